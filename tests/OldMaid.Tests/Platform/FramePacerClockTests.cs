using OldMaid.Desktop.Hosting;

namespace OldMaid.Tests.Platform;

/// <summary>The desktop's frame pacer against a monotonic clock that jumps (a virtual machine restored from a snapshot).</summary>
public sealed class FramePacerClockTests
{
    [Theory]
    // how far the clock jumps between two frames, in seconds (back is negative)
    [InlineData(-2 * 365 * 24 * 3600.0)]
    [InlineData(-1.0)]
    [InlineData(-0.005)]
    [InlineData(2 * 365 * 24 * 3600.0)]
    public void No_wait_exceeds_one_frame_and_no_step_goes_back_whatever_the_clock_does(double jump)
    {
        var now = TimeSpan.FromHours(10);
        var slept = new List<TimeSpan>();
        var pacer = new FramePacer(() => now, d =>
        {
            slept.Add(d);
            now += d;
        });
        var frame = TimeSpan.FromSeconds(1.0 / 60);
        var deltas = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            deltas.Add(pacer.BeginFrame());
            now += TimeSpan.FromMilliseconds(2);
            if (i == 4) now += TimeSpan.FromSeconds(jump);
            pacer.WaitForNextFrame(60);
        }
        Assert.All(slept, d => Assert.InRange(d, TimeSpan.Zero, frame));
        Assert.All(deltas, d => Assert.InRange(d, 0f, FramePacer.MaxDelta));
        // Frames keep their pace after the jump: every wait after it is a whole frame less the work.
        Assert.Equal(frame - TimeSpan.FromMilliseconds(2), slept[^1]);
    }
}
