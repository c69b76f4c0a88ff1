/*
 * Covers the human's turn to choose a card, from the layout of the target's fan to what a tap
 * changes. Choosing brings a game to that point, replaces the hands with known ones and makes sure
 * the wanted seat is the target. The tests then tap or press through the host and read the
 * controller: localState is 0 while the choice is open and 1 once a card is taken, decideTrumpName
 * names the card, and parentKeeping holds it a frame later. Seats 1 and 3 fan out along the sides
 * and seat 2 along the top, so axis and direction are often chosen by seat.
 */
using System.Numerics;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Scene;
using OldMaid.Records;
using OldMaid.Tests.Platform;

namespace OldMaid.Tests.Game;

/// <summary>The fan of the target's hand, choosing by one tap or two, the lift, the slide, the streak and the joker records.</summary>
public class HumanDrawTests
{
    private const int ONE = Data.GAME_OPERATION_ONE;
    private const int TWO = Data.GAME_OPERATION_TWO;

    /// <summary>
    /// Cards, below, reads this list in blocks of 13 and starts at index 1 unless told otherwise.
    /// Index 20 is reached as 7 + 13 × 1, and after index 51 it begins again at 0.
    /// </summary>
    private static readonly string[] Codes = GameController.TrumpClass.MakeCodes(withJoker: false);

    /// <summary>n cards of different ranks and none of the human's "s01".</summary>
    private static string[] Cards(int n, int from = 1) => [.. Enumerable.Range(from, n).Select(i => Codes[i % 13 + 13 * (i / 13 % 4)])];

    /// <summary>The human to choose from <paramref name="seat"/>, which holds <paramref name="target"/>; the other opponents one card each.</summary>
    private static GameFixture Choosing(int seat, string[] target, int operation = ONE, string[]? me = null)
    {
        var f = TurnTests.AtHumanChoice(operation: operation);
        // By default each seat holds one card. The target's entry is then replaced, and opponents
        // sitting before it are emptied: for seat 3, seats 1 and 2 hold nothing.
        string[][] hands = [me ?? ["s01"], ["c12"], ["c11"], ["c10"]];
        hands[seat] = target;
        // The seats before the target are empty, so the human draws from it.
        for (var s = 1; s < seat; s++) hands[s] = [];
        f.Arrange(hands[0], hands[1], hands[2], hands[3]);
        // A precondition of the tests here: if another seat were the target, they would measure
        // and tap the wrong fan.
        Assert.Equal(seat, f.Game.enemyType);
        return f;
    }

    /// <summary>
    /// Neighbouring cards differ by 6 degrees: seat 1 runs down from 105, seat 3 up from 75 and
    /// seat 2 up from -15. The tilt is not even about the middle, as the third of five cards stands
    /// 3 degrees off the straight position.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 105f, 99f, 93f, 87f, 81f })]
    [InlineData(3, new[] { 75f, 81f, 87f, 93f, 99f })]
    [InlineData(2, new[] { -15f, -9f, -3f, 3f, 9f })]
    public void FiveCardsFanOutAtOneAndAHalf(int seat, float[] rotations)
    {
        using var f = Choosing(seat, Cards(5));
        var hand = f.Hand(seat);

        for (var i = 0; i < 5; i++)
        {
            var card = hand[i];
            // The unit of the fan's spacing, taken from the card's width so that the expected
            // places follow the picture's size.
            var s = card.Size.X / 1.3f;
            Assert.Equal(rotations[i], card.LocalRotation, 3);
            Kit.Near(new Vector3(1.5f, 1.5f, 1), card.LocalScale);
            // Side fans run down from 2.5s to -1.5s in steps of s. The top fan runs from -s to s
            // in steps of half s, with its third card at 0. In each fan, z drops by 0.1 per card.
            var expected = seat switch
            {
                1 => new Vector3(-520, s * (2.5f - i), -0.1f * i),
                3 => new Vector3(520, s * (2.5f - i), -0.1f * i),
                _ => new Vector3(0.5f * s * i - s, 900, -0.1f * i),
            };
            Kit.Near(expected, card.LocalPosition);
        }
    }

