using SkiaSharp;

namespace ArtGen;

/// Badges, the auto-play spinner, share, the result-screen decorations and the app icon.
static class Icons
{
    const string Dir = "Textures/UI/";

    public static void Generate(string root)
    {
        for (int i = 0; i < 4; i++)
        {
            // A lambda captures the variable, not its value, and a for loop shares one i between
            // its turns. The copy ties each callback to its own place.
            var place = i;
            Art.Save(root, Dir + $"badge_{i}.png", 120, 120, c => Badge(c, place));
            Art.Save(root, Dir + $"badge_ja_{i}.png", 120, 120, c => Badge(c, place, PlacesJa));
        }
        Art.Save(root, Dir + "skip.png", 120, 120, SkipOnDisc);
        Art.Save(root, Dir + "skip_symbol.png", 120, 120, c =>
        {
            // Moves the mark's centre from 48 to 60, the middle of the picture, so that it lines
            // up with the spinner's hub when the two images are laid over each other.
            c.Translate(12, 12);
            FastForward(c, 48, 48);
        });
        Art.Save(root, Dir + "share.png", 120, 120, Share);
        Art.Save(root, Dir + "deco_left.png", 200, 200, Trophy);
        Art.Save(root, Dir + "deco_right.png", 200, 200, Burst);
        Art.Save(root, Dir + "icon.png", 256, 256, AppIcon);
    }

    /// The sizes the packages carry besides the game's own 256 px icon: the hicolor theme's from 16 to
    /// 512, and 1024 for a macOS icon file. Each is drawn at its size, not scaled from another picture.
    public static readonly int[] AppIconSizes = { 16, 22, 24, 32, 48, 64, 128, 512, 1024 };

    public static void AppIcons(string dir)
    {
        foreach (var size in AppIconSizes)
            Art.Save(dir, $"oldmaid-{size}.png", size, size, c =>
            {
                c.Scale(size / 256f);
                AppIcon(c);
            });
    }

    /// <summary>
    /// Read with the same index as Metals and PlacesJa, so the three must keep the same length and
    /// order.
    /// </summary>
    public static readonly string[] Places = { "1st", "2nd", "3rd", "4th" };
    public static readonly string[] PlacesJa = { "1位", "2位", "3位", "4位" };

    // (light, dark, rim) for gold, silver, bronze and a plain fourth.
    static readonly (SKColor Light, SKColor Dark, SKColor Rim)[] Metals =
    {
        (Art.Hex("#FFF1A8"), Art.Hex("#F5B51E"), Art.Hex("#A8740A")),
        (Art.Hex("#FFFFFF"), Art.Hex("#AEBBC6"), Art.Hex("#66788A")),
        (Art.Hex("#F8C9A0"), Art.Hex("#C0743A"), Art.Hex("#7E4620")),
        (Art.Hex("#F4F8FB"), Art.Hex("#C9D6E0"), Art.Hex("#8A9AA8")),
    };

    /// Place badge in a 120x120 box: a scalloped rosette with the place written on it.
    public static void Badge(SKCanvas c, int place) => Badge(c, place, Places);

