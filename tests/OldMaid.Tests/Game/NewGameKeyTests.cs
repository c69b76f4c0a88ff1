/*
 * Presses the new-game key at different moments of a scripted game and checks what it does to the
 * running game, the records, the streak and the history. While the human is choosing, it opens a
 * question that pauses the game: yes replaces the controller with a new one of the same form, and
 * cancel goes back to where the question was asked. On the result screen it retries at once with
 * the same opponents. Between the last card and the result screen it has no effect.
 */
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Input;
using OldMaid.Platform.Resources;
using OldMaid.Records;
using OldMaid.Screens;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

/// <summary>F2 and Ctrl+N: during a game a question that costs what the pause's TITLE costs; on the result screen RETRY.</summary>
public class NewGameKeyTests
{
    private const string QUESTION = "GameManager/Scene/" + GamePause.NewGameName;

    /// <summary>
    /// The streak starts at 3 so that an ended one (0) and a kept one (3) differ.
    /// </summary>
    private static GameFixture StartWithStreak(int seed, bool jiji) => GameFixture.Start(seed: seed, jiji: jiji, settings: m =>
    {
        m.gameSpeed = Data.GAME_SPEED_FAST;
        m.continueWin = 3;
        m.isThanksCard = true;
    });

    [Theory]
    [InlineData(false, "yes button")]
    [InlineData(true, "yes button")]
    [InlineData(false, "enter")]
    public void Yes_leaves_the_game_as_title_does_and_deals_a_new_one_of_the_same_form(bool jiji, string answer)
    {
        using var f = StartWithStreak(seed: 4, jiji);
        f.PlayUntil(() => f.Game.CanHumanChoose, new Random(4));
        // Held so that the game after the answer can be shown to be another controller and not
        // this one reset.
        var old = f.Game;
        f.Host.PressKey(Key.NewGame);
        Assert.True(f.Host.IsShown(QUESTION));
        Assert.True(f.Host.Engine.IsPaused);
        Assert.Equal(TextCatalog.English[OwnTexts.NEWGAME_NOTE], f.Host.TextOf(QUESTION + "/Note"));

        // Enter must do the same as the yes button, so both answers share all the checks below.
        if (answer == "enter") f.Host.PressKey(Key.Enter);
        else f.Host.Tap(QUESTION + "/" + QuestionWindow.YesName);
        // During the change the search may find no controller, a destroyed one or one still in
        // init. The pattern refuses all three, so the checks below see a game that has set itself
        // up.
        f.Host.StepUntil(() => f.Host.Engine.FindObjectOfType<GameController>() is { Node.IsDestroyed: false, state: not Phase.init }, 10, "the new game");

        var game = f.Host.Engine.FindObjectOfType<GameController>()!;
        Assert.NotSame(old, game);
        Assert.True(old.Node.IsDestroyed);
        // The form shows in the controller's type, so the new game is checked by type and not by a
        // setting.
        Assert.Equal(jiji, game is GameManagerJiji);
        Assert.False(f.Host.Engine.IsPaused);
        var r = f.Records.record;
        // The game left stays counted, takes no place, and the new one is counted at its start.
        Assert.Equal(2, r[DataGameRecord.RECORD_TOTAL_PLAY]);
        Assert.Equal(0, r[1] + r[2] + r[3] + r[4]);
        Assert.Equal(0, f.Main.continueWin);
        Assert.Equal(0, f.Host.Store.GetInt(MainManager.KEY_CONTINUE_WIN));
        // Just the game that was left is in the history; the new one has been counted as a play
        // but has no entry yet.
        var left = Assert.Single(GameHistory.Of(f.Host.Engine).Games);
        Assert.Equal((jiji ? GameHistory.Form.Jiji : GameHistory.Form.Baba, GameHistory.PLACE_LEFT), (left.Form, left.Place));
    }

