using RlColor = Raylib_cs.Color;
using SceneColor = OldMaid.Platform.Scene.Color;

namespace OldMaid.Desktop.Rendering;

internal static class Colors
{
    /// <summary>
    /// The colour with its alpha multiplied in: everything is drawn premultiplied, so scaled-down and
    /// rotated pictures get no dark fringe from their transparent edges. Components above 1 draw as 1.
    /// </summary>
    public static RlColor Premultiplied(SceneColor c, float brightness = 1f)
    {
        var a = Clamp(c.A);
        return new RlColor(Byte(Clamp(c.R) * brightness * a), Byte(Clamp(c.G) * brightness * a), Byte(Clamp(c.B) * brightness * a), Byte(a));
    }

    private static float Clamp(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
