using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using OldMaid.Platform.Input;
using Raylib_cs;

namespace OldMaid.Desktop.Input;

/// <summary>
/// Hears every press and release of the left mouse button as GLFW delivers it, in order, instead of
/// raylib's once-a-frame "is it down": a click shorter than a frame would otherwise be lost. raylib
/// links GLFW in without exporting it, so the GLFW functions are found through the library's own
/// symbol table (offset from the load base, which an exported function gives). Our callback queues the
/// change and hands it on to raylib's, so raylib's own mouse state stays as it was. On Linux the library
/// is found in the process's memory map; on macOS through the dynamic loader, which also gives its slide.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string SetCallback = "glfwSetMouseButtonCallback";
    // Two exported functions: one gives the load base, the other checks it.
    private const string BaseProbe = "IsMouseButtonDown";
    private const string CheckProbe = "GetWindowHandle";

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;

    /// <summary>The presses and releases heard since the last frame; null when the hook is not installed.</summary>
    public static PointerEdgeQueue? Queue { get; private set; }

    /// <summary>Installs the hook on the open window: null when done, else why not.</summary>
    public static string? Install()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return "this hook is for the Linux and macOS builds of raylib";
        var (path, slide) = OperatingSystem.IsMacOS() ? LoadedImages.Find("libraylib") : (MappedLibrary("libraylib"), null);
        if (path is null) return "raylib's library file is not found among the loaded ones";
        Dictionary<string, ulong> symbols;
        try
        {
            symbols = OperatingSystem.IsMacOS() ? MachOSymbols.Find(path, [SetCallback, BaseProbe, CheckProbe]) : ElfSymbols.Find(path, [SetCallback, BaseProbe, CheckProbe]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot read {path}: {e.Message}";
        }
        if (!symbols.TryGetValue(SetCallback, out var set) || !symbols.TryGetValue(BaseProbe, out var probe) || !symbols.TryGetValue(CheckProbe, out var check))
            return $"{path} has no full symbol table";
        if (!NativeLibrary.TryLoad(path, out var library)) return $"cannot open {path}";
        if (!NativeLibrary.TryGetExport(library, BaseProbe, out var probeAt) || !NativeLibrary.TryGetExport(library, CheckProbe, out var checkAt))
            return "raylib's exports are missing";
        // The dynamic loader's slide where it gives one (macOS); the load base an export shows on Linux.
        var loadBase = slide ?? probeAt - (nint)probe;
        // The file on disk must be the library in memory, or the addresses would point anywhere.
        if (probeAt != loadBase + (nint)probe || checkAt != loadBase + (nint)check) return "the library in memory does not match its file";
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "no window";
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(loadBase + (nint)set);
        Queue = new PointerEdgeQueue();
        var previous = setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        if (previous == 0)
        {
            setCallback(window, 0);
            Queue = null;
            return "raylib had no mouse-button callback to hand on to";
        }
        raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // GLFW: button 0 is the left one; action 1 press, 0 release (2, repeat, is not sent for buttons).
        if (button == 0 && action is 0 or 1) Queue?.Add(new PointerEdge(action == 1, Raylib.GetMousePosition()));
        raylibCallback(window, button, action, mods);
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
