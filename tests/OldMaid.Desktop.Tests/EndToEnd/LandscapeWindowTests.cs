using System.Globalization;
using System.Numerics;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>
/// Games in windows of every shape, in the first start's window and across a resize: every card of
/// every hand lies inside the window, from the trace's card boxes at each of the human's turns, nothing
/// overlaps, and the table reaches the window's edges with no black bar. The whole games are split into
/// classes of their own (below) so that they run side by side.
/// </summary>
public sealed class LandscapeWindowTests : LandscapeGame
{
    [DesktopTheory]
    [InlineData(0, 0, "en_US.UTF-8")] // no remembered size: the first start's window
    public void EveryCardOfEveryHandStaysInsideTheWindowAndNothingOverlaps(int width, int height, string language) =>
        PlayInWindow(width, height, language);

    [DesktopFact]
    public void TheWindowCarriesTheGamesIcon()
    {
        using var x = XvfbSession.Start(1920, 1200);
        using var game = Start(x);

        var values = Tools.Run(x.Display, "xprop", "-id", game.WindowId, "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON")
            .Split('=', 2)[1].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(v => long.Parse(v, CultureInfo.InvariantCulture)).ToArray();

        Assert.Equal(256, values[0]);
        Assert.Equal(256, values[1]);
        // Opaque pixels with colour: a picture, not an empty square.
        Assert.True(values.Skip(2).Count(v => (v >> 24 & 0xFF) == 0xFF && (v & 0xFFFFFF) != 0) > 10000);
    }
}

/// <summary>Windows of 9:16 and narrower.</summary>
public sealed class NarrowWindowTests : LandscapeGame
{
    [DesktopTheory]
    [InlineData(360, 640, "en_US.UTF-8")]
    [InlineData(400, 700, "ja_JP.UTF-8")]
    public void EveryCardOfEveryHandStaysInsideTheWindowAndNothingOverlaps(int width, int height, string language) =>
        PlayInWindow(width, height, language);
}

/// <summary>Portrait to squarer windows, where the layout blends.</summary>
public sealed class SquarerWindowTests : LandscapeGame
{
    [DesktopTheory]
    [InlineData(672, 918, "en_US.UTF-8")]
    [InlineData(1280, 1024, "en_US.UTF-8")]
    public void EveryCardOfEveryHandStaysInsideTheWindowAndNothingOverlaps(int width, int height, string language) =>
        PlayInWindow(width, height, language);
}

/// <summary>Landscape windows of the screens desktops have.</summary>
public sealed class WideWindowTests : LandscapeGame
{
    [DesktopTheory]
    [InlineData(1366, 768, "ja_JP.UTF-8")]
    [InlineData(1920, 1080, "en_US.UTF-8")]
    public void EveryCardOfEveryHandStaysInsideTheWindowAndNothingOverlaps(int width, int height, string language) =>
        PlayInWindow(width, height, language);
}

/// <summary>A 32:9 window.</summary>
public sealed class UltraWideWindowTests : LandscapeGame
{
    [DesktopTheory]
    [InlineData(2560, 720, "ja_JP.UTF-8")]
    public void EveryCardOfEveryHandStaysInsideTheWindowAndNothingOverlaps(int width, int height, string language) =>
        PlayInWindow(width, height, language);
}

/// <summary>A resize in the middle of the deal.</summary>
public sealed class LandscapeResizeWindowTests : LandscapeGame
{
    [DesktopFact]
    public void AResizeDuringTheDealRefitsAndKeepsEveryCardInside()
    {
        using var x = XvfbSession.Start(1920, 1200);
        File.WriteAllText(Path.Combine(data.Path, "window.json"), "{\"width\":600,\"height\":900}");
        using var game = Start(x);
        var before = game.FullView();

        game.Click(game.Button("StartButton"));
        var turns = Play(game, resizeInDeal: (1280, 900));

        Assert.True(turns > 0, "the human never chose a card");
        var after = game.FullView();
        Assert.Equal(new Vector2(1280, 900), after.Screen);
        Assert.NotEqual(before.Ortho, after.Ortho);
    }
}

/// <summary>What the games in windows share: a data folder, the start, the play and its checks.</summary>
public abstract class LandscapeGame : IDisposable
{
    private const float Margin = 2f;
    protected readonly TempFolder data = new();

