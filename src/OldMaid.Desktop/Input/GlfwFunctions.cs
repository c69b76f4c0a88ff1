using System.Runtime.InteropServices;

namespace OldMaid.Desktop.Input;

/// <summary>
/// GLFW's functions inside raylib's library, which links GLFW in without exporting it: found through
/// the library's own symbol table, offset from the load base that an exported function gives.
/// </summary>
internal static class GlfwFunctions
{
    // Two exported functions: one gives the load base, the other checks it.
    private const string BaseProbe = "IsMouseButtonDown";
    private const string CheckProbe = "GetWindowHandle";

    /// <summary>The addresses of all the named functions, or null with why they cannot be had.</summary>
    public static Dictionary<string, nint>? Find(IReadOnlyCollection<string> names, out string why)
    {
        why = "";
        // A build of raylib that does export GLFW needs no search.
        if (Exported(names) is { } exported) return exported;
        if (!OperatingSystem.IsLinux())
        {
            why = "GLFW is reached inside raylib on Linux builds only";
            return null;
        }
        var path = MappedLibrary("libraylib");
        if (path is null)
        {
            why = "raylib's library file is not found among the loaded ones";
            return null;
        }
        Dictionary<string, ulong> symbols;
        try
        {
            symbols = ElfSymbols.Find(path, [.. names, BaseProbe, CheckProbe]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"cannot read {path}: {e.Message}";
            return null;
        }
        if (!symbols.TryGetValue(BaseProbe, out var probe) || !symbols.TryGetValue(CheckProbe, out var check) || !names.All(symbols.ContainsKey))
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
        var loadBase = probeAt - (nint)probe;
        // The file on disk must be the library in memory, or the addresses would point anywhere.
        if (checkAt != loadBase + (nint)check)
        {
            why = "the library in memory does not match its file";
            return null;
        }
        return names.ToDictionary(n => n, n => loadBase + (nint)symbols[n]);
    }

    private static Dictionary<string, nint>? Exported(IReadOnlyCollection<string> names)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return null;
        var found = new Dictionary<string, nint>();
        foreach (var name in names)
        {
            if (!NativeLibrary.TryGetExport(library, name, out var at)) return null;
            found[name] = at;
        }
        return found;
    }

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
