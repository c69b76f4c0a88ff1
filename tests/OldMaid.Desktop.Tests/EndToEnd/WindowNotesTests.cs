using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>Short notes the window shows: the sound going on or off with M, a link that could not be opened.</summary>
public sealed class WindowNotesTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [DesktopTheory]
    [InlineData("en_US.UTF-8", "Sound off (M)", "Sound on (M)")]
    [InlineData("ja_JP.UTF-8", "サウンド: オフ（M）", "サウンド: オン（M）")]
    public void MSaysTheSoundIsNowOffThenOn(string language, string off, string on)
    {
        using var game = GameProcess.Start(x.Session, data.Path, language);
        var before = game.Capture(Path.Combine(data.Path, "before.png"));

        game.Key("m");
        game.WaitForLog(l => l == "[oldmaid] note shown: " + off, "the sound-off note");
        Thread.Sleep(300);
        var shown = game.Capture(Path.Combine(data.Path, "off.png"));
        game.Key("m");
        game.WaitForLog(l => l == "[oldmaid] note shown: " + on, "the sound-on note");

        // The note is drawn in a bar at the bottom of the window.
        var strip = shown.Height - 12;
        var changed = Enumerable.Range(0, shown.Width / 8).Count(i => shown.Pixel(i * 8, strip) != before.Pixel(i * 8, strip));
        Assert.True(changed > shown.Width / 16, $"the bottom of the window did not change ({changed} samples)");
    }

    [DesktopTheory]
    [InlineData("en_US.UTF-8", "Could not open the link", 0)]
    [InlineData("ja_JP.UTF-8", "リンクを開けませんでした", 0)]
    // Failing once the window has gone to sleep at rest: the failure wakes it.
    [InlineData("en_US.UTF-8", "Could not open the link", 1.5)]
    public void AShareLinkThatCannotBeOpenedSaysSoInTheWindow(string language, string note, double openerSeconds)
    {
        // An opener that finds no browser, ahead of the system's on the path.
        var bin = Directory.CreateDirectory(Path.Combine(data.Path, "bin")).FullName;
        var opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, $"#!/bin/sh\nsleep {openerSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}\nexit 3\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var path = bin + ":" + Environment.GetEnvironmentVariable("PATH");
        using var game = GameProcess.Start(x.Session, Path.Combine(data.Path, "data"), language, new Dictionary<string, string> { ["PATH"] = path });

        game.Click(game.Button("TwitterButton"));

        var line = game.WaitForLog(l => l.StartsWith("[oldmaid] note shown: ", StringComparison.Ordinal), "the note");
        Assert.Contains(note, line, StringComparison.Ordinal);
        Assert.Contains(game.Log, l => l.Contains("could not open the browser", StringComparison.Ordinal));
        Assert.False(game.HasExited);
    }
}
