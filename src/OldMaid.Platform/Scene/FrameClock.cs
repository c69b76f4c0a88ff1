namespace OldMaid.Platform.Scene;

/// <summary>Frame time: the same value for the whole frame.</summary>
public sealed class FrameClock
{
    // Summed in double: a float sum of 1/60 drifts (0.9999997 after 60 frames, seconds off after an hour),
    // which makes a one-second wait end a frame late.
    private double time;

    /// <summary>Seconds since start; 0 in the first frame.</summary>
    public float Time { get; private set; }

    /// <summary>Frames since start; 1 in the first frame.</summary>
    public int FrameCount { get; private set; }

    public float DeltaTime { get; private set; }

    /// <summary>While paused the time stands still (a delta of 0); frames still count.</summary>
    public bool IsPaused { get; internal set; }

    internal void Advance(float delta)
    {
        if (!float.IsFinite(delta) || delta < 0 || IsPaused) delta = 0;
        if (FrameCount > 0) time += delta;
        Time = (float)time;
        DeltaTime = delta;
        FrameCount++;
    }
}
