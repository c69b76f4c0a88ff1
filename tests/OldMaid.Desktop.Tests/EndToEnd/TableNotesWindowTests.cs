using System.Diagnostics;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>
/// Screenshots of what the table tells the player, in the real window: the human's turn with a side
/// target of ten cards (a seed that deals one) with the pointer over one of them, a computer taking
/// the human's card, and the result.
/// They are left in OLDMAID_SHOTS_DIR when it is set, to be looked at.
/// </summary>
public sealed class TableNotesWindowTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private const string GAME_END = "Root/GameManager/Scene/UI/GameEnd/";
    // This seed's first turn of the human draws from the left player's ten cards.
    private const string SEED = "65";
    private static readonly TimeSpan GameLimit = TimeSpan.FromSeconds(180);
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [DesktopTheory]
    [InlineData("en_US.UTF-8", "en")]
    [InlineData("ja_JP.UTF-8", "ja")]
    public void TheTurnANoteOfATakenCardAndTheResultAreShown(string language, string tag)
    {
        File.WriteAllText(Path.Combine(data.Path, "store.json"),
            "{\"version\":1,\"ints\":{\"savedata_thanks_\":1,\"savedata_gameope\":0},\"floats\":{\"savedata_option_\":0.35}}");
        using var game = GameProcess.Start(x.Session, data.Path, language,
            new Dictionary<string, string> { ["OLDMAID_TRACE"] = "1", ["OLDMAID_SEED"] = SEED, [GameProcess.TimeScale] = GameProcess.FastClock });
        var trace = new TraceReader(game);
        game.Click(game.Button("StartButton"));

        var shots = new List<string>();
        var waited = Stopwatch.StartNew();
        var phase = "";
        var firstTurn = true;
        var tookShot = false;
        string? targetCount = null;
        while (phase != "end")
        {
            if (waited.Elapsed > GameLimit) throw new TimeoutException("no result screen\n" + string.Join('\n', game.Log));
            foreach (var line in trace.NewLines())
            {
                if (TraceReader.Phase(line) is { } p)
                {
                    phase = p;
                    if (phase is "deliver" or "finish") game.ClickWorld(new(-300, -420));
                }
                else if (TraceReader.ChoosableCards(line) is { } cards)
                {
                    if (firstTurn)
                    {
                        targetCount = line[..line.IndexOf(" cards=", StringComparison.Ordinal)] + " n=" + cards.Count;
                        Thread.Sleep(300);
                        // The card under the pointer lights as the keys' highlight does.
                        game.HoverWorld(cards[^3]);
                        Thread.Sleep(200);
                        shots.Add(Shot(game, $"{tag}-turn"));
                        firstTurn = false;
                    }
                    game.ClickWorld(cards[^1]);
                }
                else if (!tookShot && line.StartsWith("note ", StringComparison.Ordinal) && IsTakenFromHuman(line))
                {
                    Thread.Sleep(150);
                    shots.Add(Shot(game, $"{tag}-taken"));
                    tookShot = true;
                }
            }
            Thread.Sleep(30);
        }
        Thread.Sleep(800);
        if (game.Log.Count(l => l == "[oldmaid] ad shown") > game.Log.Count(l => l == "[oldmaid] ad closed")) game.Key("Escape");
        game.WaitForButton(GAME_END + "RetryButton");
        Thread.Sleep(400);
        shots.Add(Shot(game, $"{tag}-result"));

        Assert.Equal("human chooses target=1 n=10", targetCount);
        Assert.True(tookShot, "no computer took a card from the human");
        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        if (Environment.GetEnvironmentVariable("OLDMAID_SHOTS_DIR") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var shot in shots) File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        }
    }

    // "took your" / "があなたの": the note of a card a computer took from the human.
    private static bool IsTakenFromHuman(string line) => line.Contains(" took your ", StringComparison.Ordinal) || line.Contains("があなたの", StringComparison.Ordinal);

    private string Shot(GameProcess game, string name)
    {
        var path = Path.Combine(data.Path, name + ".png");
        var shot = game.Capture(path);
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours in {shot.Path}");
        return path;
    }
}
