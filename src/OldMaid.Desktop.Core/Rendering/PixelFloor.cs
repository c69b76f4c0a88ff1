using System.Numerics;

namespace OldMaid.Desktop.Rendering;

/// <summary>
/// A plain rectangle thinner than a window pixel falls between pixel centres and is not drawn at all:
/// the statistics chart's guide lines vanished in a window of 1366x768. Such a side is drawn one
/// pixel wide instead; a side of no size stays empty (an empty share bar).
/// </summary>
internal static class PixelFloor
{
    /// <summary>The size to draw at <paramref name="pixels"/> window pixels per unit along each axis.</summary>
    public static Vector2 AtLeastOnePixel(Vector2 size, Vector2 pixels) =>
        new(Side(size.X, pixels.X), Side(size.Y, pixels.Y));

    private static float Side(float size, float pixels) =>
        size > 0 && pixels > 0 && size * pixels < 1f ? 1f / pixels : size;
}
