/*
 * Plays prepared endings through the running game and checks the places, badges, auto-play, result
 * names and stored records that follow. Several tests go through DrawTheFive, which deals fixed
 * hands, lets the human take "h05" from the left and steps to the end of that turn; PlayToResult
 * then carries the game on to its result. Seats are numbered 0 for the human, then 1 left, 2 top
 * and 3 right, and thisTimeRank lists seats in order of place, so its index is a place and its
 * value a seat.
 */
using System.Numerics;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Records;
using OldMaid.Tests.Platform;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

/// <summary>Places and badges, auto-play, the game-over test, the last place, the result screen and the records of a game.</summary>
public class ResultTests
{
    /// <summary>
    /// Indexed by seat, not by place: the human's badge lies below the middle, then left, top and
    /// right.
    /// </summary>
    private static readonly Vector2[] BadgeAt = [new(0, -700), new(-400, 0), new(0, 760), new(400, 0)];

    /// <summary>
    /// PlacedBefore lists the seats already out, best place first, and PlacesAfterDraw is that list
    /// plus whoever the draw empties. With [3] before and both the human and the left seat emptied,
    /// it becomes [3, 0, 1], the drawer ahead of the target. Skip tells whether auto-play must be
    /// on after the draw.
    /// </summary>
    public sealed record Ending(string Name, int[] PlacedBefore, string[] Me, string[] Left, string[] Top, string[] Right,
        int[] PlacesAfterDraw, bool Skip)
    {
        public override string ToString() => Name;
    }

    /// <summary>The human draws "h05" from the left, pairing its "s05"; who is placed then.</summary>
    private static readonly Ending[] All =
    [
        new("human first", [], ["s05"], ["h05", "d07", "s09"], ["c07", "x01"], ["h09"], [0], Skip: true),
        new("human second", [3], ["s05"], ["h05", "d07"], ["c07", "x01"], [], [3, 0], Skip: true),
        new("human third", [3, 2], ["s05"], ["h05", "x01"], [], [], [3, 2, 0], Skip: false),
        new("drawer and target at once", [3], ["s05"], ["h05"], ["x01"], [], [3, 0, 1], Skip: true),
        new("only the target", [3], ["s05", "d07"], ["h05"], ["c07", "x01"], [], [3, 1], Skip: false),
    ];

    public static TheoryData<Ending> Endings() => [.. All];

    /// <summary>
    /// Single throws on an unknown or repeated name, so a mistyped case fails instead of testing
    /// nothing.
    /// </summary>
    private static Ending Named(string name) => All.Single(e => e.Name == name);

