/*
 * Builds, opens, fills and closes the statistics sub-screen of the title. Init calls CreateStats
 * once goScene, goMenu and goRecord are set; it binds the buttons and writes the texts that stay
 * fixed. OnButtonStats then shows the screen and sets the state to stats, and ShowStats works out
 * the figures afresh from the game history each time a tab is drawn. The tab lives in statsTab and
 * outlasts closing. CloseStats leaves either through the record screen's own opener or through
 * State.menu, where Draw brings the menu back.
 */
using System.Globalization;
using System.Numerics;
using OldMaid.App;
using OldMaid.Platform.Input;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using OldMaid.Records;
using OldMaid.Screens;

namespace OldMaid.Title;

// The statistics screen, from the menu and from the record screen; its Back returns to where it came from.
public sealed partial class TitleManager
{
    public Node goStats = null!;
    private readonly Node[] goStatsTabs = new Node[3];
    /// <summary>
    /// Indexed by tab, so the order must match goStatsTabs and the tab names in CreateStats; null
    /// takes in both forms.
    /// </summary>
    private static readonly GameHistory.Form?[] StatsForms = [null, GameHistory.Form.Baba, GameHistory.Form.Jiji];
    /// <summary>
    /// Set at each opening and read by CloseStats to choose the way back.
    /// </summary>
    private bool statsFromRecord;
    // Closed back to the menu: the ring goes back to the menu's STATS button.
    private bool statsClosed;

    /// <summary>The tab shown: 0 both forms, 1 Baba-nuki, 2 Jiji-nuki.</summary>
    public int statsTab { get; private set; }

    private void CreateStats()
    {
        goStats = goScene.Get(TitleScreen.StatsName);
        Bind(goMenu.Get("Button/" + TitleScreen.StatsButtonName), () => OnButtonStats(fromRecord: false));
        Bind(goRecord.Get(TitleScreen.StatsButtonName), () => OnButtonStats(fromRecord: true));
        foreach (var button in new[] { goMenu.Get("Button/" + TitleScreen.StatsButtonName), goRecord.Get(TitleScreen.StatsButtonName) })
        {
            button.Get("Text").Require<Text>().Value = Own(OwnTexts.STATS_BUTTON);
        }
        goStats.Get("Header").Require<Text>().Value = Own(OwnTexts.STATS_HEADER);
        string[] tabs = ["All", "Baba", "Jiji"];
        for (var i = 0; i < tabs.Length; i++)
        {
            // A copy for each pass: the lambdas would otherwise share i, which is 3 after the loop
            // and outside StatsForms.
            var tab = i;
            goStatsTabs[i] = goStats.Get("Tabs/" + tabs[i]);
            Bind(goStatsTabs[i], () => ShowStats(tab));
        }
        goStatsTabs[0].Get("Text").Require<Text>().Value = Own(OwnTexts.STATS_ALL);
        SetText(goStatsTabs[1], "Text", Language.INGAME_BABASTART);
        SetText(goStatsTabs[2], "Text", Language.INGAME_JIJISTART);
        int[] labels = [OwnTexts.STATS_PLAYED, OwnTexts.STATS_WIN_RATE, OwnTexts.STATS_STREAK, OwnTexts.STATS_FASTEST];
        for (var i = 0; i < labels.Length; i++) StatsText("Rows/" + N(i) + "/Label").Value = Own(labels[i]);
        StatsText("RecentTitle").Value = OwnTexts.Format(Engine, OwnTexts.STATS_RECENT, GameStatistics.RECENT_GAMES);
        StatsText("ShareTitle").Value = Own(OwnTexts.STATS_SHARE);
        StatsText("Chart/Empty").Value = Own(OwnTexts.STATS_EMPTY);
        for (var r = 0; r < TitleScreen.ShareRows; r++)
        {
            StatsText("Chart/Place" + N(r)).Value = PlaceName(r);
            StatsText("Bars/" + N(r) + "/Label").Value = PlaceName(r);
        }
        var back = goStats.Get("BackButton");
        SetText(back, "Text", Language.INGAME_BACK);
        Bind(back, CloseStats);
    }

    public void OnButtonStats(bool fromRecord)
    {
        statsFromRecord = fromRecord;
        // Either screen may have been the opener, and Draw does nothing in State.stats, so both
        // are hidden here.
        goMenu.IsShown = false;
        goRecord.IsShown = false;
        goStats.IsShown = true;
        var damaged = GameHistory.Of(Engine).SetAside;
        var notice = goStats.Get("Damaged");
        // Set at each opening, so a notice from an earlier visit goes away once nothing is set
        // aside.
        notice.IsShown = damaged is not null;
        if (damaged is not null) notice.Require<Text>().Value = OwnTexts.Format(Engine, OwnTexts.STATS_DAMAGED, damaged);
        ShowStats(statsTab);
        state = State.stats;
    }

    private void CloseStats()
    {
        goStats.IsShown = false;
        if (statsFromRecord) OnButtonMenuRecord();
        else
        {
            // goStats is already hidden when Draw looks for the screen being left, so this flag
            // tells it which menu button gets the ring.
            statsClosed = true;
            state = State.menu;
        }
    }

