/*
 * Paints the middle of a court card in the 180x252 units of Cards, which draws the blank before it
 * and the corner indexes after it. Draw lays down the tinted panel, lets one of three emblem
 * methods fill its upper half, then adds the big letter and two small suits below. Coordinates are
 * fixed numbers, mostly mirrored about x = 90, the card's centre line. Later shapes cover earlier
 * ones, so the order of the drawing calls is part of the design.
 */
using SkiaSharp;

namespace ArtGen;

/// Jack, Queen and King: a framed panel with an emblem above the big letter.
/// Each rank has its own emblem shape and panel tint, so they differ even at thumbnail size:
/// J a shield and sword, Q a tiara with a rose, K a tall crown with a cross.
static class Courts
{
    /// <summary>
    /// Centred on the card, with 38 units free at each side. The corner index is centred on x = 20
    /// and squeezed to at most 27 wide, so it ends near 33.5, clear of the panel.
    /// </summary>
    static readonly SKRect Frame = new(38, 24, 142, 228);
    static readonly SKColor Outline = Art.Hex("#4A3312");
    static readonly SKColor GoldLight = Art.Hex("#FFE082");
    static readonly SKColor GoldDark = Art.Hex("#F2A516");

    public static void Draw(SKCanvas c, char suit, int rank)
    {
        var ink = Suits.Ink(suit);
        // Ranks 11 and 12 are named and anything else is treated as a king, here and in the emblem
        // switch, so callers must pass only 11 to 13.
        var tint = rank switch
        {
            11 => Art.Hex("#E2EEFB"),
            12 => Art.Hex("#FCE4EE"),
            _ => Art.Hex("#FFF1C7"),
        };
        using var framePath = Art.RoundRect(Frame, 9);
        using (var fill = Art.Fill(tint))
            c.DrawPath(framePath, fill);
        using (var edge = Art.Stroke(ink, 2.6f))
            c.DrawPath(framePath, edge);
        var inner = new SKRect(Frame.Left + 4.5f, Frame.Top + 4.5f, Frame.Right - 4.5f, Frame.Bottom - 4.5f);
        using (var gold = Art.Stroke(Art.Hex("#D4A843"), 1.2f))
            c.DrawRoundRect(inner, 6, 6, gold);

        switch (rank)
        {
            case 11: Jack(c, suit); break;
            case 12: Queen(c, suit); break;
            default: King(c, suit); break;
        }

        // Big letter in the lower half, flanked by the suit.
        var letter = Cards.RankText(rank);
        using var font = Fonts.Font(Fonts.Black, 64);
        // Centring by the measured ink rather than by a fixed baseline keeps J, Q and K level at y
        // = 180, even if a glyph dips below the baseline.
        var baseline = Art.CentreBaseline(letter, font, 180);
        Art.OutlinedText(c, letter, 90, baseline, font, ink, SKColors.White, 6);
        Suits.Draw(c, suit, 53, 208, 16);
        Suits.Draw(c, suit, 127, 208, 16);
    }

    /// <summary>
    /// Pass the top and bottom of the shape itself: the gradient is fixed to the canvas, and a
    /// shape outside that range would come out in one flat end colour.
    /// </summary>
    static SKPaint Gold(float top, float bottom) => Art.Vertical(top, bottom, GoldLight, GoldDark);

