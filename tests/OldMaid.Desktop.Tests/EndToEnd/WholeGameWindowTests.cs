using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>
/// Whole games in the real window, played by real clicks on the target's cards: the game's trace
/// (OLDMAID_TRACE=1) tells the phases and, at each of the human's turns, where the target's cards lie.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class WholeGameWindowTests(XvfbFixture x) : IDisposable
{
    private const string TRACE = "[trace] ";
    private const string GAME_END = "Root/GameManager/Scene/UI/GameEnd/";
    // Bare table, away from the hands, windows and buttons.
    private static readonly Vector2 EmptySpot = new(-300, -420);
    private static readonly TimeSpan GameLimit = TimeSpan.FromSeconds(120);
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [DesktopTheory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void AGameARetryAndBackToTheTitleAreCountedInTheStore(bool jiji, int operation)
    {
        // Fast play, the thanks card already seen, the operation under test.
        File.WriteAllText(Path.Combine(data.Path, "store.json"),
            "{\"version\":1,\"ints\":{\"savedata_thanks_\":1,\"savedata_gameope\":" + operation + "},\"floats\":{\"savedata_option_\":0.05}}");
        using var game = GameProcess.Start(x.Session, data.Path, env: new Dictionary<string, string> { ["OLDMAID_TRACE"] = "1" });
        var trace = new TraceReader(game);

        game.Click(game.Button(jiji ? "JijiButton" : "StartButton"));
        PlayToResult(game, trace, operation == 1);
        Shot(game, "result-1");
        Press(game, GAME_END + "RetryButton");
        PlayToResult(game, trace, operation == 1);
        Press(game, GAME_END + "TitleButton");
        game.WaitForLog(l => l.StartsWith("[oldmaid] buttons ", StringComparison.Ordinal) && l.Contains("TitleManager/Scene/Menu/Button/StartButton@", StringComparison.Ordinal), "the title");

        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        var ints = JsonNode.Parse(File.ReadAllText(Path.Combine(data.Path, "store.json")))!["ints"]!.AsObject();
        int Int(string key) => ints[key]?.GetValue<int>() ?? 0;
        Assert.Equal(2, Int("record_0"));
        Assert.Equal(2, Int("record_1") + Int("record_2") + Int("record_3") + Int("record_4"));
        Assert.Equal(6, Enumerable.Range(10, 12).Sum(n => Int("record_" + n)));
        var wins = Enumerable.Range(22, 12).Sum(n => Int("record_" + n));
        Assert.Equal(2 - Int("record_1"), wins);
        Assert.InRange(Int("savedata_game_001"), 0, Int("record_1"));
        Assert.Equal(operation, Int("savedata_gameope"));
        if (jiji) Assert.Equal(0, Int("record_7") + Int("record_8"));
    }

    /// <summary>
    /// Skips the deal, clicks the last card of the target's hand at each of the human's turns (twice in
    /// the two-tap operation), clicks the finish screen away and closes an advertisement if one comes
    /// (unless told to leave it up).
    /// </summary>
    internal static void PlayToResult(GameProcess game, TraceReader trace, bool twoTaps, bool closeAd = true)
    {
        var waited = Stopwatch.StartNew();
        var phase = "";
        Vector2? card = null;
        var clickedAt = TimeSpan.Zero;
        while (phase != "end")
        {
            if (waited.Elapsed > GameLimit) throw new TimeoutException($"no result screen within {GameLimit.TotalSeconds} s\n" + string.Join('\n', game.Log));
            if (game.HasExited) throw new InvalidOperationException("the program exited\n" + string.Join('\n', game.Log));
            foreach (var line in trace.NewLines())
            {
                if (line.StartsWith("phase ", StringComparison.Ordinal))
                {
                    phase = line["phase ".Length..];
                    if (phase is "deliver" or "finish") game.ClickWorld(EmptySpot);
                }
                else if (line.StartsWith("turn human ", StringComparison.Ordinal))
                {
                    card = LastCard(line);
                    clickedAt = TimeSpan.Zero;
                }
                else if (line.StartsWith("human draws ", StringComparison.Ordinal))
                {
                    card = null;
                }
            }
            // A click in the short wait before the human may choose is not seen: click again after a while.
            if (card is { } at && phase == "main" && waited.Elapsed - clickedAt > TimeSpan.FromSeconds(2))
            {
                Thread.Sleep(150);
                game.ClickWorld(at);
                if (twoTaps)
                {
                    Thread.Sleep(200);
                    game.ClickWorld(at);
                }
                clickedAt = waited.Elapsed;
            }
            Thread.Sleep(50);
        }
        if (closeAd) CloseAdIfShown(game);
    }

    /// <summary>
    /// The last card of the hand: drawn over the others, and still under the same point once lifted.
    /// None when the hand is empty (the game is over as the turn passes).
    /// </summary>
    internal static Vector2? LastCard(string line)
    {
        var cards = line[(line.IndexOf("cards=", StringComparison.Ordinal) + "cards=".Length)..].Split(';', StringSplitOptions.RemoveEmptyEntries);
        if (cards.Length == 0) return null;
        var xy = cards[^1].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new Vector2(xy[0], xy[1]);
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
    }

    internal static void Press(GameProcess game, string path)
    {
        game.WaitForLog(l => l.StartsWith("[oldmaid] buttons ", StringComparison.Ordinal) && l.Contains(path + "@", StringComparison.Ordinal), path);
        var button = game.Buttons().Single(b => b.Path == path);
        var clicks = game.Log.Count(l => l == "[oldmaid] clicked " + path);
        game.Click(button);
        var waited = Stopwatch.StartNew();
        while (game.Log.Count(l => l == "[oldmaid] clicked " + path) == clicks)
        {
            if (waited.Elapsed > GameProcess.Patience) throw new TimeoutException("no click on " + path + "\n" + string.Join('\n', game.Log));
            Thread.Sleep(50);
        }
    }

    private void Shot(GameProcess game, string name)
    {
        Thread.Sleep(300);
        var shot = game.Capture(Path.Combine(data.Path, name + ".png"));
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours in {shot.Path}");
    }

    /// <summary>The game's trace lines in order, each handed out once.</summary>
    internal sealed class TraceReader(GameProcess game)
    {
        private int seen;

        public IEnumerable<string> NewLines()
        {
            var lines = game.Log.ToArray();
            var fresh = lines.Skip(seen).ToArray();
            seen = lines.Length;
            return fresh.Where(l => l.StartsWith(TRACE, StringComparison.Ordinal)).Select(l => l[TRACE.Length..]);
        }
    }
}
