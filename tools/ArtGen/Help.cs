/*
 * Renders the help pages as PNG pictures: the numbered game pages and one page of keys, in
 * Japanese and in English. Generate takes Page values from HelpText and gives them to Draw, which
 * tries body sizes from large to small, keeps the best-scoring one and has Render paint it. Layout
 * wraps text with the same fonts and size that Render draws with, so the fitted heights match the
 * painted ones. A title, line or page that does not fit throws an exception.
 */
using SkiaSharp;

namespace ArtGen;

/// Help pages: a cream page with a title, bulleted text flowed to the width, and small pictures.
static class Help
{
    public const int W = 960, H = 1320;
    const float Left = 86, Right = W - 86;
    /// <summary>
    /// The body band is 1060 px high, from 196 to 1256; text, gaps and pictures share it.
    /// </summary>
    const float BodyTop = 196, BodyBottom = H - 64;
    const float Indent = 50;
    public static readonly SKColor Text = Art.Hex("#33261B");
    public static readonly SKColor Accent = Art.Hex("#B0361C");

    /// <summary>
    /// Layout gives a block that is not a Para no height, and Render casts a block that is not a
    /// Picture to Para, so a third kind needs its own branch in both.
    /// </summary>
    public abstract record Block;
    /// Tight paragraphs are list items: they sit closer to the next block.
    public sealed record Para(Run[] Runs, bool Bullet = true, bool Tight = false) : Block;
    /// A picture drawn in its own 800-wide design box; it may be shrunk to make room for text.
    public sealed record Picture(float Height, Action<SKCanvas> Draw) : Block;
    public sealed record Page(string Title, Block[] Blocks);

    public static void Generate(string root)
    {
        foreach (var (lang, pages) in new[] { ("jp", HelpText.Japanese()), ("en", HelpText.English()) })
            for (int i = 0; i < pages.Length; i++)
            {
                // Declared inside the loop so that the drawing delegate captures its own page; the
                // index only numbers the file, from 0.
                var page = pages[i];
                var name = $"Textures/Help/baba_help_{lang}{i}.png";
                Art.Save(root, name, W, H, c => Draw(c, page, name));
            }
        foreach (var (lang, ja) in new[] { ("jp", true), ("en", false) })
        {
            var name = $"Textures/Help/keys_help_{lang}.png";
            Art.Save(root, name, W, H, c => Draw(c, HelpText.Keys(ja), name));
        }
    }

    static SKFont Body(float size, bool bold) => Fonts.Font(bold ? Fonts.Bold : Fonts.Medium, size);

