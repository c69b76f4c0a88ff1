using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace OldMaid.Desktop.Input;

/// <summary>
/// Hears the window system's request to close the window (the title bar's x) when it is delivered.
/// raylib's "should close" is only what the last poll found, and a frame polls more than once (its wait,
/// EndDrawing), so a close that came in the wait was gone by the time the loop asked. GLFW's close
/// callback holds it here on Linux and macOS, the window procedure's WM_CLOSE on Windows; where neither
/// went in, the flag is read after each of the loop's own polls.
/// </summary>
internal static unsafe class CloseHook
{
    private const string SetCallback = "glfwSetWindowCloseCallback";

    private static delegate* unmanaged[Cdecl]<nint, void> raylibCallback;
    private static volatile bool heard;

    /// <summary>Whether a close was asked for since the window opened.</summary>
    public static bool Heard => heard;

    public static void Hear() => heard = true;

    /// <summary>After a poll: keeps the close that poll found, before another one overwrites it.</summary>
    public static void Note()
    {
        if (Raylib.WindowShouldClose()) heard = true;
    }

    /// <summary>Installs GLFW's callback on the open window (Linux, macOS): null when done, else why not.</summary>
    public static string? Install()
    {
        // What the polls before the hook found (the window's first picture is drawn before the loop runs).
        Note();
        if (GlfwInternals.Find([SetCallback], out var why) is not { } found) return why;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "no window";
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found[SetCallback];
        raylibCallback = (delegate* unmanaged[Cdecl]<nint, void>)setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, void>)&OnClose);
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnClose(nint window)
    {
        heard = true;
        if (raylibCallback is not null) raylibCallback(window);
    }
}
