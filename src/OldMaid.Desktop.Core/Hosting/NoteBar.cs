namespace OldMaid.Desktop.Hosting;

/// <summary>Where a note bar along the window's bottom goes so that it covers no button.</summary>
public static class NoteBar
{
    /// <summary>The gap kept between the bar and a button it makes room for, in pixels.</summary>
    public const float Gap = 4f;

    /// <summary>
    /// The bar's bottom edge: <paramref name="bottom"/>, or higher, just above every button whose
    /// height (top and bottom, in window pixels, y down) the bar would cross there. The bar spans the
    /// window's width, so only the heights count.
    /// </summary>
    public static float Bottom(float bottom, float height, IEnumerable<(float Top, float Bottom)> buttons)
    {
        var spans = buttons.Where(b => b.Bottom > b.Top).OrderByDescending(b => b.Bottom).ToList();
        var moved = true;
        while (moved)
        {
            moved = false;
            foreach (var (top, end) in spans)
            {
                if (end <= bottom - height - Gap || top >= bottom) continue;
                bottom = top - Gap;
                moved = true;
            }
        }
        return bottom;
    }
}
