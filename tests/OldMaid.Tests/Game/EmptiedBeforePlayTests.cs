using OldMaid.Testing;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Records;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

/// <summary>
/// Hands that the discarding before play empties: they take the first places as play starts, in seat
/// order from the drawn starting seat, and every result lists each player once.
/// </summary>
public class EmptiedBeforePlayTests
{
    /// <summary>The replay of the seeds: the human always takes the first card of the target's hand.</summary>
    private sealed class FirstCard : Random
    {
        public override int Next(int maxValue) => 0;
    }

    public static TheoryData<string, bool, int, int[]> Seeds() => new()
    {
        { "the human", false, 1687, [0, 3, 7, 5] },
        { "the human", false, 14081, [0, 7, 7, 5] },
        { "the left opponent", false, 7244, [9, 0, 7, 5] },
        { "the right opponent", false, 22279, [7, 5, 9, 0] },
        { "the human", true, 2068, [0, 5, 7, 5] },
        { "the left opponent", true, 2375, [9, 0, 7, 5] },
        { "the top opponent", true, 5946, [7, 7, 0, 7] },
        { "the right opponent", true, 1615, [3, 9, 9, 0] },
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void DealtSeedsPlayToAResultListingEachPlayerOnce(string emptied, bool jiji, int seed, int[] sizesAtStart)
    {
        _ = emptied;
        using var f = GameScript.StartFast(seed, jiji);
        f.Host.StepUntil(() =>
        {
            if (f.Phase is Phase.deliver && f.Game.localState == 1) f.PressAnywhere();
            return f.Phase == Phase.start;
        }, HeadlessPlayer.FRAME_LIMIT, "start");
        Assert.Equal(sizesAtStart, f.HandSizes());
        f.Host.StepUntil(() => f.Game.localState == 1, 10, "the start window");
        // Out before anyone draws, with its badge.
        Assert.Equal(1, f.Game.gameRank);
        Assert.Equal(Array.IndexOf(sizesAtStart, 0), f.Game.thisTimeRank[0]);
        Assert.True(f.Game.goGameRanking[0].IsShown);

        AssertPlaysOut(f);
        f.AssertCardsConserved("result");
    }

    public sealed record Deal(string Name, int[] Emptied, string[] Me, string[] Left, string[] Top, string[] Right)
    {
        public override string ToString() => Name;
    }

    /// <summary>Hands given out before the discarding; a hand of pairs only is emptied by it.</summary>
    private static readonly Deal[] Deals =
    [
        new("two opponents", [1, 2], ["s02", "s03"], ["h05", "s05"], ["h07", "s07", "d07", "c07"], ["h02", "h03", "x01"]),
        new("the human and an opponent", [0, 3], ["s05", "h05"], ["s02", "x01", "s03"], ["h02", "h03"], ["s07", "h07"]),
        new("three hands, the joker left alone", [0, 1, 3], ["s05", "h05"], ["s07", "h07"], ["x01", "s09", "h09"], ["s02", "d02"]),
    ];

    public static TheoryData<Deal, int> DealsAndSeeds()
    {
        var data = new TheoryData<Deal, int>();
        // Seeds enough for starting seats both on an emptied hand and on a held one.
        foreach (var deal in Deals)
        {
            for (var seed = 1; seed <= 6; seed++) data.Add(deal, seed);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DealsAndSeeds))]
    public void EmptiedHandsArePlacedFromTheStartingSeatOn(Deal deal, int seed)
    {
        using var f = GameScript.StartFast(seed);
        f.Host.StepUntil(() =>
        {
            if (f.Phase is Phase.deliver && f.Game.localState == 1) f.PressAnywhere();
            return f.Phase == Phase.prepare_table;
        }, HeadlessPlayer.FRAME_LIMIT, "the discarding");
        f.Arrange(deal.Me, deal.Left, deal.Top, deal.Right);
        f.Host.StepUntil(() => f.Phase == Phase.start && f.Game.localState == 1, 600, "the start window");

        var emptied = Enumerable.Range(0, Data.PLAYER_MAX).Where(s => f.Hand(s).Count == 0).ToArray();
        Assert.Equal(deal.Emptied, emptied);
        var placed = f.Game.thisTimeRank.Take(f.Game.gameRank).ToArray();
        Assert.Equal(emptied.Order(), placed.Order());
        // Some drawn seat explains both the order of the places and the seat that starts.
        var starter = f.Game.nowTurn;
        Assert.NotEmpty(f.Hand(starter));
        Assert.Contains(Enumerable.Range(0, Data.PLAYER_MAX), drawn =>
            placed.SequenceEqual(emptied.OrderBy(s => (s - drawn + Data.PLAYER_MAX) % Data.PLAYER_MAX)) &&
            Enumerable.Range(0, Data.PLAYER_MAX).Select(i => (drawn + i) % Data.PLAYER_MAX).First(s => f.Hand(s).Count > 0) == starter);
        for (var p = 0; p < placed.Length; p++) Assert.True(f.Game.goGameRanking[p].IsShown);
        // The human out first or second: the computers play the rest quickly.
        Assert.Equal(Array.IndexOf(placed, GameController.SEAT_ME) is 0 or 1, f.Game.isSkip);

        AssertPlaysOut(f);
    }

    /// <summary>Plays to the result with the seeds' replay; each player is listed and counted once.</summary>
    private static void AssertPlaysOut(GameFixture f)
    {
        var before = f.Records.record.ToArray();
        f.PlayToResult(new FirstCard());

        var rank = f.Game.thisTimeRank;
        Assert.Equal([0, 1, 2, 3], rank.Order().ToArray());
        var names = Enumerable.Range(0, Data.PLAYER_MAX).Select(p => f.Host.TextOf($"{f.Screen.Name}/Scene/UI/GameEnd/Name/{p}")).ToArray();
        Assert.Equal(rank.Select(s => f.Game.playerName![s]), names);
        Assert.Equal(f.Game.playerName!.Order(), names.Order());

        var after = f.Records.record;
        var place = Array.IndexOf(rank, GameController.SEAT_ME);
        for (var i = 0; i < Data.PLAYER_MAX; i++)
            Assert.Equal(before[DataGameRecord.RECORD_RANKING1 + i] + (i == place ? 1 : 0), after[DataGameRecord.RECORD_RANKING1 + i]);
        for (var k = 0; k < Data.ENEMY_MAX; k++)
        {
            var won = place != 0 && f.Game.playerType![rank[0]] == k;
            Assert.Equal(before[DataGameRecord.RECORD_ENEMY0_WIN + k] + (won ? 1 : 0), after[DataGameRecord.RECORD_ENEMY0_WIN + k]);
        }
    }
}