    [Theory]
    [InlineData("cancel button", false)]
    [InlineData("escape", false)]
    [InlineData("cancel button", true)]
    [InlineData("escape", true)]
    public void Cancel_and_escape_keep_the_game_where_it_stood(string answer, bool fromPause)
    {
        using var f = StartWithStreak(seed: 4, jiji: false);
        f.PlayUntil(() => f.Game.CanHumanChoose, new Random(4));
        // With the pause window already open the question has to take its place, and hand back to
        // it afterwards.
        if (fromPause) f.Host.PressBack();
        // Phase, sub-step and the size of the human's hand together show whether the game moved
        // while the question was up.
        var (state, local, hand) = (f.Game.state, f.Game.localState, f.Hand(0).Count);
        f.Host.PressKey(Key.NewGame);
        Assert.True(f.Host.IsShown(QUESTION));
        Assert.False(f.Host.IsShown("GameManager/" + PauseScreen.WindowPath));

        // The back press stands for Escape, and here it must close only the question, not a pause
        // window beneath it.
        if (answer == "escape") f.Host.PressBack();
        else f.Host.Tap(QUESTION + "/" + QuestionWindow.NoName);

        Assert.False(f.Host.IsShown(QUESTION));
        // Asked over the pause window, the answer goes back to it.
        Assert.Equal(fromPause, f.Host.IsShown("GameManager/" + PauseScreen.WindowPath));
        Assert.Equal(fromPause, f.Host.Engine.IsPaused);
        // The human is still to choose: nothing was drawn meanwhile.
        Assert.Equal((state, local, hand), (f.Game.state, f.Game.localState, f.Hand(0).Count));
        Assert.Equal(3, f.Main.continueWin);
        Assert.Empty(GameHistory.Of(f.Host.Engine).Games);
        // The game is still held by the pause window in these rows, so it has to be closed before
        // play can go on.
        if (fromPause) f.Host.PressBack();
        f.PlayToResult(new Random(4));
        // One play in all: asking and cancelling neither counts a new game nor counts this one
        // again.
        Assert.Equal(1, f.Records.record[DataGameRecord.RECORD_TOTAL_PLAY]);
    }

    [Fact]
    public void On_the_result_screen_it_is_retry()
    {
        using var f = GameScript.StartFast(seed: 5);
        f.PlayToResult(new Random(5));
        // The finished game is in the history with the place and turns the records were given.
        var finished = Assert.Single(GameHistory.Of(f.Host.Engine).Games);
        // thisTimeRank holds seats in finishing order, so the index of seat 0, the human, plus one
        // is the place: index 2 means third.
        Assert.Equal((GameHistory.Form.Baba, Array.IndexOf(f.Game.thisTimeRank, 0) + 1, f.Game.turnNumber), (finished.Form, finished.Place, finished.Turns));
        Assert.Equal(1, f.Records.record[finished.Place]);
        // Copied before the key is pressed, so the comparison does not depend on whether the retry
        // refills the same array.
        var opponents = f.Game.playerName!.ToArray();
        f.Host.PressKey(Key.NewGame);
        Assert.False(f.Host.IsShown(QUESTION));
        // Right after the key the phase may still be end, and then init; the retried game is ready
        // once it is past both.
        f.Host.StepUntil(() => f.Phase is not (Phase.init or Phase.end), 10, "the retried game");
        Assert.False(f.Game.Node.IsDestroyed);
        Assert.True(f.Game.isRetry);
        Assert.Equal(opponents, f.Game.playerName);
        Assert.Equal(2, f.Records.record[DataGameRecord.RECORD_TOTAL_PLAY]);
        // Still the finished game alone: a retry after the result leaves nothing to record as
        // left.
        Assert.Single(GameHistory.Of(f.Host.Engine).Games);
    }

    /// <summary>Once the game is over (the loser's card, the finish screen, the thanks card) the key does not ask, so a win is never counted as left.</summary>
    [Theory]
    [InlineData(Phase.prepare_finish, true)]
    [InlineData(Phase.finish, true)]
    [InlineData(Phase.thanks, false)]
    public void After_the_last_card_it_waits_for_the_result_screen(Phase phase, bool thanksSeen)
    {
        using var f = GameFixture.Start(seed: 5, settings: m =>
        {
            m.gameSpeed = Data.GAME_SPEED_FAST;
            // The card has to be unseen for the thanks phase to come at all, hence the flag in
            // each row.
            m.isThanksCard = thanksSeen;
        });
        f.PlayUntil(() => f.Phase == phase, new Random(5), what: phase.ToString());
        f.Host.PressKey(Key.NewGame);
        Assert.False(f.Host.IsShown(QUESTION));
        // The history is still empty here, so the key has not recorded the game as left.
        Assert.Empty(GameHistory.Of(f.Host.Engine).Games);
        f.PlayToResult(new Random(5));
        var finished = Assert.Single(GameHistory.Of(f.Host.Engine).Games);
        // Playing on to the result shows that the key press was not kept for later either: there
        // is one entry, with the place really earned.
        Assert.Equal(Array.IndexOf(f.Game.thisTimeRank, 0) + 1, finished.Place);
        Assert.NotEqual(GameHistory.PLACE_LEFT, finished.Place);
    }
}
