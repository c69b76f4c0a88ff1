using SkiaSharp;

namespace ArtGen;

/// Card faces: the blank, the corner index and the pip layouts.
static class Cards
{
    public const int W = 180, H = 252;
    public const float Radius = 14f;
    public const string SuitOrder = "shdc";

    static readonly SKColor Edge = Art.Hex("#9A9A9A");

    public static void Generate(string root)
    {
        foreach (var s in SuitOrder)
            for (int r = 1; r <= 13; r++)
                Art.Save(root, $"Trumps/{s}{r:00}.png", W, H, c => Bordered(c, c => Face(c, s, r)));
        Art.Save(root, "Trumps/x01.png", W, H, c => Bordered(c, Joker.Draw));
        Art.Save(root, "Trumps/z01.png", W, H, c => Bordered(c, Back.Draw));
    }

    /// Clear pixels on every side of a card picture.
    public const float Border = 2f;

    /// The card a little smaller inside its picture, with a clear margin: the game draws cards turned
    /// and without multisampling, and filtering that margin is what smooths the turned edges.
    static void Bordered(SKCanvas c, Action<SKCanvas> draw)
    {
        var scale = Math.Min((W - 2 * Border) / W, (H - 2 * Border) / H);
        c.Save();
        c.Translate(W / 2f, H / 2f);
        c.Scale(scale);
        c.Translate(-W / 2f, -H / 2f);
        draw(c);
        c.Restore();
    }

    /// Any card by its file code ("h07", "x01", "z01"), drawn in native 180x252 units.
    public static void Draw(SKCanvas c, string code)
    {
        switch (code[0])
        {
            case 'x': Joker.Draw(c); break;
            case 'z': Back.Draw(c); break;
            default: Face(c, code[0], int.Parse(code[1..])); break;
        }
    }

    /// A card centred on (cx, cy), scaled and turned, with a soft shadow; for illustrations.
    public static void Place(SKCanvas c, string code, float cx, float cy, float scale, float degrees = 0, bool shadow = true)
    {
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(degrees);
        c.Scale(scale);
        c.Translate(-W / 2f, -H / 2f);
        if (shadow)
        {
            using var outline = Outline();
            Art.Shadow(c, outline, 2, 5, 5, 70);
        }
        Draw(c, code);
        c.Restore();
    }

    public static SKPath Outline() => Art.RoundRect(new SKRect(0.75f, 0.75f, W - 0.75f, H - 0.75f), Radius - 0.75f);

    public static void Blank(SKCanvas c, SKColor? face = null)
    {
        using var path = Outline();
        using var fill = Art.Fill(face ?? SKColors.White);
        c.DrawPath(path, fill);
        using var edge = Art.Stroke(Edge, 1.5f);
        c.DrawPath(path, edge);
    }

    public static string RankText(int rank) => rank switch
    {
        1 => "A",
        11 => "J",
        12 => "Q",
        13 => "K",
        _ => rank.ToString(),
    };

    static void Face(SKCanvas c, char suit, int rank)
    {
        Blank(c);
        if (rank == 1)
            Ace(c, suit);
        else if (rank <= 10)
            Pips(c, suit, rank);
        else
            Courts.Draw(c, suit, rank);
        Index(c, suit, rank);
        c.Save();
        c.RotateDegrees(180, W / 2f, H / 2f);
        Index(c, suit, rank);
        c.Restore();
    }

    const float IndexX = 20f;

    static void Index(SKCanvas c, char suit, int rank)
    {
        var text = RankText(rank);
        using var font = Fonts.Font(Fonts.Heavy, 31);
        // "10" has to share the width of one letter, so squeeze it rather than shrink it.
        var width = font.MeasureText(text);
        if (width > 27)
            font.ScaleX = 27 / width;
        Art.Text(c, text, IndexX, 35, font, Suits.Ink(suit));
        Suits.Draw(c, suit, IndexX, 51, 19);
    }

    static void Ace(SKCanvas c, char suit)
    {
        var size = suit == 'd' ? 104f : 92f;
        if (suit == 's')
        {
            // The ace of spades traditionally carries a little ornament around its pip.
            using var ring = Art.Stroke(Suits.Black, 1.6f);
            using var ring2 = Art.Stroke(Suits.Black.WithAlpha(120), 1f);
            c.DrawOval(W / 2f, H / 2f, 56, 70, ring);
            c.DrawOval(W / 2f, H / 2f, 61, 75, ring2);
            size = 100f;
        }
        Suits.Draw(c, suit, W / 2f, H / 2f, size);
    }

    // Pip grid: three columns, rows from the top pip line to the bottom one.
    const float ColL = 54, ColC = 90, ColR = 126, RowTop = 46, RowBottom = 206;
    const float PipSize = 32;

    static readonly Dictionary<int, (float X, float Y)[]> Layouts = new()
    {
        [2] = new[] { (ColC, 0f), (ColC, 1f) },
        [3] = new[] { (ColC, 0f), (ColC, 0.5f), (ColC, 1f) },
        [4] = new[] { (ColL, 0f), (ColR, 0f), (ColL, 1f), (ColR, 1f) },
        [5] = new[] { (ColL, 0f), (ColR, 0f), (ColC, 0.5f), (ColL, 1f), (ColR, 1f) },
        [6] = new[] { (ColL, 0f), (ColR, 0f), (ColL, 0.5f), (ColR, 0.5f), (ColL, 1f), (ColR, 1f) },
        [7] = new[] { (ColL, 0f), (ColR, 0f), (ColC, 0.25f), (ColL, 0.5f), (ColR, 0.5f), (ColL, 1f), (ColR, 1f) },
        [8] = new[] { (ColL, 0f), (ColR, 0f), (ColC, 0.25f), (ColL, 0.5f), (ColR, 0.5f), (ColC, 0.75f), (ColL, 1f), (ColR, 1f) },
        [9] = new[]
        {
            (ColL, 0f), (ColR, 0f), (ColL, 1 / 3f), (ColR, 1 / 3f), (ColC, 0.5f),
            (ColL, 2 / 3f), (ColR, 2 / 3f), (ColL, 1f), (ColR, 1f),
        },
        [10] = new[]
        {
            (ColL, 0f), (ColR, 0f), (ColC, 1 / 6f), (ColL, 1 / 3f), (ColR, 1 / 3f),
            (ColL, 2 / 3f), (ColR, 2 / 3f), (ColC, 5 / 6f), (ColL, 1f), (ColR, 1f),
        },
    };

    static void Pips(SKCanvas c, char suit, int rank)
    {
        var size = suit == 'd' ? PipSize * 1.08f : PipSize;
        foreach (var (x, t) in Layouts[rank])
        {
            var y = RowTop + t * (RowBottom - RowTop);
            // Pips below the middle face the other way, as on a real card.
            Suits.Draw(c, suit, x, y, size, flip: t > 0.5f);
        }
    }
}
