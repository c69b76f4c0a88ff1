/*
 * Checks how pairs are found in a hand, moved to the table and counted in the records. A search
 * leaves two hand indices in forKeepingSameTurmp, the move puts those cards on the table as
 * children, and nextCounter tells where the next pair belongs, so the calls must come in that
 * order. Some tests deal a chosen hand and call these steps directly, with the phase set by hand.
 * The last one lets the game lay down its own pairs and checks the table and hands left for play.
 */
using System.Numerics;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Records;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

public class PairTests
{
    /// <summary>Just before the pairs are laid down: every hand dealt, the table empty.</summary>
    private static GameFixture BeforePairs(int seed = 1, bool jiji = false)
    {
        var f = GameScript.StartFast(seed, jiji);
        f.StepUntilPhase(Phase.prepare_table, 60 * 30);
        return f;
    }

    /// <summary>Seat <paramref name="seat"/> holds exactly these cards in this order; every other card is off the table and out of the hands.</summary>
    private static void Hold(GameFixture f, int seat, string[] codes)
    {
        // The Aside node is looked up first, so a second call on the same fixture reuses it.
        var aside = f.Screen.Find("Aside") ?? f.Screen.Add(new OldMaid.Platform.Scene.Node("Aside"));
        // The copy is needed because changing the parent alters the hand being walked. Only this
        // seat's cards go aside; the other hands lose just the cards named in codes.
        foreach (var card in f.Hand(seat).ToArray()) card.SetParent(aside);
        foreach (var code in codes) f.Card(code).SetParent(f.Container(seat));
    }

    /// <summary>Searches and moves until no pair is left, as the callers do; returns each pair's codes.</summary>
    private static List<string> DiscardAll(GameFixture f, int seat)
    {
        var g = f.Game;
        var pairs = new List<string>();
        // The guard ends the loop if the search never comes back empty. A hand needs far fewer
        // than 30 rounds.
        for (var guard = 0; guard < 30; guard++)
        {
            g.SerchTrumpSameMark(seat);
            // Read the names before the move: the indices refer to the hand as searched, and the
            // move takes those cards out of it.
            var found = g.forKeepingSameTurmp!.Select(i => f.Hand(seat)[i].Name).ToArray();
            g.MoveToTrumpParentIntoTable(seat);
            if (found.Length == 0) break;
            Assert.Equal(2, found.Length);
            // The pair becomes table children 2k and 2k + 1.
            Assert.Equal(found, new[] { f.Table.Children[2 * g.nextCounter].Name, f.Table.Children[2 * g.nextCounter + 1].Name });
            // The caller advances the counter, and only after a real pair. With nextCounter at 1,
            // the pair just moved is children 2 and 3.
            g.nextCounter += 1;
            pairs.Add(string.Join("+", found));
        }
        return pairs;
    }

