using System.Numerics;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Scene;
using OldMaid.Records;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

/// <summary>Whole games on the headless host, both forms, both operations, many seeds.</summary>
public class WholeGameTests
{
    public static TheoryData<bool, int, int> Games()
    {
        var data = new TheoryData<bool, int, int>();
        foreach (var jiji in new[] { false, true })
        {
            foreach (var operation in new[] { Data.GAME_OPERATION_ONE, Data.GAME_OPERATION_TWO })
            {
                for (var seed = 1; seed <= 30; seed++) data.Add(jiji, operation, seed);
            }
        }
        return data;
    }

    /// <summary>
    /// A game and a retry, played to the result screen: the loser holds the losing card, the places are a
    /// permutation of the seats, cards are never lost, and the records add up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Games))]
    public void GamesEndWithTheRightLoserAndRecordsThatAddUp(bool jiji, int operation, int seed)
    {
        using var f = GameScript.StartFast(seed, jiji, operation);
        var pick = new Random(seed);
        var bestStreak = 0;
        var streak = f.Main.continueWin;
        var opponents = Array.Empty<int>();
        var fewestTurns = 99;

        for (var game = 1; game <= 2; game++)
        {
            string? lastCard = null;
            // The times the turn passed to the human during play: from another seat, or round the table
            // back to the human when the human's last turn left nobody else holding cards.
            var turns = 0;
            var (seat, phase) = (-1, Phase.init);
            f.PlayToResult(pick, () =>
            {
                if (phase == Phase.main && f.Game.nowTurn == GameController.SEAT_ME && (seat != GameController.SEAT_ME || f.Phase != Phase.main))
                    turns++;
                (seat, phase) = (f.Game.nowTurn, f.Phase);
                if (f.Phase == Phase.prepare_finish && lastCard is null)
                    lastCard = f.HandSizes().Select((n, s) => (n, s)).Where(p => p.n == 1).Select(p => f.Hand(p.s)[0].Name).Single();
            });

            var rank = f.Game.thisTimeRank;
            Assert.Equal([0, 1, 2, 3], rank.Order().ToArray());
            Assert.Equal(1, f.HandSizes().Sum());
            Assert.Equal(lastCard, Assert.Single(f.Hand(rank[3])).Name);
            if (jiji)
            {
                var jijiCard = f.JijiContainer!.Children.Single();
                Assert.Equal(GameFixture.Rank(f.CardIndex(jijiCard)), GameFixture.Rank(f.CardIndex(f.Hand(rank[3])[0])));
            }
            else
            {
                Assert.Equal(GameController.JOKER_CODE, lastCard);
            }
            f.AssertCardsConserved($"game {game}");

            // The result screen lists the places in order.
            for (var p = 0; p < Data.PLAYER_MAX; p++)
                Assert.Equal(f.Game.playerName![rank[p]], f.Host.TextOf($"{f.Screen.Name}/Scene/UI/GameEnd/Name/{p}"));

            streak = rank[0] == GameController.SEAT_ME ? streak + 1 : 0;
            bestStreak = Math.Max(bestStreak, streak);
            Assert.Equal(streak, f.Main.continueWin);
            opponents = [f.Game.thisTimePlayer1, f.Game.thisTimePlayer2, f.Game.thisTimePlayer3];
            // The fastest finish only ever goes down, whatever the human's place.
            fewestTurns = Math.Min(fewestTurns, turns);
            Assert.Equal(fewestTurns, f.Records.GetRecord(DataGameRecord.RECORD_BEST_FAST));

            if (game == 1) f.Host.Tap(f.Screen.Get("Scene/UI/GameEnd/RetryButton"));
        }

        var r = f.Records.record;
        Assert.Equal(2, r[DataGameRecord.RECORD_TOTAL_PLAY]);
        Assert.Equal(2, r[1] + r[2] + r[3] + r[4]);
        Assert.Equal(bestStreak, r[DataGameRecord.RECORD_BEST_KEEPING_WIN]);
        var wins = Enumerable.Range(0, Data.ENEMY_MAX).Sum(k => r[DataGameRecord.RECORD_ENEMY0_WIN + k]);
        Assert.Equal(2 - r[DataGameRecord.RECORD_RANKING1], wins);
        for (var k = 0; k < Data.ENEMY_MAX; k++)
        {
            var played = r[DataGameRecord.RECORD_ENEMY0_TOTAL_PLAY + k];
            Assert.Equal(opponents.Contains(k) ? 2 : 0, played);
            Assert.InRange(r[DataGameRecord.RECORD_ENEMY0_WIN + k], 0, played);
        }
        if (jiji) Assert.Equal(0, r[DataGameRecord.RECORD_DROW_BABA] + r[DataGameRecord.RECORD_AVOID_BABA]);

        // What the result screen showed is in the store file too.
        for (var n = 0; n < DataGameRecord.RECORD_MAX; n++) Assert.Equal(r[n], f.Host.Store.GetInt(GameRecordManager.Key(n)));
        Assert.Equal(streak, f.Host.Store.GetInt(MainManager.KEY_CONTINUE_WIN));
    }
}
