using System.Numerics;

namespace OldMaid.Desktop.Rendering;

/// <summary>
/// The focus ring around a button at the picture's edge (the game's II in a narrow window) went past
/// the edge and showed cut. An upright ring is pulled in so its band shows whole, closing on the button
/// on that side; a turned one (a card's) is left as it is, since pulling in its corners would skew it.
/// </summary>
internal static class RingFit
{
    public static void KeepInside(Span<Vector2> corners, (float X, float Y, float Width, float Height) area, float band)
    {
        if (corners.Length != 4) return;
        var upright = MathF.Abs(corners[0].Y - corners[1].Y) < 0.5f && MathF.Abs(corners[0].X - corners[3].X) < 0.5f;
        if (!upright) return;
        float left = area.X + band, top = area.Y + band, right = area.X + area.Width - band, bottom = area.Y + area.Height - band;
        if (left > right || top > bottom) return;
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = new Vector2(Math.Clamp(corners[i].X, left, right), Math.Clamp(corners[i].Y, top, bottom));
        }
    }
}
