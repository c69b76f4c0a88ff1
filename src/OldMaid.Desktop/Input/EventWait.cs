using Raylib_cs;

namespace OldMaid.Desktop.Input;

/// <summary>
/// Sleeps in the window system's wait for events, with a wake-up of its own for a due time: raylib's
/// event waiting blocks until an event comes, and only GLFW's empty event, which raylib does not
/// export, ends that wait from another thread.
/// </summary>
internal sealed unsafe class EventWait : IDisposable
{
    private const string PostEmptyEvent = "glfwPostEmptyEvent";
    // A longer sleep is cut into these; nothing is lost by waking once an hour.
    public static readonly TimeSpan LongestSleep = TimeSpan.FromHours(1);

    private readonly delegate* unmanaged[Cdecl]<void> post;
    private readonly Timer timer;
    private readonly Lock gate = new();
    private bool closed;

    private EventWait(nint post)
    {
        this.post = (delegate* unmanaged[Cdecl]<void>)post;
        timer = new Timer(_ => Wake());
    }

    /// <summary>The wait of the open window, or null (with one log line) when GLFW cannot be reached.</summary>
    public static EventWait? Create(Action<string> log)
    {
        if (GlfwInternals.Find([PostEmptyEvent], out var why) is { } found) return new EventWait(found[PostEmptyEvent]);
        log($"idle: frames keep coming at rest ({why})");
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
            Raylib.PollInputEvents();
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
            if (!closed) post();
        }
    }

    /// <summary>Before the window closes: no wake-up may reach GLFW after it is gone.</summary>
    public void Dispose()
    {
        lock (gate) closed = true;
        timer.Dispose();
    }
}
