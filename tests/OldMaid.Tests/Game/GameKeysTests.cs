using OldMaid.Platform.Input;
using OldMaid.Screens;

namespace OldMaid.Tests.Game;

/// <summary>The game's keys that do what they say: the arrows along a fan as it lies, Tab to the II button.</summary>
public class GameKeysTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void On_a_side_fan_up_and_down_go_the_way_they_point_and_left_and_right_still_move(int seed)
    {
        using var f = GameScript.StartFast(seed);
        Assert.True(f.StepUntilHumanChoosing());
        var hand = f.TargetHand();
        Assert.True(hand.Count >= 3, $"{hand.Count} cards to choose from");
        // The human draws from the left neighbour, whose fan stands on end.
        Assert.True(MathF.Abs(hand[^1].Position.Y - hand[0].Position.Y) > MathF.Abs(hand[^1].Position.X - hand[0].Position.X));
        var focus = f.Host.Engine.Focus;
        f.Host.PressKey(Key.Down);
        f.Host.PressKey(Key.Down);
        var middle = focus.RingNode!;
        f.Host.PressKey(Key.Up);
        Assert.True(focus.RingNode!.Position.Y > middle.Position.Y, "Up went down the fan");
        f.Host.PressKey(Key.Down);
        Assert.Same(middle, focus.RingNode);
        f.Host.PressKey(Key.Down);
        Assert.True(focus.RingNode!.Position.Y < middle.Position.Y, "Down went up the fan");
        f.Host.PressKey(Key.Left);
        Assert.Same(middle, focus.RingNode);
        f.Host.PressKey(Key.Right);
        Assert.NotSame(middle, focus.RingNode);
    }

    [Fact]
    public void Tab_reaches_the_pause_button_and_an_arrow_hands_the_keys_back_to_the_cards()
    {
        using var f = GameScript.StartFast(seed: 3);
        Assert.True(f.StepUntilHumanChoosing());
        var focus = f.Host.Engine.Focus;
        var pause = f.Screen.Get(PauseScreen.ButtonPath);
        f.Host.PressKey(Key.Right);
        var card = focus.RingNode;
        Assert.Contains(card!, f.TargetHand());

        f.Host.PressKey(Key.Tab);
        Assert.Same(pause, focus.RingNode);
        f.Host.PressKey(Key.Right);
        Assert.NotSame(pause, focus.RingNode);
        Assert.Contains(focus.RingNode!, f.TargetHand());
        // Enter takes the card while the ring is on it, and presses II once Tab put it there.
        f.Host.PressKey(Key.Tab);
        f.Host.PressKey(Key.Enter);
        Assert.True(f.Host.IsShown("GameManager/" + PauseScreen.WindowPath));
        Assert.Equal(0, f.Game.localState);
    }

    /// <summary>
    /// The ring shown on a window over the table (RESUME) does not fall onto the Tab-only II button when
    /// the window goes: the next Enter is the table's, not another pause.
    /// </summary>
    [Fact]
    public void After_resume_by_keys_enter_is_the_tables_not_the_pause_buttons()
    {
        using var f = GameScript.StartFast(seed: 3);
        Assert.True(f.StepUntilHumanChoosing());
        var focus = f.Host.Engine.Focus;
        var window = "GameManager/" + PauseScreen.WindowPath;
        f.Host.PressBack();
        f.Host.PressKey(Key.Down);
        Assert.True(focus.RingVisible);
        f.Host.PressKey(Key.Up);
        f.Host.PressKey(Key.Enter);
        Assert.False(f.Host.IsShown(window));
        f.Host.Step();
        Assert.NotSame(f.Screen.Get(PauseScreen.ButtonPath), focus.Focused);
        f.Host.PressKey(Key.Right);
        f.Host.PressKey(Key.Enter);
        Assert.False(f.Host.IsShown(window), "Enter pressed the II button");
    }
}
