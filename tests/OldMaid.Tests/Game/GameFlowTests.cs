/*
 * Drives whole games without a window and checks when each phase and screen comes and goes, from
 * the deal to the result screen and its two buttons. Each test starts a game through
 * GameScript.StartFast, steps or plays the fixture to the moment in question, and then reads the
 * controller, the screen and the records. The seed given to the game, and to the Random that picks
 * the human's cards, makes a run repeatable. Times are read from the game's clock, so the timing
 * checks are exact to one frame.
 */
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Records;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

public class GameFlowTests
{
    /// <summary>
    /// These paths start below the game's screen node. Lookups through the fixture take them as
    /// they are, while Host.TextOf needs the screen's name put in front.
    /// </summary>
    private const string START_WINDOW = "Scene/UI/Window/GameStartWindow";
    private const string THANKS = "Scene/UI/Window/ThanksCard";
    private const string RESULT = "Scene/UI/GameEnd";
    private const string FINISH = "Scene/UI/Finish";

    /// <summary>From the moment the deck lies on the table to the result screen, no card is ever lost or doubled.</summary>
    [Theory]
    [InlineData(false, 21)]
    [InlineData(false, 22)]
    [InlineData(true, 21)]
    [InlineData(true, 22)]
    public void EveryCardIsInExactlyOnePlaceAtEveryFrameOfAWholeGame(bool jiji, int seed)
    {
        using var f = GameScript.StartFast(seed, jiji);
        var check = f.AssertCardsConservedEveryFrame("game");
        var checkedFrames = 0;

        f.PlayToResult(new Random(seed), () =>
        {
            // Frames before the deck lies on the table are skipped, because there is no full set
            // of cards to count yet. The comparison relies on the order of the State values, and
            // && binds before ||, so localState matters in the deliver phase alone.
            if (f.Phase < Phase.deliver || f.Phase == Phase.deliver && f.Game.localState == 0) return;
            check();
            checkedFrames++;
        });

        // Guards against an empty pass: if the callback above returned early throughout, no card
        // would have been checked.
        Assert.True(checkedFrames > 300, $"only {checkedFrames} frames checked");
        // Pairs leave the hands as they form, so one unmatched card is left among the four seats
        // in either form of the game.
        Assert.Equal(1, f.HandSizes().Sum());
    }

    /// <summary>Steps to the frame in which the start window opens, and runs it (with a press if asked).</summary>
    private static GameFixture AtStartWindow(bool pressAsItOpens)
    {
        var f = GameScript.StartFast(seed: 8);
        // StepToStart stops one frame short of the window, so the single Press or Step that
        // follows is the frame in which it opens.
        f.StepToStart();
        if (pressAsItOpens) f.Host.Press(GameFixture.EmptySpot);
        else f.Host.Step();
        Assert.True(f.IsShown(START_WINDOW));
        return f;
    }

