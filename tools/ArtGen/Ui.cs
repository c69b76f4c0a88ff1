/*
 * Draws the table background and the interface pieces and saves them as textures. Generate is the
 * entry point: it pairs each file name and size with a drawing method, sometimes through a lambda
 * that picks a variant such as a colour set or a mirrored corner. The drawing methods use fixed
 * coordinates, so a size in Generate and the numbers in its method must change together. Within a
 * method, shapes go down from back to front. Arrow and Close share RoundBase for their discs.
 */
using SkiaSharp;

namespace ArtGen;

/// Table felt, windows, buttons, plates and the small round controls.
static class Ui
{
    public static readonly SKColor Cream = Art.Hex("#FFF8E7");
    public static readonly SKColor Brown = Art.Hex("#8D6E3F");
    public static readonly SKColor Gold = Art.Hex("#D4A843");
    public static readonly SKColor GoldDark = Art.Hex("#8A6A1E");
    public static readonly SKColor Ink = Art.Hex("#3E2A1C");

    const string Dir = "Textures/UI/";

    public static void Generate(string root)
    {
        Art.Save(root, Dir + "table.png", 540, 960, Table);
        Art.Save(root, Dir + "panel.png", 96, 96, Panel);
        // In these names l and r go with flipX false and true, and u and b with flipY false and
        // true.
        Art.Save(root, Dir + "frame_lu.png", 40, 40, c => Corner(c, false, false));
        Art.Save(root, Dir + "frame_ru.png", 40, 40, c => Corner(c, true, false));
        Art.Save(root, Dir + "frame_lb.png", 40, 40, c => Corner(c, false, true));
        Art.Save(root, Dir + "frame_rb.png", 40, 40, c => Corner(c, true, true));
        Art.Save(root, Dir + "button.png", 96, 96, c => Button(c, Orange));
        Art.Save(root, Dir + "button_blue.png", 96, 96, c => Button(c, Blue));
        Art.Save(root, Dir + "plate.png", 96, 64, Plate);
        Art.Save(root, Dir + "arrow_left.png", 96, 96, c => Arrow(c, left: true));
        Art.Save(root, Dir + "arrow_right.png", 96, 96, c => Arrow(c, left: false));
        Art.Save(root, Dir + "dot.png", 24, 24, c => Dot(c, false));
        Art.Save(root, Dir + "dot_now.png", 24, 24, c => Dot(c, true));
        Art.Save(root, Dir + "close.png", 96, 96, Close);
        Art.Save(root, Dir + "white.png", 8, 8, c => c.Clear(SKColors.White));
    }

