namespace OldMaid.Desktop.Hosting;

/// <summary>A short message over the picture, gone after a click or a few seconds.</summary>
internal sealed class TimedNotice(string text, double seconds = 8)
{
    private double? shownSince;

    public string Text { get; } = text;

    public bool IsShown { get; private set; } = true;

    /// <summary>When it goes by itself, on the clock given to <see cref="Update"/>; null before its first frame and once gone.</summary>
    public double? DueAt => IsShown && shownSince is { } since ? since + seconds : null;

    /// <summary>Called every frame with the time and whether the pointer went down; the clock starts at the first frame shown.</summary>
    public void Update(double now, bool pressed)
    {
        if (!IsShown) return;
        shownSince ??= now;
        if (pressed || now - shownSince.Value >= seconds) IsShown = false;
    }
}
