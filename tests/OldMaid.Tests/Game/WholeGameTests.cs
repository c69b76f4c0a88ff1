using System.Numerics;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Scene;
using OldMaid.Records;
using Phase = OldMaid.Game.GameController.Phase;

namespace OldMaid.Tests.Game;

/// <summary>
/// Plays the human's part the way a player does: presses through the deal and the windows, and taps a
/// card of the target's fanned hand (twice in the two-tap operation) through the real hit-testing.
/// Also sets up hands for the focused tests.
/// </summary>
internal static class GameScript
{
    public const int FRAME_LIMIT = 60 * 60 * 10;

    public static GameFixture StartFast(int seed = 1, bool jiji = false, int operation = Data.GAME_OPERATION_ONE,
        bool thanksSeen = true, float speed = Data.GAME_SPEED_FAST) =>
        GameFixture.Start(seed, jiji, settings: m =>
        {
            m.gameSpeed = speed;
            m.gameOperation = operation;
            m.isThanksCard = thanksSeen;
        });

    /// <summary>The human may choose now: play, the human's turn, its first sub-step, no wait pending.</summary>
    public static bool IsHumanChoosing(this GameFixture f) =>
        f.Phase == Phase.main && f.Game.nowTurn == GameController.SEAT_ME && f.Game.localState == 0 && !f.IsWaitPending();

    public static bool IsWaitPending(this GameFixture f) =>
        f.Game.isWait && GameController.Now < f.Game.waitTimer + f.Game.gameWaiting;

    /// <summary>Presses through the deal and the start window and steps until play has begun.</summary>
    public static void StepIntoPlay(this GameFixture f)
    {
        f.Host.StepUntil(() =>
        {
            if (f.Phase is Phase.deliver && f.Game.localState == 1) f.PressAnywhere();
            return f.Phase == Phase.main;
        }, FRAME_LIMIT, "play");
    }

    /// <summary>Steps until the human may choose; false when the game left play first.</summary>
    public static bool StepUntilHumanChoosing(this GameFixture f)
    {
        f.StepIntoPlay();
        f.Host.StepUntil(() => f.IsHumanChoosing() || f.Phase != Phase.main, FRAME_LIMIT, "the human's choice");
        return f.Phase == Phase.main;
    }

    public static IReadOnlyList<Node> TargetHand(this GameFixture f) => f.Hand(f.Game.enemyType);

    /// <summary>Taps the card as a player would: once, or mark and then draw in the two-tap operation.</summary>
    public static void ChooseByTapping(this GameFixture f, Node card)
    {
        if (GameFixture.Main.gameOperation == Data.GAME_OPERATION_TWO) f.TapCard(card);
        f.TapCard(card);
    }

    /// <summary>Plays the game to the result screen, the human tapping a card picked by <paramref name="pick"/>.</summary>
    public static void PlayToResult(this GameFixture f, Random pick, Action? everyFrame = null) =>
        f.PlayUntil(() => f.Phase == Phase.end, pick, everyFrame, "the result screen");

    /// <summary>
    /// Plays on until the condition holds, checked before every frame: the human taps a card picked by
    /// <paramref name="pick"/> whenever it may choose, and the finish screen and thanks card are pressed away.
    /// </summary>
    public static void PlayUntil(this GameFixture f, Func<bool> condition, Random pick, Action? everyFrame = null, string what = "condition")
    {
        f.Host.StepUntil(() =>
        {
            everyFrame?.Invoke();
            if (condition()) return true;
            switch (f.Phase)
            {
                case Phase.deliver when f.Game.localState == 1:
                    f.PressAnywhere();
                    break;
                case Phase.main when f.IsHumanChoosing():
                    var hand = f.TargetHand();
                    f.ChooseByTapping(hand[pick.Next(hand.Count)]);
                    break;
                case Phase.finish or Phase.thanks:
                    f.PressAnywhere();
                    break;
            }
            return condition();
        }, FRAME_LIMIT, what);
    }

    // ----- set-ups -----

    /// <summary>
    /// Deals the named cards to the seats in the order given (the human's face up, the others face down),
    /// puts every other card of the seats and the table aside out of play, lays the hands out and
    /// chooses the draw target again. Used while the human is choosing.
    /// </summary>
    public static void Arrange(this GameFixture f, string[] me, string[] left, string[] top, string[] right)
    {
        var aside = f.Screen.Find("Aside") ?? f.Screen.Add(new Node("Aside") { IsShown = false });
        for (var s = 0; s < Data.PLAYER_MAX; s++)
        {
            foreach (var card in f.Hand(s).ToArray()) card.SetParent(aside);
        }
        foreach (var card in f.Table.Children.ToArray()) card.SetParent(aside);
        f.Game.nextCounter = 0;
        // The codes already sent to the table would be sent there again from the new hands.
        f.Game.ResetMoveToTable();
        string[][] hands = [me, left, top, right];
        for (var s = 0; s < Data.PLAYER_MAX; s++)
        {
            foreach (var code in hands[s])
            {
                var card = f.Card(code);
                card.IsShown = true;
                card.SetParent(f.Container(s));
                f.Game.gameTrump.ChangeSprite(card, f.CardIndex(card));
                if (s != GameController.SEAT_ME) card.Require<OldMaid.Platform.Ui.Image>().Picture = GameFixture.BACK;
            }
        }
        f.Game.InitTrumpDirecton();
        f.Game.InitTrumpPosition();
        f.Game.SetBringTrumpNumber();
        f.Game.SetPointer();
        f.Game.SetTrumpPositionOfParent();
    }

    /// <summary>Marks seats as already finished, in this order, with their badges.</summary>
    public static void AlreadyPlaced(this GameFixture f, params int[] seats)
    {
        foreach (var s in seats)
        {
            f.Game.SetThisTimeRank(s, f.Game.gameRank);
            f.Game.gameRank += 1;
        }
    }
}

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
        var streak = GameFixture.Main.continueWin;
        var opponents = Array.Empty<int>();

        for (var game = 1; game <= 2; game++)
        {
            string? lastCard = null;
            f.PlayToResult(pick, () =>
            {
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
            Assert.Equal(streak, GameFixture.Main.continueWin);
            opponents = [f.Game.thisTimePlayer1, f.Game.thisTimePlayer2, f.Game.thisTimePlayer3];

            if (game == 1) f.Host.Tap(f.Screen.Get("Scene/UI/GameEnd/RetryButton"));
        }

        var r = GameFixture.Records.record;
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
        Assert.InRange(r[DataGameRecord.RECORD_BEST_FAST], 0, 99);
        if (jiji) Assert.Equal(0, r[DataGameRecord.RECORD_DROW_BABA] + r[DataGameRecord.RECORD_AVOID_BABA]);

        // What the result screen showed is in the store file too.
        for (var n = 0; n < DataGameRecord.RECORD_MAX; n++) Assert.Equal(r[n], f.Host.Store.GetInt(GameRecordManager.Key(n)));
        Assert.Equal(streak, f.Host.Store.GetInt(MainManager.KEY_CONTINUE_WIN));
    }
}