    /// Felt: a plain radial gradient with a faint grain; the game stretches it to the screen.
    static void Table(SKCanvas c)
    {
        const int w = 540, h = 960;
        var centre = Art.Hex("#1F6B46");
        var edge = Art.Hex("#14482F");
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The fixed seed makes the grain repeat from run to run. One number is drawn per pixel, so
        // the order of the loops is part of the pattern.
        var rng = new Random(20240611);
        // Distance from the centre to a corner, about 550.7.
        var maxD = MathF.Sqrt(w * w / 4f + h * h / 4f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var dx = x + 0.5f - w / 2f;
                var dy = (y + 0.5f - h / 2f) * 0.8f;
                // Vertical distance counts for 0.8, which stretches the light area into a tall
                // oval. Corner pixels lie about 468.8 from the centre against a limit of 468.1, so
                // t just reaches 1 there.
                var t = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) / (maxD * 0.85f), 0f, 1f);
                // Smoothstep flattens the blend at both ends, so no ring shows where the clamp
                // begins: 0.5 stays 0.5, while 0.1 becomes 0.028.
                t = t * t * (3 - 2 * t);
                // Between -1.1 and 1.1 levels, shared by the three channels so that the grain
                // shifts brightness and hardly touches hue.
                var grain = (float)(rng.NextDouble() - 0.5) * 2.2f;
                bmp.SetPixel(x, y, new SKColor(
                    Mix(centre.Red, edge.Red, t, grain),
                    Mix(centre.Green, edge.Green, t, grain),
                    Mix(centre.Blue, edge.Blue, t, grain)));
            }
        c.DrawBitmap(bmp, 0, 0);
    }

    /// <summary>
    /// The bytes widen to int before subtracting, so blending towards a darker value works: 31 to
    /// 20 at t = 1 with grain -1.1 gives 18.9, stored as 19. The clamp keeps grain from wrapping a
    /// channel near 0 or 255.
    /// </summary>
    static byte Mix(byte a, byte b, float t, float grain) =>
        (byte)Math.Clamp(MathF.Round(a + (b - a) * t + grain), 0, 255);

    /// Window panel, nine-patch 96x96 with 32 px borders: every curve and shadow stays inside
    /// the 32 px margins, so the middle row and column are flat cream and stretch cleanly.
    public static void Panel(SKCanvas c)
    {
        var body = new SKRect(6, 4, 90, 88);
        using var path = Art.RoundRect(body, 22);
        Art.Shadow(c, path, 0, 2, 2.2f, 90);
        using (var fill = Art.Fill(Cream))
            c.DrawPath(path, fill);
        // Inset by half the stroke width, with the radius cut from 22 to 20.5 to match, so the
        // outer side of the line falls on the body's edge. The gold line is inset by 7 with radius
        // 15, which keeps the corners concentric.
        using (var edge = Art.Stroke(Brown, 3f))
            c.DrawRoundRect(new SKRect(7.5f, 5.5f, 88.5f, 86.5f), 20.5f, 20.5f, edge);
        using (var line = Art.Stroke(Gold, 2f))
            c.DrawRoundRect(new SKRect(13, 11, 83, 81), 15, 15, line);
    }

    /// Gold corner ornament drawn for the upper-left corner and mirrored into the others.
    static void Corner(SKCanvas c, bool flipX, bool flipY)
    {
        c.Save();
        // Mirrors about (20, 20), the middle of the 40x40 picture, so x becomes 40 - x: the bend
        // at (5, 5) lands on (35, 5) for the right-hand corner.
        c.Scale(flipX ? -1 : 1, flipY ? -1 : 1, 20, 20);
        Ornament(c);
        c.Restore();
    }

    public static void Ornament(SKCanvas c)
    {
        using var outer = new SKPath();
        outer.MoveTo(37, 5);
        outer.LineTo(5, 5);
        outer.LineTo(5, 37);
        using var inner = new SKPath();
        inner.MoveTo(29, 12);
        inner.LineTo(12, 12);
        inner.LineTo(12, 29);
        using var scroll = new SKPath();
        // Starts at the left of the circle and sweeps clockwise over the top to the bottom,
        // leaving the lower-left quarter open.
        scroll.AddArc(new SKRect(13, 13, 25, 25), 180, 270);

        // The same three lines are stroked twice, wide and dark, then narrow and gold. The
        // difference in width is the rim: 5.5 against 3 leaves 1.25 on each side of the outer
        // line.
        using (var dark = Art.Stroke(GoldDark, 5.5f))
        {
            c.DrawPath(outer, dark);
            dark.StrokeWidth = 4f;
            c.DrawPath(inner, dark);
            dark.StrokeWidth = 3.6f;
            c.DrawPath(scroll, dark);
        }
        using (var gold = Art.Stroke(Art.Hex("#F2CD5C"), 3f))
        {
            c.DrawPath(outer, gold);
            gold.StrokeWidth = 1.8f;
            c.DrawPath(inner, gold);
            gold.StrokeWidth = 1.6f;
            c.DrawPath(scroll, gold);
        }
        // The gem comes after the strokes because it covers the bend of the outer line, as the two
        // knobs below cover its ends.
        using var gem = new SKPath();
        gem.MoveTo(6, 0.5f);
        gem.LineTo(11.5f, 6);
        gem.LineTo(6, 11.5f);
        gem.LineTo(0.5f, 6);
        gem.Close();
        using (var gf = Art.Vertical(0, 12, Art.Hex("#FFF1B0"), Art.Hex("#E0A82E")))
            Art.FillStroke(c, gem, gf, GoldDark, 1.2f);
        using var end = Art.Fill(Art.Hex("#F2CD5C"));
        using var endEdge = Art.Stroke(GoldDark, 1.1f);
        foreach (var (x, y) in new[] { (36.5f, 5f), (5f, 36.5f) })
        {
            c.DrawCircle(x, y, 2.6f, end);
            c.DrawCircle(x, y, 2.6f, endEdge);
        }
    }

    /// <summary>
    /// Top and Bottom are the ends of the face's gradient, Rim fills the slab showing beneath the
    /// face, and Edge outlines both together.
    /// </summary>
    public record ButtonColours(SKColor Top, SKColor Bottom, SKColor Rim, SKColor Edge);

    // Dark enough that the game's white labels read on them at 4.5:1 where the label lies.
    public static readonly ButtonColours Orange = new(Art.Hex("#D2691C"), Art.Hex("#A1440A"), Art.Hex("#7A3306"), Art.Hex("#642A04"));
    public static readonly ButtonColours Blue = new(Art.Hex("#3A7FD0"), Art.Hex("#1A4E9E"), Art.Hex("#123A78"), Art.Hex("#0E2F66"));

    /// Button, nine-patch 96x96 with 40 px borders; the top highlight lies wholly in the top border.
    public static void Button(SKCanvas c, ButtonColours k)
    {
        // The face ends at y = 86 and the rim behind it at 90, so a 4 px strip of rim shows below
        // and gives the button its thickness.
        var face = new SKRect(4, 3, 92, 86);
        using (var shadowPath = Art.RoundRect(new SKRect(4, 8, 92, 91), 30))
            Art.Shadow(c, shadowPath, 0, 1.5f, 1.6f, 80);
        using (var rimPath = Art.RoundRect(new SKRect(4, 7, 92, 90), 30))
        using (var rim = Art.Fill(k.Rim))
            c.DrawPath(rimPath, rim);
        using var facePath = Art.RoundRect(face, 30);
        using (var fill = Art.Vertical(face.Top, face.Bottom, k.Top, k.Bottom))
            c.DrawPath(facePath, fill);
        using (var gloss = Art.Vertical(6, 38, SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)))
            c.DrawRoundRect(new SKRect(10, 6, 86, 38), 22, 22, gloss);
        using (var light = Art.Stroke(SKColors.White.WithAlpha(170), 2f))
        using (var arc = new SKPath())
        {
            arc.AddRoundRect(new SKRect(6, 5, 90, 84), 28, 28);
            c.Save();
            // Keeps only the part of the highlight above y = 26, inside the corner curves, so the
            // bright line never runs down the straight sides that get stretched.
            c.ClipRect(new SKRect(0, 0, 96, 26));
            c.DrawPath(arc, light);
            c.Restore();
        }
        using (var edge = Art.Stroke(k.Edge, 1.5f))
            c.DrawRoundRect(new SKRect(4, 3, 92, 90), 30, 30, edge);
    }

    /// Name plate, nine-patch 96x64 with 24 px borders; pure white so a tint shows true.
    static void Plate(SKCanvas c)
    {
        // The inset of 1.5 leaves room for the outer half of the stroke, which reaches 0.75 from
        // the picture's edge. The corners end at 19.5, inside the 24 px border.
        var r = new SKRect(1.5f, 1.5f, 94.5f, 62.5f);
        using var fill = Art.Fill(SKColors.White);
        c.DrawRoundRect(r, 18, 18, fill);
        using var edge = Art.Stroke(Art.Hex("#A0A0A0"), 1.5f);
        c.DrawRoundRect(r, 18, 18, edge);
    }

    public static void RoundBase(SKCanvas c, float cx, float cy, float r, SKColor top, SKColor bottom, SKColor ring, float ringWidth)
    {
        using var disc = Art.Circle(cx, cy, r);
        Art.Shadow(c, disc, 0, 2.5f, 2.2f, 90);
        using (var fill = Art.Vertical(cy - r, cy + r, top, bottom))
            c.DrawPath(disc, fill);
        // The gloss fades out at cy, and its oval spans cy - 0.87r to cy - 0.03r, so it stops just
        // short of the middle.
        using (var gloss = Art.Vertical(cy - r, cy, SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0)))
            c.DrawOval(cx, cy - r * 0.45f, r * 0.72f, r * 0.42f, gloss);
        using var rim = Art.Stroke(ring, ringWidth);
        // A stroke straddles its path, so the radius shrinks by half the ring width to keep the
        // ring within the disc: 42 with a ring of 3.5 is drawn at 40.25.
        c.DrawCircle(cx, cy, r - ringWidth / 2f, rim);
    }

    static void Arrow(SKCanvas c, bool left)
    {
        RoundBase(c, 48, 46, 42, SKColors.White, Art.Hex("#F1E2C0"), Gold, 3.5f);
        using var chevron = new SKPath();
        // The sign mirrors the chevron about x = 48: the apex is at 37 for left and at 59 for
        // right.
        var d = left ? -1f : 1f;
        chevron.MoveTo(48 - d * 9, 25);
        chevron.LineTo(48 + d * 11, 46);
        chevron.LineTo(48 - d * 9, 67);
        using var s = Art.Stroke(Art.Hex("#5D4037"), 11f);
        c.DrawPath(chevron, s);
    }

    static void Close(SKCanvas c)
    {
        RoundBase(c, 48, 46, 42, Art.Hex("#EF5350"), Art.Hex("#C62828"), SKColors.White, 4f);
        using var x = Art.Stroke(SKColors.White, 10f);
        // Both strokes cross at (48, 46), the disc's centre, so they have to move with it.
        c.DrawLine(34, 32, 62, 60, x);
        c.DrawLine(62, 32, 34, 60, x);
    }

    static void Dot(SKCanvas c, bool now)
    {
        if (now)
        {
            // The glow reaches the picture's edge at radius 12 but has faded to nothing there, so
            // no cut shows. Both states share the centre (12, 12), so swapping them does not shift
            // the dot.
            using var glow = Art.Radial(12, 12, 12, Art.Hex("#FFE08A").WithAlpha(160), Art.Hex("#FFE08A").WithAlpha(0));
            c.DrawCircle(12, 12, 12, glow);
            using var f = Art.Radial(10, 9, 11, Art.Hex("#FFF3B0"), Art.Hex("#FFB300"));
            c.DrawCircle(12, 12, 8.5f, f);
            using var e = Art.Stroke(Art.Hex("#B07A00"), 1.4f);
            c.DrawCircle(12, 12, 8.5f, e);
        }
        else
        {
            using var f = Art.Radial(10, 9, 10, SKColors.White, Art.Hex("#D6D6D6"));
            c.DrawCircle(12, 12, 7, f);
            using var e = Art.Stroke(Art.Hex("#9E9E9E"), 1.2f);
            c.DrawCircle(12, 12, 7, e);
        }
    }
}