    static void Draw(SKCanvas c, Page page, string name)
    {
        Background(c);

        using var titleFont = Fonts.Font(Fonts.Heavy, 60);
        Fonts.Require(titleFont, page.Title);
        var tw = titleFont.MeasureText(page.Title);
        // The limit is 788 px. Unlike a Label, a title is not shrunk to fit, so a long one has to
        // be reworded.
        if (tw > Right - Left)
            throw new InvalidOperationException($"{name}: title too wide ({tw:0} px)");
        Art.Text(c, page.Title, W / 2f, 124, titleFont, Text);
        Rule(c, 160, tw);

        // Weigh type size against picture size: body text stays at 40 px or more when it can,
        // pictures stay at 80 % or more when they can, and otherwise a point of type is worth
        // about a sixteenth of the pictures' scale.
        (float Score, float Size, float Scale)? best = null;
        for (float size = 44; size >= 36; size -= 1)
        {
            using var regular = Body(size, false);
            using var bold = Body(size, true);
            var laid = Layout(page, size, regular, bold);
            // Room is what text and gaps leave for pictures. Picture blocks count as zero in the
            // layout, because their scale is only known after this.
            var room = BodyBottom - BodyTop - laid.Sum(b => b.Height) - Gaps(page, size);
            var pictureH = page.Blocks.OfType<Picture>().Sum(p => p.Height);
            // With 240 px left for a 300 px picture the scale is 0.8; spare room never enlarges a
            // picture beyond 1.
            var scale = pictureH > 0 ? MathF.Min(1f, room / pictureH) : 1f;
            if (room < 0 || scale < 0.65f)
                continue;
            // Size 44 with pictures at 0.75 scores 44 + 12 - 50 = 6, while size 40 at 0.85 scores
            // 40 + 13.6 = 53.6 and wins. Type below 40 costs twice as much as small pictures do.
            var score = size + 16 * scale - (size < 40 ? 100 : 0) - (scale < 0.8f ? 50 : 0);
            // Sizes run downwards, so the strict comparison keeps the larger type on a tie.
            if (best is null || score > best.Value.Score)
                best = (score, size, scale);
        }
        if (best is { } pick)
        {
            // The fonts of the trial loop are disposed after each pass, so the chosen size is laid
            // out again with fresh ones.
            using var regular = Body(pick.Size, false);
            using var bold = Body(pick.Size, true);
            var laid = Layout(page, pick.Size, regular, bold);
            var room = BodyBottom - BodyTop - laid.Sum(b => b.Height) - Gaps(page, pick.Size);
            var spare = room - page.Blocks.OfType<Picture>().Sum(p => p.Height) * pick.Scale;
            // Spare height is split into one share above the first block and one per block: 140 px
            // over six blocks gives 20 each. The cap of 30 keeps a short page from drifting apart,
            // leaving the rest at the bottom.
            var extra = MathF.Min(30f, spare / (page.Blocks.Length + 1));
            Render(c, page, laid, regular, bold, pick.Size, pick.Scale, extra);
            Console.WriteLine($"{name}: body {pick.Size} px, pictures at {pick.Scale:P0}");
            return;
        }
        throw new InvalidOperationException($"{name}: text does not fit on the page");
    }

    static float GapFor(float size) => size * 0.42f;
    static float GapAfter(Block b, float size) => b is Para { Tight: true } ? size * 0.12f : GapFor(size);
    /// <summary>
    /// The last block has no gap after it, which matches the overflow check at the end of Render.
    /// </summary>
    static float Gaps(Page page, float size) => page.Blocks.SkipLast(1).Sum(b => GapAfter(b, size));
    static float LineHeight(float size) => size * 1.46f;

    /// <summary>
    /// A picture is stored with no lines and zero height, so that summing Height gives text alone.
    /// </summary>
    sealed record Laid(Block Block, List<List<TextFlow.Segment>> Lines, float Height);

    static List<Laid> Layout(Page page, float size, SKFont regular, SKFont bold)
    {
        var result = new List<Laid>();
        foreach (var block in page.Blocks)
        {
            if (block is Para p)
            {
                foreach (var r in p.Runs)
                    Fonts.Require(r.Bold ? bold : regular, r.Text);
                // A bulleted paragraph loses 50 px to the suit mark, wrapping at 738 px instead of
                // 788; Render starts its lines at the same indent.
                var width = Right - Left - (p.Bullet ? Indent : 0);
                var lines = TextFlow.Wrap(p.Runs, b => b ? bold : regular, width);
                result.Add(new Laid(block, lines, lines.Count * LineHeight(size)));
            }
            else
                result.Add(new Laid(block, new(), 0));
        }
        return result;
    }

