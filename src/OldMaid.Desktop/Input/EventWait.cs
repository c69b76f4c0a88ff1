using System.Runtime.InteropServices;
using Raylib_cs;

namespace OldMaid.Desktop.Input;

/// <summary>
/// Sleeps in the window system's wait for events, with a wake-up of its own for a due time: raylib's
/// event waiting blocks until an event comes, and only an event ends that wait from another thread.
/// On Linux and macOS that is GLFW's empty event, which raylib does not export; on Windows, a message
/// posted to the window, which is all GLFW's empty event is there.
/// </summary>
internal sealed unsafe partial class EventWait : IDisposable
{
    private const string PostEmptyEvent = "glfwPostEmptyEvent";
    private const uint WM_NULL = 0;
    // A longer sleep is cut into these; nothing is lost by waking once an hour.
    public static readonly TimeSpan LongestSleep = OldMaid.Platform.Hosting.LoopRest.LongestSleep;

    // GLFW's empty event, or null where a window message is posted instead.
    private readonly delegate* unmanaged[Cdecl]<void> post;
    private readonly nint window;
    private readonly Timer timer;
    private readonly Lock gate = new();
    private bool closed;

    private EventWait(nint post, nint window)
    {
        this.post = (delegate* unmanaged[Cdecl]<void>)post;
        this.window = window;
        timer = new Timer(_ => Wake());
    }

    /// <summary>The wait of the open window, or null (with one log line) when it cannot be woken.</summary>
    public static EventWait? Create(Action<string> log)
    {
        string? why;
        if ((OperatingSystem.IsWindows() ? WindowMessage(out why) : EmptyEvent(out why)) is { } wait) return wait;
        log($"idle: frames keep coming at rest ({why})");
        return null;
    }

    private static EventWait? EmptyEvent(out string? why) =>
        GlfwInternals.Find([PostEmptyEvent], out why) is { } found ? new EventWait(found[PostEmptyEvent], 0) : null;

    private static EventWait? WindowMessage(out string? why)
    {
        why = null;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            why = "no window";
            return null;
        }
        // One message now shows the way is open; an extra one only ends a wait that has not begun.
        try
        {
            if (PostMessageW(window, WM_NULL, 0, 0) != 0) return new EventWait(0, window);
            why = $"no message could be posted to the window (error {Marshal.GetLastPInvokeError()})";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message;
        }
        return null;
    }

    /// <summary>Reads the window system's events as a frame's poll does, first sleeping until one comes or the time is up.</summary>
    public void Sleep(TimeSpan longest)
    {
        if (longest > LongestSleep) longest = LongestSleep;
        timer.Change(longest, Timeout.InfiniteTimeSpan);
        Raylib.EnableEventWaiting();
        try
        {
            // Under Wine a system timer wakes the window while the pointer is over it; such a wake
            // brings the game nothing, so it sleeps on rather than run a frame. Our own wake-up is a
            // message of note, so a due time still ends the sleep.
            var mark = WindowProcedureHook.Mark;
            Raylib.PollInputEvents();
            CloseHook.Note();
            while (WindowProcedureHook.OnlySystemTimersSince(mark))
            {
                mark = WindowProcedureHook.Mark;
                Raylib.PollInputEvents();
                CloseHook.Note();
            }
        }
        finally
        {
            Raylib.DisableEventWaiting();
            timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>From any thread: ends the sleep now, or the next one at once.</summary>
    public void Wake()
    {
        lock (gate)
        {
            if (closed) return;
            if (post is not null) post();
            else PostMessageW(window, WM_NULL, 0, 0);
        }
    }

    /// <summary>Before the window closes: no wake-up may reach GLFW after it is gone.</summary>
    public void Dispose()
    {
        lock (gate) closed = true;
        timer.Dispose();
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial int PostMessageW(nint window, uint message, nint wParam, nint lParam);
}