    /// <summary>
    /// Works for places 0 to 3; any other value fails on the array lookup.
    /// </summary>
    public static void Badge(SKCanvas c, int place, string[] places)
    {
        var (light, dark, rim) = Metals[place];
        const float cx = 60, cy = 58;
        using var rosette = new SKPath();
        // Sixteen circles, 22.5 degrees apart on a radius of 44, have centres about 17 units
        // apart. That is less than their diameter of 22, so they overlap into one unbroken
        // scalloped edge, 55 units from the centre. The union with a round plate fills the middle
        // and removes the inner outlines, leaving the rim stroke to follow the outer edge alone.
        for (int i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8f;
            rosette.AddCircle(cx + 44 * MathF.Cos(a), cy + 44 * MathF.Sin(a), 11);
        }
        // Medals for the top three; fourth gets a plain round plate, so it differs by shape too.
        using var whole = place == 3 ? Art.Circle(cx, cy, 47) : rosette.Op(Art.Circle(cx, cy, 46), SKPathOp.Union);
        Art.Shadow(c, whole, 0, 2.5f, 2.5f, 90);
        using (var f = Art.Radial(cx - 14, cy - 16, 70, light, dark))
            Art.FillStroke(c, whole, f, rim, 2.2f);
        using (var disc = Art.Radial(cx - 10, cy - 12, 52, light, dark))
            c.DrawCircle(cx, cy, 37, disc);
        using (var ring = Art.Stroke(rim, 2f))
            c.DrawCircle(cx, cy, 37, ring);
        using (var ring2 = Art.Stroke(SKColors.White.WithAlpha(170), 1.5f))
            c.DrawCircle(cx, cy, 33, ring2);

        var text = places[place];
        using var font = Fonts.Font(Fonts.Black, 36);
        // Wide text is narrowed sideways only, so every badge keeps the same letter height. A text
        // 80 wide gets 62 / 80 = 0.775.
        var w = font.MeasureText(text);
        if (w > 62)
            font.ScaleX = 62 / w;
        var ink = place == 3 ? Art.Hex("#5A5A5A") : Art.Hex("#3E2410");
        Art.OutlinedText(c, text, cx, Art.CentreBaseline(text, font, cy + 1), font, ink, SKColors.White.WithAlpha(230), 5);
    }

    /// The in-game spinner: the arrows on a dark disc with a gold rim, as on the help page, so they
    /// stand out from the felt. The game turns this picture, so the disc, its shading and its shadow
    /// are all centred: only the arrows show the turn. The fast-forward mark is its own picture
    /// (skip_symbol), kept upright over the hub.
    static void SkipOnDisc(SKCanvas c)
    {
        using var disc = Art.Circle(60, 60, 50);
        Art.Shadow(c, disc, 0, 0, 2.5f, 110);
        using (var felt = Art.Radial(60, 60, 54, Art.Hex("#1F6B46"), Art.Hex("#0F3523")))
            Art.FillStroke(c, disc, felt, Ui.Gold, 3.5f);
        c.Save();
        // Skip's hub at 48 lands on 60, the centre of the disc; off centre, the arrows would
        // wobble as the picture turns.
        c.Translate(12, 12);
        Skip(c, withSymbol: false);
        c.Restore();
    }