    /// <summary>
    /// The seat drawn when the start window opens is the one that starts (or the next one round the
    /// table that still holds cards), over seeds of both forms until each of the four seats has started.
    /// </summary>
    [Fact]
    public void TheStartingSeatIsTheOneDrawnForIt()
    {
        var started = new HashSet<int>();
        // Odd seeds play the plain form and even seeds the jiji form. The loop ends early once
        // four different seats have started.
        for (var seed = 1; seed <= 40 && started.Count < Data.PLAYER_MAX; seed++)
        {
            using var f = GameScript.StartFast(seed: seed, jiji: seed % 2 == 0);
            f.StepToStart();
            var seatDraws = new List<int>();
            // Subscribed only after StepToStart, so the draws made for shuffling and dealing are
            // not recorded.
            f.Host.Engine.Random.Drawn += (min, max, value) =>
            {
                // The seat draw is told from other draws by its range, 0 to PLAYER_MAX.
                if ((min, max) == (0, Data.PLAYER_MAX)) seatDraws.Add(value);
            };
            f.Host.Step();
            Assert.True(f.IsShown(START_WINDOW));

            var drawn = Assert.Single(seatDraws);
            // Walks round the table from the drawn seat to the first one with cards. If seat 3 is
            // drawn but empty, k = 1 gives (3 + 1) % 4 = 0, so seat 0 is expected.
            var expected = Enumerable.Range(0, Data.PLAYER_MAX).Select(k => (drawn + k) % Data.PLAYER_MAX).First(s => f.Hand(s).Count > 0);
            var message = f.Host.TextOf($"{f.Screen.Name}/{START_WINDOW}/Message");
            Assert.Equal((expected, "Start player is " + f.Game.playerName![expected]), (f.Game.nowTurn, message));
            f.Host.StepUntil(() => f.Phase == Phase.main, 200, "play");
            Assert.Equal(expected, f.Game.nowTurn);
            started.Add(expected);
        }
        // Fails if 40 seeds ran out before each seat had its turn to start, which would leave part
        // of the wrap-around untested.
        Assert.Equal(Data.PLAYER_MAX, started.Count);
    }

    [Fact]
    public void TheStartWindowNamesTheStarterAndClosesOnceOneAndAHalfSecondsHavePassed()
    {
        using var f = AtStartWindow(pressAsItOpens: false);
        var opened = f.Game.Now;
        Assert.Equal("Start player is " + f.Game.playerName![f.Game.nowTurn], f.Host.TextOf($"{f.Screen.Name}/{START_WINDOW}/Message"));

        f.Host.StepUntil(() => !f.IsShown(START_WINDOW), 200, "the window closing");

        Assert.True(f.Game.Now > opened + 1.5f);
        // With the check above, this pins the closing to one frame: the clock is past the mark now
        // and was not one frame earlier. At 60 frames a second the mark lies 90 frames after the
        // opening.
        Assert.True(f.Game.Now - f.Host.FrameStep <= opened + 1.5f, "it stayed open a frame too long");
        // The window closes first, and the phase changes to main one frame later.
        f.Host.Step();
        Assert.Equal(Phase.main, f.Phase);
    }

    [Fact]
    public void APressOnTheFrameTheStartWindowOpensIsNotReadButTheNextOneCloses()
    {
        using var f = AtStartWindow(pressAsItOpens: true);

        // The button must come up before the next press can count as a new one. Letting go does
        // not close the window either.
        f.Host.Release();
        Assert.True(f.IsShown(START_WINDOW));

        f.Host.Press(GameFixture.EmptySpot);
        Assert.False(f.IsShown(START_WINDOW));
    }

    /// <summary>
    /// Play stops in the frame the last turn closes with its wait; the finish screen comes 1 s after that
    /// and, without a press, closes 5 s after it came.
    /// </summary>
    [Theory]
    [InlineData(false, Data.GAME_SPEED_FAST)]
    [InlineData(true, Data.GAME_SPEED_SLOW)]
    public void TheFinishScreenComesOneSecondAfterTheLastTurnAndStaysFiveSeconds(bool jiji, float speed)
    {
        // Form and speed change together over the two rows while the expected 1 s and 5 s stay the
        // same, so these waits must not scale with the game speed.
        using var f = GameScript.StartFast(seed: 15, jiji, speed: speed);
        f.PlayUntil(() => f.Phase == Phase.prepare_finish, new Random(15), what: "the game over");
        var over = f.Game.Now;
        // The first frame past the mark, give or take the float rounding of frame times.
        f.Host.StepUntil(() => f.IsShown(FINISH), 120, "the finish screen");
        var shown = f.Game.Now;
        f.AssertFirstFrameAfter(1f, shown - over, "the finish screen");
        Assert.Equal(Phase.finish, f.Phase);

        // Nothing is pressed here, so the time limit alone can close the screen. The 600 frames
        // allow 10 s, twice what is needed.
        f.Host.StepUntil(() => !f.IsShown(FINISH), 600, "the finish screen closing");
        f.AssertFirstFrameAfter(5f, f.Game.Now - shown, "the finish screen closing");
        Assert.Equal(Phase.end, f.Phase);
    }