    private static GameFixture DrawTheFive(Ending e, Action<GameFixture>? before = null, float frameStep = 1f / 60f)
    {
        var f = TurnTests.AtHumanChoice(frameStep: frameStep);
        // Runs while the game waits for the human's choice, before the hands are replaced and the
        // card is tapped, so records changed here are in place before the result is counted.
        before?.Invoke(f);
        f.Arrange(e.Me, e.Left, e.Top, e.Right);
        f.AlreadyPlaced(e.PlacedBefore);
        f.TapCard(f.Card("h05"));
        // Through the end of the human's turn.
        f.Host.StepUntil(() => f.Game.nowTurn != 0 || f.Phase != Phase.main, 600);
        return f;
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void EachEmptiedHandTakesTheNextPlaceDrawerFirstWithItsBadge(Ending e)
    {
        using var f = DrawTheFive(e);

        Assert.Equal(e.PlacesAfterDraw.Length, f.Game.gameRank);
        Assert.Equal(e.PlacesAfterDraw, f.Game.thisTimeRank.Take(e.PlacesAfterDraw.Length).ToArray());
        Assert.Equal(e.Skip, f.Game.isSkip);
        // Starts after the seats placed beforehand, so only badges handed out by this draw are
        // checked. The badge is picked by place and its position by seat: for [3, 0, 1] the second
        // badge lies at the human's (0, -700) and the third at the left seat's (-400, 0).
        for (var i = e.PlacedBefore.Length; i < e.PlacesAfterDraw.Length; i++)
        {
            var badge = f.Game.goGameRanking[i];
            Assert.True(badge.IsShown);
            Kit.Near(BadgeAt[e.PlacesAfterDraw[i]], badge.LocalPosition.Xy());
        }
        Assert.False(f.Game.goGameRanking[3].IsShown);
        if (e.Skip) Assert.Equal(1, f.Game.goTable.SiblingIndex);
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheGameEndsWithTheLastCardsHolderLastAndTheNamesInOrder(Ending e)
    {
        using var f = DrawTheFive(e);
        f.PlayToResult(new Random(1));

        var rank = f.Game.thisTimeRank;
        Assert.Equal(e.PlacesAfterDraw, rank.Take(e.PlacesAfterDraw.Length).ToArray());
        // Sorted, the ranking must be exactly the four seats, so no seat is missing or placed
        // twice.
        Assert.Equal([0, 1, 2, 3], rank.Order().ToArray());
        Assert.Equal("x01", Assert.Single(f.Hand(rank[3])).Name);
        Assert.False(f.Game.goGameRanking[3].IsShown);
        var names = Enumerable.Range(0, 4).Select(p => f.Host.TextOf($"GameManager/Scene/UI/GameEnd/Name/{p}")).ToArray();
        Assert.Equal(rank.Select(s => f.Game.playerName![s]).ToArray(), names);
        Assert.Equal("YOU", names[Array.IndexOf(rank, 0)]);
    }

    [Fact]
    public void AutoPlayWaitsASkipStepAndSpinsTenDegreesAFrame()
    {
        using var f = DrawTheFive(Named("human first"));
        var spinner = f.Game.goAutoAnimation;
        Assert.True(spinner.IsShown);
        Assert.Equal(f.Game.auto, spinner.LocalRotation);

        var frames = 0;
        // The frame limit ends the loop if the game never leaves main; the phase check below then
        // fails instead of the test hanging.
        while (f.Phase == Phase.main && frames < 6000)
        {
            // Worked out before the step, because the step itself advances the angle; 350 wraps
            // round to 0.
            var angle = (f.Game.auto + 10) % 360;
            f.Host.Step();
            frames++;
            Assert.Equal(angle, spinner.LocalRotation);
            // Only the arrows turn: the fast-forward mark in the hub stays upright.
            Assert.Equal(0, spinner.Get("Symbol").Rotation % 360, 0.001f);
            // A wait whose timer equals the current time began in this very frame, so its length
            // is read only as it is set.
            if (f.Game.isWait && f.Game.waitTimer == f.Game.Now) Assert.Equal(SkipWait, f.Game.gameWaiting);
        }

        Assert.Equal(Phase.prepare_finish, f.Phase);
        Assert.True(frames > 10);
    }

    private const float SkipWait = 0.01f;

    /// <summary>
    /// Timed on a millisecond clock: once the human is out first, each computer turn lasts its three
    /// waits of 0.01 s and the few frames of the steps that do not wait.
    /// </summary>
    [Fact]
    public void UnderAutoPlayAComputerTurnLastsThreeSkipWaits()
    {
        // One millisecond a frame lets a wait of 0.01 s span about ten frames. At the default 1/60
        // s a single frame is already longer than the wait, and the turn length would say nothing
        // about it.
        const float step = 0.001f;
        using var f = DrawTheFive(Named("human first"), frameStep: step);
        Assert.True(f.Game.isSkip);
        var turnEnds = new List<float>();
        var seat = f.Game.nowTurn;
        f.Host.StepUntil(() =>
        {
            // Notes the time whenever the turn has passed to another seat; the gaps between
            // neighbouring times are the whole turns.
            if (f.Game.nowTurn != seat) turnEnds.Add(f.Game.Now);
            seat = f.Game.nowTurn;
            return f.Phase != Phase.main;
        }, 60_000, "the end of the game");

        // The first turn began in the wait that closed the human's turn at the game speed.
        var lengths = turnEnds.Zip(turnEnds.Skip(1), (a, b) => b - a).ToArray();
        // Assert.All passes on an empty list, so a minimum number of turns is required first.
        Assert.True(lengths.Length >= 2, $"only {lengths.Length} whole turns");
        // From 0.030 s to 0.036 s: three waits plus up to six frames of 0.001 s.
        Assert.All(lengths, t => Assert.InRange(t, 3 * SkipWait, 3 * SkipWait + 6 * step));
    }

    /// <summary>
    /// Only the counts are set, not the hands. The total decides: 1 card is over wherever it lies,
    /// while 0 cards, or 3 in a single hand, are not.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, 0, 1)]
    [InlineData(true, 1, 0, 0, 0)]
    [InlineData(false, 0, 0, 0, 0)]
    [InlineData(false, 0, 2, 0, 1)]
    [InlineData(false, 1, 1, 1, 0)]
    [InlineData(false, 0, 0, 3, 0)]
    public void TheGameIsOverWhenOneCardIsLeftInAllHands(bool over, params int[] counts)
    {
        using var f = TurnTests.AtHumanChoice();
        f.Game.bringTrumpNumber = [.. counts];

        Assert.Equal(over, f.Game.IsGameFinish());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void TheLosersCardShowsTheJoker(int loser)
    {
        using var f = TurnTests.AtHumanChoice();
        // The human keeps the joker after pairing the fives, and the emptied left seat takes third
        // place. In the other branch the draw empties both the human and the left seat, which
        // leaves the top seat last with the joker.
        if (loser == 0)
        {
            f.Arrange(["s05", "x01"], ["h05"], [], []);
            f.AlreadyPlaced(3, 2);
        }
        else
        {
            f.Arrange(["s05"], ["h05"], ["x01"], []);
            f.AlreadyPlaced(3);
        }

        f.TapCard(f.Card("h05"));
        f.Host.StepUntil(() => f.Phase == Phase.prepare_finish, 600);
        f.Host.Step();

        Assert.Equal(loser, f.Game.thisTimeRank[3]);
        Assert.Equal("Trumps/x01", GameFixture.Picture(f.Card("x01")));
        Assert.False(f.Game.goTrumpFilter.IsShown);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TheFinishScreenShowsTheAdNoticeInOddGames(int isAd, bool shown)
    {
        using var f = TurnTests.AtHumanChoice();
        f.Main.isAd = isAd;

        f.Game.GameFinishDisplayText();

        Assert.Equal(shown, f.Screen.Get("Scene/UI/Finish/Base").IsShown);
        Assert.Equal(shown, f.Screen.Get("Scene/UI/Finish/Text").IsShown);
    }

    /// <summary>
    /// A first place raises the streak from 2 to 3, and the best follows only if it was lower: 0
    /// becomes 3, 4 stays. Any other place resets the streak to 0, yet the streak held before still
    /// counts for the best, so 5 against 0 gives 5.
    /// </summary>
    [Theory]
    [InlineData("human first", 0, 2, 3, 3)]
    [InlineData("human first", 4, 2, 3, 4)]
    [InlineData("human second", 0, 5, 0, 5)]
    [InlineData("human third", 0, 5, 0, 5)]
    [InlineData("drawer and target at once", 0, 1, 0, 1)]
    public void TheResultCountsThePlaceTheOpponentsWinAndTheStreak(string ending, int bestBefore, int streakBefore, int streakAfter, int bestAfter)
    {
        var before = Array.Empty<int>();
        using var f = DrawTheFive(Named(ending), g =>
        {
            var records = g.Records;
            records.SetRecord(DataGameRecord.RECORD_BEST_KEEPING_WIN, bestBefore);
            g.Main.continueWin = streakBefore;
            // ToArray makes a copy, so counting the result cannot change the values compared
            // against.
            before = records.record.ToArray();
        });

        f.PlayToResult(new Random(1));

        var rank = f.Game.thisTimeRank;
        var place = Array.IndexOf(rank, 0);
        var after = f.Records.record;
        // Slots 1 to 4 count the human's first to fourth places; just the slot of this game's
        // place may grow, by one.
        for (var i = 0; i < 4; i++) Assert.Equal(before[1 + i] + (i == place ? 1 : 0), after[1 + i]);
        for (var k = 0; k < Data.ENEMY_MAX; k++)
        {
            // The winner's seat is turned into a roster number through playerType; when the human
            // wins, no opponent's count may move.
            var won = place != 0 && f.Game.playerType![rank[0]] == k;
            Assert.Equal(before[DataGameRecord.RECORD_ENEMY0_WIN + k] + (won ? 1 : 0), after[DataGameRecord.RECORD_ENEMY0_WIN + k]);
        }
        Assert.Equal(streakAfter, f.Main.continueWin);
        Assert.Equal(streakAfter, f.Host.Store.GetInt(MainManager.KEY_CONTINUE_WIN));
        // A new best streak is there as soon as the result is, and saved with it.
        Assert.Equal(bestAfter, after[DataGameRecord.RECORD_BEST_KEEPING_WIN]);
        Assert.Equal(bestAfter, f.Host.Store.GetInt(GameRecordManager.Key(DataGameRecord.RECORD_BEST_KEEPING_WIN)));
        Assert.Equal(streakAfter > 1, f.Game.goGameEndContinueWin.IsShown);
    }

    [Fact]
    public void EveryGameStartAndRetryIsCountedAgainstTheSameThreeOpponentsAndSaved()
    {
        using var f = GameScript.StartFast(seed: 5);
        f.Host.Step(2);
        int[] opponents = [f.Game.thisTimePlayer1, f.Game.thisTimePlayer2, f.Game.thisTimePlayer3];
        // Reads the store rather than the records in memory, so a count that was raised but not
        // saved fails. Each drawn opponent must match the number of games, and the rest of the
        // roster must stay at 0.
        void AssertCounted(int games)
        {
            Assert.Equal(games, f.Host.Store.GetInt(GameRecordManager.Key(DataGameRecord.RECORD_TOTAL_PLAY)));
            for (var k = 0; k < Data.ENEMY_MAX; k++)
                Assert.Equal(opponents.Contains(k) ? games : 0, f.Host.Store.GetInt(GameRecordManager.Key(DataGameRecord.RECORD_ENEMY0_TOTAL_PLAY + k)));
        }
        AssertCounted(1);

        f.PlayToResult(new Random(1));
        f.Host.Tap(f.Screen.Get("Scene/UI/GameEnd/RetryButton"));
        f.Host.Step(2);

        AssertCounted(2);
    }
}
