using SkiaSharp;

namespace ArtGen;

/// The one card back: deep red lattice inside a white border, far from the green felt in hue.
static class Back
{
    static readonly SKColor Deep = Art.Hex("#8E1426");
    static readonly SKColor Mid = Art.Hex("#B3213A");
    static readonly SKColor Gold = Art.Hex("#E9C46A");

    public static void Draw(SKCanvas c)
    {
        Cards.Blank(c);
        var field = new SKRect(11, 11, Cards.W - 11, Cards.H - 11);
        using var fieldPath = Art.RoundRect(field, 7);
        using (var fill = Art.Radial(field.MidX, field.MidY, 150, Mid, Deep))
            c.DrawPath(fieldPath, fill);

        c.Save();
        c.ClipPath(fieldPath, antialias: true);
        // Diagonal lattice, with a small diamond in every cell.
        const float step = 18f;
        using var line = Art.Stroke(Gold.WithAlpha(150), 1.3f);
        for (float k = -Cards.H; k < Cards.W + Cards.H; k += step)
        {
            c.DrawLine(k, 0, k + Cards.H, Cards.H, line);
            c.DrawLine(k, 0, k - Cards.H, Cards.H, line);
        }
        using var dot = Art.Fill(Gold.WithAlpha(200));
        // Lines run along x - y = 18k and x + y = 18k, so cell centres sit where both sums are 9 off.
        for (int j = 0; j * step / 2 <= Cards.H; j++)
        {
            var y = j * step / 2;
            for (var x = j % 2 == 0 ? step / 2 : 0; x <= Cards.W; x += step)
            {
                using var d = Diamond(x, y, 3.2f);
                c.DrawPath(d, dot);
            }
        }
        c.Restore();

        using (var inner = Art.Stroke(SKColors.White.WithAlpha(230), 2f))
            c.DrawRoundRect(new SKRect(field.Left + 6, field.Top + 6, field.Right - 6, field.Bottom - 6), 5, 5, inner);
        using (var edge = Art.Stroke(Gold, 1.5f))
            c.DrawPath(fieldPath, edge);

        // Centre medallion with the four suits, so the back reads even in a tiny fan.
        var cx0 = Cards.W / 2f;
        var cy0 = Cards.H / 2f;
        using (var plate = Art.Fill(SKColors.White))
            c.DrawOval(cx0, cy0, 34, 44, plate);
        using (var rim = Art.Stroke(Gold, 3f))
            c.DrawOval(cx0, cy0, 34, 44, rim);
        using (var rim2 = Art.Stroke(Deep, 1.2f))
            c.DrawOval(cx0, cy0, 29, 39, rim2);
        Suits.Draw(c, 's', cx0, cy0 - 19, 17, color: Deep);
        Suits.Draw(c, 'h', cx0 + 15, cy0, 17, color: Deep);
        Suits.Draw(c, 'c', cx0, cy0 + 19, 17, color: Deep);
        Suits.Draw(c, 'd', cx0 - 15, cy0, 18, color: Deep);
    }

    static SKPath Diamond(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy - r);
        p.LineTo(cx + r, cy);
        p.LineTo(cx, cy + r);
        p.LineTo(cx - r, cy);
        p.Close();
        return p;
    }
}
