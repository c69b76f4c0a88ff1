using SkiaSharp;

namespace ArtGen;

/// Title logos: chunky wobbly lettering with a white and a dark outline so they read on the felt.
static class Logo
{
    const int W = 960, H = 420;

    record Style(SKColor Top, SKColor Bottom, SKColor Outline);

    static readonly Style Sunny = new(Art.Hex("#FFF06A"), Art.Hex("#FF8A1E"), Art.Hex("#4A1E06"));
    static readonly Style Sky = new(Art.Hex("#E4FAFF"), Art.Hex("#39A6F0"), Art.Hex("#0F2F5A"));

    public static void Generate(string root)
    {
        Art.Save(root, "Title/TitleLogo.png", W, H, c => Draw(c, "ババ抜き", "& ジジ抜き", 210, 108));
        Art.Save(root, "Title/TitleLogoEn.png", W, H, c => Draw(c, "Old Maid", "& Jijinuki", 220, 110));
    }

    static void Draw(SKCanvas c, string main, string sub, float mainSize, float subSize)
    {
        // ExtraBold rather than Black: in Black the dakuten of バ and ジ close up under the outlines.
        using var big = Fonts.Font(Fonts.Heavy, mainSize);
        using var small = Fonts.Font(Fonts.Heavy, subSize);
        Fonts.Require(big, main);
        Fonts.Require(small, sub);

        using var top = Line(main, big, new[] { -5f, 4f, -3f, 5f, -4f, 3f, -5f, 4f }, main.Any(ch => ch > 0x2E80) ? 1.16f : 0.98f);
        using var bottom = Line(sub, small, new[] { 3f, -4f, 4f, -3f, 5f, -4f, 3f, -3f, 4f, -5f, 3f }, sub.Any(ch => ch > 0x2E80) ? 1.08f : 0.98f);
        // Fit the main line into the width (English is wider), then stack the two lines.
        Fit(top, 860, 34, 215);
        var tb = top.TightBounds;
        Fit(bottom, 640, tb.Bottom + 28, 390);

        var bb = bottom.TightBounds;
        Cards.Place(c, "x01", bb.Left - 70, bb.MidY - 6, 0.56f, -16);
        Cards.Place(c, "s01", bb.Right + 70, bb.MidY - 6, 0.56f, 16);

        Paint(c, top, Sunny, mainSize / 210f);
        Paint(c, bottom, Sky, subSize / 210f * 1.3f);
    }

    static SKPath Line(string text, SKFont font, float[] tilts, float tracking)
    {
        var path = new SKPath();
        float x = 0;
        int i = 0;
        foreach (var ch in text)
        {
            var s = ch.ToString();
            var advance = font.MeasureText(s);
            if (!char.IsWhiteSpace(ch))
            {
                using var raw = font.GetTextPath(s, new SKPoint(x, 0));
                using var glyph = IsVoiced(ch) ? LiftDakuten(raw, font.Size) : new SKPath(raw);
                var b = glyph.TightBounds;
                var tilt = tilts[i % tilts.Length];
                // Alternate the letters up and down a little: a playful hand-set look.
                var bob = (i % 2 == 0 ? -1 : 1) * font.Size * 0.025f;
                glyph.Transform(SKMatrix.CreateRotationDegrees(tilt, b.MidX, b.MidY).PostConcat(SKMatrix.CreateTranslation(0, bob)));
                path.AddPath(glyph);
                i++;
            }
            x += advance * tracking;
        }
        return path;
    }

    static bool IsVoiced(char ch) => ch.ToString().Normalize(System.Text.NormalizationForm.FormD).Length > 1;

    // Under thick outlines the dakuten of a bold kana runs into the stroke beside it; moving its
    // small marks a little up and out keeps バ from reading as ハ.
    static SKPath LiftDakuten(SKPath glyph, float em)
    {
        var whole = glyph.TightBounds;
        var result = new SKPath();
        foreach (var contour in Contours(glyph))
        {
            var b = contour.TightBounds;
            var mark = b.Width < em * 0.2f && b.Height < em * 0.2f && b.MidX > whole.MidX && b.MidY < whole.MidY;
            if (mark)
                contour.Transform(SKMatrix.CreateTranslation(em * 0.05f, -em * 0.05f));
            result.AddPath(contour);
            contour.Dispose();
        }
        return result;
    }

    static IEnumerable<SKPath> Contours(SKPath path)
    {
        using var it = path.CreateRawIterator();
        var pts = new SKPoint[4];
        SKPath? current = null;
        SKPathVerb verb;
        while ((verb = it.Next(pts)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move:
                    if (current is not null)
                        yield return current;
                    current = new SKPath();
                    current.MoveTo(pts[0]);
                    break;
                case SKPathVerb.Line: current!.LineTo(pts[1]); break;
                case SKPathVerb.Quad: current!.QuadTo(pts[1], pts[2]); break;
                case SKPathVerb.Conic: current!.ConicTo(pts[1], pts[2], it.ConicWeight()); break;
                case SKPathVerb.Cubic: current!.CubicTo(pts[1], pts[2], pts[3]); break;
                case SKPathVerb.Close: current!.Close(); break;
            }
        }
        if (current is not null)
            yield return current;
    }

    // Scale the line down if wider than maxWidth, centre it, and place its ink between top and bottom.
    static void Fit(SKPath p, float maxWidth, float top, float bottom)
    {
        var b = p.TightBounds;
        var s = MathF.Min(1f, MathF.Min(maxWidth / b.Width, (bottom - top) / b.Height));
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY)
            .PostConcat(SKMatrix.CreateScale(s, s))
            .PostConcat(SKMatrix.CreateTranslation(W / 2f, (top + bottom) / 2f));
        p.Transform(m);
    }

    static void Paint(SKCanvas c, SKPath p, Style style, float k)
    {
        var b = p.TightBounds;
        Art.Shadow(c, p, 0, 10 * k, 6 * k, 120);
        using (var dark = Art.Stroke(style.Outline, 24 * k))
        {
            dark.Style = SKPaintStyle.StrokeAndFill;
            c.DrawPath(p, dark);
        }
        using (var white = Art.Stroke(SKColors.White, 10 * k))
        {
            white.Style = SKPaintStyle.StrokeAndFill;
            c.DrawPath(p, white);
        }
        using (var fill = Art.Vertical(b.Top, b.Bottom, style.Top, style.Bottom))
            c.DrawPath(p, fill);
        // Gloss over the upper part of the letters.
        c.Save();
        c.ClipPath(p, antialias: true);
        using (var gloss = Art.Vertical(b.Top, b.Top + b.Height * 0.45f, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)))
            c.DrawRect(new SKRect(b.Left, b.Top, b.Right, b.Top + b.Height * 0.45f), gloss);
        c.Restore();
    }
}
