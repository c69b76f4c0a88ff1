namespace OldMaid.Desktop.Hosting;

/// <summary>
/// Decides when the window size is written: once a new size has stayed put for a moment, so a drag
/// of the window's edge writes once, not every frame, and a kill after a resize still keeps it.
/// </summary>
internal sealed class SizeKeeper(WindowState kept, double settleSeconds = 0.5)
{
    private WindowState kept = kept;
    private WindowState? pending;
    private double since;

    /// <summary>When a size waiting to settle is to be written, on the clock given to <see cref="Observe"/>; null when none waits.</summary>
    public double? DueAt => pending is null ? null : since + settleSeconds;

    /// <summary>The size to write now, or null.</summary>
    public WindowState? Observe(WindowState size, double now)
    {
        if (size == kept)
        {
            pending = null;
            return null;
        }
        if (size != pending)
        {
            pending = size;
            since = now;
            return null;
        }
        if (now - since < settleSeconds) return null;
        kept = size;
        pending = null;
        return size;
    }

    /// <summary>Notes a size written elsewhere (at close), so it is not written again.</summary>
    public void Kept(WindowState size)
    {
        kept = size;
        pending = null;
    }
}
