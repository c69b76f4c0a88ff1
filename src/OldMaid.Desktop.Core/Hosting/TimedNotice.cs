namespace OldMaid.Desktop.Hosting;

/// <summary>A short message over the picture, gone after a click or a few seconds.</summary>
internal sealed class TimedNotice(string text, double seconds = 8)
{
    private double? shownSince;

    public string Text { get; } = text;

    public bool IsShown { get; private set; } = true;

    /// <summary>Called every frame with the time and whether the pointer went down; the clock starts at the first frame shown.</summary>
    public void Update(double now, bool pressed)
    {
        if (!IsShown) return;
        shownSince ??= now;
        if (pressed || now - shownSince.Value >= seconds) IsShown = false;
    }

    /// <summary>The folder a damaged store file was set aside in, read from the store's log line; null for other lines.</summary>
    public static string? DamagedStoreFolder(string logLine)
    {
        const string marker = "kept as ";
        if (!logLine.StartsWith("store: ", StringComparison.Ordinal) || !logLine.Contains(" is damaged", StringComparison.Ordinal)) return null;
        var at = logLine.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) return null;
        var rest = logLine[(at + marker.Length)..];
        var end = rest.IndexOf(';');
        var path = end >= 0 ? rest[..end] : rest;
        return Path.GetDirectoryName(path.Trim());
    }
}
