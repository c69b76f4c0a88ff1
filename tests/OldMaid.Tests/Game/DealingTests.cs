/*
 * Covers the deal from the first frame to the laid-out hands: who gets which card, the timing of
 * the flights, ending them with a tap, and the positions of cards in each seat. The animation
 * tests begin from DealStarted, which stops once the deal's localState is 1, and then step or
 * press. The layout tests go through WithHands, which lets a real deal finish, replaces the hands
 * and calls the controller's layout methods directly. DealingFixture at the end adds helpers to
 * GameFixture. Seeds fix the draws, so each case repeats exactly.
 */
using System.Numerics;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

public class DealingTests
{
    /// <summary>
    /// Card width before scaling; the expected hand steps are fractions of it, so 0.5 means 90
    /// units.
    /// </summary>
    private const float W = 180;

    private static Vector3 Anchor(int seat) => GameController.DealAnchor[seat];

    private static void AssertAtAnchor(Node card, int seat)
    {
        // Checked first, so that a card still in flight is reported as such and not as a wrong
        // position. The comparisons after it are exact: a landed card must hold the anchor's own
        // values.
        Assert.False(card.HasMotions, $"{card.Name} still moving");
        Assert.Equal(Anchor(seat), card.LocalPosition);
        Assert.Equal(GameController.SeatRotation[seat], card.Rotation);
    }

    /// <summary>Steps to the deal's second frame: the deck lies face down on the table and the first card has gone.</summary>
    private static GameFixture DealStarted(int seed, bool jiji)
    {
        var f = GameScript.StartFast(seed, jiji);
        f.Host.StepUntil(() => f.Phase == Phase.deliver && f.Game.localState == 1, 600, "the deal");
        return f;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(true, 3)]
    public void AfterTheDealOnlyTheHumansSortedHandIsFaceUp(bool jiji, int seed)
    {
        using var f = GameScript.StartFast(seed, jiji);
        f.StepUntilPhase(Phase.prepare_table, 60 * 30);
        var deck = f.Game.gameTrump;

        // Sorted because the seat with the odd size depends on the drawn starting seat. 53 cards
        // give 13 + 13 + 13 + 14; in jiji one of 52 is set aside and 51 give 12 + 13 + 13 + 13.
        var sizes = f.HandSizes().Order().ToArray();
        Assert.Equal(jiji ? new[] { 12, 13, 13, 13 } : new[] { 13, 13, 13, 14 }, sizes);
        Assert.Empty(f.Table.Children);
        f.AssertCardsConserved();

        // Only seat 0 is sorted by card index; the other seats are checked further down for the
        // order in which they were dealt.
        var mine = f.Hand(0).Select(f.CardIndex).ToArray();
        Assert.Equal(mine.Order(), mine);
        Assert.All(f.Hand(0), c => Assert.True(GameFixture.IsFaceUp(c), c.Name));
        // Maps each card to its place in the shuffled deck, since GetTrump takes a deck position.
        // A dealt card outside these positions would make the look-up below throw.
        var position = Enumerable.Range(0, f.DealtCount()).ToDictionary(k => deck.GetTrump(k), k => k);
        for (var seat = 1; seat < Data.PLAYER_MAX; seat++)
        {
            Assert.All(f.Hand(seat), c => Assert.True(GameFixture.IsFaceDown(c), c.Name));
            var order = f.Hand(seat).Select(c => position[c]).ToArray();
            Assert.Equal(order.Order(), order);
            // Dealt round the table: a seat's deck positions are four apart.
            Assert.All(order.Skip(1).Zip(order), p => Assert.Equal(4, p.First - p.Second));
        }
    }

    /// <summary>The deal's moves: the card of card index k goes to seat (k + startPerson) mod 4, step by step.</summary>
    [Theory]
    [InlineData(false, 50)]
    [InlineData(true, 48)]
    public void WithTheFirstCardToSeatThreeTheAnimationMakesItsStepsInCardIndexOrder(bool jiji, int steps)
    {
        using var f = DealStarted(seed: 7, jiji);
        var g = f.Game;
        // As if the draw had given 3; the first step has not run yet.
        g.startPerson = 3;
        // The counter starts at the seat and not at 0, so card index is counter minus 3. With 53
        // dealt cards that leaves 53 - 3 = 50 steps, with 51 in jiji 48.
        g.nextCounter = 3;
        var stepFrames = new List<int>();
        var counter = g.nextCounter;

        f.Host.StepUntil(() =>
        {
            // Only a rise by exactly one counts as a step; the counter's return to 0 at the end of
            // the deal does not.
            if (g.nextCounter == counter + 1) stepFrames.Add(f.Host.Engine.Clock.FrameCount);
            counter = g.nextCounter;
            return f.Phase == Phase.prepare;
        }, 60 * 30, "the end of the deal");

        Assert.Equal(steps, stepFrames.Count);
        // One step every 0.2 s (12 frames, one more where the float sum of frame times falls short), the jiji card's step included.
        Assert.All(stepFrames.Skip(1).Zip(stepFrames, (a, b) => a - b), gap => Assert.InRange(gap, 12, 13));
        var dealt = f.DealtCount();
        foreach (var card in f.Table.Children)
        {
            var k = f.CardIndex(card);
            // The last three dealt indexes get no step and stay at the table's origin: for 53
            // cards, 0 to 49 fly and 50 to 52 remain.
            if (k < dealt - 3) AssertAtAnchor(card, (k + 3) % 4);
            else Assert.Equal(Vector3.Zero, card.LocalPosition);
        }
        AssertAtAnchor(f.Card("s01"), 3);
    }

