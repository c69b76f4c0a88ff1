/*
 * Pins the order of work inside one engine frame: button clicks, behaviour steps, routine resumes,
 * then motions, with the store written only when the frame ends. Most tests have probes append to
 * a shared log and compare the whole log, so a changed order or an extra call fails. The last test
 * splits a frame into Update and EndFrame to look at the disk between them.
 */
using System.Collections;
using System.Numerics;
using OldMaid.Platform.Routines;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Storage;
using OldMaid.Platform.Ui;

namespace OldMaid.Tests.Platform;

public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_clicks_then_behaviours_then_routines_then_motions()
    {
        using var host = Kit.EmptyHost();
        var log = new List<string>();
        var mover = host.Root.Child("Mover");
        var button = host.Root.Child("Button", size: new Vector2(200, 100));
        button.AddComponent(new Button()).AddListener(() => log.Add($"click {host.Engine.Clock.FrameCount}"));
        var probe = mover.AddComponent(new Probe(_ => log.Add($"step {host.Engine.Clock.FrameCount} x={mover.LocalPosition.X:F1}")));
        probe.StartRoutine(Resumes());
        // Six frames long at 1/60 s, so the motion is still under way when the two frames below
        // are over.
        mover.MoveTo(new Vector3(600, 0, 0), 0.1f);

        // Press and Release each run one frame. The click belongs to the release, which is why it
        // is logged in frame 2, ahead of that frame's step.
        host.Press(Vector2.Zero);
        host.Release();

        IEnumerator Resumes()
        {
            while (true)
            {
                // The routine has already reached this yield before frame 1 resumes routines, so
                // its first entry is logged in frame 1.
                yield return null;
                log.Add($"routine {host.Engine.Clock.FrameCount} x={mover.LocalPosition.X:F1}");
            }
        }

        // The motion advances after both, so they see the placement of the frame before.
        Assert.Equal(
            ["step 1 x=0.0", "routine 1 x=0.0", "click 2", "step 2 x=0.0", "routine 2 x=0.0"],
            log);
        Assert.True(mover.LocalPosition.X > 0);
    }

    [Fact]
    public void Behaviours_step_in_creation_order_not_tree_order()
    {
        using var host = Kit.EmptyHost();
        var log = new List<string>();
        var first = host.Root.Child("First");
        var second = host.Root.Child("Second");
        // Second gets its probe before First, although First is the older node. Following the age
        // of the nodes would put c ahead of b.
        second.AddComponent(new Probe(_ => log.Add("b")));
        first.AddComponent(new Probe(_ => log.Add("c")));
        second.SetAsFirstSibling();
        first.Child("Inner").AddComponent(new Probe(_ => log.Add("d")));
        host.Root.Child("Last").AddComponent(new Probe(_ => log.Add("e")));
        host.Step(2);
        Assert.Equal("bcdebcde", string.Concat(log));
    }

    [Fact]
    public void A_behaviour_created_during_a_step_is_created_at_once_and_first_steps_next_frame()
    {
        using var host = Kit.EmptyHost();
        var log = new List<string>();
        var frame = () => host.Engine.Clock.FrameCount;
        host.Root.Child("Spawner").AddComponent(new Probe(p =>
        {
            // Spawns only in the first step; without this guard a new tree would join in each
            // frame.
            if (p.Steps != 1) return;
            // A tree built off-scene and then added joins with all its behaviours.
            var tree = new Node("Spawned");
            tree.AddComponent(new Probe(_ => log.Add($"step {frame()}"), _ => log.Add($"create {frame()}")));
            p.Node.Add(tree);
            log.Add("spawner done");
        }));
        host.Step(3);
        // The newcomer's create call comes before the spawner's own step returns, but it gets no
        // step in frame 1.
        Assert.Equal(["create 1", "spawner done", "step 2", "step 3"], log);
    }

    [Fact]
    public void The_store_is_written_after_the_frame_that_changed_it_and_not_before()
    {
        using var host = Kit.EmptyHost();
        var file = host.Store.FilePath;
        host.Root.Child("Saver").AddComponent(new Probe(p => { if (p.Steps == 2) host.Engine.Store.SetInt("k", 7); }));
        host.Step();
        Assert.False(File.Exists(file));
        // Runs the second frame's update alone, in which the probe sets the value. The change must
        // stay in memory until EndFrame.
        host.Engine.Update(host.FrameStep, default);
        Assert.False(File.Exists(file));
        host.Engine.EndFrame();
        Assert.True(File.Exists(file));
        // A second store opened on the same folder proves that the value came from disk and not
        // from the first store's memory.
        Assert.Equal(7, new FileStore(host.DataFolder, _ => { }).GetInt("k"));
    }
}
