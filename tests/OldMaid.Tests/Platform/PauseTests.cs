/*
 * Tests what Engine.Pause stops and what it leaves running. World sets up a game node with a
 * stepping probe, a routine, a moving card and a clip, all under way, and Snapshot captures their
 * progress for comparison before, during and after a pause. The tests then show that buttons and
 * behaviours that opt in still work while paused, and that destroying the node which owns the
 * pause ends it.
 */
using System.Collections;
using System.Numerics;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Tests.Platform;

public class PauseTests
{
    private sealed class Keeper(Action step) : Behaviour
    {
        /// <summary>
        /// Opts this behaviour in to stepping during a pause. Probe does not, and so it stands
        /// still even on the node that owns the pause.
        /// </summary>
        public override bool StepsWhilePaused => true;

        public override void Step() => step();
    }

    private sealed class World
    {
        public World()
        {
            Host = Kit.EmptyHost();
            Game = Host.Root.Child("Game");
            Probe = Game.AddComponent(new Probe());
            Card = Game.Child("Card");
            Host.Step();
            Probe.StartRoutine(Count());
            Card.MoveTo(new Vector3(600, 0, 0), 1f);
            Clip = Game.Child("Deco").AddComponent(new LoopingClip(1f, t => new ClipPose(new Vector2(100 * t, 0), 0)));
            Clip.Play();
            // Six of the move's 60 frames, so the card and the clip are caught mid-way and any
            // advance during a pause would show.
            Host.Step(6);
        }

        public HeadlessHost Host { get; }
        public Node Game { get; }
        public Probe Probe { get; }
        public Node Card { get; }
        public LoopingClip Clip { get; }
        public int RoutineFrames { get; private set; }

        private IEnumerator Count()
        {
            while (true)
            {
                RoutineFrames++;
                yield return null;
            }
        }

        /// <summary>
        /// Tuples compare by value, so one equality assertion covers all five measures at once.
        /// </summary>
        public (float Time, int Steps, int Routine, Vector3 Card, float Clip) Snapshot() =>
            (Host.Engine.Clock.Time, Probe.Steps, RoutineFrames, Card.LocalPosition, Clip.Time);
    }

    [Fact]
    public void While_paused_no_clock_step_routine_motion_or_clip_advances_and_all_go_on_after()
    {
        var w = new World();
        using var _ = w.Host;
        var before = w.Snapshot();
        w.Host.Engine.Pause(w.Game);
        w.Host.Step(30);
        Assert.Equal(before, w.Snapshot());

        w.Host.Engine.Resume();
        w.Host.Step();
        var after = w.Snapshot();
        // One frame after resuming, the clock is one frame step further on: the 30 paused frames
        // are not made up for.
        Assert.Equal(before.Time + w.Host.FrameStep, after.Time, 5);
        Assert.Equal(before.Steps + 1, after.Steps);
        Assert.Equal(before.Routine + 1, after.Routine);
        Assert.True(after.Card.X > before.Card.X);
    }

    [Fact]
    public void Buttons_and_the_pause_keeper_still_work_while_paused()
    {
        var w = new World();
        using var _ = w.Host;
        var kept = 0;
        var clicks = 0;
        w.Host.Root.Child("Keeper").AddComponent(new Keeper(() => kept++));
        var button = w.Host.Root.Child("Resume", 0, 500, new Vector2(200, 100));
        button.AddComponent(new Button()).AddListener(() => clicks++);
        w.Host.Engine.Pause(w.Game);
        w.Host.Step(3);
        w.Host.Tap(button);
        // Three steps above and two frames run by the tap, one for the press and one for the
        // release.
        Assert.Equal(5, kept);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Destroying_the_owner_of_a_pause_ends_it()
    {
        var w = new World();
        using var _ = w.Host;
        var other = w.Host.Root.Child("Other").AddComponent(new Probe());
        w.Host.Engine.Pause(w.Game);
        w.Host.Step();
        w.Game.Destroy();
        var time = w.Host.Engine.Clock.Time;
        w.Host.Step(2);
        Assert.False(w.Host.Engine.IsPaused);
        Assert.True(w.Host.Engine.Clock.Time > time);
        // The probe was added just before the pause and missed the paused frame. Two steps mean
        // that both frames after the destruction ran normally, with none lost to ending the pause.
        Assert.Equal(2, other.Steps);
    }
}
