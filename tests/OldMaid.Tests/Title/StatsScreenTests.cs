/*
 * Checks the statistics screen against a made-up history of 60 games, or none. WithHistory writes
 * the games to the history file during launch, the tests open the screen from the menu or the
 * record screen, and the rows, chart marks and bars are read back by node path. Expected figures
 * come partly from GameStatistics on the same games and partly from fixed texts. The tabs are
 * numbered 0 for both forms, 1 for Baba-nuki and 2 for Jiji-nuki.
 */
using OldMaid.Platform.Input;
using OldMaid.Records;
using OldMaid.Screens;
using static OldMaid.Tests.Title.TitleFixture;
using Form = OldMaid.Records.GameHistory.Form;
using State = OldMaid.Title.TitleManager.State;

namespace OldMaid.Tests.Title;

/// <summary>The statistics screen shows the history's figures by tab and goes back where it came from.</summary>
public class StatsScreenTests
{
    // 60 games: Baba-nuki wins every third game, Jiji-nuki comes 2nd; every tenth game is left.
    private static readonly GameHistory.Game[] Games = [.. Enumerable.Range(0, 60).Select(i => new GameHistory.Game(
        i % 3 == 0 ? Form.Baba : Form.Jiji, i % 10 == 9 ? 0 : i % 3 == 0 ? 1 : 2, 20 + i, new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc)))];

    /// <summary>
    /// Launch runs this hook after the first step and before the menu is idle, so the file is in
    /// place by the time a test opens the screen.
    /// </summary>
    private static TitleFixture WithHistory(string language = "en") => Launch(language, before: host =>
        File.WriteAllBytes(Path.Combine(host.DataFolder, GameHistoryFile.FileName), GameHistoryFile.Serialize(Games)));

    private static string Row(TitleFixture t, int row) => t.Text(STATS + "/Rows/" + row + "/Value");

    /// <summary>
    /// Counts the marks that are shown, not the nodes that exist, so hidden marks are left out.
    /// </summary>
    private static int MarksShown(TitleFixture t) =>
        t.Node(STATS + "/Chart/Marks").Children.Count(m => m.IsShown);

    [Fact]
    public void Each_tab_shows_its_forms_figures_and_the_arrows_change_the_tab()
    {
        using var t = WithHistory();
        t.Open(TitleScreen.StatsButtonName);
        Assert.Equal(State.stats, t.State);
        Assert.False(t.Shown(MENU));
        Assert.False(t.Shown(STATS + "/Damaged"));
        var all = GameStatistics.Of(Games, null);
        Assert.Equal(("60", all.WinRate + "%"), (Row(t, 0), Row(t, 1)));
        // The chart stops at 50 marks although 60 games were played; the 40 games of Jiji-nuki
        // below fit and get one each.
        Assert.Equal(50, MarksShown(t));
        Assert.False(t.Shown(STATS + "/Chart/Empty"));

        t.Tap(STATS + "/Tabs/Jiji");
        var jiji = GameStatistics.Of(Games, Form.Jiji);
        // Jiji-nuki has the 40 games whose index does not divide by 3. None is won, hence 0%, and
        // 21 is 20 + i for its first game, i = 1.
        Assert.Equal((jiji.Played.ToString(), "0%", "21 turns"), (Row(t, 0), Row(t, 1), Row(t, 3)));
        // Index 1 of Places is the 2nd place. Games 19, 29, 49 and 59 were left, so 40 played less
        // 36 in 2nd place gives 4.
        Assert.Equal(jiji.Played - jiji.Places[1], jiji.Left);
        Assert.Equal(40, MarksShown(t));

        // Right goes on from Jiji-nuki round to both forms, Left back.
        t.Host.PressKey(Key.Right);
        Assert.Equal(0, t.Title.statsTab);
        t.Host.PressKey(Key.Left);
        t.Host.PressKey(Key.Left);
        Assert.Equal(1, t.Title.statsTab);
        var baba = GameStatistics.Of(Games, Form.Baba);
        Assert.Equal((baba.Played.ToString(), baba.WinRate + "%"), (Row(t, 0), Row(t, 1)));
        // The 1st bar is as long as the share of wins.
        Assert.Equal(TitleScreen.ShareBarWidth * baba.WinRate / 100f, t.Node(STATS + "/Bars/0/Bar").Size.X, 0.01f);
    }

    /// <summary>The place names of the chart and the bars start where the rows' names do, inside the panel's margin.</summary>
    [Fact]
    public void The_place_names_line_up_with_the_rows_names()
    {
        using var t = WithHistory();
        t.Open(TitleScreen.StatsButtonName);
        // Takes a node's X as its middle, so half the width is subtracted. The parent's X is added
        // because the compared labels sit under different parents.
        static float LeftEdge(OldMaid.Platform.Scene.Node n) => n.Parent!.LocalPosition.X + n.LocalPosition.X - n.Size.X / 2;
        var rows = LeftEdge(t.Node(STATS + "/Rows/0/Label"));
        for (var r = 0; r < TitleScreen.ShareRows; r++)
        {
            Assert.Equal(rows, LeftEdge(t.Node(STATS + "/Chart/Place" + r)), 0.01f);
            Assert.Equal(rows, LeftEdge(t.Node(STATS + "/Bars/" + r + "/Label")), 0.01f);
        }
    }

    /// <summary>With the ring on a tab, Left and Right take the ring along to the tab they show, so Enter keeps it.</summary>
    [Fact]
    public void The_ring_on_a_tab_follows_the_arrows()
    {
        using var t = WithHistory();
        t.Open(TitleScreen.StatsButtonName);
        t.Host.PressKey(Key.Tab);
        Assert.Equal("All", t.Host.Engine.Focus.Focused?.Name);
        t.Host.PressKey(Key.Right);
        Assert.Equal((1, "Baba"), (t.Title.statsTab, t.Host.Engine.Focus.Focused?.Name));
        t.Host.PressKey(Key.Left);
        // From Baba-nuki the first Left gives tab 0 and the second wraps round to 2.
        t.Host.PressKey(Key.Left);
        Assert.Equal((2, "Jiji"), (t.Title.statsTab, t.Host.Engine.Focus.Focused?.Name));
        // Enter presses the tab under the ring. Had the ring stayed behind on "All", this would
        // switch to tab 0.
        t.Host.PressKey(Key.Enter);
        Assert.Equal(2, t.Title.statsTab);
        // The ring elsewhere (Back) stays where it is.
        t.Host.PressKey(Key.Tab);
        var back = t.Host.Engine.Focus.Focused?.Name;
        t.Host.PressKey(Key.Right);
        Assert.Equal((0, back), (t.Title.statsTab, t.Host.Engine.Focus.Focused?.Name));
    }

    [Fact]
    public void An_empty_history_says_so()
    {
        using var t = Launch("ja");
        t.Open(TitleScreen.StatsButtonName);
        // Without games the rate and the turns show a dash, while the counts show 0.
        Assert.Equal(("0", "-", "0 / 0", "-"), (Row(t, 0), Row(t, 1), Row(t, 2), Row(t, 3)));
        Assert.True(t.Shown(STATS + "/Chart/Empty"));
        Assert.Equal(0, MarksShown(t));
    }

    [Theory]
    [InlineData("back button")]
    [InlineData("escape")]
    public void From_the_record_screen_back_returns_to_it_and_from_the_menu_to_the_menu(string how)
    {
        using var t = WithHistory();
        t.Open("RecordButton");
        t.Tap(RECORD + "/" + TitleScreen.StatsButtonName);
        Assert.Equal(State.stats, t.State);
        Assert.False(t.Shown(RECORD));
        void Back()
        {
            if (how == "escape") t.Host.PressBack();
            else t.Tap(STATS + "/BackButton");
        }
        Back();
        Assert.Equal(State.record, t.State);
        Assert.True(t.Shown(RECORD));
        Assert.False(t.Shown(STATS));

        // The second half runs in the same launch, so a way back to the record screen left over
        // from the first half would show up here.
        t.Tap(RECORD + "/BackButton");
        t.Host.Step(2);
        t.Open(TitleScreen.StatsButtonName);
        Back();
        t.Host.Step(2);
        Assert.Equal(State.finish, t.State);
        Assert.True(t.Shown(MENU));
        // Escape on the idle menu asks about quitting, so the key that closes the statistics must
        // not count there as well.
        Assert.False(t.Host.Device.QuitCalled);
    }
}
