namespace OldMaid.Platform.Hosting;

/// <summary>
/// How the loop rests between frames, for every host: whether a frame ends asleep, and for how long a
/// host may sleep for it. The engine gives the due time in game seconds; the host's clock runs the
/// time scale faster, so a sleep is that time divided by the scale.
/// </summary>
public static class LoopRest
{
    /// <summary>A step due within this many frames is met by running frames: a sleep that short would wake late.</summary>
    public const int FramesNotWorthASleep = 2;

    /// <summary>The longest single sleep; a host wakes at least this often and rests again.</summary>
    public static readonly TimeSpan LongestSleep = TimeSpan.FromHours(1);

    /// <summary>
    /// Asleep only after a frame that drew nothing, heard nothing new and left nothing running: then
    /// until input, or until the engine's next due time (<paramref name="dueIn"/> game seconds on).
    /// </summary>
    public static FrameRest After(bool drawn, bool inputChanged, bool busy, float dueIn)
    {
        if (drawn || inputChanged || busy) return FrameRest.NextFrame;
        return dueIn > 0 ? FrameRest.UntilInput(dueIn) : FrameRest.NextFrame;
    }

    /// <summary>
    /// How long a host may sleep for a rest: to the engine's due time in real seconds, or sooner when
    /// the host has a due time of its own (<paramref name="hostDueIn"/>, real seconds); null when the
    /// rest is no sleep or the next step is due within <see cref="FramesNotWorthASleep"/> frames.
    /// </summary>
    public static TimeSpan? SleepFor(FrameRest rest, float timeScale, int frameRate, double hostDueIn = double.PositiveInfinity)
    {
        if (rest.Kind != FrameRestKind.UntilInput) return null;
        var seconds = Math.Min(rest.DueIn / (double)timeScale, hostDueIn);
        var rate = frameRate > 0 ? frameRate : 60;
        if (!(seconds >= FramesNotWorthASleep / (double)rate)) return null;
        return seconds < LongestSleep.TotalSeconds ? TimeSpan.FromSeconds(seconds) : LongestSleep;
    }
}
