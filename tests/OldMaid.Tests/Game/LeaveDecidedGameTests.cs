/*
 * Plays one seeded game to its result screen and the same game again up to a chosen moment, leaves
 * the second through the pause window, and compares what both have saved. The comparison works
 * because seed and card picks are the same in both runs, so the human earns the same place. Saved
 * reads the store and the history file, not the running game, while LeaveThroughThePause does the
 * leaving and checks the note shown. A second theory leaves before the game is decided and expects
 * a play without a place and a streak of zero.
 */
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Resources;
using OldMaid.Records;
using OldMaid.Screens;
using OldMaid.Tests.Title;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

/// <summary>
/// The pause's TITLE once the last pair is down: the place is earned, so leaving records it as the
/// result screen would; before that, leaving still costs the place and the streak.
/// </summary>
public class LeaveDecidedGameTests
{
    private const string WINDOW = "GameManager/" + PauseScreen.WindowPath;
    /// <summary>
    /// Not zero, so the three outcomes can be told apart: 3 is an untouched streak, 4 one extended
    /// by a win, 0 one that was ended.
    /// </summary>
    private const int STREAK_BEFORE = 3;

    private static GameFixture Start(int seed, bool jiji, string language, bool thanksSeen) =>
        GameFixture.Start(seed: seed, jiji: jiji, language: language, settings: m =>
        {
            m.gameSpeed = Data.GAME_SPEED_FAST;
            m.continueWin = STREAK_BEFORE;
            m.isThanksCard = thanksSeen;
        });

    /// <summary>What is saved: the 34 records and the streak in the store, the history as its file holds it.</summary>
    private static (int[] Records, int Streak, (GameHistory.Form, int, int)[] History) Saved(GameFixture f) => (
        [.. Enumerable.Range(0, DataGameRecord.RECORD_MAX).Select(i => f.Host.Store.GetInt(GameRecordManager.Key(i)))],
        f.Host.Store.GetInt(MainManager.KEY_CONTINUE_WIN),
        [.. new GameHistoryFile(f.Host.DataFolder, f.Host.Device.Log).Load().Select(g => (g.Form, g.Place, g.Turns))]);

    /// <summary>
    /// The game must be running when this is called, since the back press toggles the pause. The
    /// note is compared before TITLE is tapped, because it is what tells the player whether leaving
    /// costs the place.
    /// </summary>
    private static void LeaveThroughThePause(GameFixture f, string language, int noteId)
    {
        f.Host.PressBack();
        Assert.True(f.Host.Engine.IsPaused);
        Assert.Equal(TextCatalog.For(language)[noteId], f.Host.TextOf(WINDOW + "/Note"));
        f.Host.Tap(WINDOW + "/TitleButton");
        // The title counts as reached only when its own controller has come to its finish state;
        // the game's root node must be gone by then.
        f.Host.StepUntil(() => TitleFixture.Controller(f.Host)?.state == OldMaid.Title.TitleManager.State.finish, 10, "the title");
        Assert.Null(f.Host.Root.Find("GameManager"));
    }

    // The moment, the form, the language, and a seed whose human takes the place given.
    public static TheoryData<Phase, bool, string, int, int> DecidedMoments => new()
    {
        { Phase.prepare_finish, false, "en", 3, 1 },
        { Phase.finish, false, "ja", 5, 1 },
        { Phase.thanks, false, "en", 6, 4 },
        { Phase.prepare_finish, true, "ja", 2, 2 },
        { Phase.finish, true, "en", 1, 1 },
        { Phase.thanks, true, "ja", 9, 1 },
    };

