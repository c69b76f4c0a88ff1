/*
 * Paints the joker from back to front, so later shapes cover the edges of earlier ones. Draw lays
 * the blank card, has Figure add the jester, then stamps the same corner index twice, the second
 * time upside down. Figure works in its own units around (0, 0), and Point and Bell draw under the
 * transform it has set, so they must run before its Restore.
 */
using SkiaSharp;

namespace ArtGen;

/// The joker: a jester in a three-pointed hat over a star burst, JOKER spelled down the corners.
/// Shape alone (hat, burst, no pips) tells it apart; the colours only help.
static class Joker
{
    static readonly SKColor Outline = Art.Hex("#2B1A3A");
    /// <summary>
    /// Corner picks these by letter index, so there must be at least as many colours as letters in
    /// its word.
    /// </summary>
    static readonly SKColor[] Letters =
    {
        Art.Hex("#D32F2F"), Art.Hex("#1E63C8"), Art.Hex("#2E8B3A"), Art.Hex("#EF6C00"), Art.Hex("#7B1FA2"),
    };

    public static void Draw(SKCanvas c)
    {
        Cards.Blank(c);
        Figure(c, Cards.W / 2f, 130, 0.86f);
        Corner(c);
        c.Save();
        // Half a turn about the card's centre carries the upper-left index to the lower right, so
        // one set of coordinates serves both.
        c.RotateDegrees(180, Cards.W / 2f, Cards.H / 2f);
        Corner(c);
        c.Restore();
    }

    static void Corner(SKCanvas c)
    {
        using var font = Fonts.Font(Fonts.Heavy, 20);
        const string word = "JOKER";
        for (int i = 0; i < word.Length; i++)
        {
            var s = word[i].ToString();
            Art.Text(c, s, 19, 27 + i * 19.5f, font, Letters[i]);
        }
        using var star = Art.Star(19, 126, 8, 3.5f, 5);
        using var f = Art.Fill(Art.Hex("#F9A825"));
        Art.FillStroke(c, star, f, Outline, 1f);
    }

    /// The jester figure centred on (cx, cy); also used for the icon and the logo.
    public static void Figure(SKCanvas c, float cx, float cy, float scale)
    {
        c.Save();
        // Translating before scaling keeps the figure's origin on (cx, cy) at any scale; line
        // widths scale along with the shapes.
        c.Translate(cx, cy);
        c.Scale(scale);

        // Star burst behind everything.
        using (var burst = Art.Star(0, -6, 72, 44, 14, -90))
        using (var bf = Art.Radial(0, -6, 72, Art.Hex("#FFF59D"), Art.Hex("#FFB300")))
            Art.FillStroke(c, burst, bf, Art.Hex("#E08A00"), 1.4f);

        // Ruff collar: alternating coloured scallops.
        for (int i = 0; i < 7; i++)
        {
            var x = -39 + i * 13;
            using var lobe = Art.Circle(x, 44, 10);
            using var lf = Art.Fill(i % 2 == 0 ? Art.Hex("#E53935") : Art.Hex("#FFFFFF"));
            Art.FillStroke(c, lobe, lf, Outline, 1.4f);
        }

        // Face.
        using (var face = Art.Circle(0, 14, 26))
        using (var skin = Art.Radial(-6, 8, 34, Art.Hex("#FFF0DC"), Art.Hex("#F7C99A")))
            Art.FillStroke(c, face, skin, Outline, 1.8f);
        using (var cheek = Art.Fill(Art.Hex("#FF8A80").WithAlpha(170)))
        {
            c.DrawCircle(-15, 22, 5, cheek);
            c.DrawCircle(15, 22, 5, cheek);
        }
        using (var eye = Art.Fill(Outline))
        {
            c.DrawOval(-9, 9, 3, 4.2f, eye);
            c.DrawOval(9, 9, 3, 4.2f, eye);
        }
        using (var smile = Art.Stroke(Outline, 2.4f))
        using (var mouth = new SKPath())
        {
            mouth.MoveTo(-12, 21);
            mouth.QuadTo(0, 34, 12, 21);
            c.DrawPath(mouth, smile);
        }
        using (var nose = Art.Circle(0, 16, 4))
        using (var nf = Art.Fill(Art.Hex("#E53935")))
            Art.FillStroke(c, nose, nf, Outline, 1f);

        // Hat: three floppy points, each a different colour, with bells on the tips.
        Point(c, new SKPoint(-24, -8), new SKPoint(-64, -26), new SKPoint(-42, -62), new SKPoint(-58, -10), Art.Hex("#E53935"));
        Point(c, new SKPoint(24, -8), new SKPoint(64, -26), new SKPoint(42, -62), new SKPoint(58, -10), Art.Hex("#2E8B3A"));
        Point(c, new SKPoint(-14, -10), new SKPoint(0, -84), new SKPoint(-22, -60), new SKPoint(14, -10), Art.Hex("#5E35B1"), mid: true);
        // These repeat coordinates from the calls above and must move with them: the side bells
        // hang on the back points, the middle one on its tip.
        foreach (var (x, y) in new[] { (-58f, -10f), (58f, -10f), (0f, -84f) })
            Bell(c, x, y);

        // Hat band with diamonds.
        using (var band = Art.RoundRect(new SKRect(-30, -14, 30, -2), 6))
        using (var bandFill = Art.Vertical(-14, -2, Art.Hex("#FFE082"), Art.Hex("#F2A516")))
            Art.FillStroke(c, band, bandFill, Outline, 1.6f);
        // Even i is red. The remainder of a negative odd i is -1, so the test compares with 0 and
        // not with 1.
        for (int i = -2; i <= 2; i++)
        {
            using var d = new SKPath();
            d.MoveTo(i * 11, -12);
            d.LineTo(i * 11 + 3.5f, -8);
            d.LineTo(i * 11, -4);
            d.LineTo(i * 11 - 3.5f, -8);
            d.Close();
            using var df = Art.Fill(i % 2 == 0 ? Art.Hex("#D32F2F") : Art.Hex("#1E63C8"));
            c.DrawPath(d, df);
        }
        c.Restore();
    }

