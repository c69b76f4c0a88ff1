namespace OldMaid.Desktop.Rendering;

/// <summary>
/// Which one level of a mipmap chain to draw a picture from, for the size it is drawn at. One level,
/// sampled bilinear, costs a software GL a fraction of trilinear sampling (which reads two levels
/// and works out the level per pixel); the level is the one trilinear would weigh most, with the same
/// quarter-level lean towards the smaller, so the picture looks as it did.
/// </summary>
internal static class MipLevel
{
    /// <summary>Towards the smaller level: thin lines of a shrunken card stop sparkling.</summary>
    public const float Bias = 0.25f;

    /// <summary>The level for a picture drawn at <paramref name="texelsPerPixel"/> (its larger side's), of <paramref name="levels"/>.</summary>
    public static int Choose(float texelsPerPixel, int levels)
    {
        if (levels <= 1 || !(texelsPerPixel > 0) || float.IsPositiveInfinity(texelsPerPixel)) return 0;
        var lod = MathF.Log2(texelsPerPixel) + Bias;
        return Math.Clamp((int)MathF.Floor(lod + 0.5f), 0, levels - 1);
    }

    /// <summary>
    /// The level for a glyph of an atlas whose glyphs keep <paramref name="padding"/> clear pixels: no
    /// smaller than the level where that padding is still a whole texel, since below it a glyph's quad
    /// edges sample its neighbours (faint lines beside a small "j" or a space).
    /// </summary>
    public static int ChooseForGlyph(float texelsPerPixel, int levels, int padding) =>
        Choose(MathF.Min(texelsPerPixel, padding), levels);
}
