/*
 * Drives the title's screens by key presses on a headless game and checks which page, setting or
 * game they lead to. Every test launches its own game through TitleFixture, which returns with the
 * menu idle, and a screen is then opened by tapping its menu button. Where the focus matters,
 * TabTo walks it to a button first, and the node found there is kept to compare after the presses.
 * Pages slide, so Settle runs before a page index is read.
 */
using OldMaid.App;
using OldMaid.Platform.Input;
using OldMaid.Platform.Scene;
using OldMaid.Title;

namespace OldMaid.Tests.Title;

/// <summary>The title's keys that do what they say: arrows and Page keys turn pages, Left and Right change a setting, F2 plays.</summary>
public class KeysThatSayTests
{
    /// <summary>
    /// Presses Tab at most 16 times, so a button that cannot be reached fails the assertion instead
    /// of looping for ever. A target that has the focus while the ring is hidden does not end the
    /// loop.
    /// </summary>
    private static void TabTo(TitleFixture t, Func<Node, bool> target)
    {
        var focus = t.Host.Engine.Focus;
        for (var i = 0; i < 16 && !(focus.Focused is { } f && target(f) && focus.RingVisible); i++) t.Host.PressKey(Key.Tab);
        Assert.True(focus.Focused is { } g && target(g), "the focus never reached the button");
    }

    [Theory]
    [InlineData("HelpButton", Key.Right, Key.Left)]
    [InlineData("HelpButton", Key.PageDown, Key.PageUp)]
    [InlineData("RecordButton", Key.Right, Key.Left)]
    [InlineData("RecordButton", Key.PageDown, Key.PageUp)]
    public void The_arrows_and_page_keys_turn_the_pages_and_leave_the_focus_where_it_is(string screen, Key next, Key back)
    {
        using var t = TitleFixture.Launch();
        t.Open(screen);
        TabTo(t, n => n.Name == "BackButton");
        var focused = t.Host.Engine.Focus.Focused;

        t.Host.PressKey(next);
        t.Settle();
        Assert.Equal(1, t.Catalog.nowPageIndex);
        t.Host.PressKey(next);
        t.Settle();
        // Indexes start at 0, so the last page is the count less one. With four pages the second
        // press reaches 2 and the way back gives 1; with two pages it must stay on 1 and the way
        // back gives 0.
        var last = (screen == "HelpButton" ? Data.HELP_PAGE_MAX : Data.RECORD_PAGE_MAX) - 1;
        Assert.Equal(Math.Min(2, last), t.Catalog.nowPageIndex);
        t.Host.PressKey(back);
        t.Settle();
        Assert.Equal(Math.Min(2, last) - 1, t.Catalog.nowPageIndex);
        Assert.Same(focused, t.Host.Engine.Focus.Focused);
    }

    [Theory]
    [InlineData("GameSpeed")]
    [InlineData("GameOperation")]
    [InlineData("Sound")]
    public void Left_and_right_change_the_value_of_the_focused_setting(string row)
    {
        using var t = TitleFixture.Launch();
        t.Open("SettingButton");
        TabTo(t, n => n.Parent?.Name == row && n.Name == "ArrowLeftButton");
        var focused = t.Host.Engine.Focus.Focused;
        string Value() => t.Text(TitleFixture.SETTING + "/" + row + "/Count");

        // One Left and two Rights reach the right end of a row of up to three values. Normal speed
        // goes to Slow, Normal, Fast; a row of two values goes to its left one, its right one, and
        // stays there.
        t.Host.PressKey(Key.Left);
        var left = Value();
        t.Host.PressKey(Key.Right);
        t.Host.PressKey(Key.Right);
        var right = Value();
        Assert.NotEqual(left, right);
        Assert.Same(focused, t.Host.Engine.Focus.Focused);
        // Up and Down still go from row to row.
        t.Host.PressKey(Key.Down);
        Assert.NotSame(focused, t.Host.Engine.Focus.Focused);
        // The value is the setting's own: its right arrow, at the end already, leaves it there.
        t.Tap(TitleFixture.SETTING + "/" + row + "/ArrowRightButton");
        Assert.Equal(right, Value());
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("help")]
    [InlineData("quit question")]
    public void F2_on_the_title_starts_old_maid_unless_a_question_is_up(string where)
    {
        using var t = TitleFixture.Launch();
        // Set to the other game beforehand, so that false at the end shows that F2 itself chose
        // Old Maid.
        t.Main.isJijinuki = true;
        if (where == "help") t.Open("HelpButton");
        if (where == "quit question") t.Host.PressBack();

        t.Host.PressKey(Key.NewGame);
        t.Host.Step(2);

        // With the question up the key must do nothing: after the same two steps the title is
        // still there, and so is the question.
        if (where == "quit question")
        {
            Assert.True(t.Shown(TitleFixture.QUIT));
            Assert.NotNull(TitleFixture.Controller(t.Host));
            return;
        }
        Assert.Null(TitleFixture.Controller(t.Host));
        Assert.IsType<OldMaid.Game.GameManager>(t.Host.Engine.FindObjectOfType<OldMaid.Game.GameController>());
        Assert.False(t.Main.isJijinuki);
    }

    [Theory]
    [InlineData("en", "en")]
    [InlineData("ja", "jp")]
    public void The_page_of_keys_opens_from_help_in_the_players_language_and_goes_back_to_the_same_page(string language, string tag)
    {
        using var t = TitleFixture.Launch(language);
        t.Open("HelpButton");
        // Leaves page 0 first, because coming back to page 0 could not be told from a help screen
        // that starts again.
        t.Host.PressKey(Key.Right);
        t.Settle();
        t.Tap(TitleFixture.HELP + "/" + OldMaid.Screens.TitleScreen.KeysButtonName);
        var page = TitleFixture.TITLE + "/Scene/" + OldMaid.Screens.TitleScreen.HelpKeysName;
        Assert.Equal(TitleManager.State.keys, t.State);
        Assert.True(t.Shown(page + "/Page"));
        Assert.False(t.Shown(TitleFixture.HELP));
        Assert.Equal("Textures/Help/keys_help_" + tag, t.Node(page + "/Page").Require<OldMaid.Platform.Ui.Image>().Picture);

        t.Host.PressBack();
        Assert.Equal(TitleManager.State.help, t.State);
        Assert.True(t.Shown(TitleFixture.HELP));
        Assert.Equal(1, t.Catalog.nowPageIndex);
        // The game's four pages are as they were.
        Assert.Equal(Data.HELP_PAGE_MAX, t.Catalog.pageNum);
    }
}
