/*
 * Checks single steps of a turn on a running game, mostly from a rest point where the human is
 * about to choose. The tests then overwrite the turn state (nowTurn, enemyType, the card counts,
 * the streak) or deal fixed hands, call one method of the game and read the result from its fields
 * and nodes. Two tests instead play on frame by frame, to catch a computer taking the human's card
 * and to record the waits of each turn. Seats run from 0, the human, to 3.
 */
using System.Numerics;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using OldMaid.Tests.Platform;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

/// <summary>Turn order, draw targets, the computer players' draw and reshuffle, the plates, the waits of a turn.</summary>
public class TurnTests
{
    /// <summary>A game at rest on the human's choice; its hands are whatever the seed dealt.</summary>
    internal static GameFixture AtHumanChoice(bool jiji = false, int seed = 3, int operation = Data.GAME_OPERATION_ONE,
        float frameStep = 1f / 60f)
    {
        // The caller owns the returned game and has to dispose it.
        var f = GameScript.StartFast(seed, jiji, operation, frameStep: frameStep);
        Assert.True(f.StepUntilHumanChoosing());
        return f;
    }

    /// <summary>
    /// Overwrites only the counts, so the card nodes stay where the deal put them. Each digit in
    /// emptySeats names a seat that gets 0, the rest get 5: "13" leaves seats 0 and 2 in play.
    /// </summary>
    private static void SetCounts(GameFixture f, string emptySeats)
    {
        for (var s = 0; s < Data.PLAYER_MAX; s++) f.Game.bringTrumpNumber[s] = emptySeats.Contains((char)('0' + s)) ? 0 : 5;
    }

    /// <summary>
    /// The search goes upward from the seat on turn, wraps after 3 and skips empty seats: from seat
    /// 2 with "13" empty it passes 3 and stops at 0.
    /// </summary>
    [Theory]
    // all four in play
    [InlineData(0, "", 1)]
    [InlineData(1, "", 2)]
    [InlineData(2, "", 3)]
    [InlineData(3, "", 0)]
    // seat 1 out
    [InlineData(0, "1", 2)]
    [InlineData(2, "1", 3)]
    [InlineData(3, "1", 0)]
    // seats 1 and 2 out
    [InlineData(0, "12", 3)]
    [InlineData(3, "12", 0)]
    // two players left, each draws from the other
    [InlineData(0, "13", 2)]
    [InlineData(2, "13", 0)]
    [InlineData(1, "02", 3)]
    [InlineData(3, "02", 1)]
    [InlineData(1, "23", 0)]
    [InlineData(0, "23", 1)]
    [InlineData(2, "30", 1)]
    [InlineData(1, "30", 2)]
    public void DrawTargetIsTheNextSeatHoldingCards(int nowTurn, string emptySeats, int target)
    {
        using var f = AtHumanChoice();
        SetCounts(f, emptySeats);
        f.Game.nowTurn = nowTurn;

        f.Game.SetPointer();

        Assert.Equal(target, f.Game.enemyType);
    }

    /// <summary>
    /// The last column is 1 exactly where the turn lands on seat 0, since turnNumber counts the
    /// human's turns only.
    /// </summary>
    [Theory]
    [InlineData(0, "", 1, 0)]
    [InlineData(3, "", 0, 1)]
    [InlineData(0, "1", 2, 0)]
    [InlineData(0, "12", 3, 0)]
    [InlineData(2, "3", 0, 1)]
    [InlineData(2, "30", 1, 0)]
    [InlineData(1, "23", 0, 1)]
    public void TheTurnPassesOverEmptySeatsAndLightsOnlyThePlayersPlate(int nowTurn, string emptySeats, int next, int humanTurns)
    {
        using var f = AtHumanChoice();
        SetCounts(f, emptySeats);
        f.Game.nowTurn = nowTurn;
        // Read beforehand because play up to the human's choice may already have raised the
        // number.
        var turns = f.Game.turnNumber;

        f.Game.SetTurn();

        Assert.Equal(next, f.Game.nowTurn);
        Assert.Equal(turns + humanTurns, f.Game.turnNumber);
        for (var s = 0; s < Data.PLAYER_MAX; s++)
            Assert.Equal(s == next ? Color.Red : Color.White, f.Game.goPlate[s].Require<Image>().Tint);
    }

