using System.Diagnostics;

namespace OldMaid.Desktop.Hosting;

/// <summary>
/// The loop's own clock. raylib's frame time moves only when a frame is drawn and swapped, so a loop
/// that skips drawing measures its frames here and sleeps to the next frame's start itself.
/// </summary>
internal sealed class FramePacer(Func<TimeSpan> now, Action<TimeSpan> sleep)
{
    /// <summary>The longest step the game is given, so a stall (a dragged window, a debugger) is not one huge jump.</summary>
    public const float MaxDelta = 0.1f;

    private TimeSpan? frameStart;
    private TimeSpan deadline;
    private bool rested;

    public FramePacer()
        : this(Stopwatch.StartNew() is var clock ? () => clock.Elapsed : null!, Thread.Sleep)
    {
    }

    /// <summary>
    /// Starts a frame: the seconds since the last one started (0 for the first, at most
    /// <see cref="MaxDelta"/>, but all of them after a sleep, or a wait due in it would end late).
    /// </summary>
    public float BeginFrame()
    {
        var t = now();
        var elapsed = frameStart is { } last ? (t - last).TotalSeconds : 0;
        // A clock that ran backwards (a virtual machine restored from a snapshot) gives no step at all.
        var delta = (float)Math.Max(0, rested ? elapsed : Math.Min(elapsed, MaxDelta));
        if (frameStart is null || rested) deadline = t;
        rested = false;
        frameStart = t;
        return delta;
    }

    /// <summary>The loop slept on purpose, until input or a due time, instead of waiting for the next frame.</summary>
    public void Rested() => rested = true;

    /// <summary>
    /// Sleeps until the next frame is due at the given rate, never longer than one frame whatever the clock
    /// did; a frame that ran late, or a clock that jumped back, starts the schedule again from now.
    /// </summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        if (framesPerSecond <= 0) return;
        var frame = TimeSpan.FromSeconds(1.0 / framesPerSecond);
        deadline += frame;
        var t = now();
        if (deadline <= t)
        {
            deadline = t;
            return;
        }
        if (deadline - t > frame) deadline = t + frame;
        sleep(deadline - t);
    }
}
