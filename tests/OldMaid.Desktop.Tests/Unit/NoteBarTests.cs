using OldMaid.Desktop.Hosting;

namespace OldMaid.Desktop.Tests.Unit;

/// <summary>The note bar at the window's bottom goes up above any button it would cover there.</summary>
public class NoteBarTests
{
    [Theory]
    // window bottom 600, bar 30 tall; buttons as (top, bottom)
    [InlineData(600f, new float[0], 600f)]
    [InlineData(600f, new[] { 100f, 160f }, 600f)] // far above: stays at the bottom
    [InlineData(600f, new[] { 540f, 590f }, 536f)] // covered: above it
    [InlineData(600f, new[] { 540f, 590f, 500f, 538f }, 496f)] // and above the one that comes next
    [InlineData(600f, new[] { 540f, 590f, 300f, 360f }, 536f)] // the next is far enough up
    [InlineData(600f, new[] { 570f, 650f }, 566f)] // partly past the window's edge
    public void TheBarEndsAboveEveryButtonItWouldCover(float bottom, float[] spans, float expected)
    {
        var buttons = Enumerable.Range(0, spans.Length / 2).Select(i => (spans[2 * i], spans[2 * i + 1]));
        Assert.Equal(expected, NoteBar.Bottom(bottom, 30, buttons));
    }
}
