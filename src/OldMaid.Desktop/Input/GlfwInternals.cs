using System.Runtime.InteropServices;

namespace OldMaid.Desktop.Input;

/// <summary>
/// GLFW functions inside raylib's library. raylib links GLFW in without exporting it, so they are found
/// through the library's own symbol table (ELF on Linux, Mach-O on macOS), offset from the load base,
/// which an exported function gives and, on macOS, the dynamic loader's slide confirms.
/// </summary>
internal static class GlfwInternals
{
    // Two exported functions: one gives the load base, the other checks it.
    private const string BaseProbe = "IsMouseButtonDown";
    private const string CheckProbe = "GetWindowHandle";

    /// <summary>The addresses of the named functions in memory, or why they cannot be had.</summary>
    public static Dictionary<string, nint>? Find(IReadOnlyCollection<string> names, out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            why = "the hooks are for the Linux and macOS builds of raylib";
            return null;
        }
        // On macOS the dynamic loader names the file and gives the slide; on Linux the memory map names it.
        var (path, slide) = OperatingSystem.IsMacOS() ? LoadedImages.Find("libraylib") : (MappedLibrary("libraylib"), null);
        if (path is null)
        {
            why = "raylib's library file is not found among the loaded ones";
            return null;
        }
        Dictionary<string, ulong> symbols;
        try
        {
            symbols = OperatingSystem.IsMacOS() ? MachOSymbols.Find(path, [.. names, BaseProbe, CheckProbe]) : ElfSymbols.Find(path, [.. names, BaseProbe, CheckProbe]);
            // A stripped library (the Debian package's) keeps its symbol table apart, where debuggers
            // look for it: /usr/lib/debug, then the library's own path, then ".debug".
            if (symbols.Count == 0 && OperatingSystem.IsLinux() && File.Exists(DetachedSymbols(path)))
                symbols = ElfSymbols.Find(DetachedSymbols(path), [.. names, BaseProbe, CheckProbe]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"cannot read {path}: {e.Message}";
            return null;
        }
        if (!names.All(symbols.ContainsKey) || !symbols.TryGetValue(BaseProbe, out var probe) || !symbols.TryGetValue(CheckProbe, out var check))
        {
            why = $"{path} has no full symbol table";
            return null;
        }
        if (!NativeLibrary.TryLoad(path, out var library))
        {
            why = $"cannot open {path}";
            return null;
        }
        if (!NativeLibrary.TryGetExport(library, BaseProbe, out var probeAt) || !NativeLibrary.TryGetExport(library, CheckProbe, out var checkAt))
        {
            why = "raylib's exports are missing";
            return null;
        }
        var loadBase = slide ?? probeAt - (nint)probe;
        // The file on disk must be the library in memory, or the addresses would point anywhere.
        if (probeAt != loadBase + (nint)probe || checkAt != loadBase + (nint)check)
        {
            why = "the library in memory does not match its file";
            return null;
        }
        return names.ToDictionary(n => n, n => loadBase + (nint)symbols[n]);
    }

    private static string DetachedSymbols(string library) => "/usr/lib/debug" + Path.GetFullPath(library) + ".debug";

    /// <summary>The file of a loaded library whose name starts so, from the process's memory map.</summary>
    private static string? MappedLibrary(string name)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var slash = line.IndexOf('/');
                if (slash < 0) continue;
                var file = line[slash..];
                if (Path.GetFileName(file).StartsWith(name, StringComparison.Ordinal) && File.Exists(file)) return file;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
