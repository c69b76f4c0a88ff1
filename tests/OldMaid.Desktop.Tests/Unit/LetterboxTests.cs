/*
 * Checks how a fixed-size picture is fitted into a window and how outline rings are kept inside
 * the picture. Letterbox.Fit takes the smaller of the two side ratios as its scale and centres
 * what is left over, and its result converts points both ways. RingFit.KeepInside changes the
 * array it is given, so those tests compare the same array after the call.
 */
using System.Numerics;
using OldMaid.Desktop.Rendering;

namespace OldMaid.Desktop.Tests.Unit;

public sealed class LetterboxTests
{
    /// <summary>
    /// For 450x800 in 225x800 the ratios are 0.5 and 1, so the scale is 0.5; the picture is then
    /// 400 tall and half of the remaining 400 gives the offset 200.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, Vector2> Fits => new()
    {
        // content, window, scale, offset
        { new(489, 870), new(489, 870), 1f, Vector2.Zero },
        { new(489, 870), new(978, 1740), 2f, Vector2.Zero },
        { new(450, 800), new(900, 800), 1f, new(225, 0) },
        { new(450, 800), new(450, 1600), 1f, new(0, 400) },
        { new(450, 800), new(225, 800), 0.5f, new(0, 200) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void ScalesUniformlyAndCentres(Vector2 content, Vector2 window, float scale, Vector2 offset)
    {
        var box = Letterbox.Fit(content, window);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offset.X, box.Offset.X, 3);
        Assert.Equal(offset.Y, box.Offset.Y, 3);
    }

    [Theory]
    [InlineData(900, 700)]
    [InlineData(300, 1000)]
    [InlineData(271, 481)]
    public void WindowAndContentMapBackAndForth(float w, float h)
    {
        // The three windows cover one too wide, one too tall and one of nearly the same shape,
        // where rounding matters most.
        var box = Letterbox.Fit(new Vector2(489, 870), new Vector2(w, h));
        foreach (var p in new Vector2[] { new(0, 0), new(489, 870), new(100.5f, 700.25f) })
        {
            var back = box.WindowToContent(box.ContentToWindow(p));
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }
        // The target must not exceed the window, must fill it along at least one side, and must
        // leave equal bars on both sides of the other.
        var (x, y, tw, th) = box.Target;
        Assert.True(tw <= w + 0.01f && th <= h + 0.01f);
        Assert.True(MathF.Abs(tw - w) < 0.01f || MathF.Abs(th - h) < 0.01f, "one side fills the window");
        Assert.Equal(w - tw, 2 * x, 3);
        Assert.Equal(h - th, 2 * y, 3);
    }

    [Theory]
    [InlineData(0, 870, 489, 870)]
    [InlineData(489, 870, 0, 0)]
    public void ADegenerateSizeIsNotADivisionByZero(float cw, float ch, float ww, float wh)
    {
        // A zero side in either size gives scale 1. A scale of 0 would break WindowToContent,
        // which has to undo the scaling.
        var box = Letterbox.Fit(new Vector2(cw, ch), new Vector2(ww, wh));
        Assert.Equal(1f, box.Scale);
        Assert.True(float.IsFinite(box.WindowToContent(new Vector2(10, 10)).X));
    }

    [Fact]
    public void AnUprightRingAtThePicturesEdgeIsPulledInAndATurnedOneIsLeft()
    {
        var area = (0f, 0f, 400f, 700f);
        // Around II at the top right: past the top and right edges.
        Vector2[] ring = [new(355, -2), new(402, -2), new(402, 40), new(355, 40)];
        // With a margin of 5 the corners are held to 5..395 across and 5..695 down, so x 402
        // becomes 395 and y -2 becomes 5, while 355 and 40 stay. Moving corners one by one keeps
        // an upright ring a rectangle, but would bend a turned one.
        RingFit.KeepInside(ring, area, 5);
        Assert.Equal(new Vector2[] { new(355, 5), new(395, 5), new(395, 40), new(355, 40) }, ring);
        // Well inside: unchanged.
        Vector2[] inside = [new(100, 100), new(200, 100), new(200, 150), new(100, 150)];
        RingFit.KeepInside(inside, area, 5);
        Assert.Equal(new Vector2[] { new(100, 100), new(200, 100), new(200, 150), new(100, 150) }, inside);
        // A card's turned ring keeps its shape even past the edge.
        Vector2[] turned = [new(-10, 100), new(80, 80), new(100, 200), new(10, 220)];
        RingFit.KeepInside(turned, area, 5);
        Assert.Equal(new Vector2[] { new(-10, 100), new(80, 80), new(100, 200), new(10, 220) }, turned);
    }
}
