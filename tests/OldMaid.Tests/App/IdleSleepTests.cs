/*
 * Checks how the frame loop rests between frames. After each frame the loop leaves a LastRest: run
 * the next frame at once, or sleep until input, with DueIn telling how soon something is due
 * anyway. Most tests bring a screen to a standstill and read that value. Others then set
 * SleepsWhenIdle, so the headless host really skips ahead, and check that waits end on time, taps
 * are heard and a whole game comes out the same. The order matters: a screen still moving reports
 * NextFrame, so each test settles it first.
 */
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Hosting;
using OldMaid.Tests.Game;
using OldMaid.Tests.Title;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.App;

/// <summary>
/// When nothing moves the loop lets the host sleep until input or the next due time; a sleeping
/// host still ends every wait on time and hears every press.
/// </summary>
public class IdleSleepTests
{
    /// <summary>
    /// One frame at 60 per second, in seconds; it serves as the lateness a wait may have and as the
    /// unit for frames left.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Steps first and reads afterwards, so the answer belongs to the last of those frames and a
    /// change in an earlier one has time to pass.
    /// </summary>
    private static FrameRest RestAfter(HeadlessHost host, int frames = 3)
    {
        host.Step(frames);
        return host.Loop.LastRest;
    }

    [Theory]
    [InlineData(null)]
    [InlineData("RecordButton")]
    [InlineData("HelpButton")]
    [InlineData("SettingButton")]
    public void A_title_screen_at_rest_sleeps_until_input(string? button)
    {
        using var title = TitleFixture.Launch();
        if (button is not null)
        {
            title.Open(button);
            title.Settle();
        }
        // An infinite due time means that nothing is scheduled and only input can wake the host.
        Assert.Equal(FrameRest.UntilInput(float.PositiveInfinity), RestAfter(title.Host));
    }

    [Fact]
    public void A_sliding_page_keeps_frames_coming_until_it_stops()
    {
        using var title = TitleFixture.Launch();
        title.Open("HelpButton");
        title.Settle();
        title.Tap(TitleFixture.HELP + "/ArrowRight");
        Assert.True(title.Catalog.isMove);
        // Only one frame is stepped, to read the rest while the page is still sliding.
        Assert.Equal(FrameRest.NextFrame, RestAfter(title.Host, 1));
        title.Settle();
        Assert.Equal(FrameRestKind.UntilInput, RestAfter(title.Host).Kind);
    }

    [Fact]
    public void An_ad_answer_on_its_way_keeps_frames_coming()
    {
        var overlay = new FakeOverlay { IsBusy = true };
        using var host = new HeadlessHost(StartScene.Build, overlay: overlay);
        // The menu has to be idle first; then the busy overlay is the only thing that can keep
        // frames coming, as clearing the flag below confirms.
        host.StepUntil(() => TitleFixture.Controller(host)?.state == OldMaid.Title.TitleManager.State.finish, 10, "idle title menu");
        Assert.Equal(FrameRest.NextFrame, RestAfter(host));
        overlay.IsBusy = false;
        Assert.Equal(FrameRestKind.UntilInput, RestAfter(host).Kind);
    }

    [Fact]
    public void The_humans_turn_and_the_pause_sleep_until_input()
    {
        using var f = TurnTests.AtHumanChoice();
        Assert.Equal(FrameRest.UntilInput(float.PositiveInfinity), RestAfter(f.Host, 30));
        // The pause is checked from the same resting turn, so a pause that kept frames running
        // would show up here.
        f.Host.PressBack();
        Assert.True(f.Host.Engine.IsPaused);
        Assert.Equal(FrameRest.UntilInput(float.PositiveInfinity), RestAfter(f.Host, 30));
    }

    /// <summary>A won game's result screen has its trophy and confetti moving; a lost one's stands still.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_screen_keeps_frames_coming_for_its_moving_decorations(bool won)
    {
        // Who wins depends on the seed, so seeds are tried in turn until a game ends the wanted
        // way; only that game is checked.
        for (var seed = 1; seed <= 40; seed++)
        {
            using var f = GameScript.StartFast(seed: seed);
            f.PlayToResult(new Random(seed));
            // Rank 0 for player 0 is what counts as won here.
            if ((f.Game.thisTimeRank[0] == 0) != won) continue;
            Assert.Equal(won ? FrameRest.NextFrame : FrameRest.UntilInput(float.PositiveInfinity), RestAfter(f.Host, 30));
            return;
        }
        // Reaching this point means no game fitted, which must fail, or the case would pass
        // without checking anything.
        Assert.Fail($"no {(won ? "won" : "lost")} game in 40 seeds");
    }