    [Theory]
    [InlineData(0, 0f, 0f, -770f)]
    [InlineData(1, -90f, -520f, 0f)]
    [InlineData(2, 0f, 0f, 900f)]
    [InlineData(3, 90f, 520f, 0f)]
    public void ADrawnCardFliesUprightToTheDrawersLineAtScaleOneAndAHalf(int drawer, float angle, float x, float y)
    {
        // The card comes from seat 2 in every case, so the differing angles and end points follow
        // from nowTurn alone.
        using var f = AtHumanChoice();
        var card = f.Hand(2)[0];
        f.Game.nowTurn = drawer;

        f.Game.MoveTrumpFromRival(card);

        // The scale is checked before the motions are completed, so it has to be set at once;
        // angle and position are only due at the end of the flight.
        Kit.Near(new Vector3(1.5f, 1.5f, 1), card.LocalScale);
        card.CompleteMotions();
        Assert.Equal(angle, card.LocalRotation, 3);
        Kit.Near(new Vector3(x, y, 0), card.LocalPosition);
    }

    [Fact]
    public void AComputerTakingTheHumansCardShowsItsBackAtOnceAndPlacesItLast()
    {
        using var f = AtHumanChoice();
        var pick = new Random(1);
        // A computer turn with the human as target, caught in the frame the card is taken.
        f.PlayUntil(() => f.Phase == Phase.main && f.Game.nowTurn != 0 && f.Game.enemyType == 0 && f.Game.localState == 1,
            pick, what: "a computer drawing from the human");
        var card = f.Game.parentKeeping!;

        // At this moment the card still hangs under the human's hand, yet already shows its back.
        // It joins the drawer's hand by localState 2.
        Assert.Equal("Me", card.Parent!.Name);
        Assert.True(GameFixture.IsFaceDown(card));

        f.Host.StepUntil(() => f.Game.localState == 2, 120);
        Assert.Same(card, f.Hand(f.Game.nowTurn)[^1]);
    }

    [Fact]
    public void AComputerDrawsEachCardOfTheTargetWithEqualChance()
    {
        using var f = AtHumanChoice();
        f.Arrange(["s02"], ["s03", "h04", "d05", "c06"], ["s07"], ["s08"]);
        f.Game.nowTurn = 1;
        f.Game.enemyType = 0;
        // With a single card in the target's hand there is only one possible draw.
        Assert.Same(f.Card("s02"), Draw());
        f.Game.nowTurn = 2;
        f.Game.enemyType = 1;
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 4000; i++)
        {
            var name = Draw().Name;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }

        // The count comes first because a card never drawn would have no entry for the range check
        // to fail on. An even chance gives about 1000 of 4000 draws per card; the standard
        // deviation is near 27, so 150 either way leaves ample room for luck.
        Assert.Equal(4, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));

        // Choosing only marks a card in parentKeeping and leaves it in the target's hand, so every
        // repeat picks from the same four.
        Node Draw()
        {
            f.Game.ChooseTrumpEnemy();
            return f.Game.parentKeeping!;
        }
    }

    /// <summary>
    /// The rule needs both a streak of at least 3 and the guard card in the hand of the seat on
    /// turn; the rows fail one condition or both.
    /// </summary>
    [Theory]
    // Old Maid: the joker
    [InlineData(false, 3, "x01", true)]
    [InlineData(false, 5, "x01", true)]
    [InlineData(false, 2, "x01", false)]
    [InlineData(false, 3, "", false)]
    [InlineData(false, 0, "", false)]
    // Jiji-nuki: "c13"
    [InlineData(true, 3, "c13", true)]
    [InlineData(true, 2, "c13", false)]
    [InlineData(true, 4, "", false)]
    public void TheLastCardRuleHidesTheGuardCardLastOnlyAfterAStreakOfThree(bool jiji, int streak, string held, bool fires)
    {
        using var f = AtHumanChoice(jiji);
        string[] hand = ["s02", "h03", "d04", "c05"];
        // A held guard card is dealt first in the hand, so finding it last afterwards means the
        // reshuffle moved it.
        var guard = jiji ? "c13" : "x01";
        // The guard card lies elsewhere when the player whose turn ends does not hold it.
        f.Arrange(["s09"], held == "" ? hand : [held, .. hand], held == "" ? [guard] : ["s10"], ["s11"]);
        f.Game.nowTurn = 1;
        f.Game.lastTrumpCount = streak;
        var before = f.Hand(1).Select(c => c.Name).Order().ToArray();

        f.Game.ShuffleTrumpOfEnemy();

        // Sorted names are compared, so the order may change but no card may be lost or doubled.
        Assert.Equal(before, f.Hand(1).Select(c => c.Name).Order().ToArray());
        // Firing uses the streak up and sets it to 0. Otherwise it stays, and the guard card's
        // place is left unchecked because chance may put it last too.
        Assert.Equal(fires ? 0 : streak, f.Game.lastTrumpCount);
        if (fires) Assert.Equal(guard, f.Hand(1)[^1].Name);
    }

    [Fact]
    public void ReshufflingAnEmptyHandKeepsTheStreak()
    {
        using var f = AtHumanChoice();
        f.Arrange(["s09"], [], ["x01", "s10"], ["h10"]);
        f.Game.nowTurn = 1;
        // A streak of 4 is past the threshold, so only the empty hand keeps it from being reset.
        f.Game.lastTrumpCount = 4;

        f.Game.ShuffleTrumpOfEnemy();

        Assert.Equal(4, f.Game.lastTrumpCount);
        Assert.Empty(f.Hand(1));
    }

    [Fact]
    public void ReshufflingMixesTheHand()
    {
        using var f = AtHumanChoice();
        string[] hand = ["s02", "h03", "d04", "c05", "s06", "h07"];
        f.Arrange(["s09"], hand, ["x01"], ["s10"]);
        f.Game.nowTurn = 1;
        var orders = new HashSet<string>();
        for (var i = 0; i < 50; i++)
        {
            f.Game.ShuffleTrumpOfEnemy();
            orders.Add(string.Join(",", f.Hand(1).Select(c => c.Name)));
        }

        // Six cards have 720 orders, so 50 shuffles should repeat an order only once or twice.
        Assert.True(orders.Count > 40, $"only {orders.Count} different orders");
    }

    /// <summary>A wait that began in a frame, with the seat whose turn it was and the human's pair count then.</summary>
    private readonly record struct WaitStart(int Seat, float Length, int Pairs);

    [Theory]
    [InlineData(Data.GAME_SPEED_SLOW)]
    [InlineData(Data.GAME_SPEED_NORMAL)]
    [InlineData(Data.GAME_SPEED_FAST)]
    public void AComputerTurnWaitsThreeTimesAndTheHumansFourOrFiveAtTheGameSpeed(float speed)
    {
        using var f = GameScript.StartFast(seed: 11, speed: speed);
        f.StepIntoPlay();
        var waits = new List<WaitStart>();
        var seat = f.Game.nowTurn;
        // The start window's wait, set in the frame play began, is not a turn's.
        var phase = Phase.start;
        f.PlayUntil(() => f.Game.isSkip || f.Phase != Phase.main, new Random(2), () =>
        {
            // Seen after each frame of play: a wait set in that frame has the frame's time.
            if (phase == Phase.main && f.Game.isWait && f.Game.waitTimer == f.Game.Now && !f.Game.isSkip)
                waits.Add(new WaitStart(seat, f.Game.gameWaiting, f.Game.nextCounter));
            // Updated after the check above, so a wait set in the very frame that passes the turn
            // on is credited to the seat that had it before.
            seat = f.Game.nowTurn;
            phase = f.Phase;
        }, "the human out or the game over");

        Assert.All(waits, w => Assert.Equal(speed, w.Length));
        // Consecutive turns belong to different seats, so runs of one seat are turns.
        var turns = new List<List<WaitStart>>();
        // Splits the record wherever the seat changes: seats 0 0 0 0 1 1 1 become a turn of four
        // waits and one of three.
        foreach (var w in waits)
        {
            if (turns.Count == 0 || turns[^1][0].Seat != w.Seat) turns.Add([]);
            turns[^1].Add(w);
        }
        // The last turn may be cut short by the end of the recording.
        foreach (var turn in turns.Take(turns.Count - 1))
        {
            if (turn[0].Seat != 0)
            {
                Assert.Equal(3, turn.Count);
            }
            else
            {
                // A pair laid down raises the human's pair count between the turn's first and last
                // wait, and brings a fifth wait with it.
                var pair = turn[^1].Pairs > turn[0].Pairs;
                Assert.Equal(pair ? 5 : 4, turn.Count);
            }
        }
        // Without these two checks a recording lacking the human's or the computers' turns would
        // pass unnoticed.
        Assert.Contains(turns, t => t[0].Seat == 0);
        Assert.Contains(turns, t => t[0].Seat != 0);
    }
}