    /// <summary>
    /// In the first row s05 takes d05, the first later card of its rank, and c05 stays behind
    /// without a partner. The joker x01 pairs with nothing, not even s01.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "s05", "h09", "d05", "c05" }, new[] { "s05+d05" })]
    [InlineData(1, new[] { "h07", "x01", "s07", "d07" }, new[] { "h07+s07" })]
    [InlineData(2, new[] { "s01", "h01", "d01", "c01" }, new[] { "s01+h01", "d01+c01" })]
    [InlineData(3, new[] { "x01", "s01" }, new string[0])]
    [InlineData(3, new[] { "x01", "c01", "s13" }, new string[0])]
    [InlineData(1, new[] { "x01", "d01", "s02", "c01" }, new[] { "d01+c01" })]
    [InlineData(2, new[] { "c13", "s02", "h13", "d02" }, new[] { "c13+h13", "s02+d02" })]
    [InlineData(0, new[] { "h04" }, new string[0])]
    [InlineData(0, new string[0], new string[0])]
    public void ASearchFindsTheEarliestCardWithTheFirstLaterOneOfItsRank(int seat, string[] hand, string[] pairs)
    {
        using var f = BeforePairs();
        // Pairs are read by their place among the table's children, so a card left there would
        // shift them.
        foreach (var t in f.Table.Children.ToArray()) t.Destroy();
        Hold(f, seat, hand);

        Assert.Equal(pairs, DiscardAll(f, seat));

        var left = f.Hand(seat).Select(c => c.Name).ToArray();
        // The expected rest is the dealt hand, in its order, without the codes named in a pair.
        // The plus sign between codes keeps a match from running across two of them.
        Assert.Equal(hand.Where(c => !string.Join("+", pairs).Contains(c)), left);
        // A null moveToTable is accepted as no cards moved.
        Assert.Equal(pairs.SelectMany(p => p.Split('+')), f.Game.moveToTable ?? []);
    }

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(1, true, 0)]
    [InlineData(3, true, 0)]
    [InlineData(0, false, 0)]
    public void OnlyTheHumansPairsInPlayAreCounted(int seat, bool inPlay, int counted)
    {
        using var f = BeforePairs();
        Hold(f, seat, ["s09", "h09"]);
        var records = f.Records;
        var before = records.GetRecord(DataGameRecord.RECORD_MUCH_NUMBER);
        var was = f.Game.state;

        // The search reads the phase to decide whether to count, so the phase is switched just for
        // this call and then put back.
        f.Game.state = inPlay ? Phase.main : Phase.prepare_table;
        f.Game.SerchTrumpSameMark(seat);
        f.Game.state = was;

        Assert.Equal(new[] { 0, 1 }, f.Game.forKeepingSameTurmp);
        // A pair adds one to the record, not two, though it is made of two cards.
        Assert.Equal(before + counted, records.GetRecord(DataGameRecord.RECORD_MUCH_NUMBER));
    }

    /// <summary>The discard routine turns the newest pair face up and lands it near the middle, turned as its seat, at 1.1.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, -90)]
    [InlineData(2, 0)]
    [InlineData(3, 90)]
    public void TheDiscardedPairLandsFaceUpNearTheMiddleTurnedAsItsSeat(int seat, float angle)
    {
        using var f = BeforePairs(seed: 6);
        var g = f.Game;
        foreach (var t in f.Table.Children.ToArray()) t.Destroy();
        Hold(f, seat, ["d03", "s11", "c03"]);
        g.InitTrumpDirecton();
        g.InitTrumpPosition();
        // The routine takes no seat argument, so the turn has to be set before it starts.
        g.nowTurn = seat;
        // The flow rests, so only the routine and its motions run.
        g.state = Phase.end;

        g.SerchTrumpSameMark(seat);
        g.MoveToTrumpParentIntoTable(seat);
        var routine = g.StartRoutine(g.MoveToTrumpOnTheTable());
        f.Host.StepUntil(() => routine.IsDone, 60, "the discard routine");

        Assert.Equal(["d03", "c03"], f.Table.Children.Select(c => c.Name));
        Assert.All(f.Table.Children, c =>
        {
            Assert.True(GameFixture.IsFaceUp(c), c.Name);
            // The routine may report itself done only when the cards have stopped moving, because
            // nothing waits for them after this.
            Assert.False(c.HasMotions);
            // The landing spot varies, so it is checked against a range on both axes.
            Assert.InRange(c.LocalPosition.X, -100, 99);
            Assert.InRange(c.LocalPosition.Y, -100, 99);
            Assert.Equal(0, c.LocalPosition.Z);
            Assert.Equal(angle, c.Rotation);
            Assert.Equal(new Vector3(1.1f, 1.1f, 1), c.LocalScale);
        });
        Assert.Equal(["s11"], f.Hand(seat).Select(c => c.Name));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(true, 3)]
    public void BeforePlayEveryPairLiesFaceUpOnTheTableAndNoneIsCounted(bool jiji, int seed)
    {
        using var f = BeforePairs(seed, jiji);
        var counted = f.Records.GetRecord(DataGameRecord.RECORD_MUCH_NUMBER);
        // A copy of the sorted hand as it was before the pairs left it, for the order check at the
        // end.
        var mine = f.Hand(0).ToArray();

        f.StepUntilPhase(Phase.start, f.AssertCardsConservedEveryFrame("pairs"), 600);

        for (var seat = 0; seat < Data.PLAYER_MAX; seat++)
        {
            // The joker is left out because it has no partner. If two equal ranks remained, a pair
            // would have been missed.
            var ranks = f.Hand(seat).Select(f.CardIndex).Where(k => k != GameController.JOKER_INDEX).Select(GameFixture.Rank).ToArray();
            Assert.Equal(ranks.Length, ranks.Distinct().Count());
        }
        Assert.Equal(2 * f.Game.nextCounter, f.Table.Children.Count);
        Assert.All(f.Table.Children, c => Assert.True(GameFixture.IsFaceUp(c), c.Name));
        // Each table pair is of one rank.
        for (var k = 0; k < f.Game.nextCounter; k++)
            Assert.Equal(GameFixture.Rank(f.CardIndex(f.Table.Children[2 * k])), GameFixture.Rank(f.CardIndex(f.Table.Children[2 * k + 1])));
        Assert.Equal(counted, f.Records.GetRecord(DataGameRecord.RECORD_MUCH_NUMBER));
        // The human's hand keeps its sorted order, gaps and all, until play lays it out again.
        Assert.Equal(mine.Where(c => c.Parent == f.Container(0)), f.Hand(0));
        // Seats run from 0 to 3, so 4 means that the turn has gone past the last one and play has
        // not yet set its own.
        Assert.Equal(4, f.Game.nowTurn);
    }
}
