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
    private bool ownsFont;
    private bool ownsFallback;

    private readonly record struct Glyph(Texture2D Texture, Rectangle Source, Vector2 Offset, float Advance, float Padding);

    private FontAtlas(string fontFile, IEnumerable<int> codepoints, Action<string> log)
    {
        this.fontFile = fontFile;
        fallbackFile = Path.Combine(Path.GetDirectoryName(fontFile) ?? "", Path.GetFileNameWithoutExtension(fontFile) + "-fallback.otf");
        this.log = log;
        this.codepoints = [.. codepoints];
        Load();
    }

    /// <summary>The atlas for printable ASCII and every character of the texts.</summary>
    public static FontAtlas Build(string fontFile, IEnumerable<string> texts, Action<string> log) =>
        new(fontFile, Charset.Distinct(texts), log);

    public Font Font => font;

    public bool IsFallback => !ownsFont;

    public int GlyphCount => glyphs.Count;

    /// <summary>Changes whenever the glyphs do, so cached layouts know to start again.</summary>
    public int Version { get; private set; }

    private unsafe void Load()
    {
        var requested = codepoints.ToArray();
        ownsFont = false;
        if (!File.Exists(fontFile))
        {
            log($"font: {fontFile} is missing; using raylib's default font");
            font = Raylib.GetFontDefault();
        }
        else
        {
            font = Raylib.LoadFontEx(fontFile, BaseSize, requested, requested.Length);
            ownsFont = Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
            if (!ownsFont)
            {
                log($"font: {fontFile} could not be loaded; using raylib's default font");
                font = Raylib.GetFontDefault();
            }
        }
        Premultiply(ref font, ownsFont);
        glyphs.Clear();
        AddGlyphs(font);
        var absent = requested.Where(c => !glyphs.ContainsKey(c)).ToArray();
        if (absent.Length > 0 && ownsFont && File.Exists(fallbackFile))
        {
            fallbackFont = Raylib.LoadFontEx(fallbackFile, BaseSize, absent, absent.Length);
            ownsFallback = Raylib.IsFontValid(fallbackFont) && fallbackFont.Texture.Id != Raylib.GetFontDefault().Texture.Id;
            if (ownsFallback)
            {
                Premultiply(ref fallbackFont, owns: true);
                AddGlyphs(fallbackFont);
            }
            else log($"font: {fallbackFile} could not be loaded");
            absent = [.. absent.Where(c => !glyphs.ContainsKey(c))];
        }
        if (absent.Length > 0 && ownsFont)
            log($"font: {fontFile} has no glyph for {absent.Length} characters: {string.Concat(absent.Select(char.ConvertFromUtf32))}");
        foreach (var c in absent) reported.Add(c);
        Version++;
    }

    private unsafe void AddGlyphs(Font face)
    {
        for (var i = 0; i < face.GlyphCount; i++)
        {
            var info = face.Glyphs[i];
            var rec = face.Recs[i];
            // A character the font lacks comes back as an empty glyph with no advance.
            if (info.Value != ' ' && rec.Width <= 0 && info.AdvanceX <= 0) continue;
            glyphs.TryAdd(info.Value, new Glyph(face.Texture, rec, new Vector2(info.OffsetX, info.OffsetY),
                info.AdvanceX > 0 ? info.AdvanceX : rec.Width, face.GlyphPadding));
        }
    }

    /// <summary>Glyph colours multiplied by their coverage, to match the premultiplied drawing.</summary>
    private static void Premultiply(ref Font face, bool owns)
    {
        var image = Raylib.LoadImageFromTexture(face.Texture);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        TextureCache.Smooth(ref texture);
        // The default font's own texture belongs to raylib; only a loaded font's is ours to replace.
        if (owns) Raylib.UnloadTexture(face.Texture);
        face.Texture = texture;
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

    /// <summary>Draws one character with its line box's top-left corner at the position, the box <paramref name="size"/> tall.</summary>
    public void Draw(int codepoint, Vector2 topLeft, float size, RlColor color)
    {
        if (Find(codepoint) is not { } g || g.Source.Width <= 0) return;
        var scale = size / font.BaseSize;
        var pad = g.Padding;
        var source = new Rectangle(g.Source.X - pad, g.Source.Y - pad, g.Source.Width + 2 * pad, g.Source.Height + 2 * pad);
        var dest = new Rectangle(topLeft.X + (g.Offset.X - pad) * scale, topLeft.Y + (g.Offset.Y - pad) * scale,
            source.Width * scale, source.Height * scale);
        Raylib.DrawTexturePro(g.Texture, source, dest, Vector2.Zero, 0f, color);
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
        Load();
        return true;
    }

    private void Unload()
    {
        if (ownsFont) Raylib.UnloadFont(font);
        else Raylib.UnloadTexture(font.Texture);
        if (ownsFallback) Raylib.UnloadFont(fallbackFont);
        font = default;
        fallbackFont = default;
        ownsFallback = false;
    }

    public void Dispose() => Unload();
}
