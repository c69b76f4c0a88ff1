/*
 * Checks when components count as active: their node and all its ancestors must be shown, and the
 * node must not be destroyed. One item carries a probe, a hit shape, a button and a clip, and all
 * four must stop and resume together.
 */
using System.Numerics;
using OldMaid.Platform.Physics;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Tests.Platform;

public class ComponentActivityTests
{
    [Theory]
    [InlineData("Screen")]
    [InlineData("Screen/Panel")]
    [InlineData("Screen/Panel/Item")]
    public void Components_pause_while_their_node_or_any_ancestor_is_hidden(string hiddenPath)
    {
        using var host = Kit.EmptyHost();
        var item = host.Root.Child("Screen").Child("Panel").Child("Item", size: new Vector2(200, 200));
        var probe = item.AddComponent(new Probe());
        var shape = item.AddComponent(new HitShape());
        var clicks = 0;
        item.AddComponent(new Button()).AddListener(() => clicks++);
        var clip = item.AddComponent(new LoopingClip(1f, t => new ClipPose(new Vector2(100 * t, 0), 0)) { Loop = true });
        clip.Play();

        host.Step();
        host.Root.Get(hiddenPath).IsShown = false;
        // Read after hiding and before the next frames, so any advance while hidden would show.
        var clipTime = clip.Time;
        host.Step(3);
        host.TapWorld(Vector2.Zero);

        Assert.False(probe.IsActive);
        Assert.False(item.IsActiveInHierarchy);
        // IsShown is the node's own flag and stays true when an ancestor is hidden;
        // IsActiveInHierarchy takes the ancestors into account.
        Assert.True(item.IsShown || hiddenPath.EndsWith("Item"));
        Assert.Equal(1, probe.Steps);
        Assert.Empty(host.Engine.Points.OverlapPoint(Vector2.Zero));
        Assert.Equal(0, clicks);
        Assert.Equal(clipTime, clip.Time);

        host.Root.Get(hiddenPath).IsShown = true;
        host.Step();
        host.TapWorld(Vector2.Zero);
        Assert.True(shape.IsActive);
        // One step before hiding, one after showing and two frames for the tap make 4; the hidden
        // frames add nothing.
        Assert.Equal(4, probe.Steps);
        Assert.Equal(1, clicks);
        Assert.Same(shape, Assert.Single(host.Engine.Points.OverlapPoint(Vector2.Zero)));
        Assert.True(clip.Time > clipTime);
    }

    [Fact]
    public void A_component_of_a_destroyed_node_is_inactive_even_if_shown()
    {
        var node = new Node("N");
        var probe = node.AddComponent(new Probe());
        Assert.True(probe.IsActive);
        node.Destroy();
        Assert.True(node.IsShown);
        Assert.False(probe.IsActive);
    }
}
