using OldMaid.Desktop.Rendering;

namespace OldMaid.Desktop.Tests.Unit;

public sealed class MipmapAndFontFileTests
{
    [Fact]
    public void AChainIsPremultipliedAndHalvesEachLevelByAreaDownToOnePixel()
    {
        // 4x2 gray-alpha: an opaque white column pair, a half-covered pair, then two clear pixels.
        byte[] image = [255, 255, 255, 255, 200, 128, 100, 64, 255, 255, 255, 255, 200, 128, 100, 64];
        // The levels are 4x2, 2x1 and 1x1, so 11 pixels of two bytes each, or 22 bytes.
        var length = Mipmaps.ChainLength(4, 2, 2, out var levels);
        Assert.Equal((3, (8 + 2 + 1) * 2), (levels, length));
        var chain = new byte[length];
        image.CopyTo(chain, 0);
        Mipmaps.Premultiply(chain.AsSpan(0, image.Length), 2);
        Mipmaps.Fill(chain, 4, 2, 2);
        // Colour becomes colour times alpha over 255: 200 at 128 gives 100, and 100 at 64 gives
        // 25.
        Assert.Equal(new byte[] { 255, 255, 100, 128, 25, 64 }, chain[2..8]);
        // 2x1: the 2x2 blocks' means; 1x1: the mean of those.
        Assert.Equal(new byte[] { 255, 255, 63, 96, 159, 176 }, chain[16..]);
        for (var i = 0; i < chain.Length; i += 2) Assert.True(chain[i] <= chain[i + 1], $"colour above alpha at {i}");
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(180, 252)]
    [InlineData(7, 1)]
    public void OddSidesWeighPixelsByTheirShareSoAFlatPictureStaysFlat(int width, int height)
    {
        var length = Mipmaps.ChainLength(width, height, 4, out var levels);
        var chain = new byte[length];
        // With an alpha of 255 premultiplying would change nothing, so that step is left out.
        for (var i = 0; i < width * height * 4; i += 4) (chain[i], chain[i + 1], chain[i + 2], chain[i + 3]) = ((byte)30, (byte)60, (byte)90, (byte)255);
        Mipmaps.Fill(chain, width, height, 4);
        Assert.Equal((int)Math.Floor(Math.Log2(Math.Max(width, height))) + 1, levels);
        // A flat picture stays exact only if the weights of the source pixels add up to one, also
        // where an odd side makes two targets share a pixel, as when 5 goes to 2.
        for (var i = 0; i < chain.Length; i += 4) Assert.Equal((30, 60, 90, 255), (chain[i], chain[i + 1], chain[i + 2], chain[i + 3]));
    }

    [Theory]
    // Drawn at its size or larger: the full picture.
    [InlineData(1f, 8, 0)]
    [InlineData(0.25f, 8, 0)]
    // Trilinear's heavier level with its quarter-level lean: level 0 up to 2^0.25 texels a pixel, then 1.
    [InlineData(1.18f, 8, 0)]
    [InlineData(1.2f, 8, 1)]
    [InlineData(1.6f, 8, 1)]
    [InlineData(4f, 8, 2)]
    // Never past the smallest level, and a picture without levels always at its own.
    [InlineData(1000f, 8, 7)]
    [InlineData(4f, 1, 0)]
    // A node of no size, or one flattened to nothing, draws from the full picture rather than failing.
    [InlineData(0f, 8, 0)]
    [InlineData(float.NaN, 8, 0)]
    [InlineData(float.PositiveInfinity, 8, 0)]
    public void APictureIsDrawnFromTheLevelTrilinearWouldWeighMost(float texelsPerPixel, int levels, int expected) =>
        Assert.Equal(expected, MipLevel.Choose(texelsPerPixel, levels));

    [Fact]
    public void OnlyAFontWhoseTablesLieInsideTheFileIsHandedToTheRasteriser()
    {
        var shipped = File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(Driving.GameProcess.DesktopDll)!, "assets", "fonts", "oldmaid.ttf"));
        Assert.True(FontFile.IsSfnt(shipped));
        // Half a font still has its opening bytes, but not all the tables it lists; 12 bytes are
        // just the header with no table entries.
        Assert.False(FontFile.IsSfnt(shipped.AsSpan(0, shipped.Length / 2)));
        Assert.False(FontFile.IsSfnt("not a font"u8));
        Assert.False(FontFile.IsSfnt(shipped.AsSpan(0, 12)));
        Assert.False(FontFile.IsSfnt([]));
    }

    [Theory]
    [InlineData(3, 2, new byte[] { 0, 0, 0, 0, 0, 0 }, false)]
    [InlineData(3, 2, new byte[] { 0, 0, 0, 0, 0, 1 }, true)]
    [InlineData(3, 2, new byte[] { 200, 0, 0, 0, 0, 0 }, true)]
    // Ink beyond the bitmap's own pixels is not its.
    [InlineData(2, 1, new byte[] { 0, 0, 255 }, false)]
    [InlineData(0, 5, new byte[] { 255 }, false)]
    [InlineData(4, 0, new byte[] { 255 }, false)]
    public void OnlyAGlyphWithInkTakesAPlaceInTheAtlas(int width, int height, byte[] coverage, bool expected) =>
        Assert.Equal(expected, FontFile.HasInk(width, height, coverage));

    [Theory]
    // A 2-unit guide at 0.4 pixels a unit: 0.8 px, drawn one pixel tall; its length is left alone.
    [InlineData(720, 2, 0.4f, 720, 2.5f)]
    [InlineData(720, 2, 1f, 720, 2)]
    // An empty bar stays empty, a thin one shows.
    [InlineData(0, 40, 0.4f, 0, 40)]
    [InlineData(1, 40, 0.4f, 2.5f, 40)]
    // A node scaled to nothing is left to draw nothing.
    [InlineData(2, 2, 0f, 2, 2)]
    public void ARectangleThinnerThanAPixelIsDrawnOnePixelThick(float width, float height, float pixels, float drawnWidth, float drawnHeight) =>
        Assert.Equal(new System.Numerics.Vector2(drawnWidth, drawnHeight), PixelFloor.AtLeastOnePixel(new(width, height), new(pixels, pixels)));

    [Theory]
    // Text at a sixth of the atlas's size would take level 3, where 4 pixels of padding are half a texel.
    [InlineData(6f, 8, 4, 2)]
    [InlineData(40f, 8, 4, 2)]
    [InlineData(2f, 8, 4, 1)]
    [InlineData(1f, 8, 4, 0)]
    [InlineData(6f, 8, 8, 3)]
    [InlineData(6f, 1, 4, 0)]
    public void AGlyphIsNotDrawnFromALevelWhereItsPaddingIsLessThanATexel(float texelsPerPixel, int levels, int padding, int expected) =>
        Assert.Equal(expected, MipLevel.ChooseForGlyph(texelsPerPixel, levels, padding));
}
