/*
 * Tests Engine.NextFrameDue, the clock time at which the engine next has something to do without
 * input. Each theory case puts one kind of work into an empty scene, runs a frame and compares the
 * due time, taken relative to the clock, with the expected delay. Positive infinity stands for
 * nothing to wait for, and zero or less for the very next frame. A separate test checks that
 * pausing takes work outside the pause's owner out of the answer.
 */
using System.Collections;
using System.Numerics;
using OldMaid.Platform.Routines;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Tests.Platform;

/// <summary>When the engine next needs a frame with no input: what a sleeping host wakes for.</summary>
public class NextFrameDueTests
{
    /// <summary>A behaviour that says when it is next due.</summary>
    private sealed class Waiter(float due) : Behaviour
    {
        /// <summary>
        /// A point on the engine's clock, not a delay, so callers add the current time to it.
        /// </summary>
        public float Due { get; set; } = due;

        public override float NextStepDue => Due;

        public override void Step()
        {
        }
    }

    /// <summary>A behaviour that steps nothing.</summary>
    private sealed class Inert : Behaviour
    {
    }

    private static IEnumerator WaitThenStop(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }

    /// <summary>
    /// Yielding null waits for one frame, so this routine wants the next frame for as long as it
    /// runs.
    /// </summary>
    private static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// The string picks the case in the switch below. A name without a case there would leave an
    /// empty scene and be tested as such.
    /// </summary>
    [Theory]
    [InlineData("an empty scene", float.PositiveInfinity)]
    [InlineData("a behaviour that steps nothing", float.PositiveInfinity)]
    [InlineData("a behaviour with a step of its own", 0f)]
    [InlineData("a behaviour due later", 3f)]
    [InlineData("two behaviours due, the sooner counts", 2f)]
    [InlineData("a routine waiting", 1.5f)]
    [InlineData("a routine waiting a frame", 0f)]
    [InlineData("a motion running", 0f)]
    [InlineData("a clip playing", 0f)]
    [InlineData("a clip hidden", float.PositiveInfinity)]
    [InlineData("a behaviour due later, hidden", float.PositiveInfinity)]
    public void The_next_due_time_is_the_soonest_of_what_runs(string scene, float dueFromNow)
    {
        using var host = Kit.EmptyHost();
        host.Step();
        // Read after a first frame, so the due times built from it are on the running clock and
        // not counted from zero.
        var now = host.Engine.Clock.Time;
        var node = host.Root.Child("Node");
        switch (scene)
        {
            case "a behaviour that steps nothing":
                node.AddComponent(new Inert());
                break;
            case "a behaviour with a step of its own":
                node.AddComponent(new Probe());
                break;
            case "a behaviour due later":
                node.AddComponent(new Waiter(now + 3f));
                break;
            case "two behaviours due, the sooner counts":
                node.AddComponent(new Waiter(now + 3f));
                host.Root.Child("Other").AddComponent(new Waiter(now + 2f));
                break;
            case "a routine waiting":
                node.AddComponent(new Inert()).StartRoutine(WaitThenStop(1.5f));
                break;
            case "a routine waiting a frame":
                node.AddComponent(new Inert()).StartRoutine(EveryFrame());
                break;
            case "a motion running":
                node.MoveTo(new Vector3(100, 0, 0), 1f);
                break;
            case "a clip playing":
            case "a clip hidden":
                node.AddComponent(new LoopingClip(1f, t => new ClipPose(Vector2.Zero, 0)) { Loop = true }).Play();
                // The clip is already playing when it is hidden, so the infinite result comes from
                // hiding it and not from a clip that was not started.
                node.IsShown = scene == "a clip playing";
                break;
            case "a behaviour due later, hidden":
                node.AddComponent(new Waiter(now + 3f));
                node.IsShown = false;
                break;
        }
        // The frame that runs them; the clock stays where it was for the question.
        host.Step();
        // The clock has moved one frame since now was read, so a behaviour due at now + 3 is 3 -
        // 1/60, about 2.983 s, away. The last assertion subtracts that frame.
        var due = host.Engine.NextFrameDue - host.Engine.Clock.Time;
        if (float.IsPositiveInfinity(dueFromNow)) Assert.True(float.IsPositiveInfinity(due), $"due in {due}");
        // 0: the very next frame, which is now or before.
        else if (dueFromNow == 0) Assert.True(due <= 0, $"due in {due}");
        else Assert.Equal(dueFromNow - 1f / 60f, due, 3);
    }

    [Fact]
    public void While_paused_only_the_pause_controllers_count()
    {
        using var host = Kit.EmptyHost();
        var owner = host.Root.Child("Pause");
        // The owner holds a behaviour that is itself not due, so it adds nothing to the answer
        // once the scene is paused.
        owner.AddComponent(new Waiter(float.PositiveInfinity));
        host.Root.Child("Busy").AddComponent(new Probe());
        host.Root.Child("Mover").MoveTo(new Vector3(100, 0, 0), 1f);
        host.Step();
        // Before the pause the busy probe and the motion ask for the next frame. Without this
        // check the infinity below could come from a scene with nothing to do.
        Assert.True(host.Engine.NextFrameDue <= host.Engine.Clock.Time);

        host.Engine.Pause(owner);
        host.Step();

        Assert.True(float.IsPositiveInfinity(host.Engine.NextFrameDue));
    }
}
