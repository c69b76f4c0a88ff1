using SkiaSharp;

namespace ArtGen;

/// Help pages: a cream page with a title, bulleted text flowed to the width, and small pictures.
static class Help
{
    public const int W = 960, H = 1320;
    const float Left = 86, Right = W - 86;
    const float BodyTop = 196, BodyBottom = H - 88;
    const float Indent = 50;
    public static readonly SKColor Text = Art.Hex("#33261B");
    public static readonly SKColor Accent = Art.Hex("#B0361C");

    public abstract record Block;
    public sealed record Para(Run[] Runs, bool Bullet = true) : Block;
    /// A picture drawn in its own 800-wide design box; it may be shrunk to make room for text.
    public sealed record Picture(float Height, Action<SKCanvas> Draw) : Block;
    public sealed record Page(string Title, Block[] Blocks);

    public static void Generate(string root)
    {
        foreach (var (lang, pages) in new[] { ("jp", HelpText.Japanese()), ("en", HelpText.English()) })
            for (int i = 0; i < pages.Length; i++)
            {
                var page = pages[i];
                var name = $"Textures/Help/baba_help_{lang}{i}.png";
                Art.Save(root, name, W, H, c => Draw(c, page, name));
            }
    }

    static SKFont Body(float size, bool bold) => Fonts.Font(bold ? Fonts.Bold : Fonts.Medium, size);

    static void Draw(SKCanvas c, Page page, string name)
    {
        Background(c);

        using var titleFont = Fonts.Font(Fonts.Heavy, 60);
        Fonts.Require(titleFont, page.Title);
        var tw = titleFont.MeasureText(page.Title);
        if (tw > Right - Left)
            throw new InvalidOperationException($"{name}: title too wide ({tw:0} px)");
        Art.Text(c, page.Title, W / 2f, 124, titleFont, Text);
        Rule(c, 160, tw);

        // Biggest body size that fits, shrinking pictures a little before shrinking the type.
        for (float size = 44; size >= 36; size -= 1)
        {
            using var regular = Body(size, false);
            using var bold = Body(size, true);
            var laid = Layout(page, size, regular, bold);
            var textH = laid.Sum(b => b.Height);
            var pictureH = page.Blocks.OfType<Picture>().Sum(p => p.Height);
            var gaps = (page.Blocks.Length - 1) * GapFor(size);
            var room = BodyBottom - BodyTop - textH - gaps;
            if (room < pictureH * 0.8f)
                continue;
            var pictureScale = MathF.Min(1f, room / MathF.Max(pictureH, 1));
            var spare = room - pictureH * pictureScale;
            var extra = MathF.Min(30f, spare / (page.Blocks.Length + 1));
            Render(c, page, laid, regular, bold, size, pictureScale, GapFor(size) + extra, BodyTop + extra);
            return;
        }
        throw new InvalidOperationException($"{name}: text does not fit on the page");
    }

    static float GapFor(float size) => size * 0.5f;
    static float LineHeight(float size) => size * 1.5f;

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
                var width = Right - Left - (p.Bullet ? Indent : 0);
                var lines = TextFlow.Wrap(p.Runs, b => b ? bold : regular, width);
                result.Add(new Laid(block, lines, lines.Count * LineHeight(size)));
            }
            else
                result.Add(new Laid(block, new(), 0));
        }
        return result;
    }

    static void Render(SKCanvas c, Page page, List<Laid> laid, SKFont regular, SKFont bold, float size, float pictureScale, float gap, float top)
    {
        var y = top;
        var bullet = 0;
        foreach (var item in laid)
        {
            if (item.Block is Picture pic)
            {
                var h = pic.Height * pictureScale;
                c.Save();
                c.Translate(W / 2f, y);
                c.Scale(pictureScale);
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
                var baseline = y + lh / 2f + size * 0.36f;
                foreach (var seg in line)
                {
                    var f = seg.Bold ? bold : regular;
                    Art.Text(c, seg.Text, x, baseline, f, seg.Bold ? Accent : Text, SKTextAlign.Left);
                    x += f.MeasureText(seg.Text);
                }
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
            c.Scale(fx ? -1.6f : 1.6f, fy ? -1.6f : 1.6f);
            Ui.Ornament(c);
            c.Restore();
        }
    }

    static void Rule(SKCanvas c, float y, float titleWidth)
    {
        var half = MathF.Max(180, titleWidth / 2f + 30);
        using var line = Art.Stroke(Ui.Gold, 3f);
        c.DrawLine(W / 2f - half, y, W / 2f - 16, y, line);
        c.DrawLine(W / 2f + 16, y, W / 2f + half, y, line);
        Suits.Draw(c, 'd', W / 2f, y, 22, color: Accent);
    }

    /// A caption under a picture element, in the page's type.
    public static void Label(SKCanvas c, string text, float x, float y, float size = 34, bool accent = false)
    {
        using var f = Fonts.Font(Fonts.Bold, size);
        Fonts.Require(f, text);
        Art.Text(c, text, x, y, f, accent ? Accent : Text);
    }
}