    [Theory]
    [MemberData(nameof(DecidedMoments))]
    public void Leaving_a_decided_game_saves_what_its_result_screen_would_and_counts_nothing_twice(
        Phase phase, bool jiji, string language, int seed, int place)
    {
        // The thanks phase comes only while the card is unseen, so the rows that stop there must
        // start with it unseen.
        var thanksSeen = phase != Phase.thanks;
        (int[] Records, int Streak, (GameHistory.Form, int, int)[] History) finished;
        // The block disposes of the first game before the second starts; only the saved values
        // outlive it.
        using (var played = Start(seed, jiji, language, thanksSeen))
        {
            played.PlayToResult(new Random(seed));
            finished = Saved(played);
        }
        var (form, recordedPlace, _) = Assert.Single(finished.History);
        Assert.Equal((jiji ? GameHistory.Form.Jiji : GameHistory.Form.Baba, place), (form, recordedPlace));
        // The four place counters lie side by side: place 1 reads RECORD_RANKING1 itself, place 4
        // the counter three further on.
        Assert.Equal(1, finished.Records[DataGameRecord.RECORD_RANKING1 + place - 1]);
        // Only a first place extends the streak, from 3 to 4; a second or fourth place resets it
        // to 0.
        Assert.Equal(place == 1 ? STREAK_BEFORE + 1 : 0, finished.Streak);

        using var f = Start(seed, jiji, language, thanksSeen);
        // A new Random with the same seed repeats the picks of the first run. Sharing one Random
        // between the two runs would make them diverge and the comparison meaningless.
        f.PlayUntil(() => f.Phase == phase, new Random(seed), what: phase.ToString());
        LeaveThroughThePause(f, language, OwnTexts.PAUSE_NOTE_DECIDED);
        var left = Saved(f);
        Assert.Equal(finished.Records, left.Records);
        Assert.Equal(finished.Streak, left.Streak);
        Assert.Equal(finished.History, left.History);
        Assert.Equal(finished.Streak, f.Main.continueWin);
        // The advertisement and the thanks card belong to the result screen, which was not reached:
        // an unseen card is not marked seen and comes after the next finished game.
        Assert.Equal(0, f.Host.Ads.ShownCount);
        Assert.Equal(thanksSeen, f.Main.isThanksCard);
        // This is zero also in the rows that start with the card seen: the setting is put on the
        // manager, and leaving must not write it to the store.
        Assert.Equal(0, f.Host.Store.GetInt(MainManager.KEY_THANKS_CARD));

        f.Host.Step(30);
        // Thirty more frames on the title would bring out a second, late save of the same game.
        Assert.Equal(left, Saved(f), SavedComparer);
        f.StartAgain();
        var sawThanks = false;
        f.PlayToResult(new Random(seed), () => sawThanks |= f.Phase == Phase.thanks);
        // The second game shows the card exactly when it was still unseen, which proves that
        // leaving the first did not use it up.
        Assert.Equal(!thanksSeen, sawThanks);
        var r = f.Records.record;
        Assert.Equal(2, r[DataGameRecord.RECORD_TOTAL_PLAY]);
        // Indexes 1 to 4 count the places. Both games took one, so the sum equals the plays; a
        // game left undecided would make it one less.
        Assert.Equal(2, r[1] + r[2] + r[3] + r[4]);
        Assert.Equal(2, GameHistory.Of(f.Host.Engine).Games.Count);
    }

    /// <summary>
    /// Arrays inside a tuple compare by reference, so two equal readings would count as different
    /// without this. The hash uses the streak alone, which is enough because equal values have
    /// equal streaks.
    /// </summary>
    private static readonly IEqualityComparer<(int[] Records, int Streak, (GameHistory.Form, int, int)[] History)> SavedComparer =
        EqualityComparer<(int[] Records, int Streak, (GameHistory.Form, int, int)[] History)>.Create(
            (a, b) => a.Records.SequenceEqual(b.Records) && a.Streak == b.Streak && a.History.SequenceEqual(b.History),
            a => a.Streak);

    // Up to the last card the game is not decided; the last row is its last turns.
    public static TheoryData<string, bool, string> UndecidedMoments => new()
    {
        { "start window", true, "ja" },
        { "human choosing", false, "en" },
        { "last turns", false, "ja" },
        { "last turns", true, "en" },
    };

    [Theory]
    [MemberData(nameof(UndecidedMoments))]
    public void Leaving_before_the_last_card_still_costs_the_place_and_the_streak(string moment, bool jiji, string language)
    {
        using var f = Start(seed: 4, jiji, language, thanksSeen: true);
        // The discard arm serves both "last turns" rows: still in play, with three cards or fewer
        // over all hands, for example 2, 1, 0 and 0.
        Func<bool> reached = moment switch
        {
            "start window" => () => f.Phase == Phase.start && f.Game.localState == 1,
            "human choosing" => () => f.Game.CanHumanChoose,
            _ => () => f.Phase == Phase.main && f.HandSizes().Sum() <= 3,
        };
        f.PlayUntil(reached, new Random(4), what: moment);
        // Guards the set-up: if the chosen moment were already decided, the expectations below
        // would be the wrong ones.
        Assert.False(f.Game.IsDecided);
        LeaveThroughThePause(f, language, OwnTexts.PAUSE_NOTE);

        var (records, streak, history) = Saved(f);
        // The play is counted although no place is, so plays can outnumber the sum of the places.
        Assert.Equal(1, records[DataGameRecord.RECORD_TOTAL_PLAY]);
        Assert.Equal(0, records[1] + records[2] + records[3] + records[4]);
        Assert.Equal(0, Enumerable.Range(DataGameRecord.RECORD_ENEMY0_WIN, 12).Sum(i => records[i]));
        Assert.Equal(0, streak);
        var (form, place, _) = Assert.Single(history);
        // The left game still gets its history entry, with PLACE_LEFT where a finished game has
        // its place.
        Assert.Equal((jiji ? GameHistory.Form.Jiji : GameHistory.Form.Baba, GameHistory.PLACE_LEFT), (form, place));
    }
}
