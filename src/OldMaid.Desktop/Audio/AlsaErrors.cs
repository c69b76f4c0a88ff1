using System.Runtime.InteropServices;

namespace OldMaid.Desktop.Audio;

/// <summary>
/// ALSA prints its own lines to standard error when it finds no sound card (as under Xvfb and in CI).
/// The game says so itself in one line, so ALSA's messages are swallowed while the device is looked for.
/// </summary>
internal static unsafe class AlsaErrors
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler is variadic; the fixed arguments are all it reads here, and it reads none.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
