/*
 * Plays the game with key presses alone and checks where the highlight, the focus ring and the
 * chosen card end up. Buttons are reached with Tab and taken with Enter, while cards are reached
 * with the arrow or letter keys and taken with Enter or Space. The long test goes from the title
 * through a game and back, answering whichever phase is waiting for a press. The shorter ones stop
 * at the human's first choice and look at the ends of the hand, an Enter with nothing marked, and
 * the pause window.
 */
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Input;
using OldMaid.Records;
using OldMaid.Screens;
using OldMaid.Tests.Title;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

/// <summary>Whole games played with the keys alone, from the title to the result and back.</summary>
public class KeyboardPlayTests
{
    /// <summary>Presses Tab until the focus is on the node at this path, then Enter.</summary>
    private static void PressByKeys(HeadlessHost host, string path) => PressByKeys(host, host.Root.Get(path));

    private static void PressByKeys(HeadlessHost host, OldMaid.Platform.Scene.Node target)
    {
        // Twelve Tabs are the limit, so an unreachable button fails the assertion below instead of
        // looping forever. No Tab is pressed if the target already has the focus.
        for (var i = 0; i < 12 && host.Engine.Focus.Focused != target; i++) host.PressKey(Key.Tab);
        Assert.Equal(target, host.Engine.Focus.Focused);
        Assert.Equal(target, host.Engine.Focus.RingNode);
        host.PressKey(Key.Enter);
    }

    /// <summary>Moves the highlight to a card with the arrow keys and takes it: once, or twice in the two-tap operation.</summary>
    private static void ChooseByKeys(GameFixture f, int index, Key next)
    {
        var hand = f.TargetHand();
        // The first press marks card 0, so index + 1 presses are needed: three for index 2. The
        // key must be one that moves forward, since Left would begin at the last card.
        for (var i = 0; i <= index; i++) f.Host.PressKey(next);
        var card = hand[index];
        Assert.Equal(card, f.Host.Engine.Focus.RingNode);
        f.Host.PressKey(Key.Enter);
        // With two taps the first press sets decideTrumpName but leaves localState at 0. Only the
        // second press, made with Space to cover that key too, moves the turn on.
        if (f.Main.gameOperation == Data.GAME_OPERATION_TWO)
        {
            // The first press only marks the card, as a first tap does.
            Assert.Equal(0, f.Game.localState);
            Assert.Equal(card.Name, f.Game.decideTrumpName);
            f.Host.PressKey(Key.Space);
        }
        Assert.Equal(1, f.Game.localState);
        Assert.Equal(card.Name, f.Game.decideTrumpName);
        Assert.Null(f.Host.Engine.Focus.Marked);
    }