    /// <summary>
    /// The rows sit at the edges of the size steps. Side fans change between 6 and 7, 9 and 10, and
    /// 13 and 14 cards; the top fan changes between 5 and 6, 7 and 8, and 9 and 10. The spacing of
    /// 0 for seat 2 is not read, because its spacing is fixed in the branch below.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 1.5f, 1.0f)]
    [InlineData(1, 7, 1.35f, 0.8f)]
    [InlineData(3, 9, 1.35f, 0.8f)]
    [InlineData(3, 10, 1.2f, 0.75f)]
    [InlineData(1, 13, 1.2f, 0.75f)]
    [InlineData(1, 14, 1.05f, 0.75f)]
    [InlineData(2, 5, 1.5f, 0f)]
    [InlineData(2, 6, 1.05f, 0f)]
    [InlineData(2, 7, 1.05f, 0f)]
    [InlineData(2, 8, 0.85f, 0f)]
    [InlineData(2, 9, 0.85f, 0f)]
    [InlineData(2, 10, 0.65f, 0f)]
    public void TheFanShrinksAndTightensWithTheHand(int seat, int n, float scale, float spacing)
    {
        using var f = Choosing(seat, Cards(n));
        var hand = f.Hand(seat);

        Assert.All(hand, c => Kit.Near(new Vector3(scale, scale, 1), c.LocalScale));
        var s = hand[0].Size.X / 1.3f;
        if (seat == 2)
        {
            Assert.Equal(0.5f * s, hand[1].LocalPosition.X - hand[0].LocalPosition.X, 2);
            // n / 2 is a whole-number division: 5 cards start at -s and 7 at -1.5s, so a hand of
            // even size reaches further to the left than to the right.
            Assert.Equal(-0.5f * s * (n / 2), hand[0].LocalPosition.X, 2);
        }
        else
        {
            Assert.Equal(spacing * s, hand[0].LocalPosition.Y - hand[1].LocalPosition.Y, 2);
        }
    }

    /// <summary>
    /// One card gets its own scale of 1.25 and stands at exactly 90 degrees, without the tilt that
    /// the first card of a fan has.
    /// </summary>
    [Fact]
    public void ASingleCardIsNotFanned()
    {
        using var f = Choosing(3, ["h05"]);
        var card = f.Hand(3)[0];

        Kit.Near(new Vector3(1.25f, 1.25f, 1), card.LocalScale);
        Assert.Equal(90f, card.LocalRotation, 3);
    }

