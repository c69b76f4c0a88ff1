/*
 * Builds the four suit outlines once, when the class is first used, and keeps them in a table by
 * letter. The outlines are drawn in rough units about 100 high, and Normalise brings them to one
 * size, so a size given to Draw or At is the height of the finished shape. Draw scales the canvas
 * around the shared path, while At transforms a copy.
 */
using SkiaSharp;

namespace ArtGen;

/// Suit shapes, each normalised to a height of 1 and centred on the origin.
static class Suits
{
    public static readonly SKColor Red = Art.Hex("#C62828");
    public static readonly SKColor Black = Art.Hex("#17171C");

    /// <summary>
    /// Letters other than h and d get black here, but a letter missing from Shapes still throws
    /// when its outline is looked up.
    /// </summary>
    public static SKColor Ink(char suit) => suit is 'h' or 'd' ? Red : Black;

    static readonly Dictionary<char, SKPath> Shapes = new()
    {
        ['s'] = Normalise(Spade()),
        ['h'] = Normalise(Heart()),
        ['d'] = Normalise(Diamond()),
        ['c'] = Normalise(Club()),
    };

    /// <summary>
    /// Hands out the shared path itself, so a caller must not transform or dispose it; At gives a
    /// copy the caller owns.
    /// </summary>
    public static SKPath Shape(char suit) => Shapes[suit];

    public static void Draw(SKCanvas c, char suit, float cx, float cy, float size, bool flip = false, SKColor? color = null)
    {
        using var p = Art.Fill(color ?? Ink(suit));
        c.Save();
        c.Translate(cx, cy);
        // The shape is centred on the origin, so the turn leaves its centre on (cx, cy).
        if (flip)
            c.RotateDegrees(180);
        c.Scale(size);
        c.DrawPath(Shapes[suit], p);
        c.Restore();
    }

    /// The shape placed at a point, for callers that want to stroke or clip it.
    public static SKPath At(char suit, float cx, float cy, float size)
    {
        var p = new SKPath(Shapes[suit]);
        p.Transform(SKMatrix.CreateScale(size, size).PostConcat(SKMatrix.CreateTranslation(cx, cy)));
        return p;
    }

    static SKPath Normalise(SKPath p)
    {
        var b = p.TightBounds;
        var s = 1f / b.Height;
        // Changes p in place, centring before scaling. The diamond, 100 high and 76 wide, ends up
        // spanning -0.5 to 0.5 by -0.38 to 0.38.
        p.Transform(SKMatrix.CreateTranslation(-b.MidX, -b.MidY).PostConcat(SKMatrix.CreateScale(s, s)));
        return p;
    }

    static SKPath Heart()
    {
        var p = new SKPath();
        p.MoveTo(0, -24);
        p.CubicTo(-8, -48, -50, -50, -50, -14);
        p.CubicTo(-50, 12, -20, 28, 0, 50);
        p.CubicTo(20, 28, 50, 12, 50, -14);
        p.CubicTo(50, -50, 8, -48, 0, -24);
        p.Close();
        return p;
    }

    static SKPath Spade()
    {
        var p = new SKPath();
        p.MoveTo(0, -50);
        p.CubicTo(-14, -26, -50, -12, -50, 12);
        p.CubicTo(-50, 34, -22, 42, -5, 24);
        p.CubicTo(-7, 38, -13, 46, -24, 50);
        p.LineTo(24, 50);
        p.CubicTo(13, 46, 7, 38, 5, 24);
        p.CubicTo(22, 42, 50, 34, 50, 12);
        p.CubicTo(50, -12, 14, -26, 0, -50);
        p.Close();
        return p;
    }

    static SKPath Diamond()
    {
        var p = new SKPath();
        p.MoveTo(0, -50);
        p.QuadTo(13, -17, 38, 0);
        p.QuadTo(13, 17, 0, 50);
        p.QuadTo(-13, 17, -38, 0);
        p.QuadTo(-13, -17, 0, -50);
        p.Close();
        return p;
    }

    static SKPath Club()
    {
        // Union merges the circles and stem into one outline, so stroking the club shows no seams
        // inside it.
        var p = Art.Circle(0, -26, 23.5f);
        p = p.Op(Art.Circle(-26, 8, 23.5f), SKPathOp.Union);
        p = p.Op(Art.Circle(26, 8, 23.5f), SKPathOp.Union);
        p = p.Op(Art.Circle(0, 2, 13), SKPathOp.Union);
        var stem = new SKPath();
        stem.MoveTo(-5, 10);
        stem.CubicTo(-6, 34, -13, 45, -24, 50);
        stem.LineTo(24, 50);
        stem.CubicTo(13, 45, 6, 34, 5, 10);
        stem.Close();
        return p.Op(stem, SKPathOp.Union);
    }
}
