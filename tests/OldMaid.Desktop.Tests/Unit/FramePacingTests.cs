/*
 * Tests FramePacer, which measures and spaces frames, and RedrawCheck, which decides whether a
 * frame needs drawing. The pacer runs on a fake clock whose sleep moves the time forward, so the
 * figures are exact and no test really waits. RedrawCheck compares the present WindowPicture with
 * the one last passed to Shown, so the order of NeedsDraw and Shown calls matters.
 */
using System.Numerics;
using OldMaid.Desktop.Hosting;

namespace OldMaid.Desktop.Tests.Unit;

/// <summary>The loop's own clock and the rule for skipping frames that would look the same.</summary>
public sealed class FramePacingTests
{
    private sealed class FakeClock
    {
        public TimeSpan Now { get; set; }
        public List<double> Slept { get; } = [];

        /// <summary>
        /// Hands the pacer a clock to read and a sleep to call. The sleep must advance Now, or the
        /// next BeginFrame would miss the time slept. Lengths are rounded to a microsecond so that
        /// they compare exactly.
        /// </summary>
        public FramePacer Pacer() => new(() => Now, d =>
        {
            Slept.Add(Math.Round(d.TotalMilliseconds, 3));
            Now += d;
        });
    }

    [Fact]
    public void Frames_are_measured_and_paced_by_the_loops_own_clock()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        // There is no earlier frame to measure from, so the first step is zero.
        Assert.Equal(0f, pacer.BeginFrame());
        clock.Now += TimeSpan.FromMilliseconds(4);
        // At 50 frames a second a frame lasts 20 ms; 4 ms are used up, so 16 are slept and the
        // next step is 0.02 s.
        pacer.WaitForNextFrame(50);
        Assert.Equal([16.0], clock.Slept);
        Assert.Equal(0.02f, pacer.BeginFrame(), 1e-5f);

        // A frame that overran is not made up by rushing the next ones.
        clock.Now += TimeSpan.FromMilliseconds(45);
        pacer.WaitForNextFrame(50);
        Assert.Single(clock.Slept);
        Assert.Equal(0.045f, pacer.BeginFrame(), 1e-5f);
        clock.Now += TimeSpan.FromMilliseconds(5);
        // The late frame began at 65 ms on the fake clock, and the next is due 20 ms after that,
        // at 85. With 5 ms spent, 15 are slept; keeping to the old 20 ms grid would have given 10,
        // up to 80.
        pacer.WaitForNextFrame(50);
        Assert.Equal([16.0, 15.0], clock.Slept);

        // A stall is one step of at most a tenth of a second.
        clock.Now += TimeSpan.FromSeconds(3);
        Assert.Equal(FramePacer.MaxDelta, pacer.BeginFrame());
    }

    [Fact]
    public void After_a_sleep_the_whole_of_it_passes_for_the_game_once()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        pacer.BeginFrame();
        // Lifts the cap for the next BeginFrame alone, which is why the later 3 s stall is cut to
        // MaxDelta again.
        pacer.Rested();
        clock.Now += TimeSpan.FromSeconds(4.5);
        // Whatever the cap, a wait due during the sleep must not end late.
        Assert.Equal(4.5f, pacer.BeginFrame(), 1e-5f);
        // The schedule starts again from the wake-up, not from before the sleep.
        clock.Now += TimeSpan.FromMilliseconds(5);
        pacer.WaitForNextFrame(50);
        Assert.Equal([15.0], clock.Slept);
        Assert.Equal(0.02f, pacer.BeginFrame(), 1e-5f);
        // The next stall is capped again.
        clock.Now += TimeSpan.FromSeconds(3);
        Assert.Equal(FramePacer.MaxDelta, pacer.BeginFrame());
    }

    private static readonly WindowPicture Resting = new(new Vector2(540, 960), FontVersion: 1, SaveBanner: false, OverlayUp: false);

    /// <summary>
    /// Each case changes one thing against Resting, so a failure points at a single cause. The
    /// theory is given the names and looks the values up here.
    /// </summary>
    private static readonly Dictionary<string, (bool SceneChanged, WindowPicture Now, bool Screenshot, bool Drawn)> Cases = new()
    {
        ["nothing changed"] = (false, Resting, false, false),
        ["the scene changed"] = (true, Resting, false, true),
        ["a screenshot is asked for"] = (false, Resting, true, true),
        ["the window was resized"] = (false, Resting with { WindowSize = new Vector2(600, 960) }, false, true),
        ["new glyphs were added"] = (false, Resting with { FontVersion = 2 }, false, true),
        ["the save-error bar appears"] = (false, Resting with { SaveBanner = true }, false, true),
        ["the overlay is up"] = (false, Resting with { OverlayUp = true }, false, true),
    };

    public static TheoryData<string> CaseNames() => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_frame_is_drawn_only_when_the_window_would_show_something_new(string what)
    {
        var (sceneChanged, now, screenshot, drawn) = Cases[what];
        var check = new RedrawCheck();
        // All three inputs say that nothing changed, yet the answer must be true, because nothing
        // has been passed to Shown so far.
        Assert.True(check.NeedsDraw(false, Resting, false), "the first frame is always drawn");
        check.Shown(Resting);
        Assert.Equal(drawn, check.NeedsDraw(sceneChanged, now, screenshot));
    }

    [Fact]
    public void The_frame_after_the_overlay_closes_is_drawn_once()
    {
        var check = new RedrawCheck();
        var up = Resting with { OverlayUp = true };
        check.Shown(up);
        // The picture equals the one just shown, but an overlay that is up asks for a draw
        // regardless.
        Assert.True(check.NeedsDraw(false, up, false));
        // Closing the overlay makes the picture differ from the one last shown, which forces the
        // draw that wipes it off. Once Shown has recorded the resting picture, drawing stops.
        Assert.True(check.NeedsDraw(false, Resting, false));
        check.Shown(Resting);
        Assert.False(check.NeedsDraw(false, Resting, false));
    }
}
