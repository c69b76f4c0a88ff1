/*
 * Tests the queue that turns presses and releases arriving between frames into one held state per
 * frame, so that a click shorter than a frame is not lost. The tests add edges, call Next once for
 * each simulated frame and compare the held state and position. The last test takes a fast click
 * through a headless host to a button.
 */
using System.Numerics;
using OldMaid.Platform.Input;
using OldMaid.Platform.Ui;

namespace OldMaid.Tests.Platform;

public class PointerEdgeQueueTests
{
    /// <summary>
    /// Here is where the queued edges happened and There is where the pointer is now, so a result
    /// shows which of the two it used.
    /// </summary>
    private static readonly Vector2 Here = new(10, 20);
    private static readonly Vector2 There = new(300, 400);

    // Edges arriving before one frame, and the held state of that frame and the ones after it.
    public static TheoryData<string, bool[], bool[]> Cases => new()
    {
        { "nothing", [], [false, false] },
        { "a click within a frame", [true, false], [true, false, false] },
        { "two clicks within a frame", [true, false, true, false], [true, false, true, false, false] },
        { "a press only", [true], [true, true] },
        { "a release of a press never seen", [false], [false, false] },
        { "a press repeated", [true, true, false], [true, false, false] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_frame_takes_at_most_one_change_in_order(string what, bool[] edges, bool[] frames)
    {
        var queue = new PointerEdgeQueue();
        foreach (var down in edges) queue.Add(new PointerEdge(down, Here));
        // ToArray runs the query once, which matters because each call to Next may take an edge
        // from the queue. Two clicks are four edges and need four frames. A repeated press takes
        // no frame: press, press, release gives held, then released.
        var seen = frames.Select(_ => queue.Next(There).Held).ToArray();
        Assert.True(frames.SequenceEqual(seen), $"{what}: expected {string.Join(",", frames)}, got {string.Join(",", seen)}");
    }

    [Fact]
    public void A_change_comes_with_its_own_position_and_the_pointer_follows_once_the_queue_is_empty()
    {
        var queue = new PointerEdgeQueue();
        queue.Add(new PointerEdge(true, Here));
        queue.Add(new PointerEdge(false, Here));
        Assert.Equal((true, Here), queue.Next(There));
        Assert.Equal((false, Here), queue.Next(There));
        // With both edges used up, the state stays released and the position passed in is
        // returned.
        Assert.Equal((false, There), queue.Next(There));
    }

    [Fact]
    public void A_backlog_past_its_limit_drops_the_oldest_changes()
    {
        var queue = new PointerEdgeQueue();
        // Presses and releases alternate, so no edge is ignored as a repeat and the limit alone
        // holds the count down.
        for (var i = 0; i < PointerEdgeQueue.MaxPending + 10; i++) queue.Add(new PointerEdge(i % 2 == 0, Here));
        Assert.Equal(PointerEdgeQueue.MaxPending, queue.PendingCount);
    }

    [Fact]
    public void A_click_within_one_frame_presses_a_button_on_the_headless_host()
    {
        using var host = Kit.EmptyHost();
        var clicks = 0;
        var node = host.Root.Child("B", 0, 0, new Vector2(200, 100));
        node.AddComponent(new Button()).AddListener(() => clicks++);
        host.ClickWithinFrame(Vector2.Zero);
        // Press and release both arrived, but this frame has taken only the press. The click is
        // counted in the next frame, with the release.
        Assert.True(host.Engine.Input.PointerDown);
        Assert.Equal(0, clicks);
        host.Step();
        Assert.True(host.Engine.Input.PointerUp);
        Assert.Equal(1, clicks);
    }
}