    // One point of the hat: from the band's edge out to the tip and back, curving like cloth.
    static void Point(SKCanvas c, SKPoint root, SKPoint tip, SKPoint bulge, SKPoint back, SKColor color, bool mid = false)
    {
        // The outline runs root, tip, back, then along the base to a spot near the middle (x =
        // -4.8 for the left point) and home; the band drawn later hides that base.
        using var p = new SKPath();
        p.MoveTo(root);
        p.QuadTo(bulge, tip);
        // The middle point's second control mirrors its bulge of (-22, -60). A side point takes
        // the midpoint of tip and back, pushed 6 outward and 4 down: (-64, -26) and (-58, -10)
        // give (-67, -14).
        if (mid)
            p.QuadTo(new SKPoint(22, -60), back);
        else
            p.QuadTo(new SKPoint((tip.X + back.X) / 2f + (tip.X > 0 ? 6 : -6), (tip.Y + back.Y) / 2f + 4), back);
        p.LineTo(new SKPoint(root.X * 0.2f, -8));
        p.Close();
        using var f = Art.Vertical(tip.Y, 0, color.WithAlpha(255), Darken(color, 0.75f));
        Art.FillStroke(c, p, f, Outline, 1.8f);
    }

    static void Bell(SKCanvas c, float x, float y)
    {
        using var b = Art.Circle(x, y, 7);
        using var f = Art.Radial(x - 2, y - 2, 9, Art.Hex("#FFF59D"), Art.Hex("#F9A825"));
        Art.FillStroke(c, b, f, Outline, 1.4f);
        using var slot = Art.Stroke(Outline, 1.4f);
        c.DrawLine(x - 3, y + 2, x + 3, y + 2, slot);
    }

    /// <summary>
    /// The cast drops the fraction and does not clamp, so k belongs in 0 to 1: red 229 at 0.75 is
    /// 171.75 and becomes 171.
    /// </summary>
    static SKColor Darken(SKColor c, float k) =>
        new((byte)(c.Red * k), (byte)(c.Green * k), (byte)(c.Blue * k), c.Alpha);
}
