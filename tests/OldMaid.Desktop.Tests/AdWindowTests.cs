using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using OldMaid.Desktop.Ads;
using OldMaid.Desktop.Rendering;
using OldMaid.Desktop.Tests.Driving;
using OldMaid.Desktop.Tests.EndToEnd;

namespace OldMaid.Desktop.Tests;

/// <summary>The house advertisement in the real window: up after the first result, closed by a real click, then the game takes clicks again.</summary>
public sealed class AdWindowTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private const string SHOWN = "[oldmaid] ad shown";
    private const string CLOSED = "[oldmaid] ad closed";
    private const string RETRY = "Root/GameManager/Scene/UI/GameEnd/RetryButton";
    private const string TITLE = "Root/GameManager/Scene/UI/GameEnd/TitleButton";
    private const string DEAL = "[trace] phase deliver";
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [DesktopFact]
    public void AfterTheFirstResultAnAdIsUpUntilItsCloseButtonIsClickedAndThenRetryWorks()
    {
        // Fast play and the thanks card already seen, so the first result comes quickly.
        File.WriteAllText(Path.Combine(data.Path, "store.json"),
            "{\"version\":1,\"ints\":{\"savedata_thanks_\":1},\"floats\":{\"savedata_option_\":0.05}}");
        using var game = GameProcess.Start(x.Session, data.Path, env: new Dictionary<string, string> { ["OLDMAID_TRACE"] = "1", [GameProcess.TimeScale] = GameProcess.FastClock, ["OLDMAID_NETWORK"] = "online" });
        var trace = new TraceReader(game);

        game.Click(game.Button("StartButton"));
        WholeGameWindowTests.PlayToResult(game, trace, twoTaps: false, closeAd: false);
        game.WaitForLog(l => l == SHOWN, "the advertisement");
        var retry = game.WaitForButton(RETRY);
        Thread.Sleep(300);
        var withAd = game.Capture(Path.Combine(data.Path, "ad.png"));

        // The card's paper, at its lower left, where no text is drawn.
        var (screen, _) = game.View();
        var layout = AdLayout.For(screen);
        var box = Letterbox.Fit(screen, game.WindowSize());
        var paper = box.ContentToWindow(new Vector2(layout.Card.X + 60f * layout.Unit, layout.Card.Y + layout.Card.Height - 30f * layout.Unit));
        var (r, g, b) = withAd.Pixel((int)paper.X, (int)paper.Y);
        Assert.True(r > 230 && g > 225 && b > 215, $"no ad card at {paper} in {withAd.Path}: ({r}, {g}, {b})");

        // Under the ad nothing reacts, not even the button right under the pointer.
        var clicks = game.Log.Count(l => l == "[oldmaid] clicked " + RETRY);
        RawClick(game, game.WorldToWindow(retry.Centre));
        Thread.Sleep(500);
        Assert.Equal(clicks, game.Log.Count(l => l == "[oldmaid] clicked " + RETRY));
        Assert.DoesNotContain(CLOSED, game.Log);

        ClickUntilClosed(game, box.ContentToWindow(layout.Close.Centre));
        Thread.Sleep(300);
        var without = game.Capture(Path.Combine(data.Path, "after-ad.png"));
        Assert.True(ChangedShare(withAd, without) > 0.3, $"{withAd.Path} and {without.Path} hardly differ");

        // Whether the next games show one is the game's own rule, held by the headless tests.
        var deals = game.Log.Count(l => l == DEAL);
        WholeGameWindowTests.Press(game, RETRY);
        game.WaitForLog(_ => game.Log.Count(l => l == DEAL) > deals, "the next deal");
    }

    /// <summary>
    /// Escape closes the ad, and a click on TITLE straight after it is the player's: sent at xdotool's
    /// pace, or all while the game is held still so that one frame reads the Escape and the press.
    /// </summary>
    [DesktopTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClickRightAfterEscapeClosedTheAdReachesTheGame(bool inOneFrame)
    {
        File.WriteAllText(Path.Combine(data.Path, "store.json"),
            "{\"version\":1,\"ints\":{\"savedata_thanks_\":1},\"floats\":{\"savedata_option_\":0.05}}");
        using var game = GameProcess.Start(x.Session, data.Path, env: new Dictionary<string, string> { ["OLDMAID_TRACE"] = "1", [GameProcess.TimeScale] = GameProcess.FastClock, ["OLDMAID_NETWORK"] = "online" });
        game.Click(game.Button("StartButton"));
        WholeGameWindowTests.PlayToResult(game, new TraceReader(game), twoTaps: false, closeAd: false);
        game.WaitForLog(l => l == SHOWN, "the advertisement");
        var title = game.WaitForButton(TITLE);
        Thread.Sleep(300);

        if (inOneFrame) game.WhileStopped(() => game.KeyThenClickWorld("Escape", title.Centre));
        else game.KeyThenClickWorld("Escape", title.Centre);
        game.WaitForLog(l => l == "[oldmaid] clicked " + TITLE, "the click on TITLE");
        Assert.Contains(CLOSED, game.Log);
    }

    /// <summary>
    /// A real click that does not wait for the game to see the press, which it never does while the
    /// ad is up. A click missed in a busy frame changes nothing, so it is tried again.
    /// </summary>
    private void ClickUntilClosed(GameProcess game, Vector2 window)
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            RawClick(game, window);
            var waited = Stopwatch.StartNew();
            while (waited.Elapsed < TimeSpan.FromSeconds(2))
            {
                if (game.Log.Contains(CLOSED)) return;
                Thread.Sleep(50);
            }
        }
        throw new TimeoutException("the ad did not close on a click of its close button\n" + string.Join('\n', game.Log));
    }

    private void RawClick(GameProcess game, Vector2 window) =>
        Tools.Run(x.Session.Display, "xdotool", "mousemove", "--window", game.WindowId, Px(window.X), Px(window.Y),
            "mousedown", "1", "sleep", "0.2", "mouseup", "1");

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The share of pixels that changed clearly between two screenshots of one size.</summary>
    private static double ChangedShare(ScreenImage a, ScreenImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var changed = 0;
        for (var row = 0; row < a.Height; row++)
        {
            for (var column = 0; column < a.Width; column++)
            {
                var (r1, g1, b1) = a.Pixel(column, row);
                var (r2, g2, b2) = b.Pixel(column, row);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 48) changed++;
            }
        }
        return (double)changed / (a.Width * a.Height);
    }
}
