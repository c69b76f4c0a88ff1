/*
 * Lays thumbnails of the PNG files found under a folder into a grid, 13 to a row, and writes the
 * grid as one PNG. Paths are sorted by ordinal comparison first, so a picture's place does not
 * depend on the system's listing order or culture.
 */
using SkiaSharp;

namespace ArtGen;

/// Contact sheet of every PNG under a folder, on felt, for checking the output by eye.
static class Sheet
{
    public static void Make(string root, string output)
    {
        var files = Directory.EnumerateFiles(root, "*.png", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/fonts/"))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToList();
        const int cell = 200, cols = 13, pad = 8, label = 18;
        // Rounds up so a part-filled last row still gets its space: 27 files need (27 + 12) / 13 =
        // 3 rows.
        var rows = (files.Count + cols - 1) / cols;
        var w = cols * cell;
        var h = rows * (cell + label);
        using var surface = SKSurface.Create(new SKImageInfo(w, h));
        var c = surface.Canvas;
        c.Clear(Art.Hex("#1F6B46"));
        using var font = Fonts.Font(Fonts.Regular, 13);
        for (int i = 0; i < files.Count; i++)
        {
            using var bmp = SKBitmap.Decode(files[i]);
            var x = i % cols * cell;
            var y = i / cols * (cell + label);
            // Small pictures keep their size and large ones shrink to 184 on the longer side:
            // 540x960 becomes 103.5x184.
            var s = MathF.Min(1f, (cell - 2f * pad) / MathF.Max(bmp.Width, bmp.Height));
            var dw = bmp.Width * s;
            var dh = bmp.Height * s;
            using var img = SKImage.FromBitmap(bmp);
            c.DrawImage(img, new SKRect(x + (cell - dw) / 2, y + (cell - dh) / 2, x + (cell + dw) / 2, y + (cell + dh) / 2),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            Art.Text(c, Path.GetFileNameWithoutExtension(files[i]), x + cell / 2f, y + cell + 13, font, SKColors.White);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(output);
        data.SaveTo(fs);
        Console.WriteLine($"{files.Count} pictures on {output} ({w}x{h})");
    }
}