    private void ChangeStatsFormByKeys(InputState input)
    {
        Engine.Focus.LeaveToScene(Key.Left | Key.Right);
        var left = input.KeyPressed(Key.Left);
        // Equal means neither key or both were pressed: the tab stays and the keys are not
        // consumed.
        if (left == input.KeyPressed(Key.Right)) return;
        input.Consume(Key.Left | Key.Right);
        // Adding 2 steps back by one without a negative remainder: from tab 0, left gives 2 % 3 =
        // 2, and right from tab 2 gives 3 % 3 = 0.
        ShowStats((statsTab + (left ? 2 : 1)) % 3);
        // A ring left on the tab shown before would point at the wrong form, and Enter would go back to it.
        var focus = Engine.Focus;
        // A ring on another control, such as Back, stays where it is.
        if (focus.RingVisible && Array.IndexOf(goStatsTabs, focus.Focused) >= 0) focus.MoveTo(goStatsTabs[statsTab]);
    }

    /// <summary>Fills the screen with the figures of one tab.</summary>
    public void ShowStats(int tab)
    {
        statsTab = tab;
        for (var i = 0; i < goStatsTabs.Length; i++)
        {
            // The tab shown is the bright one.
            goStatsTabs[i].Require<Image>().Picture = i == tab ? Widgets.ButtonPicture : Widgets.ButtonBluePicture;
        }
        var s = GameStatistics.Of(GameHistory.Of(Engine).Games, StatsForms[tab]);
        var none = Own(OwnTexts.STATS_NONE);
        StatsText("Rows/0/Value").Value = N(s.Played);
        // With no games played a rate would mean nothing, so the placeholder is shown instead of
        // 0%.
        StatsText("Rows/1/Value").Value = s.Played == 0 ? none : N(s.WinRate) + "%";
        StatsText("Rows/2/Value").Value = OwnTexts.Format(Engine, OwnTexts.STATS_STREAK_VALUE, N(s.CurrentStreak), N(s.BestStreak));
        StatsText("Rows/3/Value").Value = s.Fastest switch
        {
            null => none,
            1 => Own(OwnTexts.STATS_ONE_TURN),
            { } f => OwnTexts.Format(Engine, OwnTexts.STATS_TURNS, N(f)),
        };
        DrawRecentChart(s.Recent);
        for (var r = 0; r < TitleScreen.ShareRows; r++)
        {
            // Rows 0 to 3 are the four places and the row after them the games left early; all are
            // shares of the games played.
            var count = r < 4 ? s.Places[r] : s.Left;
            var share = GameStatistics.Percent(count, s.Played);
            var bar = goStats.Get("Bars/" + N(r) + "/Bar");
            var width = TitleScreen.ShareBarWidth * share / 100f;
            bar.Size = new Vector2(width, bar.Size.Y);
            // Positions are centres, so moving by half the width keeps the left edge at
            // ShareBarLeft whatever the share.
            bar.LocalPosition = new Vector3(TitleScreen.ShareBarLeft + width / 2, 0, 0);
            bar.IsShown = width > 0;
            StatsText("Bars/" + N(r) + "/Value").Value = OwnTexts.Format(Engine, OwnTexts.STATS_SHARE_VALUE, N(count), N(share));
        }
    }

    private void DrawRecentChart(IReadOnlyList<int> places)
    {
        var chart = goStats.Get("Chart");
        chart.Get("Empty").IsShown = places.Count == 0;
        Vector2? previous = null;
        // Runs over all the marks, not just the games present, so marks from a fuller tab are
        // hidden.
        for (var i = 0; i < GameStatistics.RECENT_GAMES; i++)
        {
            var mark = chart.Get("Marks/Mark" + N(i));
            mark.IsShown = i < places.Count;
            if (i >= places.Count) continue;
            // Games left before the end sit on the row below the 4th.
            var row = places[i] == GameHistory.PLACE_LEFT ? 4 : places[i] - 1;
            var at = new Vector2(TitleScreen.ChartX(i), TitleScreen.ChartRowY(row));
            mark.LocalPosition = new Vector3(at, 0);
            mark.Require<Image>().Tint = row == 0 ? Palette.Accent : row == 4 ? Palette.Ink.WithAlpha(0.5f) : Palette.Ink;
            // Line i - 1 joins mark i - 1 to mark i; the first mark has no predecessor and draws
            // none.
            if (previous is { } from) Connect(chart.Get("Lines/Line" + N(i - 1)), from, at);
            previous = at;
        }
        for (var i = Math.Max(0, places.Count - 1); i < GameStatistics.RECENT_GAMES - 1; i++) chart.Get("Lines/Line" + N(i)).IsShown = false;
    }

    /// <summary>A thin bar from one mark to the next: as long as the gap, turned to its slope.</summary>
    private static void Connect(Node line, Vector2 from, Vector2 to)
    {
        var d = to - from;
        line.IsShown = true;
        line.LocalPosition = new Vector3((from + to) / 2, 0);
        line.Size = new Vector2(d.Length(), line.Size.Y);
        // Atan2 gives radians and the rotation is set in degrees: a gap of (10, 10) turns the bar
        // by 45.
        line.LocalRotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }

    /// <summary>
    /// Relies on the four place texts having consecutive ids from STATS_PLACE1.
    /// </summary>
    private string PlaceName(int row) => Own(row < 4 ? OwnTexts.STATS_PLACE1 + row : OwnTexts.STATS_LEFT);

    private string Own(int id) => OwnTexts.Get(Engine, id);

    private Text StatsText(string path) => goStats.Get(path).Require<Text>();

    /// <summary>
    /// Also builds node paths such as Rows/0/Value, so the result must not vary with the user's
    /// culture.
    /// </summary>
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