    [Theory]
    [InlineData(false, Data.GAME_OPERATION_ONE, 3)]
    [InlineData(false, Data.GAME_OPERATION_TWO, 4)]
    [InlineData(true, Data.GAME_OPERATION_ONE, 5)]
    [InlineData(true, Data.GAME_OPERATION_TWO, 6)]
    public void A_whole_game_from_the_title_and_back_with_the_keys_alone(bool jiji, int operation, int seed)
    {
        using var host = new HeadlessHost(StartScene.Build, seed: seed);
        host.StepUntil(() => TitleFixture.Controller(host)?.state == OldMaid.Title.TitleManager.State.finish, 60, "title");
        // The settings are changed once the title is up and before the start button is pressed, so
        // the game begins with them. With isThanksCard false the thanks phase comes up, which the
        // test requires at the end.
        MainManager.Of(host.Engine).gameSpeed = Data.GAME_SPEED_FAST;
        MainManager.Of(host.Engine).gameOperation = operation;
        MainManager.Of(host.Engine).isThanksCard = false;
        PressByKeys(host, jiji ? GameFixture.TITLE_JIJI : GameFixture.TITLE_START);
        var f = GameFixture.Attach(host, jiji);
        var pick = new Random(seed);
        // Three keys that all move forward are mixed within one game, so each choice may use a
        // different one.
        var keys = new[] { Key.Right, Key.D, Key.Down };
        var seen = new HashSet<Phase>();
        host.StepUntil(() =>
        {
            seen.Add(f.Phase);
            switch (f.Phase)
            {
                // Both phases take a press only in sub-step 1, so the other sub-steps are left to
                // run by themselves. The finish and thanks phases are pressed on in every frame
                // they last.
                case Phase.deliver when f.Game.localState == 1:
                case Phase.start when f.Game.localState == 1:
                case Phase.finish or Phase.thanks:
                    host.PressKey(pick.Next(2) == 0 ? Key.Enter : Key.Space);
                    break;
                case Phase.main when f.Game.CanHumanChoose:
                    ChooseByKeys(f, pick.Next(f.TargetHand().Count), keys[pick.Next(keys.Length)]);
                    break;
            }
            return f.Phase == Phase.end;
        }, OldMaid.Testing.HeadlessPlayer.FRAME_LIMIT, "the result screen by keys");
        Assert.Contains(Phase.thanks, seen);

        PressByKeys(host, f.Screen.Get("Scene/UI/GameEnd/TitleButton"));
        host.StepUntil(() => TitleFixture.Controller(host)?.state == OldMaid.Title.TitleManager.State.finish, 10, "title again");
        var r = GameRecordManager.Of(host.Engine).record;
        Assert.Equal(1, r[DataGameRecord.RECORD_TOTAL_PLAY]);
        // Entries 1 to 4 count the places, so a sum of 1 means that the game was given exactly
        // one.
        Assert.Equal(1, r[1] + r[2] + r[3] + r[4]);
    }

    [Fact]
    public void The_left_key_starts_at_the_last_card_and_the_highlight_stops_at_the_ends()
    {
        using var f = GameScript.StartFast(seed: 2);
        Assert.True(f.StepUntilHumanChoosing());
        var hand = f.TargetHand();
        f.Host.PressKey(Key.Left);
        Assert.Equal(hand[^1], f.Host.Engine.Focus.Marked);
        // Right at the last card leaves the mark there, so the highlight does not wrap round.
        f.Host.PressKey(Key.Right);
        Assert.Equal(hand[^1], f.Host.Engine.Focus.Marked);
        // Hand.Count - 1 presses reach the first card, and the three left over prove that it stops
        // there.
        for (var i = 0; i < hand.Count + 2; i++) f.Host.PressKey(Key.A);
        Assert.Equal(hand[0], f.Host.Engine.Focus.Marked);
        // A press of the pointer takes over from the keys.
        f.Host.TapWorld(GameFixture.EmptySpot);
        Assert.Null(f.Host.Engine.Focus.Marked);
        Assert.Equal(0, f.Game.localState);
    }

    [Fact]
    public void Enter_with_no_highlight_only_shows_it()
    {
        using var f = GameScript.StartFast(seed: 2);
        Assert.True(f.StepUntilHumanChoosing());
        f.Host.PressKey(Key.Enter);
        Assert.Equal(f.TargetHand()[0], f.Host.Engine.Focus.Marked);
        Assert.Equal(0, f.Game.localState);
    }

    [Fact]
    public void The_pause_window_takes_the_keys_from_a_highlighted_card_and_gives_them_back()
    {
        using var f = GameScript.StartFast(seed: 2);
        Assert.True(f.StepUntilHumanChoosing());
        f.Host.PressKey(Key.Right);
        var card = f.TargetHand()[0];
        f.Host.PressBack();
        Assert.True(f.Host.Engine.IsPaused);
        // The ring has to leave the card while the window is open, or Enter would act on the table
        // behind it.
        Assert.NotEqual(card, f.Host.Engine.Focus.RingNode);
        PressByKeys(f.Host, "GameManager/" + PauseScreen.WindowPath + "/ResumeButton");
        Assert.False(f.Host.Engine.IsPaused);
        // No key is pressed between resuming and this check, so the mark was kept through the
        // pause.
        Assert.Equal(card, f.Host.Engine.Focus.RingNode);
        f.Host.PressKey(Key.Enter);
        Assert.Equal(card.Name, f.Game.decideTrumpName);
    }
}