    /// <summary>
    /// Each expected value is the seat's line moved 70 towards the middle: -520 + 70 = -450, 900 -
    /// 70 = 830 and 520 - 70 = 450.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 'x', -450f)]
    [InlineData(2, 2, 'y', 830f)]
    [InlineData(3, 4, 'x', 450f)]
    public void OneTapDrawsTheCardAndLiftsItSeventyTowardsTheTable(int seat, int index, char axis, float lifted)
    {
        using var f = Choosing(seat, Cards(5));
        var card = f.Hand(seat)[index];

        f.TapCard(card);

        Assert.Equal(1, f.Game.localState);
        Assert.Equal(card.Name, f.Game.decideTrumpName);
        var line = seat switch { 1 => -520f, 2 => 900f, _ => 520f };
        // The whole hand is checked, so a lift that also shifted a neighbour off the line would
        // fail.
        foreach (var c in f.Hand(seat))
            Assert.Equal(c == card ? lifted : line, axis == 'x' ? c.LocalPosition.X : c.LocalPosition.Y, 3);

        // It flies to the human's hand, face up, and the turn passes on.
        f.Host.StepUntil(() => f.Game.nowTurn != 0, 600);
        Assert.Equal("Me", card.Parent!.Name);
        Assert.True(GameFixture.IsFaceUp(card));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TwoTapsMarkThenDrawAndAnotherCardTakesTheMark(int seat)
    {
        using var f = Choosing(seat, Cards(5), TWO);
        var hand = f.Hand(seat);
        var (first, second) = (hand[1], hand[3]);
        // The distance moved from the seat's line towards the table, positive for each seat, so
        // the same 0 and 70 can be expected of all three.
        float Lift(Node c) => seat switch { 1 => c.LocalPosition.X + 520, 2 => 900 - c.LocalPosition.Y, _ => 520 - c.LocalPosition.X };

        f.TapCard(first);
        Assert.Equal(0, f.Game.localState);
        Assert.Equal(first.Name, f.Game.decideTrumpName);
        Assert.True(f.Game.isDecideMode);
        Assert.Equal(70f, Lift(first), 3);

        f.TapCard(second);
        // With two-tap operation, a tap on a different card moves the mark and does not draw. The
        // first card has to drop back to its line.
        Assert.Equal(0, f.Game.localState);
        Assert.Equal(second.Name, f.Game.decideTrumpName);
        Assert.Equal(0f, Lift(first), 3);
        Assert.Equal(70f, Lift(second), 3);

        f.TapCard(second);
        Assert.Equal(1, f.Game.localState);
        // The tap ends the choice at once, but the card is handed to parentKeeping in the next
        // frame.
        f.Host.Step();
        Assert.Same(second, f.Game.parentKeeping);
    }

    /// <summary>
    /// A click near a card's outer end lifts the card no further than keeps it under the pointer, so the
    /// second click at the same spot draws it rather than marking the neighbour it would have uncovered.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 5)]
    [InlineData(1, 4, 5)]
    [InlineData(2, 0, 5)]
    [InlineData(2, 6, 7)]
    [InlineData(3, 2, 5)]
    [InlineData(3, 8, 10)]
    public void TheSecondClickAtTheSameSpotDrawsTheLiftedCard(int seat, int index, int n)
    {
        using var f = Choosing(seat, Cards(n), TWO);
        var card = f.Hand(seat)[index];
        // Points away from the table, opposite to the lift. A spot at this end of the card is the
        // first that a lift would uncover.
        var outward = seat switch { 1 => new Vector2(-1, 0), 3 => new Vector2(1, 0), _ => new Vector2(0, 1) };
        var spot = OuterVisiblePoint(f, card, outward);
        var before = card.Position;

        f.Host.TapWorld(spot);

        Assert.Equal(card.Name, f.Game.decideTrumpName);
        // Asks for a real movement, since a card that was not lifted at all would pass the pointer
        // check below.
        Assert.True(Vector3.Distance(before, card.Position) > 1f, "the marked card moves towards the table");
        // OverlapPoint lists the topmost node first, so hits[0] is the one a second click would
        // reach.
        var hits = f.Host.Engine.Points.OverlapPoint(spot);
        Assert.True(hits.Count > 0 && hits[0].Node == card, "the lifted card is still the one under the pointer");

        f.Host.TapWorld(spot);
        Assert.Equal(1, f.Game.localState);
        f.Host.Step();
        Assert.Same(card, f.Game.parentKeeping);
    }

    /// <summary>The point of the card's uncovered part farthest out from the table, a little inside its edge.</summary>
    private static Vector2 OuterVisiblePoint(GameFixture f, Node card, Vector2 outward)
    {
        // The search keeps 10 units inside the card's edge, so rounding at the border cannot
        // decide whether a point hits.
        var half = card.Size / 2 - new Vector2(10);
        Vector2? best = null;
        // Tries a grid of 41 by 41 points over the card: i = 0 is the left edge, 20 the middle and
        // 40 the right edge, and j does the same from bottom to top.
        for (var i = 0; i <= 40; i++)
        {
            for (var j = 0; j <= 40; j++)
            {
                var p = Vector2.Transform(new Vector2(-half.X + half.X * i / 20f, -half.Y + half.Y * j / 20f), card.WorldMatrix);
                var hits = f.Host.Engine.Points.OverlapPoint(p);
                // Points where another card lies on top are dropped, because a click there would
                // choose that card.
                if (hits.Count == 0 || hits[0].Node != card) continue;
                // The dot product ranks points by how far out they lie. For outward (-1, 0), a
                // point at x = -560 scores 560 and beats one at -500.
                if (best is not { } b || Vector2.Dot(p, outward) > Vector2.Dot(b, outward)) best = p;
            }
        }
        return best ?? throw new InvalidOperationException("no part of the card is on top");
    }

    /// <summary>
    /// Pairs both operations with three places to tap. The words must match the cases of the switch
    /// in the test below, where an unknown word falls through to the table case.
    /// </summary>
    public static TheoryData<int, string> Elsewhere() => new()
    {
        { ONE, "own" }, { ONE, "other" }, { ONE, "table" },
        { TWO, "own" }, { TWO, "other" }, { TWO, "table" },
    };

    [Theory]
    [MemberData(nameof(Elsewhere))]
    public void ATapOutsideTheTargetsHandDoesNothing(int operation, string where)
    {
        using var f = Choosing(1, Cards(5), operation, me: ["s01", "h13", "d12"]);
        // The positions are copied as values before the tap, so the later comparison shows whether
        // any card was lifted.
        var positions = f.Hand(1).Select(c => c.LocalPosition).ToArray();

        switch (where)
        {
            case "own":
                f.TapCard(f.Hand(0)[1]);
                break;
            case "other":
                f.TapCard(f.Hand(3)[0]);
                break;
            default:
                f.PressAnywhere();
                break;
        }
        // A few more frames run, so that an effect arriving after the tap would be seen too.
        f.Host.Step(3);

        Assert.Equal(0, f.Game.localState);
        Assert.Equal("", f.Game.decideTrumpName);
        Assert.Equal(positions, f.Hand(1).Select(c => c.LocalPosition).ToArray());
    }

    [Fact]
    public void TheChoiceStepEndsInTheFrameItStartsSoNothingPilesUp()
    {
        using var f = Choosing(1, Cards(5));
        // Past any discard still flying from the last turn.
        f.Host.Step(30);

        for (var i = 0; i < 60; i++)
        {
            f.Host.Step();
            // If a choice step stayed running after its frame, the count would grow with each
            // frame the human spends thinking.
            Assert.Equal(0, f.Host.Engine.Routines.RunningCount);
        }
        Assert.Equal(0, f.Game.localState);
    }

    [Fact]
    public void APressHeldFromOneCardToAnotherCountsWhereItIsReleased()
    {
        using var f = Choosing(2, Cards(5));
        var hand = f.Hand(2);

        // The press starts on the first card and the pointer moves to the last before the button
        // is released. The card under the release is the one chosen.
        f.Host.Press(f.VisiblePoint(hand[0])!.Value);
        f.Host.MovePointerTo(f.VisiblePoint(hand[4])!.Value);
        f.Host.Release();

        Assert.Equal(hand[4].Name, f.Game.decideTrumpName);
    }

    /// <summary>
    /// The human's hand stays on its line, fully in view, whatever the fan: where a long side fan would
    /// reach over it, the fan closes up instead, and a fan clear of it keeps its spacing.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 6, false)]
    [InlineData(3, 12, 8, true)]
    [InlineData(1, 16, 9, true)]
    [InlineData(3, 20, 12, true)]
    [InlineData(1, 8, 6, false)]
    [InlineData(3, 9, 5, false)]
    [InlineData(2, 12, 8, false)]
    [InlineData(1, 13, 1, false)]
    public void TheHumansHandStaysInViewAndALongSideFanMakesRoom(int seat, int targetCount, int myCount, bool closesUp)
    {
        using var f = Choosing(seat, Cards(targetCount), me: Cards(myCount, from: 20));
        var me = f.Container(0);
        var fan = f.Hand(seat);
        // The fan's own spacing: its factor by the hand's size times the card's width over 1.3.
        var factor = targetCount <= 6 ? 1f : targetCount <= 9 ? 0.8f : 0.75f;
        // The spacing expected of a fan that does not close up: 9 cards give 0.8 and 12 give 0.75
        // times the unit.
        var spacing = factor * fan[0].Size.X / 1.3f;

        f.Game.SlideMyTrump();
        // SlideMyTrump may leave the hand moving, so the motion is ended at once and the final
        // place is what gets measured.
        me.CompleteMotions();

        Assert.Equal(0f, me.LocalPosition.Y, 3);
        foreach (var mine in f.Hand(0))
        {
            var (a, b) = GameController.WorldBounds(mine);
            // The view is 1080 by 1920 about the origin, hence the limits of 540 and 960 on either
            // side.
            Assert.True(a.Y >= -960 && b.Y <= 960 && a.X >= -540 && b.X <= 540, $"{mine.Name} lies out of view at {a}..{b}");
            foreach (var card in fan)
            {
                // Lifted towards the middle, as a mark or a draw would.
                var lift = seat switch { 1 => new Vector2(70, 0), 3 => new Vector2(-70, 0), _ => new Vector2(0, -70) };
                var (c, e) = GameController.WorldBounds(card);
                // The fan's card is tested in its lifted place, 70 nearer the middle, since a fan
                // that just clears the hand at rest could cover it once a card is marked.
                var overlaps = c.X + lift.X < b.X && e.X + lift.X > a.X && c.Y + lift.Y < b.Y && e.Y + lift.Y > a.Y;
                Assert.False(overlaps, $"{card.Name} of the fan covers {mine.Name}");
            }
        }
        // The top fan spreads along x, so the difference in y taken below would say nothing about
        // its spacing.
        if (seat == 2) return;
        var now = fan[0].LocalPosition.Y - fan[1].LocalPosition.Y;
        // A closed-up fan must be at least one unit tighter than normal, but keep 0.3 of its
        // spacing so that the cards can still be told apart.
        if (closesUp) Assert.InRange(now, spacing * 0.3f, spacing - 1f);
        else Assert.Equal(spacing, now, 3);
    }

    /// <summary>
    /// Index 4 of 5 is the last card and raises the streak by one, from 0 to 1 or from 2 to 3. The
    /// first card and the last but one both reset it to 0. The only card of a hand counts as its
    /// last.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 0, 1)]
    [InlineData(5, 4, 2, 3)]
    [InlineData(5, 0, 2, 0)]
    [InlineData(5, 3, 4, 0)]
    [InlineData(1, 0, 2, 3)]
    public void TakingTheLastCardBuildsTheStreakAndAnyOtherCardEndsIt(int handSize, int index, int before, int after)
    {
        using var f = Choosing(3, Cards(handSize));
        f.Game.lastTrumpCount = before;

        f.TapCard(f.Hand(3)[index]);

        // The streak is already updated when the tap returns, with no further frame needed.
        Assert.Equal(after, f.Game.lastTrumpCount);
    }

    /// <summary>
    /// Taking x01 counts as drawn. Taking another card from a hand that holds x01 counts as
    /// avoided. A hand without it changes neither count.
    /// </summary>
    [Theory]
    [InlineData(new[] { "h03", "x01", "d04" }, "x01", 1, 0)]
    [InlineData(new[] { "h03", "x01", "d04" }, "d04", 0, 1)]
    [InlineData(new[] { "h03", "d04" }, "h03", 0, 0)]
    public void DrawingCountsTheJokerTakenOrAvoided(string[] target, string taken, int drawn, int avoided)
    {
        using var f = Choosing(2, target);
        var records = f.Records;
        // The counts are read before the draw and compared as differences, so whatever was
        // recorded on the way to this turn does not matter.
        var (d, a) = (records.GetRecord(DataGameRecord.RECORD_DROW_BABA), records.GetRecord(DataGameRecord.RECORD_AVOID_BABA));

        f.ChooseByTapping(f.Card(taken));
        f.Host.Step();

        Assert.Same(f.Card(taken), f.Game.parentKeeping);
        Assert.Equal(d + drawn, records.GetRecord(DataGameRecord.RECORD_DROW_BABA));
        Assert.Equal(a + avoided, records.GetRecord(DataGameRecord.RECORD_AVOID_BABA));
    }

    [Fact]
    public void OnlyTheTargetsHandIsDrawnOverTheFilter()
    {
        using var f = Choosing(3, Cards(4));
        var trumps = f.Screen.Get("Scene/Trumps").Children.Select(c => c.Name).ToArray();

        // Seat 3's container is named Enemy2, as the opponents' names count from 0. Being the last
        // child, it is drawn over everything else here.
        Assert.Equal("Enemy2", trumps[^1]);
        Assert.True(Array.IndexOf(trumps, "Filter") < trumps.Length - 1);
        Assert.Equal(["Enemy1", "Enemy0"], trumps.Where(n => n is "Enemy0" or "Enemy1").ToArray());
    }

    [Fact]
    public void AfterAComputerDrewFromTheHumanTheHumansHandGoesBackUnderTheFilter()
    {
        using var f = Choosing(3, Cards(4));
        var game = f.Game;
        // A computer's turn drawing from the human makes the human's hand the last child.
        game.enemyType = GameController.SEAT_ME;
        // The first call sets up the state under test, with Me on top. The second, after the
        // target changes to seat 3, must both raise Enemy2 and put Me back under the filter.
        game.SetTrumpPositionOfParent();
        game.enemyType = 3;
        game.SetTrumpPositionOfParent();

        var trumps = f.Screen.Get("Scene/Trumps").Children.Select(c => c.Name).ToList();
        Assert.Equal(["Filter", "Enemy2"], trumps[^2..]);
        Assert.True(trumps.IndexOf("Me") < trumps.IndexOf("Filter"));
    }
}