    /// <summary>Steps to the start window with its wait running and nothing else moving.</summary>
    private static void ToStillStartWindow(GameFixture f)
    {
        // The condition also acts: it is asked again as the host steps, and presses through the
        // dealing phase whenever that waits at local state 1.
        f.Host.StepUntil(() =>
        {
            if (f.Phase is Phase.deliver && f.Game.localState == 1) f.PressAnywhere();
            return f.Phase == Phase.start && f.Game.localState == 1;
        }, HeadlessPlayer.FRAME_LIMIT, "the start window");
        // The window may still be moving when its state begins, so this steps on until the loop
        // reports rest. Part of the wait is then already used up.
        f.Host.StepUntil(() => f.Host.Loop.LastRest.Kind == FrameRestKind.UntilInput, 60, "the start window at rest");
    }

    [Fact]
    public void The_start_window_sleeps_to_its_end_and_closes_on_time()
    {
        using var f = GameScript.StartFast(seed: 5);
        ToStillStartWindow(f);
        // Holds the clock time from which the window's wait runs, as the sum checked below shows.
        var shown = f.Game.waitTimer;
        var rest = f.Host.Loop.LastRest;
        Assert.InRange(rest.DueIn, Frame, GameController.START_WINDOW_TIME);
        // The start of the wait plus its full length must equal now plus the time left, so the
        // loop sleeps to the real end of the wait and not for its whole length again.
        Assert.Equal(shown + GameController.START_WINDOW_TIME, f.Host.Engine.Clock.Time + rest.DueIn, 3);

        // Turned on only once the window is at rest, so the frames counted below cover nothing but
        // the remaining wait.
        f.Host.SleepsWhenIdle = true;
        var frames = f.Host.StepUntil(() => f.Game.localState != 1, 10, "the start window's end");

        // One sleep covers the wait, leaving at most three frames; awake, the same wait would take
        // one frame for every sixtieth of a second.
        Assert.InRange(frames, 1, 3);
        // The wait may not end early, and may end at most one frame late; the last term allows for
        // float rounding.
        Assert.InRange(f.Host.Engine.Clock.Time - shown, GameController.START_WINDOW_TIME, GameController.START_WINDOW_TIME + Frame + 1e-4f);
    }

    [Fact]
    public void The_finish_screen_sleeps_to_its_end_and_goes_on_time()
    {
        using var f = GameScript.StartFast(seed: 6);
        f.PlayUntil(() => f.Phase == Phase.finish, new Random(6), what: "the finish screen");
        // The screen's own movement has to finish first, or the loop would still ask for every
        // frame.
        f.Host.StepUntil(() => f.Host.Loop.LastRest.Kind == FrameRestKind.UntilInput, 120, "the finish screen at rest");
        var shown = f.Game.waitTimer;

        f.Host.SleepsWhenIdle = true;
        var frames = f.Host.StepUntil(() => f.Phase != Phase.finish, 10, "the finish screen's end");

        Assert.InRange(frames, 1, 3);
        Assert.InRange(f.Host.Engine.Clock.Time - shown, GameController.FINISH_SCREEN_TIME, GameController.FINISH_SCREEN_TIME + Frame + 1e-4f);
        Assert.Equal(Phase.end, f.Phase);
    }

    [Fact]
    public void A_tap_while_asleep_on_the_humans_turn_is_heard()
    {
        using var f = TurnTests.AtHumanChoice();
        f.Host.StepUntil(() => f.Host.Loop.LastRest.Kind == FrameRestKind.UntilInput, 60, "the human's turn at rest");
        f.Host.SleepsWhenIdle = true;
        var before = f.Host.Sleeps;
        f.Host.Step(20);
        // Every one of the 20 frames must have slept, which proves the host was asleep before the
        // tap.
        Assert.Equal(before + 20, f.Host.Sleeps);

        f.ChooseByTapping(f.TargetHand()[0]);

        Assert.False(f.Game.CanHumanChoose, "the tap drew no card");
        // The drawn card sets things moving, so the loop must not go straight back to waiting for
        // input.
        Assert.NotEqual(FrameRestKind.UntilInput, f.Host.Loop.LastRest.Kind);
    }

    /// <summary>A whole game plays out the same, asleep between changes or awake every frame, in far fewer frames.</summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void A_sleeping_host_plays_the_same_game_in_fewer_frames(int seed, bool jiji)
    {
        (int[] Ranks, int Turns, int Frames) Play(bool sleeps)
        {
            // The seed sets up the game and also drives the choices made in it, so both runs get
            // the same decisions and differ only in sleeping.
            using var f = GameScript.StartFast(seed, jiji, speed: Data.GAME_SPEED_NORMAL);
            f.Host.SleepsWhenIdle = sleeps;
            var start = f.Host.Engine.Clock.FrameCount;
            f.PlayToResult(new Random(seed));
            // Frames are counted from after the start, so the launch does not blur the comparison.
            return ([.. f.Game.thisTimeRank], f.Game.turnNumber, f.Host.Engine.Clock.FrameCount - start);
        }

        var awake = Play(sleeps: false);
        var asleep = Play(sleeps: true);

        Assert.Equal(awake.Ranks, asleep.Ranks);
        Assert.Equal(awake.Turns, asleep.Turns);
        // Sleeping has to save more than a fifth: against 1000 frames awake, fewer than 800
        // asleep.
        Assert.True(asleep.Frames < awake.Frames * 0.8, $"{asleep.Frames} frames asleep against {awake.Frames} awake");
    }