    static void Render(SKCanvas c, Page page, List<Laid> laid, SKFont regular, SKFont bold, float size, float pictureScale, float extra)
    {
        var y = BodyTop + extra;
        var gap = 0f;
        var bullet = 0;
        foreach (var item in laid)
        {
            // Tight items take only 0.3 of the extra share, so a list stays together on a loosely
            // filled page. The variable outlives the loop because the final check subtracts the
            // last gap.
            gap = GapAfter(item.Block, size) + (item.Block is Para { Tight: true } ? extra * 0.3f : extra);
            if (item.Block is Picture pic)
            {
                var h = pic.Height * pictureScale;
                c.Save();
                c.Translate(W / 2f, y);
                c.Scale(pictureScale);
                // Moves the middle of the 800-wide design box onto the page's centre line before
                // scaling; at 0.9 the box spans x 120 to 840, with its top at y.
                c.Translate(-400, 0);
                pic.Draw(c);
                c.Restore();
                y += h + gap;
                continue;
            }
            var para = (Para)item.Block;
            var x0 = Left + (para.Bullet ? Indent : 0);
            var lh = LineHeight(size);
            if (para.Bullet)
            {
                // Bullets cycle through the four suits.
                var suit = Cards.SuitOrder[bullet++ % 4];
                // The diamond is the narrowest suit; a touch larger it weighs the same.
                Suits.Draw(c, suit, Left + 18, y + lh / 2f, size * (suit == 'd' ? 0.7f : 0.62f));
            }
            foreach (var line in item.Lines)
            {
                var x = x0;
                // At size 40 a line is 58.4 px high and the baseline lies 29.2 + 14.4 = 43.6 px
                // below its top.
                var baseline = y + lh / 2f + size * 0.36f;
                foreach (var seg in line)
                {
                    var f = seg.Bold ? bold : regular;
                    Art.Text(c, seg.Text, x, baseline, f, seg.Bold ? Accent : Text, SKTextAlign.Left);
                    x += f.MeasureText(seg.Text);
                }
                // Half a pixel is allowed for rounding when the segment widths are added up.
                if (x > Right + 0.5f)
                    throw new InvalidOperationException($"line overflows: {TextFlow.Plain(line)}");
                y += lh;
            }
            y += gap;
        }
        if (y - gap > BodyBottom + 0.5f)
            throw new InvalidOperationException($"page '{page.Title}' overflows at y={y - gap:0}");
    }

    static void Background(SKCanvas c)
    {
        var page = new SKRect(14, 10, W - 14, H - 18);
        using var path = Art.RoundRect(page, 44);
        Art.Shadow(c, path, 0, 5, 5, 100);
        using (var fill = Art.Fill(Ui.Cream))
            c.DrawPath(path, fill);
        // Inset by half the 5 px stroke, with the radius reduced by the same 2.5, so the border's
        // outer side meets the page edge.
        using (var edge = Art.Stroke(Ui.Brown, 5f))
            c.DrawRoundRect(new SKRect(16.5f, 12.5f, W - 16.5f, H - 20.5f), 41.5f, 41.5f, edge);
        using (var line = Art.Stroke(Ui.Gold, 2.5f))
            c.DrawRoundRect(new SKRect(32, 28, W - 32, H - 36), 30, 30, line);
        // The window corner ornaments, drawn larger, tie the pages to the rest of the UI.
        foreach (var (fx, fy) in new[] { (false, false), (true, false), (false, true), (true, true) })
        {
            c.Save();
            var x = fx ? W - 30 : 30;
            var y = fy ? H - 34 : 26;
            c.Translate(x, y);
            // One ornament serves four corners: a negative scale mirrors it about the corner
            // point.
            c.Scale(fx ? -1.25f : 1.25f, fy ? -1.25f : 1.25f);
            Ui.Ornament(c);
            c.Restore();
        }
    }

    static void Rule(SKCanvas c, float y, float titleWidth)
    {
        // The rule reaches 30 px past the title on both sides, but is at least 360 px wide under a
        // short one.
        var half = MathF.Max(180, titleWidth / 2f + 30);
        using var line = Art.Stroke(Ui.Gold, 3f);
        c.DrawLine(W / 2f - half, y, W / 2f - 16, y, line);
        c.DrawLine(W / 2f + 16, y, W / 2f + half, y, line);
        Suits.Draw(c, 'd', W / 2f, y, 22, color: Accent);
    }

    /// A caption under a picture element, in the page's type.
    public static void Label(SKCanvas c, string text, float x, float y, float size = 34, bool accent = false, float maxWidth = 210)
    {
        using var f = Fonts.Font(Fonts.Bold, size);
        Fonts.Require(f, text);
        var w = f.MeasureText(text);
        // Text that measures 420 px at size 34 with a limit of 210 is set at 17; shorter text
        // keeps its size.
        if (w > maxWidth)
            f.Size = size * maxWidth / w;
        Art.Text(c, text, x, y, f, accent ? Accent : Text);
    }
}
