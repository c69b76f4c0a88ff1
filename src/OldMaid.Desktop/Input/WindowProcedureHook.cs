using System.Numerics;
using System.Runtime.InteropServices;
using OldMaid.Platform.Input;
using Raylib_cs;

namespace OldMaid.Desktop.Input;

/// <summary>
/// Windows: hears every press and release of the left mouse button by putting our procedure in front of
/// the window's (GLFW's), and hears its close (see <see cref="CloseHook"/>). Each message is handed on
/// unchanged, so raylib's own mouse state stays as it was.
/// </summary>
internal static unsafe partial class WindowProcedureHook
{
    private const int GWLP_WNDPROC = -4;
    private const uint WM_LBUTTONDOWN = 0x0201, WM_LBUTTONUP = 0x0202, WM_LBUTTONDBLCLK = 0x0203;
    private const uint WM_NCHITTEST = 0x0084, WM_SYSTIMER = 0x0118, WM_CLOSE = 0x0010;

    private static nint previous;
    // Counted on the window's thread only: the procedure runs there, inside the frame's poll.
    private static long seen, ofNote;

    /// <summary>The presses and releases heard since the last frame; null when the hook is not installed.</summary>
    public static PointerEdgeQueue? Queue { get; private set; }

    /// <summary>Installs the hook on the open window: null when done, else why not.</summary>
    public static string? Install()
    {
        if (!OperatingSystem.IsWindows()) return "this hook is for Windows";
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "no window";
        Queue = new PointerEdgeQueue();
        try
        {
            Marshal.SetLastPInvokeError(0);
            var old = SetWindowLongPtrW(window, GWLP_WNDPROC, (nint)(delegate* unmanaged<nint, uint, nint, nint, nint>)&OnMessage);
            if (old != 0)
            {
                previous = old;
                return null;
            }
            var error = Marshal.GetLastPInvokeError();
            Queue = null;
            return $"the window's procedure could not be replaced (error {error})";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Queue = null;
            return e.Message;
        }
    }

    /// <summary>Where the count of messages stands, for <see cref="OnlySystemTimersSince"/>.</summary>
    public static (long Seen, long OfNote) Mark => (seen, ofNote);

    /// <summary>
    /// Whether what the window got since <paramref name="mark"/> was only the system's own timer and the
    /// hit test it makes: nothing a frame reads changed. False when nothing was seen at all, since then
    /// what ended the wait is unknown.
    /// </summary>
    public static bool OnlySystemTimersSince((long Seen, long OfNote) mark) =>
        Queue is not null && seen != mark.Seen && ofNote == mark.OfNote;

    [UnmanagedCallersOnly]
    private static nint OnMessage(nint window, uint message, nint wParam, nint lParam)
    {
        seen++;
        // Wine tracks the pointer's leaving with a system timer every 0.4 s while the pointer is over
        // the window; its handler hit-tests the window and posts WM_MOUSELEAVE once the pointer is gone.
        if (message is not (WM_SYSTIMER or WM_NCHITTEST)) ofNote++;
        // The position is in the client area's pixels, as GLFW gives raylib its cursor; the words are signed.
        if (message == WM_CLOSE) CloseHook.Hear();
        if (message is WM_LBUTTONDOWN or WM_LBUTTONUP or WM_LBUTTONDBLCLK)
            Queue?.Add(new PointerEdge(message != WM_LBUTTONUP, new Vector2((short)(lParam & 0xffff), (short)((lParam >> 16) & 0xffff))));
        return CallWindowProcW(previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint procedure, nint window, uint message, nint wParam, nint lParam);
}
