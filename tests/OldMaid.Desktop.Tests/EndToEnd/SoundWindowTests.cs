using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>Xvfb has no sound card: the game must play as usual, silently, and say so once.</summary>
public sealed class SoundWindowTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [DesktopFact]
    public void WithoutAnAudioDeviceAGameRunsToItsResultAndOneLineSaysSo()
    {
        // Sound on (no key stored), fast play, the thanks card already seen.
        File.WriteAllText(Path.Combine(data.Path, "store.json"),
            "{\"version\":1,\"ints\":{\"savedata_thanks_\":1},\"floats\":{\"savedata_option_\":0.05}}");
        using var game = GameProcess.Start(x.Session, data.Path, env: new Dictionary<string, string> { ["OLDMAID_TRACE"] = "1", [GameProcess.TimeScale] = GameProcess.FastClock });

        game.Click(game.Button("StartButton"));
        WholeGameWindowTests.PlayToResult(game, new TraceReader(game), twoTaps: false);

        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        var said = game.Log.Where(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("ALSA", StringComparison.Ordinal)).ToList();
        Assert.Equal(["[oldmaid] no sound: no audio device could be opened; playing silently"], said);
    }
}
