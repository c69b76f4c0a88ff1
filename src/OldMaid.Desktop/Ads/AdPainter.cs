/*
 * Paints one whole advertisement per Paint call, back to front, so each shape covers what was
 * drawn before it. AdLayout supplies the boxes and a unit that scales the fixed sizes here, while
 * the text block is stacked downwards by passing each paragraph's bottom on as the next one's top.
 * The first Paint that has a font also loads the two pictures, which later calls reuse. Nothing is
 * drawn until the font function returns an atlas.
 */
using System.Numerics;
using OldMaid.Desktop.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace OldMaid.Desktop.Ads;

/// <summary>
/// Draws the advertisement with raylib, in device-screen pixels, inside the host's premultiplied
/// blending: every colour here is premultiplied, as the loaded pictures are.
/// </summary>
internal sealed class AdPainter(Func<FontAtlas?> font, string assetsRoot, Action<string> log) : IAdPainter
{
    public const string IconFile = "Textures/UI/icon.png";
    public const string CloseFile = "Textures/UI/close.png";
    private const float LineSpacing = 1.2f;
    private const float Radius = 48f;
    private const int Segments = 24;
    /// <summary>
    /// Black is premultiplied at any alpha. A translucent colour with other channels must have them
    /// scaled first: 200 at alpha 110 becomes 86.
    /// </summary>
    private static readonly RlColor Backdrop = new(0, 0, 0, 235);
    private static readonly RlColor Shadow = new(0, 0, 0, 110);
    private static readonly RlColor Paper = new(250, 246, 236, 255);
    private static readonly RlColor Felt = new(36, 116, 76, 255);
    private static readonly RlColor FeltDark = new(18, 70, 45, 255);
    private static readonly RlColor Gold = new(242, 192, 64, 255);
    private static readonly RlColor Ink = new(24, 52, 38, 255);
    private static readonly RlColor Red = new(190, 36, 46, 255);
    private static readonly RlColor Grey = new(104, 104, 98, 255);
    private static readonly RlColor Rule = new(214, 206, 188, 255);
    /// <summary>
    /// As a tint this multiplies the picture's channels by 184/255, about 0.72, and leaves its
    /// alpha alone; without the picture it is the button's plain fill.
    /// </summary>
    private static readonly RlColor PressedTint = new(184, 184, 184, 255);

    private LevelTextures? icon;
    private LevelTextures? close;
    private bool loaded;

    /// <summary>
    /// Asked afresh each time, because the host creates this painter before its own font field is
    /// set.
    /// </summary>
    public bool CanPaint => font() is not null;

    public void Paint(AdLayout layout, AdTexts texts, bool closePressed)
    {
        if (font() is not { } atlas) return;
        LoadPictures();
        var u = layout.Unit;
        Raylib.DrawRectangleRec(Rect(layout.Screen), Backdrop);

        var card = layout.Card;
        // Drawn before the paper and 14 units lower, so only a rim below the card stays visible.
        Rounded(card with { Y = card.Y + 14f * u }, Radius * u, Shadow);
        Rounded(card, Radius * u, Paper);
        // The felt band: rounded at the top only; the gradient starts where the rounded part's colour ends.
        var band = layout.Band;
        Rounded(band with { Height = 2f * Radius * u }, Radius * u, Felt);
        // The rounded box above is 96 units high; this starts 48 units down and so covers its
        // lower round corners. Colours run anticlockwise from the top left, which makes the
        // gradient vertical.
        Raylib.DrawRectangleGradientEx(Rect(band with { Y = band.Y + Radius * u, Height = band.Height - Radius * u }), Felt, FeltDark, FeltDark, Felt);
        if (icon is { } i) Picture(i, layout.Icon, RlColor.White);

        Rounded(layout.Tag, layout.Tag.Height / 2f, Gold);
        var tagSize = 40f * u;
        var tagLine = new Vector2(layout.Tag.Centre.X - atlas.Measure(texts.Tag, tagSize) / 2f, layout.Tag.Centre.Y - tagSize / 2f);
        atlas.DrawLine(texts.Tag, tagLine, tagSize, Ink);

        var y = layout.HeadlineTop;
        y = Paragraph(atlas, texts.Headline, card.Centre.X, y, layout.TextWidth, 80f * u, Ink) + 20f * u;
        y = Paragraph(atlas, texts.Tagline, card.Centre.X, y, layout.TextWidth, 62f * u, Red) + 44f * u;
        // At least one pixel thick, so the rule does not vanish when the unit is small.
        Raylib.DrawRectangleRec(new Rectangle(card.X + 90f * u, y, card.Width - 180f * u, MathF.Max(1f, 3f * u)), Rule);
        Paragraph(atlas, texts.Note, card.Centre.X, y + 44f * u, layout.TextWidth, 38f * u, Grey);

        // The close button shows even without its picture, whereas a missing icon is simply left
        // out.
        if (close is { } c) Picture(c, layout.Close, closePressed ? PressedTint : RlColor.White);
        else Rounded(layout.Close, layout.Close.Height / 2f, closePressed ? PressedTint : Red);
    }

    /// <summary>Centred lines, wrapped to the width; returns the bottom.</summary>
    private static float Paragraph(FontAtlas atlas, string text, float centreX, float top, float width, float size, RlColor color)
    {
        var codepoints = TextLayout.Codepoints(text);
        // Advances are measured at BaseSize, so the width is converted to that scale: text at half
        // of BaseSize gets twice the width to wrap in. Empty text still yields one line and takes
        // up its height.
        var lines = TextLayout.Wrap(codepoints, width * FontAtlas.BaseSize / size, atlas.Advance);
        var lineHeight = size * LineSpacing;
        for (var k = 0; k < lines.Count; k++)
        {
            var line = TextLayout.Slice(codepoints, lines[k]);
            var x = centreX - atlas.Measure(line, size) / 2f;
            atlas.DrawLine(line, new Vector2(x, top + k * lineHeight + (lineHeight - size) / 2f), size, color);
        }
        return top + lines.Count * lineHeight;
    }

    private static void Rounded(Box box, float radius, RlColor color)
    {
        var shorter = MathF.Min(box.Width, box.Height);
        if (shorter <= 0) return;
        // raylib wants roundness as a share of half the shorter side: radius 48 on a shorter side
        // of 960 gives 0.1, and a radius of half the height gives 1, a full pill.
        Raylib.DrawRectangleRounded(Rect(box), Math.Clamp(2f * radius / shorter, 0f, 1f), Segments, color);
    }

    /// <summary>
    /// The level is chosen by source pixels per drawn pixel on the tighter axis: 256 wide in a box
    /// of 64 gives 4. Box sides below 1 count as 1, which avoids dividing by zero.
    /// </summary>
    private static void Picture(LevelTextures picture, Box box, RlColor tint)
    {
        // The overlay is drawn in window pixels.
        var texture = picture.For(MathF.Max(picture.Width / MathF.Max(box.Width, 1f), picture.Height / MathF.Max(box.Height, 1f)));
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), Rect(box), Vector2.Zero, 0f, tint);
    }

    private static Rectangle Rect(Box b) => new(b.X, b.Y, b.Width, b.Height);

    private void LoadPictures()
    {
        if (loaded) return;
        // Set before loading, so a picture that fails is not tried, and logged, again on every
        // frame.
        loaded = true;
        icon = TextureCache.LoadFile(Path.Combine(assetsRoot, IconFile), log, "the ad's icon");
        close = TextureCache.LoadFile(Path.Combine(assetsRoot, CloseFile), log, "the ad's close button");
    }
}
