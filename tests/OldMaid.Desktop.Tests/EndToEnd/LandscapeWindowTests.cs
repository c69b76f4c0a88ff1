using System.Globalization;
using System.Numerics;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>
/// Games in windows wider than 9:16, in the first start's window and across a resize: every card of
/// every hand lies inside the window, from the trace's card boxes at each of the human's turns, and the
/// table reaches the window's edges with no black bar. Each whole game is a class of its own (below),
/// so that they run side by side.
/// </summary>
public sealed class LandscapeWindowTests : LandscapeGame
{
    [DesktopTheory]
    [InlineData(0, 0)] // no remembered size: the first start's window
    public void EveryCardOfEveryHandStaysInsideTheWindow(int width, int height) => PlayInWindow(width, height);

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

public sealed class LandscapeWideWindowTests : LandscapeGame
{
    [DesktopTheory]
    [InlineData(1600, 900)]
    public void EveryCardOfEveryHandStaysInsideTheWindow(int width, int height) => PlayInWindow(width, height);
}

public sealed class LandscapeSquarerWindowTests : LandscapeGame
{
    [DesktopTheory]
    [InlineData(1280, 1024)]
    public void EveryCardOfEveryHandStaysInsideTheWindow(int width, int height) => PlayInWindow(width, height);
}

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

/// <summary>What the landscape games share: a data folder, the start, the play and its checks.</summary>
public abstract class LandscapeGame : IDisposable
{
    private const float Margin = 2f;
    protected readonly TempFolder data = new();

    public void Dispose()
    {
        data.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void PlayInWindow(int width, int height)
    {
        using var x = XvfbSession.Start(1920, 1200);
        if (width > 0) File.WriteAllText(Path.Combine(data.Path, "window.json"), $"{{\"width\":{width},\"height\":{height}}}");
        using var game = Start(x);
        var window = game.WindowSize();
        if (width > 0) Assert.Equal(new Vector2(width, height), window);

        game.Click(game.Button("StartButton"));
        var turns = Play(game, resizeInDeal: null);

        Assert.True(turns > 0, "the human never chose a card");
    }

    protected GameProcess Start(XvfbSession x)
    {
        // The thanks card already seen, so the game runs straight to its result.
        File.WriteAllText(Path.Combine(data.Path, "store.json"), "{\"version\":1,\"ints\":{\"savedata_thanks_\":1},\"floats\":{}}");
        return GameProcess.Start(x, data.Path, env: new Dictionary<string, string>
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
        WholeGameWindowTests.PlayToResult(game, new TraceReader(game), twoTaps: false, onLine: line =>
        {
            if (line == "phase deliver" && resizeInDeal is { } size) game.Resize(size.Width, size.Height);
            if (!line.StartsWith("hands ", StringComparison.Ordinal)) return;
            AssertInside(game, line);
            if (turns++ == 0) AssertFeltToTheEdges(game);
        });
        return turns;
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
