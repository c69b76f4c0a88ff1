using System.Numerics;

namespace OldMaid.Desktop.Rendering;

/// <summary>A picture of fixed size scaled uniformly into a window and centred, with bars where the shapes differ.</summary>
internal readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 Content)
{
    public static Letterbox Fit(Vector2 content, Vector2 window)
    {
        if (content.X <= 0 || content.Y <= 0 || window.X <= 0 || window.Y <= 0)
            return new Letterbox(1f, Vector2.Zero, content);
        var scale = MathF.Min(window.X / content.X, window.Y / content.Y);
        return new Letterbox(scale, (window - content * scale) / 2f, content);
    }

    /// <summary>Where the picture lands in the window: x, y, width, height.</summary>
    public (float X, float Y, float Width, float Height) Target => (Offset.X, Offset.Y, Content.X * Scale, Content.Y * Scale);

    public Vector2 WindowToContent(Vector2 window) => (window - Offset) / Scale;

    public Vector2 ContentToWindow(Vector2 content) => content * Scale + Offset;
}
