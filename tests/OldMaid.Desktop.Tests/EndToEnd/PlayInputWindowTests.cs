using System.Diagnostics;
using System.Numerics;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>Clicks of no length, the keys and the pause in the real window, with real X input.</summary>
public sealed class PlayInputWindowTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private const string SETTING = "Root/TitleManager/Scene/Setting/";
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private static int Clicks(GameProcess game, string path) => game.Log.Count(l => l == "[oldmaid] clicked " + path);

    private static void WaitForClicks(GameProcess game, string path, int count)
    {
        var waited = Stopwatch.StartNew();
        while (Clicks(game, path) < count && waited.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(50);
    }

    private static ButtonInfo OpenSettings(GameProcess game)
    {
        game.Click(game.Button("SettingButton"));
        return game.WaitForButton(SETTING + "GameSpeed/ArrowLeftButton");
    }

    [DesktopFact]
    public void A_click_with_no_hold_is_heard_every_time()
    {
        using var game = GameProcess.Start(x.Session, data.Path);
        TwentyInstantClicksAreHeard(game, TimeSpan.FromMilliseconds(60));
    }

    /// <summary>Twenty clicks with no hold on a settings arrow, this far apart: each is heard (also under Wine).</summary>
    internal static void TwentyInstantClicksAreHeard(GameProcess game, TimeSpan apart)
    {
        var arrow = OpenSettings(game);
        for (var i = 0; i < 20; i++)
        {
            game.QuickClickWorld(arrow.Centre);
            // Apart enough that no two clicks are one double click to anyone; far less than a hand's pace.
            Thread.Sleep(apart);
        }
        WaitForClicks(game, arrow.Path, 20);
        Assert.Equal(20, Clicks(game, arrow.Path));
    }

    [DesktopFact]
    public void A_press_and_release_that_arrive_in_one_frame_still_press_the_button()
    {
        using var game = GameProcess.Start(x.Session, data.Path);
        var arrow = OpenSettings(game);
        var at = game.WorldToWindow(arrow.Centre);
        for (var i = 1; i <= 5; i++)
        {
            // The program is held still while both reach the X server, so it reads them in one frame.
            game.WhileStopped(() =>
                Tools.Run(x.Session.Display, "xdotool", "mousemove", "--window", game.WindowId, ((int)at.X).ToString(), ((int)at.Y).ToString(), "mousedown", "1", "mouseup", "1"));
            WaitForClicks(game, arrow.Path, i);
            Assert.Equal(i, Clicks(game, arrow.Path));
        }
        Assert.DoesNotContain(game.Log, l => l.Contains("mouse clicks are read once a frame", StringComparison.Ordinal));
    }

    [DesktopFact]
    public void A_click_with_no_hold_on_a_targets_card_draws_it()
    {
        File.WriteAllText(Path.Combine(data.Path, "store.json"),
            "{\"version\":1,\"ints\":{\"savedata_thanks_\":1,\"savedata_gameope\":0},\"floats\":{\"savedata_option_\":0.35}}");
        using var game = GameProcess.Start(x.Session, data.Path, env: new Dictionary<string, string> { ["OLDMAID_TRACE"] = "1", [GameProcess.TimeScale] = GameProcess.FastClock });
        var trace = new TraceReader(game);
        game.QuickClickWorld(game.Button("StartButton").Centre);
        var draws = 0;
        var waited = Stopwatch.StartNew();
        while (draws < 3 && waited.Elapsed < TimeSpan.FromSeconds(90) && !game.Logged("[trace] phase prepare_finish"))
        {
            foreach (var line in trace.NewLines())
            {
                if (line == "phase deliver") game.QuickClickWorld(new Vector2(-300, -420));
                if (TraceReader.ChoosableCards(line) is not [.., var last]) continue;
                // One click of no length: it must be the one that draws.
                var since = game.Log.Count;
                game.QuickClickWorld(last);
                game.WaitForNewLog(l => l.StartsWith("[trace] human draws ", StringComparison.Ordinal), "the card drawn by one quick click", since);
                draws++;
            }
            Thread.Sleep(50);
        }
        Assert.True(draws >= 1, "no human turn came");
    }
}
