/*
 * Pauses scripted games at named moments and checks that nothing moves while the window is open
 * and that play goes on from the same point. Reached turns a moment's name into a condition, which
 * the tests use both to get there and to prove that pausing or resuming has not moved the game on.
 * Snapshot turns the moving state into text, so that two instants can be compared. Further tests
 * cover the time left of a wait, leaving by TITLE, Escape on the result screen, and the corner
 * button's place on the table.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Input;
using OldMaid.Platform.Scene;
using OldMaid.Records;
using OldMaid.Screens;
using OldMaid.Tests.Title;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

/// <summary>The pause window: Escape or the corner button holds the game in any phase; RESUME and TITLE.</summary>
public class PauseGameTests
{
    /// <summary>
    /// One moving card is enough; the moments that need motion pair this with a phase, since cards
    /// move in several phases.
    /// </summary>
    private static bool CardInFlight(GameFixture f) => f.Cards.Any(c => c.HasMotions);

    // Where to pause, and the form that has that moment.
    public static TheoryData<string, bool> Moments => new()
    {
        { "deal, cards in flight", false },
        { "jiji card set aside", true },
        { "pairs going to the table", false },
        { "start window", true },
        { "human choosing", false },
        { "computer's card in flight", true },
        { "loser's card shown", false },
        { "finish screen", true },
        { "thanks card", false },
    };

    /// <summary>
    /// Returns a condition that reads the live game at each call, so one result serves for stepping
    /// there and for checking again later. An unknown name throws here, when the condition is asked
    /// for, and not during the run.
    /// </summary>
    private static Func<bool> Reached(GameFixture f, string moment) => moment switch
    {
        "deal, cards in flight" => () => f.Phase == Phase.deliver && f.Game.localState == 1 && CardInFlight(f),
        "jiji card set aside" => () => f.Phase == Phase.jiji && CardInFlight(f),
        "pairs going to the table" => () => f.Phase == Phase.prepare_table && f.Host.Engine.Routines.RunningCount > 0 && CardInFlight(f),
        "start window" => () => f.Phase == Phase.start && f.Game.localState == 1,
        "human choosing" => () => f.Game.CanHumanChoose,
        "computer's card in flight" => () => f.Phase == Phase.main && f.Game.nowTurn != 0 && f.Game.localState == 1 && CardInFlight(f),
        "loser's card shown" => () => f.Phase == Phase.prepare_finish,
        "finish screen" => () => f.Phase == Phase.finish,
        "thanks card" => () => f.Phase == Phase.thanks,
        _ => throw new ArgumentException(moment),
    };

    /// <summary>Everything of the game that moves: phase, sub-step, clock, waits, routines and every card's placement.</summary>
    private static string Snapshot(GameFixture f)
    {
        // Two snapshots are equal only if all of this is unchanged to the printed digits. A new
        // piece of moving state has to be added here, or the hold test will not notice it running
        // on during a pause.
        var g = f.Game;
        var s = new StringBuilder(string.Create(CultureInfo.InvariantCulture,
            $"{g.state} {g.localState} {g.nowTurn} {f.Game.Now:F4} {g.waitTimer:F4} {g.isWait} {f.Host.Engine.Routines.RunningCount} {g.auto}|"));
        foreach (var c in f.Cards)
        {
            var p = c.Position;
            // The parent's name is included because a card can change hands without its own name
            // changing. Positions are rounded to hundredths, so smaller shifts do not show.
            s.Append(string.Create(CultureInfo.InvariantCulture, $"{c.Name}:{c.Parent?.Name}:{p.X:F2},{p.Y:F2},{c.Rotation:F2},{c.LossyScale.X:F3};"));
        }
        return s.ToString();
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Escape_holds_the_game_until_escape_again_and_it_goes_on_to_its_result(string moment, bool jiji)
    {
        // The thanks card appears only while it is unseen, so just that moment starts with the
        // flag off.
        using var f = GameScript.StartFast(seed: 7, jiji: jiji, thanksSeen: moment != "thanks card", speed: Data.GAME_SPEED_NORMAL);
        // The deal is watched, not pressed away as the scripted player does.
        if (moment.StartsWith("deal") || moment.StartsWith("jiji")) f.Host.StepUntil(Reached(f, moment), 600, moment);
        else f.PlayUntil(Reached(f, moment), new Random(7), what: moment);
        f.Host.PressBack();
        Assert.True(f.Host.IsShown("GameManager/" + PauseScreen.WindowPath));
        Assert.True(f.Host.Engine.IsPaused);
        // Runs the condition again after the press: opening the window must not itself have moved
        // the game past the moment.
        Assert.True(Reached(f, moment)());
        var before = Snapshot(f);
        // At 60 frames a second this is more than three seconds, in which a running clock, motion
        // or routine would change the snapshot.
        f.Host.Step(200);
        Assert.Equal(before, Snapshot(f));

        f.Host.PressBack();
        Assert.False(f.Host.Engine.IsPaused);
        Assert.False(f.Host.IsShown("GameManager/" + PauseScreen.WindowPath));
        f.PlayToResult(new Random(7));
        // The four place counters add up to one, so the paused game was finished once and not
        // counted twice.
        Assert.Equal(1, f.Records.record[1] + f.Records.record[2] + f.Records.record[3] + f.Records.record[4]);
    }

    // The moments at which a press of the table's own would move the game on, each paused and resumed
    // in every way there is then (the finish screen and the thanks card lie over the corner button).
    public static TheoryData<string, bool, string, string> PressMoments()
    {
        // Builds 33 rows: three table moments with three ways to open and three to resume make 27,
        // and the two covered moments, which only Escape can pause, add 6.
        var data = new TheoryData<string, bool, string, string>();
        var resumes = new[] { "resume button", "resume with enter", "escape" };
        foreach (var (moment, jiji) in new[] { ("deal, cards in flight", false), ("start window", false), ("start window", true) })
        {
            foreach (var open in new[] { "corner button", "corner button, quick click", "escape" })
            {
                foreach (var resume in resumes) data.Add(moment, jiji, open, resume);
            }
        }
        foreach (var (moment, jiji) in new[] { ("finish screen", true), ("thanks card", false) })
        {
            foreach (var resume in resumes) data.Add(moment, jiji, "escape", resume);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PressMoments))]
    public void Pausing_and_resuming_are_no_press_of_the_table(string moment, bool jiji, string open, string resume)
    {
        using var f = GameScript.StartFast(seed: 7, jiji: jiji, thanksSeen: moment != "thanks card", speed: Data.GAME_SPEED_NORMAL);
        var reached = Reached(f, moment);
        if (moment.StartsWith("deal")) f.Host.StepUntil(reached, 600, moment);
        else f.PlayUntil(reached, new Random(7), what: moment);
        var pauseButton = f.Screen.Get(PauseScreen.ButtonPath);
        var resumeButton = f.Screen.Get(PauseScreen.WindowPath + "/ResumeButton");
        // Makes sure that a pointer at the button's centre really hits the button; otherwise the
        // tap would test a press of the table. Left out for Escape, which needs no pointer and is
        // the only way in when the button is covered.
        if (open != "escape") Assert.Same(pauseButton, f.Host.Engine.Points.PointerTarget(HeadlessHost.WorldCentre(pauseButton)));

        switch (open)
        {
            case "corner button": f.Host.Tap(pauseButton); break;
            case "corner button, quick click":
                // Press and release fall within one frame, unlike a normal tap, so this covers a
                // click that is over before the next frame begins.
                f.Host.ClickWithinFrame(HeadlessHost.WorldCentre(pauseButton));
                // Its release reaches the game in the next frame.
                f.Host.Step();
                break;
            default: f.Host.PressBack(); break;
        }
        Assert.True(f.Host.Engine.IsPaused, open);
        // At these moments a press on the table would move the game on, so a press that leaked
        // through the button would make the condition false.
        Assert.True(reached(), $"{open} moved the game on from {moment}");
        switch (resume)
        {
            case "resume button": f.Host.Tap(resumeButton); break;
            case "resume with enter": f.Host.PressKey(Key.Enter); break;
            default: f.Host.PressBack(); break;
        }
        Assert.False(f.Host.Engine.IsPaused, resume);
        // One running frame gives a press left over from resuming the chance to reach the table
        // before the last check.
        f.Host.Step();

        Assert.True(reached(), $"{resume} moved the game on from {moment}");
    }

    [Fact]
    public void The_corner_button_opens_the_window_and_resume_goes_on_from_the_same_moment()
    {
        using var f = GameScript.StartFast(seed: 3, speed: Data.GAME_SPEED_SLOW);
        // A computer's turn with a wait pending is needed, as its end depends on the clock alone
        // and not on the human.
        f.PlayUntil(() => f.Phase == Phase.main && f.Game.nowTurn != 0 && f.Game.IsWaitPending, new Random(3));
        var wait = (f.Game.waitTimer, f.Game.gameWaiting);
        // A wait ends at its start plus its length. Started at 10.0 with a length of 1.5, it has
        // 1.0 second left when the clock shows 10.5.
        var left = f.Game.waitTimer + f.Game.gameWaiting - f.Game.Now;
        f.Host.Tap("GameManager/" + PauseScreen.ButtonPath);
        // Two seconds of pause; if the clock ran on, the wait would be that much nearer its end,
        // or over.
        f.Host.Step(120);
        f.Host.Tap("GameManager/" + PauseScreen.WindowPath + "/ResumeButton");
        Assert.False(f.Host.Engine.IsPaused);
        // Start and length are both as before: the wait is held by stopping the clock, not by
        // moving the wait.
        Assert.Equal(wait, (f.Game.waitTimer, f.Game.gameWaiting));
        // The wait ends as many frames after the pause as it had left before it, not at once.
        // (The turn's next step starts its own wait in the frame this one ends.)
        var frames = f.Host.StepUntil(() => f.Game.waitTimer != wait.waitTimer || !f.Game.isWait, 120);
        // With 1.0 second left the end must come after 57 to 62 frames. The margin takes up the
        // cut to whole frames and the frames spent on the taps around the pause.
        Assert.InRange(frames, (int)(left * 60) - 3, (int)(left * 60) + 2);
    }

    [Fact]
    public void Title_leaves_the_game_counted_as_played_with_no_place_and_the_streak_ended_and_saved()
    {
        using var f = GameFixture.Start(seed: 4, settings: m =>
        {
            m.gameSpeed = Data.GAME_SPEED_FAST;
            m.continueWin = 3;
            m.isThanksCard = true;
        });
        f.PlayUntil(() => f.Game.CanHumanChoose, new Random(4));
        // The play is counted before the game is left, so TITLE must not add a second one.
        Assert.Equal(1, f.Records.record[DataGameRecord.RECORD_TOTAL_PLAY]);
        // Read before the window is opened: the note is already in place while the window is
        // hidden.
        Assert.Equal(OldMaid.Platform.Resources.TextCatalog.English[OwnTexts.PAUSE_NOTE], f.Host.TextOf("GameManager/" + PauseScreen.WindowPath + "/Note"));
        f.Host.PressBack();
        f.Host.Tap("GameManager/" + PauseScreen.WindowPath + "/TitleButton");
        f.Host.StepUntil(() => TitleFixture.Controller(f.Host)?.state == OldMaid.Title.TitleManager.State.finish, 10, "the title");
        Assert.False(f.Host.Engine.IsPaused);
        Assert.Null(f.Host.Root.Find("GameManager"));

        var r = f.Records.record;
        Assert.Equal(1, r[DataGameRecord.RECORD_TOTAL_PLAY]);
        Assert.Equal(0, r[1] + r[2] + r[3] + r[4]);
        // The streak is checked in memory and in the store, since an end that was not saved would
        // come back at the next launch.
        Assert.Equal(0, f.Main.continueWin);
        Assert.Equal(0, f.Host.Store.GetInt(MainManager.KEY_CONTINUE_WIN));
        Assert.Equal(1, f.Host.Store.GetInt(GameRecordManager.Key(DataGameRecord.RECORD_TOTAL_PLAY)));

        // The next game starts clean and is played out.
        f.StartAgain();
        f.PlayToResult(new Random(4));
        // Two plays show that the game left before stays counted and that the new one adds exactly
        // one.
        Assert.Equal(2, f.Records.record[DataGameRecord.RECORD_TOTAL_PLAY]);
    }

    [Fact]
    public void On_the_result_screen_escape_is_its_title_button_and_the_corner_button_is_gone()
    {
        using var f = GameScript.StartFast(seed: 5);
        f.PlayToResult(new Random(5));
        Assert.False(f.Host.IsShown("GameManager/" + PauseScreen.ButtonPath));
        // A copy, because comparing the live records with themselves would pass whatever Escape
        // did.
        var played = f.Records.record.ToArray();
        f.Host.PressBack();
        f.Host.StepUntil(() => TitleFixture.Controller(f.Host)?.state == OldMaid.Title.TitleManager.State.finish, 10, "the title");
        // Leaving from here changes no record: the game was already recorded, so it is not counted
        // again or as left.
        Assert.Equal(played, f.Records.record);
    }

    [Theory]
    [InlineData(false, 11)]
    [InlineData(true, 12)]
    public void The_corner_button_covers_no_card_plate_or_badge_in_a_whole_game(bool jiji, int seed)
    {
        using var f = GameScript.StartFast(seed, jiji);
        var button = f.Screen.Get(PauseScreen.ButtonPath);
        // Half the size reaches from the centre to each edge, which lets the grid below span the
        // whole button.
        var half = button.Size / 2;
        var centre = new Vector2(button.Position.X, button.Position.Y);
        var grid = new List<Vector2>();
        for (var gx = -2; gx <= 2; gx++)
        {
            // Gives 25 points, edges included. For a button 80 wide the steps from the centre are
            // -40, -20, 0, 20 and 40.
            for (var gy = -2; gy <= 2; gy++) grid.Add(centre + new Vector2(gx * half.X / 2, gy * half.Y / 2));
        }
        var covered = new HashSet<string>();
        // Probes in every frame, because a card may cross the button only briefly in flight. The
        // set keeps each name once, so a failure lists what was hit.
        f.PlayToResult(new Random(seed), () =>
        {
            foreach (var p in grid)
            {
                foreach (var hit in f.Host.Engine.Points.OverlapPoint(p)) covered.Add(hit.Node.Name);
            }
        });
        Assert.Empty(covered);
        // Plates and badges are compared as rectangles instead, once, after the game.
        foreach (var node in f.Screen.Get("Scene/Information/Plate").Children.Concat(f.Screen.Get("Scene/Information/Finish").Children))
        {
            var other = new Vector2(node.Position.X, node.Position.Y);
            // On each axis this is the distance between centres less half of both sizes. Centres
            // 100 apart with widths 120 and 60 leave 100 - 90 = 10, a gap.
            var apart = Vector2.Abs(other - centre) - (node.Size * node.LossyScale.X + button.Size) / 2;
            // A gap on one axis is enough to keep two rectangles apart; edges that just touch give
            // 0 and count as overlapping.
            Assert.True(apart.X > 0 || apart.Y > 0, $"the pause button overlaps {node.PathFromRoot}");
        }
    }
}
