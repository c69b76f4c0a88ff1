/*
 * Checks when routines started through a component run, wait and end. Setup gives a host without a
 * game and a Probe two nodes deep; the tests start iterator bodies on it and step the host frame
 * by frame. Bodies record the clock's frame count or a tally, so the assertions pin the exact
 * frame of each resume. RunningCount shows whether an ended routine has also left the engine's
 * list.
 */
using System.Collections;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Routines;

namespace OldMaid.Tests.Platform;

public class RoutineTests
{
    /// <summary>
    /// The owner sits at Owner/Inner so that a test can destroy either the node itself or its
    /// parent.
    /// </summary>
    private static (HeadlessHost Host, Probe Owner) Setup()
    {
        var host = Kit.EmptyHost();
        var owner = host.Root.Child("Owner").Child("Inner").AddComponent(new Probe());
        return (host, owner);
    }

    [Fact]
    public void Starting_runs_the_body_at_once_up_to_its_first_wait_inside_the_callers_frame()
    {
        var (host, _) = Setup();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the host when the test ends.
        using var _h = host;
        var log = new List<string>();
        host.Root.Child("Starter").AddComponent(new Probe(p =>
        {
            // The probe is stepped each frame, so the routine is started only on its second step,
            // which is frame 2.
            if (p.Steps != 2) return;
            log.Add("before");
            var r = p.StartRoutine(Body());
            log.Add($"after done={r.IsDone}");
        }));
        host.Step(4);

        IEnumerator Body()
        {
            log.Add($"part 1 frame {host.Engine.Clock.FrameCount}");
            yield return null;
            log.Add($"part 2 frame {host.Engine.Clock.FrameCount}");
        }

        // Part 1 comes between "before" and "after", so the body ran inside the StartRoutine call.
        // Part 2 must wait for frame 3 and not resume later in frame 2.
        Assert.Equal(["before", "part 1 frame 2", "after done=False", "part 2 frame 3"], log);
    }

    [Fact]
    public void A_body_with_no_wait_finishes_within_the_start_call()
    {
        var (host, owner) = Setup();
        using var _h = host;
        var ran = false;
        var r = owner.StartRoutine(Body());
        Assert.True(ran);
        Assert.True(r.IsDone);
        Assert.Equal(0, host.Engine.Routines.RunningCount);

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
    }

    /// <summary>
    /// The routine starts after frame 2 and the clock moves 60 frames per second. So 0.25 s is 15
    /// frames and ends at 17, and 0.5 s is 30 frames and ends at 32. Waits of 0 and 0.01 s are
    /// shorter than a frame but still cost one, giving 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(0.01f, 3)]
    [InlineData(0.25f, 17)]
    [InlineData(0.5f, 32)]
    public void WaitForSeconds_resumes_on_the_first_frame_at_or_after_its_time(float seconds, int expectedFrame)
    {
        var (host, owner) = Setup();
        using var _h = host;
        int? resumed = null;
        host.Step(2);
        owner.StartRoutine(Body());
        host.Step(40);
        Assert.Equal(expectedFrame, resumed);

        IEnumerator Body()
        {
            yield return new WaitForSeconds(seconds);
            resumed = host.Engine.Clock.FrameCount;
        }
    }

    [Fact]
    public void Yield_null_resumes_once_per_frame_even_for_routines_started_by_routines()
    {
        var (host, owner) = Setup();
        using var _h = host;
        var frames = new List<string>();
        owner.StartRoutine(Ticker("a", spawn: true));
        host.Step(4);

        IEnumerator Ticker(string name, bool spawn)
        {
            for (var i = 0; i < 3; i++)
            {
                frames.Add($"{name}{host.Engine.Clock.FrameCount}");
                if (spawn && i == 1) owner.StartRoutine(Ticker("b", spawn: false));
                yield return null;
            }
        }

        // "b" is started by "a" during frame 1 and runs its first part there, so b1 follows a1. It
        // must not be resumed again in that same frame, which would put a second b1 in the list.
        Assert.Equal(["a0", "a1", "b1", "a2", "b2", "b3"], frames);
    }

    [Theory]
    [InlineData("Owner/Inner")]
    [InlineData("Owner")]
    public void Destroying_the_owner_or_an_ancestor_stops_its_routines_even_mid_wait(string destroyed)
    {
        var (host, owner) = Setup();
        using var _h = host;
        var resumes = 0;
        var shortWait = owner.StartRoutine(Body(0f));
        var longWait = owner.StartRoutine(Body(100f));
        host.Step(2);
        host.Root.Get(destroyed).Destroy();
        host.Step(3);
        // Both resumes come from the zero wait, one in each of the two steps before the
        // destruction. The 100 second wait never resumed, yet it must count as done too.
        Assert.Equal(2, resumes);
        Assert.True(shortWait.IsDone);
        Assert.True(longWait.IsDone);
        Assert.Equal(0, host.Engine.Routines.RunningCount);

        IEnumerator Body(float wait)
        {
            while (true)
            {
                yield return new WaitForSeconds(wait);
                resumes++;
            }
        }
    }

    /// <summary>
    /// Hiding a node does not pause its routines: three frames give three ticks. Only Stop ends the
    /// routine, after which the tally stays at 3.
    /// </summary>
    [Fact]
    public void Hidden_owners_keep_their_routines_and_stop_ends_one()
    {
        var (host, owner) = Setup();
        using var _h = host;
        var ticks = 0;
        var r = owner.StartRoutine(Body());
        owner.Node.IsShown = false;
        host.Step(3);
        Assert.Equal(3, ticks);
        r.Stop();
        host.Step(3);
        Assert.Equal(3, ticks);
        Assert.Equal(0, host.Engine.Routines.RunningCount);

        IEnumerator Body()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    /// <summary>
    /// Comparisons with NaN are false, so a wait that ends once "now &gt;= end" holds would never
    /// end. Two frames must be enough to get past it.
    /// </summary>
    [Fact]
    public void A_wait_of_NaN_seconds_does_not_hang_the_routine()
    {
        var (host, owner) = Setup();
        using var _h = host;
        var finished = false;
        owner.StartRoutine(Body());
        host.Step(2);
        Assert.True(finished);

        IEnumerator Body()
        {
            yield return new WaitForSeconds(float.NaN);
            finished = true;
        }
    }
}
