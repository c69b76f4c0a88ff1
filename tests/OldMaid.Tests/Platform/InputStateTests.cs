/*
 * Pins how InputState derives presses, releases and pointer movement by comparing each snapshot
 * with the one before. Begin must be called once a frame, since the edges exist only between two
 * consecutive snapshots. Reset blanks the current frame for whoever reads it later, yet keeps the
 * memory of what was physically held, so the following Begin invents no edge. The last test shows
 * the same rule between two behaviours of a running host.
 */
using System.Numerics;
using OldMaid.Platform.Input;

namespace OldMaid.Tests.Platform;

public class InputStateTests
{
    // One character a frame: '_' up, '#' held.
    [Theory]
    [InlineData("#", "D", "")]
    [InlineData("_#__", ".D..", "..U.")]
    [InlineData("_###_", ".D...", "....U")]
    [InlineData("#_#_", "D.D.", ".U.U")]
    [InlineData("____", "....", "....")]
    public void Down_and_up_are_edges_of_the_held_state(string held, string downs, string ups)
    {
        // A new state counts as not held, so a pointer already down in the very first snapshot
        // reads as a press.
        var input = new InputState();
        for (var i = 0; i < held.Length; i++)
        {
            input.Begin(new InputSnapshot(Vector2.Zero, held[i] == '#', false));
            Assert.Equal(downs[i] == 'D', input.PointerDown);
            // The ups string may be shorter than the script; frames past its end expect no
            // release.
            Assert.Equal(i < ups.Length && ups[i] == 'U', input.PointerUp);
            Assert.Equal(held[i] == '#', input.PointerHeld);
        }
    }

    [Fact]
    public void Back_key_press_is_the_first_frame_and_held_is_every_frame()
    {
        var input = new InputState();
        var seen = new List<(bool Pressed, bool Held)>();
        foreach (var held in new[] { false, true, true, true, false, true })
        {
            input.Begin(new InputSnapshot(Vector2.Zero, false, held));
            seen.Add((input.BackPressed, input.BackHeld));
        }
        // The press flag returns in the last frame only because the key was let go in the frame
        // before.
        Assert.Equal([(false, false), (true, true), (false, true), (false, true), (false, false), (true, true)], seen);
    }

    [Fact]
    public void Delta_is_the_movement_since_the_previous_frame_in_screen_pixels()
    {
        var input = new InputState();
        // Gives the next frame a position to measure from: (130, 190) less (100, 200) is (30,
        // -10).
        input.Begin(new InputSnapshot(new Vector2(100, 200), false, false));
        input.Begin(new InputSnapshot(new Vector2(130, 190), true, false));
        Assert.Equal(new Vector2(30, -10), input.PointerDelta);
        input.Begin(new InputSnapshot(new Vector2(130, 190), true, false));
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        Assert.Equal(new Vector2(130, 190), input.PointerPosition);
    }

    [Fact]
    public void Reset_clears_the_frame_for_its_rest_and_the_next_frame_reads_the_devices_afresh()
    {
        var input = new InputState();
        input.Begin(new InputSnapshot(new Vector2(0, 0), false, false));
        input.Begin(new InputSnapshot(new Vector2(5, 5), true, true));
        input.Reset();
        Assert.False(input.PointerDown);
        Assert.False(input.PointerHeld);
        Assert.False(input.BackPressed);
        Assert.False(input.BackHeld);
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        // The position survives a reset; only the movement is zeroed.
        Assert.Equal(new Vector2(5, 5), input.PointerPosition);

        // Still held: no new press is invented, and the held key reads as held again.
        input.Begin(new InputSnapshot(new Vector2(5, 5), true, true));
        Assert.False(input.PointerDown);
        Assert.True(input.PointerHeld);
        Assert.False(input.BackPressed);
        Assert.True(input.BackHeld);

        input.Begin(new InputSnapshot(new Vector2(5, 5), false, false));
        // Resets in the very frame of the release. The next frame is up as well, so the swallowed
        // release must not turn up one frame late.
        input.Reset();
        Assert.False(input.PointerUp);
        input.Begin(new InputSnapshot(new Vector2(5, 5), false, false));
        Assert.False(input.PointerUp);
    }

    [Fact]
    public void A_reset_by_one_controller_hides_the_release_and_back_key_from_the_next_in_the_same_frame()
    {
        using var host = Kit.EmptyHost();
        var later = new List<string>();
        // Chooser's probe is created first and so steps first. The reset can hide input only from
        // behaviours that step after it in the same frame.
        host.Root.Child("Chooser").AddComponent(new Probe(_ =>
        {
            // Resetting on BackHeld, not just on the press, covers each frame in which the key
            // stays down.
            if (host.Engine.Input.PointerUp || host.Engine.Input.BackHeld) host.Engine.Input.Reset();
        }));
        host.Root.Child("Other").AddComponent(new Probe(_ =>
        {
            if (host.Engine.Input.PointerUp) later.Add($"up {host.Engine.Clock.FrameCount}");
            if (host.Engine.Input.BackHeld) later.Add($"back {host.Engine.Clock.FrameCount}");
        }));
        host.TapWorld(Vector2.Zero);
        host.PressBack();
        Assert.Empty(later);
    }
}
