using System.Numerics;
using OldMaid.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace OldMaid.Desktop.Rendering;

/// <summary>
/// The keyboard's focus ring: a two-tone frame around the focused button or the card picked with the
/// keys, turned and scaled with it, drawn over the scene so it shows on the felt and on the cream windows.
/// </summary>
internal static class FocusRing
{
    private const float Gap = 10f;
    private const float Width = 9f;
    private static readonly RlColor Outer = new(30, 24, 12, 255);
    private static readonly RlColor Inner = new(255, 200, 40, 255);

    public static void Draw(Engine engine, Letterbox box)
    {
        if (engine.Focus.RingNode is not { } node || !node.IsActiveInHierarchy) return;
        var camera = engine.Camera;
        var s = box.Scale / camera.UnitsPerPixel;
        var centre = box.ContentToWindow(camera.WorldToScreen(Vector2.Zero));
        var toWindow = node.WorldMatrix * new Matrix3x2(s, 0, 0, -s, centre.X, centre.Y);
        var scale = node.LossyScale;
        // The gap is in world units, whatever the node's own scale.
        var half = node.Size / 2f + new Vector2(Gap / MathF.Max(scale.X, 0.01f), Gap / MathF.Max(scale.Y, 0.01f));
        Span<Vector2> corners =
        [
            Vector2.Transform(new Vector2(-half.X, -half.Y), toWindow),
            Vector2.Transform(new Vector2(half.X, -half.Y), toWindow),
            Vector2.Transform(new Vector2(half.X, half.Y), toWindow),
            Vector2.Transform(new Vector2(-half.X, half.Y), toWindow),
        ];
        var width = MathF.Max(3f, Width * s);
        RingFit.KeepInside(corners, box.Target, width * 0.9f);
        Outline(corners, width * 1.8f, Outer);
        Outline(corners, width, Inner);
    }

    private static void Outline(ReadOnlySpan<Vector2> corners, float width, RlColor color)
    {
        for (var i = 0; i < corners.Length; i++)
        {
            Raylib.DrawLineEx(corners[i], corners[(i + 1) % corners.Length], width, color);
            Raylib.DrawCircleV(corners[i], width / 2f, color);
        }
    }
}
