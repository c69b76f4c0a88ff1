namespace OldMaid.Desktop.Hosting;

/// <summary>The screen the game lays out for, from the window it is launched in.</summary>
internal static class ScreenShape
{
    /// <summary>
    /// Never wider than the 9:16 portrait reference: a wider window gets bars at the sides, exactly as a
    /// portrait launch resized to that shape does. A narrower one is kept, and the camera fit shows more
    /// felt above and below.
    /// </summary>
    public static (int Width, int Height) GameScreen(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return (windowWidth, windowHeight);
        var portraitWidth = (int)Math.Floor(windowHeight * 9.0 / 16.0);
        return (Math.Min(windowWidth, Math.Max(1, portraitWidth)), windowHeight);
    }
}
