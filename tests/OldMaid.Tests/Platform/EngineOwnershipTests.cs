/*
 * Checks that work lands on the right engine when two exist at once. Most tests make two hosts,
 * put a node or a Probe in one tree, step the hosts in a chosen order and compare what was reached
 * with that tree's engine. The last test does the same with one host per thread.
 */
using System.Numerics;
using OldMaid.Platform;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Scene;

namespace OldMaid.Tests.Platform;

/// <summary>Two engines in one flow of control: a node and a behaviour act on the engine of their own tree, whichever was made last.</summary>
public class EngineOwnershipTests
{
    [Fact]
    public void A_node_reaches_the_engine_of_its_tree_and_none_outside_one()
    {
        using var first = Kit.EmptyHost();
        using var second = Kit.EmptyHost();
        var node = first.Root.Child("A").Child("B");
        var loose = new Node("Loose");

        Assert.Same(first.Engine, node.Engine);
        Assert.Same(second.Engine, second.Root.Engine);
        Assert.Null(loose.Engine);
        // Moving a node to another tree changes its engine at once, and destroying it leaves it
        // with none.
        node.SetParent(second.Root);
        Assert.Same(second.Engine, node.Engine);
        node.Destroy();
        Assert.Null(node.Engine);
    }

    [Fact]
    public void A_behaviour_added_outside_a_frame_joins_its_own_trees_engine()
    {
        using var first = Kit.EmptyHost();
        using var second = Kit.EmptyHost();
        Engine? currentAtCreate = null;
        var probe = first.Root.Child("P").AddComponent(new Probe(create: p => currentAtCreate = p.Running));

        // The second host was made last and is stepped first; the probe must neither run in its
        // frames nor take its engine.
        second.Step(3);
        Assert.Equal(0, probe.Steps);
        first.Step(2);

        Assert.Equal(2, probe.Steps);
        Assert.Same(first.Engine, currentAtCreate);
        // Outside the frames too, whichever engine was made or stepped last.
        Assert.Same(first.Engine, probe.Running);
    }

    [Fact]
    public void Behaviours_of_two_engines_stepped_in_turn_each_reach_their_own()
    {
        using var first = Kit.EmptyHost();
        using var second = Kit.EmptyHost();
        var seen = new List<Engine?>();
        first.Root.Child("P").AddComponent(new Probe(step: p => seen.Add(p.Running)));
        second.Root.Child("P").AddComponent(new Probe(step: p => seen.Add(p.Running)));

        first.Step();
        second.Step();
        first.Step();

        Assert.Equal([first.Engine, second.Engine, first.Engine], seen);
    }

    [Fact]
    public void A_motion_started_outside_a_frame_runs_on_its_trees_clock()
    {
        using var first = Kit.EmptyHost();
        using var second = Kit.EmptyHost();
        // Moves the first clock ahead before the motion starts, so one timed from zero instead of
        // from the MoveTo call would end too early.
        first.Step(30);
        var mover = first.Root.Child("Mover");

        mover.MoveTo(new Vector3(100, 0, 0), 0.5f);
        // Enough frames to finish the motion if it ran on the second clock. On its own it is under
        // way after 15 frames and done after 31.
        second.Step(60);
        Assert.Equal(Vector3.Zero, mover.LocalPosition);
        first.Step(15);
        Assert.InRange(mover.LocalPosition.X, 1, 99);
        first.Step(16);

        Assert.Equal(new Vector3(100, 0, 0), mover.LocalPosition);
        Assert.Equal(0, second.Engine.Motions.RunningCount);
    }

    [Fact]
    public void Engines_stepped_on_two_threads_at_once_each_see_only_their_own()
    {
        using var start = new Barrier(2);
        var alone = new bool[2];
        var threads = Enumerable.Range(0, 2).Select(k => new Thread(() =>
        {
            using var host = Kit.EmptyHost();
            var seen = new HashSet<Engine?>();
            var probe = host.Root.Child("P").AddComponent(new Probe(step: p => seen.Add(p.Running)));
            // Holds each thread until both have built their host, so the stepping overlaps.
            start.SignalAndWait();
            for (var i = 0; i < 500; i++)
            {
                host.Step();
                seen.Add(probe.Running);
            }
            // The set keeps nulls too, so one read of no engine or of the other one makes the
            // count 2. Each thread writes its own slot, read after both have joined.
            alone[k] = seen.Count == 1 && seen.Contains(host.Engine);
        })).ToList();

        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal([true, true], alone);
    }
}
