/*
 * Wraps SkiaSharp for the picture code: Save gives a drawing callback a transparent canvas and
 * writes the result as a PNG, logging it in the shared Written list. The paint and path factories
 * hand back disposable objects that the caller owns, while the drawing helpers dispose the paints
 * they make themselves. Coordinates are canvas units with y growing downwards.
 */
using SkiaSharp;

namespace ArtGen;

/// Shared drawing helpers and the PNG writer.
static class Art
{
    /// <summary>
    /// Entries are added only after a file is fully written, in order of saving, with the path
    /// relative to the root. Saving a path twice lists it twice.
    /// </summary>
    public static readonly List<(string Path, int W, int H)> Written = new();

    public static void Save(string root, string rel, int w, int h, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"cannot create a {w}x{h} surface");
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        draw(c);
        c.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var full = Path.Combine(root, rel);
        // Subfolders in the relative path are created on demand, so "Trumps/h07.png" needs no
        // existing Trumps folder; an existing file is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using (var fs = File.Create(full))
            data.SaveTo(fs);
        Written.Add((rel, w, h));
    }

    public static SKColor Hex(string s) => SKColor.Parse(s);

    public static SKPaint Fill(SKColor c) =>
        new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float w) =>
        new()
        {
            IsAntialias = true,
            Color = c,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = w,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };

    /// <summary>
    /// With no positions given the colours are spread evenly from top to bottom, and beyond those
    /// limits the end colours continue. Both limits are canvas coordinates, so they must match the
    /// shape being painted.
    /// </summary>
    public static SKPaint Vertical(float top, float bottom, params SKColor[] colors) =>
        new()
        {
            IsAntialias = true,
            IsDither = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, null, SKShaderTileMode.Clamp),
        };

    public static SKPaint Radial(float cx, float cy, float r, params SKColor[] colors) =>
        new()
        {
            IsAntialias = true,
            IsDither = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, colors, null, SKShaderTileMode.Clamp),
        };

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Star(float cx, float cy, float rOut, float rIn, int points, float startDeg = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Even corners lie on the outer radius and odd ones on the inner, 180/points degrees
            // apart. With five points the corners fall at -90, -54, -18 and so on, and -90 puts
            // the first tip straight up.
            var r = i % 2 == 0 ? rOut : rIn;
            var a = (startDeg + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// Soft drop shadow of a shape; kept inside the picture by the caller's margins.
    public static void Shadow(SKCanvas c, SKPath path, float dx, float dy, float sigma, byte alpha)
    {
        using var p = Fill(new SKColor(0, 0, 0, alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        c.Save();
        // The offset follows the canvas's current transform, so on a turned card the shadow's
        // direction turns with it.
        c.Translate(dx, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// Fill then outline, the usual look of every little glyph here.
    public static void FillStroke(SKCanvas c, SKPath path, SKPaint fill, SKColor edge, float width)
    {
        c.DrawPath(path, fill);
        // The outline is centred on the path, so half its width lies outside the shape and half
        // covers the fill.
        using var s = Stroke(edge, width);
        c.DrawPath(path, s);
    }

    public static void Text(SKCanvas c, string text, float x, float y, SKFont font, SKColor color, SKTextAlign align = SKTextAlign.Center)
    {
        using var p = Fill(color);
        c.DrawText(text, x, y, align, font, p);
    }

    /// Text with a halo so it reads on any background.
    public static void OutlinedText(SKCanvas c, string text, float x, float y, SKFont font, SKColor color, SKColor halo, float haloWidth, SKTextAlign align = SKTextAlign.Center)
    {
        // The halo goes first because the text then covers its inner half; a width of 6 leaves
        // about 3 units visible around the letters.
        using var h = Stroke(halo, haloWidth);
        c.DrawText(text, x, y, align, font, h);
        Text(c, text, x, y, font, color, align);
    }

    /// Baseline that puts the text's ink centred on cy.
    public static float CentreBaseline(string text, SKFont font, float cy)
    {
        // Bounds are measured from the baseline, with ink above it negative. For Top -46, Bottom 0
        // and cy 180 the baseline is 180 + 23 = 203.
        font.MeasureText(text, out var b);
        return cy - (b.Top + b.Bottom) / 2f;
    }
}
