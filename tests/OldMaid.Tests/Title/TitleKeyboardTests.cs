using OldMaid.Platform.Input;
using OldMaid.Title;

namespace OldMaid.Tests.Title;

/// <summary>The title's screens with the keys: the focus ring, Enter, and Escape on the reset question.</summary>
public class TitleKeyboardTests
{
    [Fact]
    public void Escape_on_the_reset_question_is_its_cancel_and_the_settings_stay_open()
    {
        using var t = TitleFixture.Launch();
        t.Open("SettingButton");
        t.Tap(TitleFixture.SETTING + "/InitRecord/InitButton");
        t.Main.continueWin = 0;
        // The first press closes only the question, leaving the state at setting; it takes the
        // second press to leave the settings for the menu.
        t.Host.PressBack();
        Assert.False(t.Shown(TitleFixture.CONFIRM));
        Assert.Equal(TitleManager.State.setting, t.State);
        t.Host.PressBack();
        Assert.True(t.Shown(TitleFixture.MENU));
    }

    [Fact]
    public void The_keys_start_on_cancel_of_the_reset_question_and_reach_only_its_two_answers()
    {
        using var t = TitleFixture.Launch();
        t.Open("SettingButton");
        t.Tap(TitleFixture.SETTING + "/InitRecord/InitButton");
        var focus = t.Host.Engine.Focus;
        Assert.Equal(["YesButton", "NoButton"], focus.Reachable.Select(n => n.Name));
        // One Tab lands on NoButton although YesButton comes first in the reachable list, so the
        // starting point is not simply the first entry.
        t.Host.PressKey(Key.Tab);
        Assert.Equal("NoButton", focus.Focused?.Name);
        t.Host.PressKey(Key.Enter);
        Assert.False(t.Shown(TitleFixture.CONFIRM));
    }

    [Theory]
    [InlineData("RecordButton", TitleManager.State.record, false)]
    [InlineData("HelpButton", TitleManager.State.help, false)]
    [InlineData("SettingButton", TitleManager.State.setting, false)]
    [InlineData("StatsButton", TitleManager.State.stats, false)]
    [InlineData("SettingButton", TitleManager.State.setting, true)]
    [InlineData("HelpButton", TitleManager.State.help, true)]
    public void Each_sub_screen_opens_and_closes_with_the_keys(string button, TitleManager.State state, bool escape)
    {
        using var t = TitleFixture.Launch();
        var focus = t.Host.Engine.Focus;
        t.Host.PressKey(Key.Tab);
        Assert.Equal("StartButton", focus.Focused?.Name);
        for (var i = 0; i < 8 && focus.Focused?.Name != button; i++) t.Host.PressKey(Key.Tab);
        t.Host.PressKey(Key.Space);
        Assert.Equal(state, t.State);
        // A key press sounds like a click.
        Assert.Equal([OldMaid.Platform.Audio.Sounds.CLICK], t.Host.Sound.Played);
        // The ring moves to the sub-screen; its Back button is reached and pressed with the keys.
        t.Host.Step();
        Assert.NotNull(focus.RingNode);
        if (escape) t.Host.PressBack();
        else
        {
            for (var i = 0; i < 10 && focus.Focused?.Name != "BackButton"; i++) t.Host.PressKey(Key.Tab);
            t.Host.PressKey(Key.Enter);
        }
        t.Host.Step();
        Assert.True(t.Shown(TitleFixture.MENU));
        // Back on the menu, the ring is on the button that opened the screen, not on the first one.
        Assert.Equal(button, focus.RingNode?.Name);
    }
}
