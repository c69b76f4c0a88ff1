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

    /// <summary>On the settings screen, whose BACK button sits at the window's bottom, the note goes above the button.</summary>
    [DesktopFact]
    public void TheNoteBarCoversNoButton()
    {
        File.WriteAllText(Path.Combine(data.Path, "window.json"), "{\"width\":478,\"height\":653}");
        using var game = GameProcess.Start(x.Session, data.Path);
        game.Open("Root/TitleManager/Scene/Menu/Button/SettingButton", "Root/TitleManager/Scene/Setting/BackButton");
        var back = game.WaitForButton("Root/TitleManager/Scene/Setting/BackButton");
        Thread.Sleep(300);
        var before = game.Capture(Path.Combine(data.Path, "before.png"));

        game.Key("m");
        game.WaitForLog(l => l.StartsWith("[oldmaid] note shown: ", StringComparison.Ordinal), "the note");
        Thread.Sleep(300);
        var shown = game.Capture(Path.Combine(data.Path, "shown.png"));

        var a = game.WorldToWindow(back.Centre - back.Size / 2);
        var b = game.WorldToWindow(back.Centre + back.Size / 2);
        var (top, bottom) = ((int)MathF.Min(a.Y, b.Y), (int)MathF.Max(a.Y, b.Y));
        var (left, right) = ((int)MathF.Min(a.X, b.X), (int)MathF.Max(a.X, b.X));
        for (var y = top + 1; y < bottom - 1; y += 2)
        {
            for (var px = left + 1; px < right - 1; px += 4)
                Assert.True(shown.Pixel(px, y) == before.Pixel(px, y), $"the note covers the BACK button at ({px}, {y})");
        }
        // The note is shown, above the button.
        var changed = Enumerable.Range(0, shown.Width / 8).Count(i => shown.Pixel(i * 8, top - 8) != before.Pixel(i * 8, top - 8));
        Assert.True(changed > shown.Width / 16, $"no note above the button ({changed} samples)");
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