    /// Auto-play spinner: two comet arrows chasing each other round the fast-forward mark.
    public static void Skip(SKCanvas c, bool withSymbol = true)
    {
        // Everything is placed round (48, 48) in a 96-unit box. The arrowheads reach about 43
        // units from the centre, so they stay on the 50-unit disc that SkipOnDisc puts behind
        // them.
        const float cx = 48, cy = 48, r = 31;
        for (int k = 0; k < 2; k++)
        {
            // The arcs run from -60 to 75 degrees and from 120 to 255. That leaves 45 degrees free
            // after each, of which the arrowhead takes about 26.
            var start = k * 180f - 60f;
            const float sweep = 135f;
            var rect = new SKRect(cx - r, cy - r, cx + r, cy + r);
            using var arc = new SKPath();
            arc.AddArc(rect, start, sweep);
            // A 13-unit dark stroke under a 9-unit bright one shows as a 2-unit outline on each
            // side.
            using (var dark = Art.Stroke(Art.Hex("#1B3A2A").WithAlpha(150), 13f))
                c.DrawPath(arc, dark);
            using (var tail = Art.Stroke(SKColors.White, 9f))
            {
                // Tail fades in toward the head: the motion reads as fast and one-way.
                tail.Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy),
                    new[] { SKColors.White.WithAlpha(40), Art.Hex("#FFE27A"), Art.Hex("#FFC21A") },
                    new[] { 0f, 0.6f, 1f },
                    SKShaderTileMode.Clamp, start, start + sweep);
                c.DrawPath(arc, tail);
            }
            // Path arcs take degrees but MathF takes radians. For the first arc the end is 75
            // degrees, which puts the head's base near (56, 78) and its tip near (42, 82), moving
            // left along the bottom of the ring.
            var end = (start + sweep) * MathF.PI / 180f;
            var hx = cx + r * MathF.Cos(end);
            var hy = cy + r * MathF.Sin(end);
            // Tangent of a clockwise circle, for the arrowhead's direction.
            var tx = -MathF.Sin(end);
            var ty = MathF.Cos(end);
            // Unit vector pointing out from the centre. It sets the head's two back corners 12
            // units outside and inside the ring.
            var nx = MathF.Cos(end);
            var ny = MathF.Sin(end);
            using var head = new SKPath();
            head.MoveTo(hx + tx * 15, hy + ty * 15);
            // The back corners sit 3 units behind the arc's end, so the head overlaps the tail and
            // no gap shows between them.
            head.LineTo(hx + nx * 12 - tx * 3, hy + ny * 12 - ty * 3);
            head.LineTo(hx - nx * 12 - tx * 3, hy - ny * 12 - ty * 3);
            head.Close();
            using var hf = Art.Fill(Art.Hex("#FFC21A"));
            Art.FillStroke(c, head, hf, Art.Hex("#1B3A2A").WithAlpha(170), 2f);
        }
        if (withSymbol) FastForward(c, cx, cy);
    }

    /// A small double chevron: the fast-forward hint in the spinner's hub.
    static void FastForward(SKCanvas c, float cx, float cy)
    {
        using var ff = Art.Fill(SKColors.White);
        using var ffEdge = Art.Stroke(Art.Hex("#1B3A2A").WithAlpha(150), 2f);
        // The first triangle spans cx - 12 to cx and the second cx to cx + 12, so the pair is
        // centred on cx.
        foreach (var dx in new[] { -7f, 5f })
        {
            using var t = new SKPath();
            t.MoveTo(cx + dx - 5, cy - 9);
            t.LineTo(cx + dx + 7, cy);
            t.LineTo(cx + dx - 5, cy + 9);
            t.Close();
            // Stroke before fill: the fill hides the inner half of the 2-unit line, leaving a
            // 1-unit edge outside.
            c.DrawPath(t, ffEdge);
            c.DrawPath(t, ff);
        }
    }

    /// Generic share glyph: three linked dots on a round button.
    static void Share(SKCanvas c)
    {
        Ui.RoundBase(c, 60, 57, 52, Art.Hex("#4FC3F7"), Art.Hex("#0277BD"), SKColors.White, 4f);
        using var link = Art.Stroke(SKColors.White, 6f);
        // The line ends lie within the dots drawn afterwards, so no square end shows.
        c.DrawLine(44, 58, 76, 40, link);
        c.DrawLine(44, 58, 76, 76, link);
        using var dot = Art.Fill(SKColors.White);
        c.DrawCircle(42, 58, 11, dot);
        c.DrawCircle(77, 39, 11, dot);
        c.DrawCircle(77, 77, 11, dot);
    }

    static void Sparkle(SKCanvas c, float x, float y, float r, SKColor color)
    {
        // Four points with an inner radius of only 0.28 of the outer one give a thin, glinting
        // shape.
        using var s = Art.Star(x, y, r, r * 0.28f, 4);
        using var f = Art.Fill(color);
        c.DrawPath(s, f);
    }

    /// Trophy with sparkles; margins are left because the game bobs and turns it.
    static void Trophy(SKCanvas c)
    {
        var outline = Art.Hex("#6B4A0E");
        // Each handle is a full oval stroked twice, dark and wide, then gold and narrower, which
        // leaves a 2.5-unit outline. The cup is painted later and hides the parts that run behind
        // it.
        using (var handles = Art.Stroke(outline, 13f))
        {
            c.DrawOval(52, 72, 22, 26, handles);
            c.DrawOval(148, 72, 22, 26, handles);
        }
        using (var handles = Art.Stroke(Art.Hex("#F5B51E"), 8f))
        {
            c.DrawOval(52, 72, 22, 26, handles);
            c.DrawOval(148, 72, 22, 26, handles);
        }
        using var cup = new SKPath();
        // The outline mirrors about x = 100, so a change to a point on one side needs the matching
        // change on the other.
        cup.MoveTo(52, 40);
        cup.LineTo(148, 40);
        cup.CubicTo(148, 100, 126, 122, 100, 124);
        cup.CubicTo(74, 122, 52, 100, 52, 40);
        cup.Close();
        // The gradient runs across the cup with its brightest stop at 0.3, near x = 81, which
        // makes the flat shape read as round and lit from the left.
        using (var gold = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(52, 0), new SKPoint(148, 0),
                new[] { Art.Hex("#F5B51E"), Art.Hex("#FFF3A8"), Art.Hex("#F7C23A"), Art.Hex("#C98A0C") },
                new[] { 0f, 0.3f, 0.6f, 1f }, SKShaderTileMode.Clamp),
        })
            Art.FillStroke(c, cup, gold, outline, 3f);
        // The lip straddles the cup's top edge at y = 40 and covers its outline there.
        using (var lip = Art.Vertical(34, 46, Art.Hex("#FFF3A8"), Art.Hex("#E9A514")))
        using (var lipPath = Art.RoundRect(new SKRect(46, 34, 154, 46), 6))
            Art.FillStroke(c, lipPath, lip, outline, 2.5f);
        using (var star = Art.Star(100, 80, 22, 9.5f, 5))
        using (var white = Art.Fill(SKColors.White))
            Art.FillStroke(c, star, white, Art.Hex("#E9A514"), 2f);
        // From here down each part starts at or slightly above the end of the one before and is
        // painted over it, so no gap opens between stem, foot and plinth. Moving one part means
        // moving those below it.
        using (var stem = Art.RoundRect(new SKRect(91, 122, 109, 146), 3))
        using (var sg = Art.Vertical(122, 146, Art.Hex("#F7C23A"), Art.Hex("#C98A0C")))
            Art.FillStroke(c, stem, sg, outline, 2.5f);
        using (var foot = Art.RoundRect(new SKRect(72, 144, 128, 156), 4))
        using (var fg = Art.Vertical(144, 156, Art.Hex("#FFE082"), Art.Hex("#D99A10")))
            Art.FillStroke(c, foot, fg, outline, 2.5f);
        using (var plinth = Art.RoundRect(new SKRect(60, 156, 140, 182), 5))
        using (var wood = Art.Vertical(156, 182, Art.Hex("#8D5A36"), Art.Hex("#5A3418")))
            Art.FillStroke(c, plinth, wood, Art.Hex("#3A200C"), 2.5f);
        using (var plate = Art.RoundRect(new SKRect(80, 162, 120, 176), 2))
        using (var pg = Art.Vertical(162, 176, Art.Hex("#FFF3A8"), Art.Hex("#E9A514")))
            Art.FillStroke(c, plate, pg, outline, 1.2f);
        Sparkle(c, 28, 24, 12, Art.Hex("#FFF59D"));
        Sparkle(c, 176, 30, 9, SKColors.White);
        Sparkle(c, 170, 132, 11, Art.Hex("#FFF59D"));
        Sparkle(c, 26, 140, 8, SKColors.White);
    }

    /// Star burst with confetti.
    static void Burst(SKCanvas c)
    {
        using (var rays = new SKPath())
        {
            for (int i = 0; i < 12; i++)
            {
                // Each ray is a wedge 10 degrees wide, centred on a multiple of 30. The gradient
                // reaches zero alpha at 92, the length of the wedge, so the rays fade out with no
                // visible end.
                var a0 = (i * 30 - 5) * MathF.PI / 180f;
                var a1 = (i * 30 + 5) * MathF.PI / 180f;
                rays.MoveTo(100, 100);
                rays.LineTo(100 + 92 * MathF.Cos(a0), 100 + 92 * MathF.Sin(a0));
                rays.LineTo(100 + 92 * MathF.Cos(a1), 100 + 92 * MathF.Sin(a1));
                rays.Close();
            }
            using var rf = Art.Radial(100, 100, 92, Art.Hex("#FFF59D").WithAlpha(230), Art.Hex("#FFF59D").WithAlpha(0));
            c.DrawPath(rays, rf);
        }
        // A fixed seed repeats the same scatter on each run. Every piece draws three numbers in
        // order, for angle, distance and turn, so adding or dropping a call moves all the pieces
        // after it.
        var rng = new Random(7);
        var colours = new[] { "#E53935", "#1E88E5", "#43A047", "#FDD835", "#8E24AA", "#FB8C00", "#FFFFFF" };
        for (int i = 0; i < 26; i++)
        {
            var a = (float)(rng.NextDouble() * Math.PI * 2);
            // Distances run from 58 to just under 90. With a strip's half-length added, the pieces
            // stay inside the 200-unit picture.
            var d = 58 + (float)rng.NextDouble() * 32;
            var x = 100 + d * MathF.Cos(a);
            var y = 100 + d * MathF.Sin(a);
            using var f = Art.Fill(Art.Hex(colours[i % colours.Length]));
            c.Save();
            c.Translate(x, y);
            // Half a turn covers every look, since a strip turned by 180 degrees is the same
            // strip.
            c.RotateDegrees((float)rng.NextDouble() * 180);
            if (i % 3 == 0)
                c.DrawCircle(0, 0, 4, f);
            else
                c.DrawRect(new SKRect(-6, -3, 6, 3), f);
            c.Restore();
        }
        // Painted after the rays and confetti, so it covers the point where the rays meet and any
        // pieces that fall on it.
        using var star = Art.Star(100, 104, 58, 25, 5);
        Art.Shadow(c, star, 0, 3, 3, 80);
        using (var sf = Art.Radial(92, 88, 70, Art.Hex("#FFF6B0"), Art.Hex("#F5A400")))
            Art.FillStroke(c, star, sf, Art.Hex("#8A5A00"), 3.5f);
        // A smaller star of nearly the same proportions on the same centre, so its line runs
        // parallel to the outer edge like a bevel.
        using (var inner = Art.Star(100, 104, 40, 17, 5))
        using (var sh = Art.Stroke(SKColors.White.WithAlpha(170), 2.5f))
            c.DrawPath(inner, sh);
        Sparkle(c, 100, 100, 9, SKColors.White);
    }

    /// App icon: a fan of three cards on a felt tile, the joker on top.
    static void AppIcon(SKCanvas c)
    {
        var tile = new SKRect(8, 8, 248, 248);
        using var tilePath = Art.RoundRect(tile, 48);
        Art.Shadow(c, tilePath, 0, 3, 3, 90);
        using (var felt = Art.Radial(128, 118, 170, Art.Hex("#2A8A5C"), Art.Hex("#14482F")))
            c.DrawPath(tilePath, felt);
        using (var edge = Art.Stroke(Art.Hex("#0E3322"), 3f))
            c.DrawPath(tilePath, edge);
        using (var line = Art.Stroke(Art.Hex("#E9C46A").WithAlpha(170), 2f))
            c.DrawRoundRect(new SKRect(17, 17, 239, 239), 40, 40, line);

        const float scale = 0.6f;
        // Fan from a pivot below the cards' centres, like a hand held out; sized to stay on the tile.
        FanCard(c, "z01", -20, scale);
        // Call order is stacking order: the two side cards go down first and the joker covers
        // their inner edges.
        FanCard(c, "h01", 20, scale);
        FanCard(c, "x01", 0, scale, lift: 8);
    }

    static void FanCard(SKCanvas c, string code, float degrees, float scale, float lift = 0)
    {
        // Card centres lie 98 units above the pivot. At 20 degrees that moves a centre about 34
        // units sideways and 6 down, to roughly (162, 138).
        const float px = 128, py = 230;
        c.Save();
        c.RotateDegrees(degrees, px, py);
        // The lift shortens y before the canvas rotation applies, so a card moves out along its
        // own axis. The joker, at 0 degrees, rises from 132 to 124.
        Cards.Place(c, code, px, 132 - lift, scale);
        c.Restore();
    }
}