    [Fact]
    public void RetryKeepsTheControllerAndCountsTheNewGameOnce()
    {
        using var f = GameScript.StartFast(seed: 12);
        f.PlayToResult(new Random(12));
        var game = f.Game;
        // Copied to an array so that the first game's cards can still be asked about after the
        // retry has dealt new ones.
        var oldCards = f.Cards.ToArray();
        var played = f.Records.GetRecord(DataGameRecord.RECORD_TOTAL_PLAY);

        f.Host.Tap(f.Screen.Get(RESULT + "/RetryButton"));
        Assert.False(f.IsShown(RESULT));
        f.StepUntilPhase(Phase.prepare_table, 60 * 30);

        Assert.Same(game, f.Host.Engine.FindObjectOfType<GameController>());
        Assert.All(oldCards, c => Assert.True(c.IsDestroyed));
        f.AssertCardsConserved("retry");
        // The count is checked both in the record manager and in the store, so a value raised in
        // memory but not saved, or saved twice, would show.
        Assert.Equal(played + 1, f.Records.GetRecord(DataGameRecord.RECORD_TOTAL_PLAY));
        Assert.Equal(played + 1, f.Host.Store.GetInt(GameRecordManager.Key(DataGameRecord.RECORD_TOTAL_PLAY)));
    }

    [Fact]
    public void TitleDestroysTheGameAndTheTitleIsBackByTheNextFrame()
    {
        using var f = GameScript.StartFast(seed: 13);
        f.PlayToResult(new Random(13));
        // Held before the tap, because the test asks afterwards whether this very node was
        // destroyed.
        var screen = f.Screen;

        f.Host.Tap(screen.Get(RESULT + "/TitleButton"));

        Assert.True(screen.IsDestroyed);
        Assert.True(f.Game.Node.IsDestroyed);
        Assert.Null(f.Host.Root.Find(MainManager.GAME_NAME));
        // The title needs one more frame to appear. Single also rules out a second title left
        // beside it.
        f.Host.Step();
        Assert.Single(f.Host.Root.Children, n => n.Name == MainManager.TITLE_NAME);
        Assert.True(f.Host.IsShown(GameFixture.TITLE_START));
    }

    [Fact]
    public void TheThanksCardComesAfterTheFirstFinishedGameOnlyEvenAcrossRestarts()
    {
        using var f = GameScript.StartFast(seed: 14, thanksSeen: false);
        // The same Random goes on into the game after the restart, so the picks there differ from
        // a fresh run of seed 14.
        var pick = new Random(14);
        f.PlayUntil(() => f.Phase == Phase.thanks, pick, what: "the thanks card");

        // It waits for a press.
        f.Host.Step(120);
        // After 120 frames, 2 s, the card is still up, unlike the finish screen, which closes by
        // itself.
        Assert.Equal(Phase.thanks, f.Phase);
        Assert.True(f.IsShown(THANKS));
        Assert.False(f.IsShown(RESULT));

        f.PressAnywhere();
        Assert.Equal(Phase.end, f.Phase);
        Assert.False(f.IsShown(THANKS));
        Assert.True(f.IsShown(RESULT));
        // This stored value is what must carry over the restart below and keep the card away.
        Assert.Equal(1, f.Host.Store.GetInt(MainManager.KEY_THANKS_CARD));

        f.Host.Restart();
        f.StartAgain();
        var thanks = false;
        // The |= keeps the flag set once it is true, so a card shown for a single frame would
        // still fail the test.
        f.PlayToResult(pick, () => thanks |= f.Phase == Phase.thanks || f.IsShown(THANKS));
        Assert.False(thanks);
    }
}
