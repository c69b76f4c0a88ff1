using System.Diagnostics;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>
/// Screenshots of what the table tells the player, in the real window: the human's turn with a side
/// target of ten cards (a seed that deals one) with the pointer over one of them, a computer taking
/// the human's card, and the result.
/// They are left in OLDMAID_SHOTS_DIR when it is set, to be looked at.
/// </summary>
public sealed class TableNotesWindowTests(XvfbFixture x, Xunit.Abstractions.ITestOutputHelper output) : IClassFixture<XvfbFixture>, IDisposable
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

    /// <summary>
    /// At a turn of the human, with the card filter up, the newest note read back from the window's
    /// pixels: its brightest type against the middle of what lies around and under it reaches 4.5:1, and
    /// its type is 14 px at the first start's window, 12 px at the smallest (in landscape the history
    /// panel's newest line).
    /// </summary>
    [DesktopTheory]
    [InlineData(672, 918, "en_US.UTF-8", 14f)]
    [InlineData(360, 640, "ja_JP.UTF-8", 12f)]
    [InlineData(1920, 1080, "en_US.UTF-8", 14f)]
    [InlineData(1366, 768, "ja_JP.UTF-8", 12f)]
    public void TheNewestNoteReadsOverWhatIsReallyBehindIt(int width, int height, string language, float leastPixels)
    {
        File.WriteAllText(Path.Combine(data.Path, "window.json"), $"{{\"width\":{width},\"height\":{height}}}");
        File.WriteAllText(Path.Combine(data.Path, "store.json"), "{\"version\":1,\"ints\":{\"savedata_thanks_\":1},\"floats\":{}}");
        // A screen of its own, larger than the shared one, so the window keeps its size.
        using var screen = XvfbSession.Start(2000, 1200);
        using var game = GameProcess.Start(screen, data.Path, language,
            new Dictionary<string, string> { ["OLDMAID_TRACE"] = "1", ["OLDMAID_SEED"] = SEED, [GameProcess.TimeScale] = GameProcess.FastClock });
        Assert.Equal(new System.Numerics.Vector2(width, height), game.WindowSize());
        var trace = new TraceReader(game);
        game.Click(game.Button("StartButton"));
        var waited = Stopwatch.StartNew();
        while (true)
        {
            if (waited.Elapsed > GameLimit) throw new TimeoutException("no turn with a note\n" + string.Join('\n', game.Log));
            var lines = trace.NewLines().ToList();
            if (lines.Any(l => l == "phase deliver")) game.ClickWorld(new(-300, -420));
            var cards = lines.Select(TraceReader.ChoosableCards).LastOrDefault(c => c is not null);
            var note = lines.FirstOrDefault(l => l.StartsWith("newest note ", StringComparison.Ordinal));
            if (cards is not null && note is not null)
            {
                Thread.Sleep(400);
                var shot = game.Capture(Path.Combine(data.Path, "note.png"));
                var (contrast, pixels) = Measure(game, shot, note);
                var summary = $"{width}x{height} {language[..2]}: newest note {contrast:0.0}:1, type {pixels:0.0} px";
                output.WriteLine(summary);
                Assert.True(contrast >= 4.5f, summary);
                Assert.True(pixels >= leastPixels - 0.05f, summary);
                return;
            }
            if (cards is [.., var last]) game.ClickWorld(last);
            Thread.Sleep(30);
        }
    }

    /// <summary>The contrast of the note's brightest pixels with the median one of its box, and its type's size in window pixels.</summary>
    private static (float Contrast, float Pixels) Measure(GameProcess game, ScreenImage shot, string note)
    {
        var parts = note["newest note ".Length..].Split(' ');
        var v = parts[0].Split(',').Select(n => float.Parse(n, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var size = float.Parse(parts[1]["size=".Length..], System.Globalization.CultureInfo.InvariantCulture);
        var a = game.WorldToWindow(new(v[0], v[1]));
        var b = game.WorldToWindow(new(v[2], v[3]));
        var luminances = new List<float>();
        for (var y = (int)MathF.Max(0, MathF.Min(a.Y, b.Y)); y < (int)MathF.Min(shot.Height, MathF.Max(a.Y, b.Y)); y++)
        {
            for (var x = (int)MathF.Max(0, MathF.Min(a.X, b.X)); x < (int)MathF.Min(shot.Width, MathF.Max(a.X, b.X)); x++)
                luminances.Add(Luminance(shot.Pixel(x, y)));
        }
        luminances.Sort();
        var behind = luminances[luminances.Count / 2];
        var ink = luminances[(int)(luminances.Count * 0.995f)];
        var (_, ortho) = game.View();
        return ((ink + 0.05f) / (behind + 0.05f), size * shot.Height / (2 * ortho));
    }

    private static float Luminance((byte R, byte G, byte B) p)
    {
        static float Channel(byte c)
        {
            var s = c / 255f;
            return s <= 0.03928f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
        }
        return 0.2126f * Channel(p.R) + 0.7152f * Channel(p.G) + 0.0722f * Channel(p.B);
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