    /// <summary>A frame that heard something new (a pointer moved over nothing, a key without use there) runs the next one straight, however still the scene.</summary>
    [Theory]
    [InlineData("pointer")]
    [InlineData("key")]
    [InlineData("the same key again")]
    public void A_frame_that_heard_input_ends_awake(string heard)
    {
        using var title = TitleFixture.Launch();
        // Shows that the title was asleep beforehand, so staying awake below can only come from
        // the input.
        Assert.Equal(FrameRestKind.UntilInput, RestAfter(title.Host).Kind);
        if (heard == "pointer") title.Host.MovePointerToScreen(new System.Numerics.Vector2(1, 1));
        else title.Host.PressKey(OldMaid.Platform.Input.Key.A);
        // Lets one frame take in the first press, so the second arrives on its own and must count
        // as new input although the key is the same.
        if (heard == "the same key again") RestAfter(title.Host, 1);
        if (heard == "the same key again") title.Host.PressKey(OldMaid.Platform.Input.Key.A);

        title.Host.Step();
        // A changed picture would keep the loop awake by itself, so the frame must have drawn
        // nothing.
        Assert.False(title.Host.LastFrameDrawn, "the input changed the picture, so the test shows nothing");
        Assert.Equal(FrameRest.NextFrame, title.Host.Loop.LastRest);
        Assert.Null(title.Host.LastSleep);
        // One more frame without input is enough for the host to sleep again.
        Assert.Equal(FrameRestKind.UntilInput, RestAfter(title.Host, 1).Kind);
        Assert.NotNull(title.Host.LastSleep);
    }

    /// <summary>
    /// The window's clock runs the time scale faster, so it sleeps the due time over the scale; a step
    /// due within two frames of real time is met awake.
    /// </summary>
    [Theory]
    // time scale, game frames the start window's wait has left, whether the window sleeps
    [InlineData(1f, 3, true)]
    [InlineData(1f, 1, false)]
    [InlineData(4f, 12, true)]
    [InlineData(4f, 7, false)]
    [InlineData(0.5f, 2, true)]
    public void The_sleep_is_the_due_time_over_the_time_scale_and_never_under_two_frames(float scale, int framesLeft, bool sleeps)
    {
        using var f = GameScript.StartFast(seed: 5);
        ToStillStartWindow(f);
        f.Host.TimeScale = scale;
        // Runs the wait down until no more than the wanted number of game frames is left.
        f.Host.StepUntil(() => f.Host.Loop.LastRest.DueIn <= framesLeft * Frame + 1e-4f, 120, $"{framesLeft} frames left");
        var dueIn = f.Host.Loop.LastRest.DueIn;
        // Holds the due time to one frame's span so that the case tested is the one meant. At
        // scale 4, 12 frames left are about 3 real frames and the window sleeps; 7 left are under
        // 2 and it stays awake.
        Assert.InRange(dueIn, (framesLeft - 1) * Frame + 1e-4f, framesLeft * Frame + 1e-4f);
        // Ticks of a timespan: a tenth of a microsecond.
        if (sleeps) Assert.Equal(dueIn / scale, f.Host.LastSleep!.Value.TotalSeconds, 6);
        else Assert.Null(f.Host.LastSleep);
    }

    /// <summary>At time scale 4 a sleeping window still ends the start window's wait on its frame, not four times late.</summary>
    [Fact]
    public void A_faster_clock_ends_the_start_window_on_time_after_one_sleep()
    {
        using var f = GameScript.StartFast(seed: 5);
        ToStillStartWindow(f);
        var shown = f.Game.waitTimer;
        f.Host.TimeScale = 4f;
        // One frame has to pass at the new scale before the rest and the sleep reflect it.
        f.Host.Step();
        // With 1 second of game time due, the window would sleep a quarter of a second.
        Assert.Equal(f.Host.Loop.LastRest.DueIn / 4.0, f.Host.LastSleep!.Value.TotalSeconds, 6);

        f.Host.SleepsWhenIdle = true;
        var frames = f.Host.StepUntil(() => f.Game.localState != 1, 10, "the start window's end");

        Assert.InRange(frames, 1, 3);
        Assert.InRange(f.Host.Engine.Clock.Time - shown, GameController.START_WINDOW_TIME, GameController.START_WINDOW_TIME + Frame + 1e-4f);
    }
}
