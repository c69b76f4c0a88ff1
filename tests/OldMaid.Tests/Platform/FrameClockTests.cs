/*
 * Pins how the frame clock turns per-frame deltas into a frame count, a running time and the last
 * delta. Two tests drive a bare FrameClock with Advance, and the others step a headless host so
 * that routines and behaviours read the clock as they would in play.
 */
using System.Collections;
using OldMaid.Platform.Routines;
using OldMaid.Platform.Scene;

namespace OldMaid.Tests.Platform;

public class FrameClockTests
{
    [Theory]
    [InlineData(1f / 60f, 1)]
    [InlineData(1f / 60f, 2)]
    [InlineData(1f / 60f, 61)]
    [InlineData(1f / 30f, 31)]
    [InlineData(0.1f, 11)]
    public void Frame_n_reads_n_minus_one_steps_of_time(float step, int frames)
    {
        using var host = Kit.EmptyHost(frameStep: step);
        host.Step(frames);
        Assert.Equal(frames, host.Engine.Clock.FrameCount);
        // The first frame stands at time zero, so 61 frames of 1/60 s read 1 s, not 61/60.
        // DeltaTime is the full step even in that first frame.
        Assert.Equal((frames - 1) * step, host.Engine.Clock.Time, 1e-5f);
        Assert.Equal(step, host.Engine.Clock.DeltaTime);
    }

    [Fact]
    public void An_hour_of_frames_keeps_the_clock_on_time()
    {
        var clock = new FrameClock();
        // The bound is inclusive: 216,001 advances make 216,000 counted steps, which is exactly
        // 3600 s.
        for (var i = 0; i <= 60 * 60 * 60; i++) clock.Advance(1f / 60f);
        Assert.Equal(3600f, clock.Time, 1e-3f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(10f)]
    public void A_wait_of_whole_frames_ends_on_its_exact_frame(float seconds)
    {
        // Game waits compare time stamps with the frame time; a drifting sum makes them a frame late.
        using var host = Kit.EmptyHost();
        int? resumedAt = null;
        var probe = host.Root.Child("P").AddComponent(new Probe());
        host.Step();
        probe.StartRoutine(Wait());
        // Frame 1 reads time 0, so a wait of 0.5 s is due in frame 31. Stepping on to frame 33
        // lets a late resume show up as a wrong number rather than as null.
        host.Step((int)(seconds * 60) + 2);
        Assert.Equal(1 + (int)(seconds * 60), resumedAt);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(seconds);
            resumedAt = host.Engine.Clock.FrameCount;
        }
    }

    [Fact]
    public void Every_reader_in_a_frame_sees_the_same_time()
    {
        using var host = Kit.EmptyHost();
        var seen = new List<(int, float)>();
        for (var i = 0; i < 3; i++)
            host.Root.Child($"P{i}").AddComponent(new Probe(_ => seen.Add((host.Engine.Clock.FrameCount, host.Engine.Clock.Time))));
        host.Step(4);
        Assert.All(seen.GroupBy(s => s.Item1), g => Assert.Single(g.Select(s => s.Item2).Distinct()));
        // Guards against a clock that stands still, which would also satisfy the check above.
        Assert.Equal(4, seen.Select(s => s.Item2).Distinct().Count());
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_delta_counts_the_frame_but_adds_no_time(float delta)
    {
        var clock = new FrameClock();
        clock.Advance(0.5f);
        // The first advance adds no time, so this second one is what brings the clock to 0.5.
        clock.Advance(0.5f);
        clock.Advance(delta);
        Assert.Equal(3, clock.FrameCount);
        Assert.Equal(0.5f, clock.Time);
        Assert.Equal(0f, clock.DeltaTime);
    }
}