    /// <summary>A tap ends the deal in its frame with every card landed; the natural end lands them too.</summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 40)]
    [InlineData(true, 3)]
    [InlineData(true, 500)]
    public void NoCardIsLeftMidFlightWhenTheDealEnds(bool jiji, int framesBeforeTap)
    {
        using var f = DealStarted(seed: 2, jiji);
        var g = f.Game;
        // The value 500 only selects the case without a tap; it is not a number of frames stepped.
        var natural = framesBeforeTap >= 500;
        if (natural)
        {
            f.StepUntilPhase(Phase.prepare, 60 * 30);
        }
        else
        {
            // With 0 frames the tap comes straight after DealStarted, the earliest moment at which
            // it is accepted.
            f.Host.Step(framesBeforeTap);
            f.Host.Press(GameFixture.EmptySpot);
            Assert.Equal(Phase.prepare, f.Phase);
            Assert.False(f.IsShown("Scene/Information/Deliver"));
        }

        var dealt = f.DealtCount();
        Assert.Equal(dealt, f.Table.Children.Count);
        foreach (var card in f.Table.Children)
        {
            var k = f.CardIndex(card);
            // Same rule as for the fixed seat above, with the seat really drawn. If startPerson is
            // 2 and 53 cards are dealt, indexes 0 to 50 are at anchors while 51 and 52 lie at the
            // origin.
            if (k <= dealt - 1 - g.startPerson) AssertAtAnchor(card, (k + g.startPerson) % 4);
            else Assert.Equal(Vector3.Zero, card.LocalPosition);
        }
        Assert.Equal(0, g.nextCounter);

        f.Host.Step();
        Assert.Equal(Phase.prepare_table, f.Phase);
        // Looks at the whole deck and not just the table, so a set-aside jiji card is included.
        Assert.DoesNotContain(f.Cards, c => c.HasMotions);
    }

    [Fact]
    public void APressBeforeTheDeckLiesOnTheTableIsIgnored()
    {
        using var f = GameScript.StartFast(seed: 9);
        // Stops as the phase becomes deliver, before localState is 1. The press then falls in the
        // frame that shuffles the deck and lays it on the table, and must not end the deal.
        f.StepUntilPhase(Phase.deliver);

        f.Host.Press(GameFixture.EmptySpot);

        Assert.Equal(Phase.deliver, f.Phase);
        Assert.Equal(1, f.Game.localState);
        Assert.Equal(f.DeckSize, f.Table.Children.Count);
        Assert.NotEqual(Enumerable.Range(0, f.DeckSize), f.Game.gameTrump.trumpForGame);
        Assert.True(f.IsShown("Scene/Information/Deliver"));
    }

    [Fact]
    public void TheDealPromptFadesInOverTenFramesOfEveryFifty()
    {
        using var f = DealStarted(seed: 3, jiji: false);
        var text = f.Screen.Get("Scene/Information/Deliver/Text").Require<Text>();
        for (var i = 0; i < 60; i++)
        {
            f.Host.Step();
            var frame = f.Host.Engine.Clock.FrameCount;
            // The remainder is a whole number and is divided afterwards: frame 55 gives 5 / 10 =
            // 0.5. From remainder 10 on the value is 1 or more. Sixty frames take in a full cycle
            // and its wrap to 0.
            Assert.Equal(Color.White.WithAlpha(frame % 50 / 10f), text.Color);
        }
    }

    // ----- the layout -----

