using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using OldMaid.Platform.Input;
using Raylib_cs;

namespace OldMaid.Desktop.Input;

/// <summary>
/// Hears every press and release of the left mouse button as GLFW delivers it, in order, instead of
/// raylib's once-a-frame "is it down": a click shorter than a frame would otherwise be lost (GLFW's
/// callback is found by <see cref="GlfwInternals"/>). Our callback queues the change and hands it on
/// to raylib's, so raylib's own mouse state stays as it was.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string SetCallback = "glfwSetMouseButtonCallback";

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;

    /// <summary>The presses and releases heard since the last frame; null when the hook is not installed.</summary>
    public static PointerEdgeQueue? Queue { get; private set; }

    /// <summary>Installs the hook on the open window: null when done, else why not.</summary>
    public static string? Install()
    {
        if (GlfwInternals.Find([SetCallback], out var why) is not { } found) return why;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "no window";
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found[SetCallback];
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
}