    static void Jewel(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var f = Art.Fill(color);
        c.DrawCircle(x, y, r, f);
        using var s = Art.Stroke(Outline, 1.2f);
        c.DrawCircle(x, y, r, s);
        using var hi = Art.Fill(SKColors.White.WithAlpha(200));
        // The highlight sits up and to the left and scales with the jewel: for r = 5 it is shifted
        // 1.75 each way with radius 1.5, which keeps it inside the rim.
        c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.3f, hi);
    }

    static void King(SKCanvas c, char suit)
    {
        // Crown: five points on a band, a cross on the middle point.
        var crown = new SKPath();
        // The outline runs from the lower left over the peaks to the lower right. Its two inner
        // peaks and outer tips are repeated as ball centres further down, so move them together.
        crown.MoveTo(54, 112);
        crown.LineTo(50, 62);
        crown.LineTo(68, 84);
        crown.LineTo(76, 58);
        crown.LineTo(90, 80);
        crown.LineTo(104, 58);
        crown.LineTo(112, 84);
        crown.LineTo(130, 62);
        crown.LineTo(126, 112);
        crown.Close();

        using (var cross = new SKPath())
        {
            // Two overlapping bars form the cross. They stay separate contours, so the fill joins
            // them but the outline also runs across the middle where they overlap.
            cross.AddRect(new SKRect(86, 34, 94, 66));
            cross.AddRect(new SKRect(80, 41, 100, 49));
            using var g = Gold(34, 66);
            Art.FillStroke(c, cross, g, Outline, 1.6f);
        }
        using (var g = Gold(56, 112))
            Art.FillStroke(c, crown, g, Outline, 2f);
        // Central arch behind the cross base.
        using (var arch = new SKPath())
        {
            // The cross ends at y = 66 while the dip between the inner peaks is at y = 80; this
            // line bridges the gap so the cross doesn't float.
            arch.MoveTo(90, 80);
            arch.LineTo(90, 66);
            using var s = Art.Stroke(Outline, 2f);
            c.DrawPath(arch, s);
        }
        foreach (var (x, y) in new[] { (50f, 62f), (76f, 58f), (104f, 58f), (130f, 62f) })
        {
            // The gradient reaches 5 units either side of the centre, just past the ball's radius
            // of 4.6, so each ball gets the full light-to-dark range.
            using var g = Gold(y - 5, y + 5);
            using var ball = Art.Circle(x, y, 4.6f);
            Art.FillStroke(c, ball, g, Outline, 1.4f);
        }
        // Band with jewels, and an ermine rim under it.
        var band = new SKRect(52, 98, 128, 114);
        // The band reaches y = 114, below the crown's foot at 112, so it must be painted after the
        // crown to hide that edge. The fur then starts where the band ends.
        using (var g = Gold(98, 114))
        using (var bandPath = Art.RoundRect(band, 3))
            Art.FillStroke(c, bandPath, g, Outline, 1.8f);
        Jewel(c, 66, 106, 4.4f, Art.Hex("#1E63C8"));
        // The middle stone depends on the suit's ink: red for red suits, green for the others.
        Jewel(c, 90, 106, 5.2f, Suits.Ink(suit) == Suits.Red ? Art.Hex("#D32F2F") : Art.Hex("#2E7D32"));
        Jewel(c, 114, 106, 4.4f, Art.Hex("#1E63C8"));
        var fur = new SKRect(48, 114, 132, 130);
        using (var furPath = Art.RoundRect(fur, 7))
        using (var white = Art.Fill(SKColors.White))
            Art.FillStroke(c, furPath, white, Outline, 1.6f);
        using var tail = Art.Fill(Outline);
        foreach (var x in new[] { 58f, 74f, 90f, 106f, 122f })
        {
            using var t = new SKPath();
            t.MoveTo(x, 118);
            t.LineTo(x + 2.6f, 125);
            t.LineTo(x - 2.6f, 125);
            t.Close();
            c.DrawPath(t, tail);
        }
    }

    static void Queen(SKCanvas c, char suit)
    {
        // Tiara: a low arched band with pearls, topped by a rose; softer and rounder than the crown.
        var tiara = new SKPath();
        tiara.MoveTo(50, 122);
        tiara.CubicTo(52, 108, 58, 98, 62, 96);
        tiara.CubicTo(68, 104, 72, 104, 76, 92);
        tiara.CubicTo(80, 84, 86, 78, 90, 74);
        tiara.CubicTo(94, 78, 100, 84, 104, 92);
        tiara.CubicTo(108, 104, 112, 104, 118, 96);
        tiara.CubicTo(122, 98, 128, 108, 130, 122);
        // The closing curve runs back from right to left and bows upwards, reaching about y = 116
        // in the middle against 122 at the ends.
        tiara.CubicTo(110, 114, 70, 114, 50, 122);
        tiara.Close();
        using (var g = Art.Vertical(74, 122, Art.Hex("#FFF3C4"), Art.Hex("#E8B23A")))
            Art.FillStroke(c, tiara, g, Outline, 1.8f);

        // Pearl row along the band.
        for (int i = 0; i <= 8; i++)
        {
            // The float divisor matters, since whole-number division would give 0 for the first
            // eight pearls. The row runs from (56, 116) through (90, 112) to (124, 116), arching
            // like the tiara's lower edge.
            var t = i / 8f;
            var x = 56 + t * 68;
            var y = 116 - MathF.Sin(t * MathF.PI) * 4;
            using var pearl = Art.Circle(x, y, 2.8f);
            using var pf = Art.Fill(SKColors.White);
            Art.FillStroke(c, pearl, pf, Outline, 1f);
        }
        Jewel(c, 62, 96, 3.6f, Art.Hex("#8E44AD"));
        Jewel(c, 118, 96, 3.6f, Art.Hex("#8E44AD"));
        Jewel(c, 90, 100, 5f, Suits.Ink(suit) == Suits.Red ? Art.Hex("#E0245E") : Art.Hex("#1E63C8"));

        // Leaves and the rose above the tiara's peak.
        using (var leaf = Art.Fill(Art.Hex("#3F9B4A")))
        using (var leafEdge = Art.Stroke(Art.Hex("#1F5A27"), 1.2f))
        {
            // The sign mirrors one leaf about x = 90, giving tips at x = 64 and x = 116. Both
            // start at (90, 62), which the petals cover afterwards.
            foreach (var dir in new[] { -1f, 1f })
            {
                using var l = new SKPath();
                l.MoveTo(90, 62);
                l.QuadTo(90 + dir * 14, 50, 90 + dir * 26, 60);
                l.QuadTo(90 + dir * 14, 72, 90, 62);
                l.Close();
                c.DrawPath(l, leaf);
                c.DrawPath(l, leafEdge);
            }
        }
        using (var petals = new SKPath())
        {
            for (int i = 0; i < 5; i++)
            {
                // Five petals stand 72 degrees apart, the first straight up. Their radius of 8.5
                // is larger than their distance of 8 from the middle, so they overlap there and
                // leave no hole.
                var a = (-90 + i * 72) * MathF.PI / 180f;
                petals.AddCircle(90 + 8 * MathF.Cos(a), 52 + 8 * MathF.Sin(a), 8.5f);
            }
            using var pf = Art.Radial(90, 52, 18, Art.Hex("#FF8FB1"), Art.Hex("#D81B60"));
            Art.FillStroke(c, petals, pf, Art.Hex("#7A0E36"), 1.2f);
        }
        using (var centre = Art.Fill(Art.Hex("#FFD54F")))
            c.DrawCircle(90, 52, 4.6f, centre);
        using (var spiral = Art.Stroke(Art.Hex("#7A0E36"), 1f))
            c.DrawCircle(90, 52, 4.6f, spiral);
    }

    static void Jack(SKCanvas c, char suit)
    {
        // Sword behind the shield, corner to corner.
        c.Save();
        // The sword is built upright and turned about (90, 90), midway between pommel centre and
        // tip. The negative angle turns it anticlockwise, taking the pommel to about (54, 44) and
        // the tip to about (126, 136).
        c.RotateDegrees(-38, 90, 90);
        using (var blade = new SKPath())
        {
            blade.MoveTo(86, 62);
            blade.LineTo(94, 62);
            blade.LineTo(94, 138);
            blade.LineTo(90, 148);
            blade.LineTo(86, 138);
            blade.Close();
            using var steel = Art.Vertical(62, 148, Art.Hex("#F5F7FA"), Art.Hex("#AAB4C0"));
            Art.FillStroke(c, blade, steel, Outline, 1.4f);
        }
        using (var guard = Art.RoundRect(new SKRect(72, 54, 108, 62), 3))
        using (var g = Gold(54, 62))
            Art.FillStroke(c, guard, g, Outline, 1.4f);
        using (var grip = Art.RoundRect(new SKRect(86.5f, 34, 93.5f, 54), 2))
        using (var wood = Art.Fill(Art.Hex("#7B4A1E")))
            Art.FillStroke(c, grip, wood, Outline, 1.2f);
        // Painted after the grip, whose top end it covers: the pommel reaches down to y = 37 and
        // the grip starts at 34.
        using (var pommel = Art.Circle(90, 32, 5))
        using (var g = Gold(27, 37))
            Art.FillStroke(c, pommel, g, Outline, 1.2f);
        // The turn has to end here, or the shield and its suit would be tilted with the sword.
        c.Restore();

        // Heater shield carrying the suit.
        var shield = new SKPath();
        shield.MoveTo(62, 60);
        shield.LineTo(118, 60);
        shield.CubicTo(119, 96, 112, 116, 90, 134);
        shield.CubicTo(68, 116, 61, 96, 62, 60);
        shield.Close();
        using (var field = Art.Vertical(60, 134, Art.Hex("#3D7BD9"), Art.Hex("#1B4A96")))
            c.DrawPath(shield, field);
        // The gold rim is 5 wide and centred on the outline, so the thin dark edge drawn next runs
        // along its middle, with gold showing on both sides.
        using (var rim = Art.Stroke(Art.Hex("#E2B43E"), 5f))
            c.DrawPath(shield, rim);
        using (var edge = Art.Stroke(Outline, 1.6f))
            c.DrawPath(shield, edge);
        // The white disc separates the suit from the blue field and must be painted before it.
        using (var plate = Art.Circle(90, 90, 17))
        using (var white = Art.Fill(SKColors.White))
            Art.FillStroke(c, plate, white, Outline, 1.4f);
        Suits.Draw(c, suit, 90, 90, 22);
    }
}