    /// <summary>Gives seat 0 the first n cards of the deck in card index order, the other seats nothing.</summary>
    private static GameFixture WithHands(params int[] counts)
    {
        var f = GameScript.StartFast(seed: 1);
        f.StepUntilPhase(Phase.prepare_table, 60 * 30);
        // Runs on across the seats, so no card is given twice; counts needs an entry for each
        // seat.
        var next = 0;
        for (var seat = 0; seat < Data.PLAYER_MAX; seat++)
        {
            // Copied first, because SetParent changes the child list being walked. Emptying every
            // hand before refilling leaves no dealt card behind in one.
            foreach (var card in f.Hand(seat).ToArray()) card.SetParent(f.Table);
        }
        for (var seat = 0; seat < Data.PLAYER_MAX; seat++)
        {
            for (var i = 0; i < counts[seat]; i++) f.Cards[next++].SetParent(f.Container(seat));
        }
        // Called directly, so the tests read rotations and positions without stepping a frame.
        f.Game.InitTrumpDirecton();
        f.Game.InitTrumpPosition();
        return f;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0.5)]
    [InlineData(9, 0.5)]
    [InlineData(10, 0.375)]
    [InlineData(12, 0.375)]
    [InlineData(13, 0.20625)]
    [InlineData(15, 0.20625)]
    [InlineData(16, 0.0721875)]
    public void TheHumansHandIsCentredWithAStepThatShrinksAsItGrows(int n, double step)
    {
        using var f = WithHands(n, 0, 0, 0);
        var xs = f.Hand(0).Select(c => c.LocalPosition.X).ToArray();

        // A mean of zero is what centred means here. Steps are compared to three decimals because
        // positions are floats: 13 cards expect 0.20625 * 180 = 37.125. With one card the loop
        // below has nothing to compare.
        Assert.Equal(0, xs.Sum() / n, 3);
        for (var i = 1; i < n; i++) Assert.Equal(step * W, xs[i] - xs[i - 1], 3);
        if (n == 2) Assert.Equal([-0.25 * W, 0.25 * W], xs.Select(x => (double)x));
        Assert.All(f.Hand(0), c =>
        {
            Assert.Equal(-770, c.LocalPosition.Y);
            Assert.Equal(0, c.Rotation);
            Assert.Equal(new Vector3(1.25f, 1.25f, 1), c.LocalScale);
        });
    }

    [Theory]
    [InlineData(1, -520f, 390f, -90f)]
    [InlineData(3, 520f, 390f, -90f)]
    public void SideColumnsOfThirteenRunFrom390DownTo90Below(int seat, float x, float first, float last)
    {
        // Thirteen cards have 12 gaps, so the 480 units from 390 to -90 come to 40 a card when
        // evenly spread.
        using var f = WithHands(0, seat == 1 ? 13 : 0, 0, seat == 3 ? 13 : 0);
        var hand = f.Hand(seat);

        Assert.Equal(first, hand[0].LocalPosition.Y);
        Assert.Equal(last, hand[^1].LocalPosition.Y);
        Assert.All(hand, c =>
        {
            Assert.Equal(x, c.LocalPosition.X);
            Assert.Equal(GameController.SeatRotation[seat], c.Rotation);
            Assert.Equal(new Vector3(1.25f, 1.25f, 1), c.LocalScale);
        });
    }

    [Fact]
    public void TheTopRowOfThirteenRunsFromMinus260To220()
    {
        using var f = WithHands(0, 0, 13, 0);
        var xs = f.Hand(2).Select(c => c.LocalPosition.X).ToArray();

        Assert.Equal(-260, xs[0]);
        // Again 480 units over 12 gaps, but the row's middle is at -20, not 0.
        Assert.Equal(220, xs[^1]);
        Assert.All(f.Hand(2), c => Assert.Equal(900, c.LocalPosition.Y));
        Assert.Equal([0, 0, 13, 0], f.Game.bringTrumpNumber);
    }

    [Fact]
    public void SortingPutsTheHumansHandInCardIndexOrderWhateverItHeld()
    {
        using var f = WithHands(0, 0, 0, 0);
        // Card indexes 52, 40, 12, 13, 0 and 32, deliberately out of order; the hand is empty
        // before, so these six are all it holds.
        string[] codes = ["x01", "c02", "s13", "h01", "s01", "d07"];
        foreach (var code in codes) f.Card(code).SetParent(f.Container(0));

        f.Game.SetMyTrump();

        Assert.Equal(["s01", "s13", "h01", "d07", "c02", "x01"], f.Hand(0).Select(c => c.Name));
    }

    [Theory]
    [InlineData(new[] { 3, 1, 2 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 52, 0, 51, 0 }, new[] { 0, 0, 51, 52 })]
    [InlineData(new[] { 5 }, new[] { 5 })]
    [InlineData(new int[0], new int[0])]
    public void BubbleSortSortsAscendingInPlace(int[] numbers, int[] sorted)
    {
        // A copy, so the inline data stays as given. The cases include duplicates, a single number
        // and an empty list with length 0.
        var list = numbers.ToList();
        GameController.BubbleSort(list, list.Count);
        Assert.Equal(sorted, list);
    }
}

internal static class DealingFixture
{
    /// <summary>The cards given out: all but a set-aside jiji card.</summary>
    public static int DealtCount(this GameFixture f) => f.Game.DealtCount;

    /// <summary>
    /// Takes a path below the game screen and puts the screen's name in front, as the host expects.
    /// </summary>
    public static bool IsShown(this GameFixture f, string path) => f.Host.IsShown($"{f.Screen.Name}/{path}");

    /// <summary>A check for every frame: all cards accounted for.</summary>
    public static Action AssertCardsConservedEveryFrame(this GameFixture f, string what) =>
        () => f.AssertCardsConserved($"{what}, frame {f.Host.Engine.Clock.FrameCount}, {f.Phase}");
}
