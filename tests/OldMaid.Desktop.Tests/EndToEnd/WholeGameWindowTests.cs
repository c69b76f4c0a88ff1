using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>
/// Whole games in the real window, played by real clicks on the target's cards: the game's trace
/// (OLDMAID_TRACE=1) tells the phases and, at each of the human's turns, where the target's cards lie.
/// </summary>
public sealed class WholeGameWindowTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private const string GAME_END = "Root/GameManager/Scene/UI/GameEnd/";
    // Bare table, away from the hands, windows and buttons.
    private static readonly Vector2 EmptySpot = new(-300, -420);
    private static readonly TimeSpan GameLimit = TimeSpan.FromSeconds(120);
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [DesktopTheory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void AGameAndBackToTheTitleAreCountedInTheStore(bool jiji, int operation)
    {
        // Fast play, the thanks card already seen, the operation under test.
        File.WriteAllText(Path.Combine(data.Path, "store.json"),
            "{\"version\":1,\"ints\":{\"savedata_thanks_\":1,\"savedata_gameope\":" + operation + "},\"floats\":{\"savedata_option_\":0.05}}");
        using var game = GameProcess.Start(x.Session, data.Path, env: new Dictionary<string, string> { ["OLDMAID_TRACE"] = "1", [GameProcess.TimeScale] = GameProcess.FastClock });
        var trace = new TraceReader(game);

        game.Click(game.Button(jiji ? "JijiButton" : "StartButton"));
        PlayToResult(game, trace, operation == 1);
        Shot(game, "result");
        Press(game, GAME_END + "TitleButton");
        game.WaitForLog(l => l.StartsWith("[oldmaid] buttons ", StringComparison.Ordinal) && l.Contains("TitleManager/Scene/Menu/Button/StartButton@", StringComparison.Ordinal), "the title");

        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        // The atlas made at start held every character of the game: none was drawn as "?" first.
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[oldmaid] font: adding", StringComparison.Ordinal));
        var ints = JsonNode.Parse(File.ReadAllText(Path.Combine(data.Path, "store.json")))!["ints"]!.AsObject();
        int Int(string key) => ints[key]?.GetValue<int>() ?? 0;
        Assert.Equal(1, Int("record_0"));
        Assert.Equal(1, Int("record_1") + Int("record_2") + Int("record_3") + Int("record_4"));
        Assert.Equal(3, Enumerable.Range(10, 12).Sum(n => Int("record_" + n)));
        var wins = Enumerable.Range(22, 12).Sum(n => Int("record_" + n));
        Assert.Equal(1 - Int("record_1"), wins);
        Assert.InRange(Int("savedata_game_001"), 0, Int("record_1"));
        Assert.Equal(operation, Int("savedata_gameope"));
        if (jiji) Assert.Equal(0, Int("record_7") + Int("record_8"));
    }

    /// <summary>
    /// Skips the deal, clicks the last card of the target's hand whenever the trace says the human may
    /// choose (twice in the two-tap operation), clicks the finish screen away and closes an
    /// advertisement if one comes (unless told to leave it up). The last card is drawn over the others
    /// and still lies under the same point once lifted. <paramref name="onLine"/> hears each trace line first.
    /// </summary>
    internal static void PlayToResult(GameProcess game, TraceReader trace, bool twoTaps, bool closeAd = true, Action<string>? onLine = null) =>
        PlayUntilPhase(game, trace, twoTaps, "end", closeAd, onLine);

    /// <summary>Plays as <see cref="PlayToResult"/> does up to the phase, and leaves that phase's screen up.</summary>
    internal static void PlayUntilPhase(GameProcess game, TraceReader trace, bool twoTaps, string until, bool closeAd = true, Action<string>? onLine = null)
    {
        var waited = Stopwatch.StartNew();
        var phase = "";
        while (phase != until)
        {
            if (waited.Elapsed > GameLimit) throw new TimeoutException($"no {until} within {GameLimit.TotalSeconds} s\n" + game.Journal);
            if (game.HasExited) throw new InvalidOperationException("the program exited\n" + game.Journal);
            foreach (var line in trace.NewLines())
            {
                onLine?.Invoke(line);
                if (TraceReader.Phase(line) is { } entered)
                {
                    phase = entered;
                    if (phase == until && until != "end") return;
                    if (phase is "deliver" or "finish") game.ClickWorld(EmptySpot);
                }
                else if (TraceReader.ChoosableCards(line) is [.., var last])
                {
                    game.ClickWorld(last);
                    if (twoTaps) game.ClickWorld(last);
                }
            }
            Thread.Sleep(50);
        }
        if (closeAd) CloseAdIfShown(game);
    }

    private static void CloseAdIfShown(GameProcess game)
    {
        // The result sequence asks for the ad in the frame the result screen comes up.
        Thread.Sleep(500);
        var shown = game.Log.Count(l => l == "[oldmaid] ad shown");
        if (shown == game.Log.Count(l => l == "[oldmaid] ad closed")) return;
        game.Key("Escape");
        var waited = Stopwatch.StartNew();
        while (game.Log.Count(l => l == "[oldmaid] ad closed") < shown)
        {
            if (waited.Elapsed > GameProcess.Patience) throw new TimeoutException("the advertisement did not close");
            Thread.Sleep(50);
        }
        // The overlay swallows input until Escape is up again; under Wine on a loaded machine its
        // release can come after "ad closed", and a click sent at once would be swallowed with it.
        Thread.Sleep(300);
    }

    internal static void Press(GameProcess game, string path)
    {
        var button = game.WaitForButton(path);
        var clicks = game.Log.Count(l => l == "[oldmaid] clicked " + path);
        game.Click(button);
        var waited = Stopwatch.StartNew();
        while (game.Log.Count(l => l == "[oldmaid] clicked " + path) == clicks)
        {
            if (waited.Elapsed > GameProcess.Patience) throw new TimeoutException("no click on " + path + "\n" + game.Journal);
            Thread.Sleep(50);
        }
    }

    private void Shot(GameProcess game, string name)
    {
        Thread.Sleep(300);
        var shot = game.Capture(Path.Combine(data.Path, name + ".png"));
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours in {shot.Path}");
    }
}
