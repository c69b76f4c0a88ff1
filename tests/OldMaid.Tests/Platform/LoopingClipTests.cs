/*
 * Pins how LoopingClip lays a pose, computed from a phase between 0 and 1, over the rest pose its
 * node had before playing. Each frame's delta moves the clip on; at its end it either wraps to the
 * start or stops on the last pose.
 */
using System.Numerics;
using OldMaid.Platform.Ui;

namespace OldMaid.Tests.Platform;

public class LoopingClipTests
{
    // One second: slides 100 to the right, turns 20 degrees, doubles in size, linearly.
    private static ClipPose Pose(float phase) => new(new Vector2(100 * phase, 0), 20 * phase, 1 + phase);

    [Fact]
    public void A_looping_clip_plays_relative_to_the_rest_pose_and_wraps_around()
    {
        using var host = Kit.EmptyHost(frameStep: 0.25f);
        var badge = host.Root.Add(new OldMaid.Platform.Scene.Node("Badge") { LocalPosition = new Vector3(50, 60, 0), LocalRotation = 10 });
        var clip = badge.AddComponent(new LoopingClip(1f, Pose) { Loop = true });
        clip.Play();
        var xs = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            xs.Add(badge.LocalPosition.X);
        }
        // From rest at 50 the phases 0.25, 0.5 and 0.75 give 75, 100 and 125. The fourth frame
        // reaches the end and wraps to phase 0, so 150 is never shown.
        Assert.Equal([75f, 100f, 125f, 50f, 75f, 100f], xs);
        Assert.True(clip.IsPlaying);
        Assert.Equal(60f, badge.LocalPosition.Y);
        // The sixth frame stands at phase 0.5: half the turn is added to the rest rotation of 10.
        Assert.Equal(10 + 20 * 0.5f, badge.LocalRotation, 1e-4f);
        Assert.Equal(1.5f, badge.LocalScale.X, 1e-4f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.5f)]
    public void A_bad_frame_delta_neither_moves_nor_breaks_a_clip(float delta)
    {
        using var host = Kit.EmptyHost(frameStep: 0.25f);
        var badge = host.Root.Child("Badge", 50, 60);
        var clip = badge.AddComponent(new LoopingClip(1f, Pose) { Loop = true });
        clip.Play();
        host.Step();
        // Calls the engine directly to pass a delta of the test's choosing instead of the host's
        // fixed step.
        host.Engine.Update(delta, default);
        Assert.Equal(0.25f, clip.Time);
        Assert.Equal(75f, badge.LocalPosition.X);
    }

    [Fact]
    public void A_clip_without_loop_stops_on_its_last_pose()
    {
        using var host = Kit.EmptyHost(frameStep: 0.4f);
        var badge = host.Root.Child("Badge", 50, 60);
        var clip = badge.AddComponent(new LoopingClip(1f, Pose));
        clip.Play();
        // Five steps of 0.4 s overrun the one-second clip. Time is held at 1, not 1.2 or 2, and
        // the node rests at 50 + 100.
        host.Step(5);
        Assert.False(clip.IsPlaying);
        Assert.Equal(150f, badge.LocalPosition.X);
        Assert.Equal(1f, clip.Time);
    }
}
