using System.Text.Json.Nodes;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>The pause's TITLE once the game is decided, in the real window: a class of its own, since each test plays a whole game.</summary>
public sealed class LeaveDecidedGameWindowTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Escape on the finish screen, then the pause's TITLE: the game is decided, so its place, streak
    /// and history line are kept as the result screen would have kept them.
    /// </summary>
    [DesktopTheory]
    [InlineData(false, "en_US.UTF-8")]
    [InlineData(true, "ja_JP.UTF-8")]
    public void LeavingTheFinishScreenThroughThePauseKeepsThePlace(bool jiji, string language)
    {
        File.WriteAllText(Path.Combine(data.Path, "store.json"),
            "{\"version\":1,\"ints\":{\"savedata_thanks_\":1,\"savedata_game_001\":3},\"floats\":{\"savedata_option_\":0.05}}");
        // The real clock: the finish screen stays its whole 5 s for the Escape to land in.
        using var game = GameProcess.Start(x.Session, data.Path, language, env: new Dictionary<string, string> { ["OLDMAID_TRACE"] = "1" });
        var trace = new TraceReader(game);

        game.Click(game.Button(jiji ? "JijiButton" : "StartButton"));
        WholeGameWindowTests.PlayUntilPhase(game, trace, twoTaps: false, "finish");
        game.Key("Escape");
        var title = game.WaitForButton("Root/GameManager/Scene/Pause/TitleButton");
        Shot(game, "pause-decided-" + (jiji ? "jiji-" : "baba-") + language[..2]);
        game.Click(title);
        game.WaitForLog(l => l.StartsWith("[oldmaid] buttons ", StringComparison.Ordinal) && l.Contains("TitleManager/Scene/Menu/Button/StartButton@", StringComparison.Ordinal), "the title");
        // A trace line, on standard output: it may come after the title's log line on the other pipe.
        game.WaitForLog(l => l.Contains("game left with its result", StringComparison.Ordinal), "the decided game left with its result");
        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());

        var ints = JsonNode.Parse(File.ReadAllText(Path.Combine(data.Path, "store.json")))!["ints"]!.AsObject();
        int Int(string key) => ints[key]?.GetValue<int>() ?? 0;
        var games = JsonNode.Parse(File.ReadAllText(Path.Combine(data.Path, "history.json")))!["games"]!.AsArray();
        var place = Assert.Single(games)!["place"]!.GetValue<int>();
        Assert.Equal(jiji ? "jiji" : "baba", games[0]!["form"]!.GetValue<string>());
        Assert.InRange(place, 1, 4);
        Assert.Equal(1, Int("record_" + place));
        Assert.Equal(1, Int("record_1") + Int("record_2") + Int("record_3") + Int("record_4"));
        Assert.Equal(place == 1 ? 4 : 0, Int("savedata_game_001"));
        Assert.Equal(place == 1 ? 0 : 1, Enumerable.Range(22, 12).Sum(n => Int("record_" + n)));
    }

    private void Shot(GameProcess game, string name)
    {
        Thread.Sleep(300);
        var shot = game.Capture(Path.Combine(data.Path, name + ".png"));
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours in {shot.Path}");
    }
}