    public void Dispose()
    {
        data.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void PlayInWindow(int width, int height, string language)
    {
        using var x = XvfbSession.Start(2600, 1400);
        if (width > 0) File.WriteAllText(Path.Combine(data.Path, "window.json"), $"{{\"width\":{width},\"height\":{height}}}");
        using var game = Start(x, language);
        var window = game.WindowSize();
        if (width > 0) Assert.Equal(new Vector2(width, height), window);

        game.Click(game.Button("StartButton"));
        var turns = Play(game, resizeInDeal: null);

        Assert.True(turns > 0, "the human never chose a card");
        Keep(game.Capture(Path.Combine(data.Path, "result.png")), $"{window.X}x{window.Y}-{language[..2]}-result");
    }


    /// <summary>Where a run asks for them (OLDMAID_SHOTS_DIR), the pictures are kept for a person to look at.</summary>
    private static void Keep(ScreenImage shot, string name)
    {
        if (Environment.GetEnvironmentVariable("OLDMAID_SHOTS_DIR") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        File.Copy(shot.Path, Path.Combine(folder, name + ".png"), overwrite: true);
    }

    private string language = "en_US.UTF-8";

    protected GameProcess Start(XvfbSession x, string language = "en_US.UTF-8")
    {
        this.language = language;
        // The thanks card already seen, so the game runs straight to its result.
        File.WriteAllText(Path.Combine(data.Path, "store.json"), "{\"version\":1,\"ints\":{\"savedata_thanks_\":1},\"floats\":{}}");
        return GameProcess.Start(x, data.Path, language, env: new Dictionary<string, string>
        {
            ["OLDMAID_TRACE"] = "1",
            ["OLDMAID_SEED"] = "3",
            [GameProcess.TimeScale] = GameProcess.FastClock,
        });
    }

    /// <summary>
    /// Plays to the result screen clicking the target's last card; at each of the human's turns every
    /// card box lies inside the window, and the first turn's picture has felt up to every edge.
    /// Returns the turns checked.
    /// </summary>
    protected int Play(GameProcess game, (int Width, int Height)? resizeInDeal)
    {
        var turns = 0;
        string? hands = null;
        WholeGameWindowTests.PlayToResult(game, new TraceReader(game), twoTaps: false, onLine: line =>
        {
            if (line == "phase deliver" && resizeInDeal is { } size) game.Resize(size.Width, size.Height);
            if (line == "phase finish" && Environment.GetEnvironmentVariable("OLDMAID_SHOTS_DIR") is { Length: > 0 })
            {
                // Before the click that closes it: the finish screen, the loser's card in the middle.
                Thread.Sleep(600);
                var window = game.WindowSize();
                Keep(game.Capture(Path.Combine(data.Path, "finish.png")), $"{window.X}x{window.Y}-{language[..2]}-finish");
            }
            if (line.StartsWith("boxes ", StringComparison.Ordinal))
            {
                AssertApart(hands!, line);
                return;
            }
            // Before the click that the same line brings.
            if (turns == 0 && line.StartsWith("human chooses ", StringComparison.Ordinal)) AssertFeltToTheEdges(game);
            if (!line.StartsWith("hands ", StringComparison.Ordinal)) return;
            hands = line;
            AssertInside(game, line);
            turns++;
        });
        return turns;
    }

    /// <summary>The boxes of a trace line: name (a hand's seat digit, or plate0, prompt, pile) and corners.</summary>
    private static IEnumerable<(string Name, Vector2 Min, Vector2 Max)> Boxes(string line) =>
        line[(line.IndexOf(' ') + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(entry =>
        {
            var v = entry[(entry.IndexOf(':') + 1)..].Split(',').Select(n => float.Parse(n, CultureInfo.InvariantCulture)).ToArray();
            return (entry[..entry.IndexOf(':')], new Vector2(v[0], v[1]), new Vector2(v[2], v[3]));
        });

    /// <summary>
    /// Hands, plates, the prompt and the pile lie apart at the human's turn: no two seats' cards meet,
    /// nor a card and a plate, the prompt or the pile, nor two plates. The cards of one hand overlap by
    /// design, and a card box counts only its inner part (the corners of a turned card's box are empty).
    /// </summary>
    private static void AssertApart(string hands, string boxes)
    {
        const float Inset = 6f;
        var cards = Boxes(hands).Select(b => (b.Name, Min: b.Min + new Vector2(Inset), Max: b.Max - new Vector2(Inset))).ToList();
        var others = Boxes(boxes).ToList();
        static bool Meet((string Name, Vector2 Min, Vector2 Max) a, (string Name, Vector2 Min, Vector2 Max) b) =>
            a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
        var all = cards.Concat(others).ToList();
        for (var i = 0; i < all.Count; i++)
        {
            for (var j = i + 1; j < all.Count; j++)
            {
                if (all[i].Name == all[j].Name) continue;
                Assert.False(Meet(all[i], all[j]), $"{all[i].Name} {all[i].Min}..{all[i].Max} meets {all[j].Name} {all[j].Min}..{all[j].Max}\n{hands}\n{boxes}");
            }
        }
    }

    private static void AssertInside(GameProcess game, string line)
    {
        var window = game.WindowSize();
        foreach (var entry in line["hands ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var v = entry[(entry.IndexOf(':') + 1)..].Split(',').Select(n => float.Parse(n, CultureInfo.InvariantCulture)).ToArray();
            var a = game.WorldToWindow(new Vector2(v[0], v[1]));
            var b = game.WorldToWindow(new Vector2(v[2], v[3]));
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            Assert.True(min.X >= -Margin && min.Y >= -Margin && max.X <= window.X + Margin && max.Y <= window.Y + Margin,
                $"seat {entry[..entry.IndexOf(':')]}: a card at {min}..{max} leaves the {window} window ({line})");
        }
    }

    /// <summary>The dimmed felt of the human's turn at every edge of the window: no black bar.</summary>
    private void AssertFeltToTheEdges(GameProcess game)
    {
        var shot = game.Capture(Path.Combine(data.Path, "turn.png"));
        var window = game.WindowSize();
        Keep(shot, $"{window.X}x{window.Y}-{language[..2]}-turn");
        for (var i = 0; i < 40; i++)
        {
            var t = i / 39f;
            foreach (var (px, py) in new[] { (t * (shot.Width - 1), 1f), (t * (shot.Width - 1), shot.Height - 2f), (1f, t * (shot.Height - 1)), (shot.Width - 2f, t * (shot.Height - 1)) })
            {
                var p = shot.Pixel((int)px, (int)py);
                Assert.True(p.G > p.R && p.G > p.B && p.G >= 12, $"({px:0}, {py:0}) is {p}, not felt ({shot.Path})");
            }
        }
    }
}
