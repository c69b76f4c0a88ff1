using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace OldMaid.Desktop.Rendering;

/// <summary>
/// The glyphs of exactly the characters the game can show, rasterised once at start at a size that
/// stays crisp for titles. A character met later that is not in the atlas is drawn as "?" for that
/// frame and added by <see cref="AddMissing"/>; a font that fails to load falls back to raylib's own.
/// Characters the main font lacks are taken from its companion "NAME-fallback.otf" when there is one.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    public const int BaseSize = 80;
    private const int Padding = 4;
    private const int Fallback = '?';

    private readonly string fontFile;
    private readonly Action<string> log;
    private readonly SortedSet<int> codepoints;
    private readonly HashSet<int> missing = [];
    private readonly HashSet<int> reported = [];
    private readonly Dictionary<int, Glyph> glyphs = [];
    private readonly string fallbackFile;
    private Font font;
    private Font fallbackFont;
    private LevelTextures? levels;
    private LevelTextures? fallbackLevels;
    private bool ownsFont;
    private bool ownsFallback;

    private readonly record struct Glyph(LevelTextures Texture, Rectangle Source, Vector2 Offset, float Advance, float Padding);

    private FontAtlas(string fontFile, string fallbackFile, IEnumerable<int> codepoints, Prepared prepared, Action<string> log)
    {
        this.fontFile = fontFile;
        this.fallbackFile = fallbackFile;
        this.log = log;
        this.codepoints = [.. codepoints];
        Apply(prepared);
    }

    /// <summary>The atlas for printable ASCII and every character of the texts.</summary>
    public static FontAtlas Build(string fontFile, IEnumerable<string> texts, Action<string> log) => Start(fontFile, texts, log).Finish();

    /// <summary>
    /// Reads the texts and rasterises their glyphs on worker threads, which needs no window, so it can
    /// overlap the window's creation; <see cref="Pending.Finish"/> uploads the result.
    /// </summary>
    public static Pending Start(string fontFile, IEnumerable<string> texts, Action<string> log)
    {
        var fallbackFile = Path.Combine(Path.GetDirectoryName(fontFile) ?? "", Path.GetFileNameWithoutExtension(fontFile) + "-fallback.otf");
        var work = Task.Run(() =>
        {
            var codepoints = Charset.Distinct(texts);
            return (codepoints, Prepare(fontFile, fallbackFile, codepoints, log));
        });
        return new Pending(() =>
        {
            var (codepoints, prepared) = work.Result;
            return new FontAtlas(fontFile, fallbackFile, codepoints, prepared, log);
        });
    }

    public sealed class Pending(Func<FontAtlas> finish)
    {
        /// <summary>Waits for the glyphs and makes the atlas; on the drawing thread.</summary>
        public FontAtlas Finish() => finish();
    }

    public Font Font => font;

    public bool IsFallback => !ownsFont;

    public int GlyphCount => glyphs.Count;

    /// <summary>Changes whenever the glyphs do, so cached layouts know to start again.</summary>
    public int Version { get; private set; }

    /// <summary>Glyphs rasterised and packed into a premultiplied, mipmapped atlas image, not yet uploaded.</summary>
    private sealed unsafe class Raster(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        public GlyphInfo* Glyphs = glyphs;
        public Rectangle* Recs = recs;
        public int Count = count;
        public Image Atlas = atlas;

        public bool Has(int codepoint)
        {
            for (var i = 0; i < Count; i++)
            {
                if (Glyphs[i].Value == codepoint) return IsGlyph(Glyphs[i], Recs[i]);
            }
            return false;
        }
    }

    private sealed record Prepared(Raster? Main, Raster? Fallback);

    /// <summary>A character the font lacks comes back as an empty glyph with no advance.</summary>
    private static bool IsGlyph(GlyphInfo info, Rectangle rec) => info.Value == ' ' || rec.Width > 0 || info.AdvanceX > 0;

    /// <summary>The CPU half of loading: the main font, then its companion for what it lacks. Any thread.</summary>
    private static Prepared Prepare(string fontFile, string fallbackFile, int[] requested, Action<string> log)
    {
        if (!File.Exists(fontFile))
        {
            log($"font: {fontFile} is missing; using raylib's default font");
            return new Prepared(null, null);
        }
        var main = Rasterise(fontFile, requested);
        if (main is null)
        {
            log($"font: {fontFile} could not be loaded; using raylib's default font");
            return new Prepared(null, null);
        }
        var absent = requested.Where(c => !main.Has(c)).ToArray();
        Raster? fallback = null;
        if (absent.Length > 0 && File.Exists(fallbackFile))
        {
            fallback = Rasterise(fallbackFile, absent);
            if (fallback is null) log($"font: {fallbackFile} could not be loaded");
        }
        return new Prepared(main, fallback);
    }

    /// <summary>Glyph bitmaps from stb_truetype, in parallel slices, packed into one atlas; null if the file is no font.</summary>
    private static unsafe Raster? Rasterise(string file, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (!FontFile.IsSfnt(data)) return null;
        var slices = Math.Clamp(codepoints.Length / 48, 1, Environment.ProcessorCount);
        var parts = new nint[slices];
        var bounds = Enumerable.Range(0, slices + 1).Select(i => codepoints.Length * i / slices).ToArray();
        Parallel.For(0, slices, i =>
        {
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
                parts[i] = (nint)Raylib.LoadFontData(bytes, data.Length, BaseSize, points + bounds[i], bounds[i + 1] - bounds[i], FontType.Default);
        });
        if (parts.Any(p => p == 0))
        {
            for (var i = 0; i < slices; i++)
            {
                if (parts[i] != 0) Raylib.UnloadFontData((GlyphInfo*)parts[i], bounds[i + 1] - bounds[i]);
            }
            return null;
        }
        var count = codepoints.Length;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (var i = 0; i < slices; i++)
        {
            var length = bounds[i + 1] - bounds[i];
            Buffer.MemoryCopy((void*)parts[i], glyphs + bounds[i], length * sizeof(GlyphInfo), length * sizeof(GlyphInfo));
            Raylib.MemFree((void*)parts[i]);
        }
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var atlas = Pack(glyphs, recs, count);
        return new Raster(glyphs, recs, count, atlas);
    }

    /// <summary>
    /// Shelves of glyphs, tallest first, in an atlas as wide as a square of their area and no taller than
    /// they need; each glyph keeps <see cref="Padding"/> clear pixels around it. The glyph bitmaps are
    /// freed: only their places in the atlas are kept.
    /// </summary>
    private static unsafe Image Pack(GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        long area = 0;
        for (var i = 0; i < count; i++) area += (long)(glyphs[i].Image.Width + 2 * Padding) * (glyphs[i].Image.Height + 2 * Padding);
        var width = 64;
        while ((long)width * width < area * 1.1) width *= 2;
        var order = Enumerable.Range(0, count).OrderByDescending(i => glyphs[i].Image.Height).ToArray();
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            int w = glyphs[i].Image.Width + 2 * Padding, h = glyphs[i].Image.Height + 2 * Padding;
            ref var image = ref glyphs[i].Image;
            var blank = image.Data == null ||
                !FontFile.HasInk(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, Math.Max(0, image.Width * image.Height)));
            // A blank glyph with an advance still counts as one (see IsGlyph); it just draws nothing.
            if (image.Width <= 0 || (blank && glyphs[i].AdvanceX > 0))
            {
                recs[i] = default;
                continue;
            }
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            recs[i] = new Rectangle(x + Padding, y + Padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        var height = Math.Max(1, y + shelf);
        // Coverage as alpha under white; premultiplied below, so gray ends up equal to alpha.
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (var i = 0; i < count; i++)
        {
            ref var image = ref glyphs[i].Image;
            if (recs[i].Width > 0 && image.Data != null)
            {
                var coverage = (byte*)image.Data;
                int left = (int)recs[i].X, top = (int)recs[i].Y;
                for (var row = 0; row < image.Height; row++)
                {
                    var line = pixels + ((top + row) * width + left) * 2;
                    for (var col = 0; col < image.Width; col++)
                    {
                        line[col * 2] = 255;
                        line[col * 2 + 1] = coverage[row * image.Width + col];
                    }
                }
            }
            Raylib.UnloadImage(image);
            image = default;
        }
        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        TextureCache.PremultiplyAndChain(ref atlas, channels: 2);
        return atlas;
    }

    /// <summary>The GL half: uploads what <see cref="Prepare"/> made and indexes the glyphs.</summary>
    private unsafe void Apply(Prepared prepared)
    {
        var requested = codepoints.ToArray();
        glyphs.Clear();
        ownsFont = prepared.Main is not null;
        if (prepared.Main is { } main) (font, levels) = Upload(main);
        else
        {
            font = Raylib.GetFontDefault();
            levels = Premultiply(ref font, owns: false);
        }
        AddGlyphs(font, levels);
        if (prepared.Fallback is { } fallback)
        {
            (fallbackFont, fallbackLevels) = Upload(fallback);
            ownsFallback = true;
            AddGlyphs(fallbackFont, fallbackLevels);
        }
        var absent = requested.Where(c => !glyphs.ContainsKey(c)).ToArray();
        if (absent.Length > 0 && ownsFont)
            log($"font: {fontFile} has no glyph for {absent.Length} characters: {string.Concat(absent.Select(char.ConvertFromUtf32))}");
        foreach (var c in absent) reported.Add(c);
        Version++;
    }

    /// <summary>The atlas uploaded a texture a level; the raylib font owns the full-size one.</summary>
    private static unsafe (Font, LevelTextures) Upload(Raster raster)
    {
        var uploaded = LevelTextures.Upload(raster.Atlas);
        Raylib.UnloadImage(raster.Atlas);
        var textures = uploaded ?? LevelTextures.Single(default);
        return (new Font
        {
            BaseSize = BaseSize,
            GlyphCount = raster.Count,
            GlyphPadding = Padding,
            Texture = textures.Full,
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        }, textures);
    }

    private unsafe void AddGlyphs(Font face, LevelTextures textures)
    {
        for (var i = 0; i < face.GlyphCount; i++)
        {
            var info = face.Glyphs[i];
            var rec = face.Recs[i];
            if (!IsGlyph(info, rec)) continue;
            glyphs.TryAdd(info.Value, new Glyph(textures, rec, new Vector2(info.OffsetX, info.OffsetY),
                info.AdvanceX > 0 ? info.AdvanceX : rec.Width, face.GlyphPadding));
        }
    }

    /// <summary>Glyph colours multiplied by their coverage, to match the premultiplied drawing.</summary>
    private static LevelTextures Premultiply(ref Font face, bool owns)
    {
        var image = Raylib.LoadImageFromTexture(face.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        TextureCache.PremultiplyAndChain(ref image, channels: 4);
        var textures = LevelTextures.Upload(image) ?? LevelTextures.Single(default);
        Raylib.UnloadImage(image);
        // The default font's own texture belongs to raylib; only a loaded font's is ours to replace.
        if (owns) Raylib.UnloadTexture(face.Texture);
        face.Texture = textures.Full;
        return textures;
    }

    /// <summary>Advance of a character in units of <see cref="BaseSize"/>.</summary>
    public float Advance(int codepoint) => Find(codepoint)?.Advance ?? 0f;

    private Glyph? Find(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var glyph)) return glyph;
        if (codepoint is '\n' or '\r' or '\t' or 0x200B) return null;
        missing.Add(codepoint);
        return glyphs.TryGetValue(Fallback, out glyph) ? glyph : null;
    }

    /// <summary>
    /// Draws one character with its line box's top-left corner at the position, the box <paramref name="size"/>
    /// tall, from the atlas level for that size at <paramref name="pixels"/> window pixels per unit.
    /// </summary>
    public void Draw(int codepoint, Vector2 topLeft, float size, RlColor color, float pixels = 1f)
    {
        if (Find(codepoint) is not { } g || g.Source.Width <= 0) return;
        var scale = size / font.BaseSize;
        var pad = g.Padding;
        var source = new Rectangle(g.Source.X - pad, g.Source.Y - pad, g.Source.Width + 2 * pad, g.Source.Height + 2 * pad);
        var dest = new Rectangle(topLeft.X + (g.Offset.X - pad) * scale, topLeft.Y + (g.Offset.Y - pad) * scale,
            source.Width * scale, source.Height * scale);
        var full = g.Texture.Full;
        var level = g.Texture[MipLevel.ChooseForGlyph(1f / (scale * pixels), g.Texture.Count, Padding)];
        float sx = (float)level.Width / full.Width, sy = (float)level.Height / full.Height;
        Raylib.DrawTexturePro(level, new Rectangle(source.X * sx, source.Y * sy, source.Width * sx, source.Height * sy), dest, Vector2.Zero, 0f, color);
    }

    /// <summary>Width of a text at a size, one line.</summary>
    public float Measure(string text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += Advance(rune.Value);
        return width * size / font.BaseSize;
    }

    public void DrawLine(string text, Vector2 topLeft, float size, RlColor color)
    {
        var scale = size / font.BaseSize;
        foreach (var rune in text.EnumerateRunes())
        {
            Draw(rune.Value, topLeft, size, color);
            topLeft.X += Advance(rune.Value) * scale;
        }
    }

    /// <summary>Adds whatever characters of the texts the atlas lacks, before they are drawn.</summary>
    public void Include(IEnumerable<string> texts)
    {
        foreach (var c in Charset.Distinct(texts)) Find(c);
        AddMissing();
    }

    /// <summary>Rebuilds the atlas with the characters met since the last call that it lacked; true if it changed.</summary>
    public bool AddMissing()
    {
        if (missing.Count == 0) return false;
        var fresh = missing.Where(reported.Add).ToArray();
        missing.Clear();
        if (fresh.Length == 0 || !ownsFont) return false;
        log($"font: adding {fresh.Length} characters to the atlas: {string.Concat(fresh.Select(char.ConvertFromUtf32))}");
        foreach (var c in fresh) codepoints.Add(c);
        Unload();
        Apply(Prepare(fontFile, fallbackFile, [.. codepoints], log));
        return true;
    }

    private void Unload()
    {
        // The raylib fonts unload their full-size textures; the smaller levels are ours.
        levels?.Unload(keepFull: ownsFont);
        if (ownsFont) Raylib.UnloadFont(font);
        fallbackLevels?.Unload(keepFull: true);
        if (ownsFallback) Raylib.UnloadFont(fallbackFont);
        levels = fallbackLevels = null;
        font = default;
        fallbackFont = default;
        ownsFallback = false;
    }

    public void Dispose() => Unload();
}
