/*
 * Finds the typefaces used for drawing and checks that they can show a given text. A face property
 * hands its candidate file names, best first, to Get, which has Find search the directories and
 * keeps the loaded face in a shared cache. Font then wraps a face at a size, and Require is meant
 * to run on a text before it is drawn.
 */
using SkiaSharp;

namespace ArtGen;

/// The M PLUS faces from the fonts-mplus package; one family for Japanese and Latin alike.
static class Fonts
{
    static readonly string[] Dirs =
    {
        "/usr/share/fonts/opentype/mplus",
        "/usr/share/fonts/truetype/mplus",
        "/usr/share/fonts",
    };

    /// <summary>
    /// Keyed by the first name in a property's list, even when a fallback file was loaded, so that
    /// first name must differ from property to property.
    /// </summary>
    static readonly Dictionary<string, SKTypeface> Cache = new();

    // Newer packages ship "Mplus1-*.otf", older ones "mplus-1p-*.ttf"; take whichever is there.
    public static SKTypeface Regular => Get("Mplus1-Regular.otf", "mplus-1p-regular.ttf");
    public static SKTypeface Medium => Get("Mplus1-Medium.otf", "mplus-1p-medium.ttf", "Mplus1-Regular.otf", "mplus-1p-regular.ttf");
    public static SKTypeface Bold => Get("Mplus1-Bold.otf", "mplus-1p-bold.ttf");
    public static SKTypeface Heavy => Get("Mplus1-ExtraBold.otf", "mplus-1p-heavy.ttf", "Mplus1-Bold.otf", "mplus-1p-bold.ttf");
    public static SKTypeface Black => Get("Mplus1-Black.otf", "mplus-1p-black.ttf", "Mplus1-ExtraBold.otf", "mplus-1p-heavy.ttf");

    public static SKFont Font(SKTypeface face, float size) =>
        new(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias };

    static SKTypeface Get(params string[] names)
    {
        var key = names[0];
        if (Cache.TryGetValue(key, out var hit))
            return hit;
        // Name outranks directory: a preferred file in the last directory wins over a fallback in
        // the first.
        foreach (var name in names)
        {
            var path = Find(name);
            if (path is null)
                continue;
            var face = SKTypeface.FromFile(path)
                ?? throw new InvalidOperationException($"cannot load font file {path}");
            Cache[key] = face;
            return face;
        }
        throw new FileNotFoundException(
            $"M PLUS font not found (looked for {string.Join(", ", names)} under {string.Join(", ", Dirs)}). " +
            "Install it with: apt-get install -y fonts-mplus");
    }

    static string? Find(string file)
    {
        foreach (var dir in Dirs)
        {
            if (!Directory.Exists(dir))
                continue;
            var direct = Path.Combine(dir, file);
            if (File.Exists(direct))
                return direct;
            // The last directory is the parent of the other two, so this deep search also reaches
            // fonts installed elsewhere below it.
            var deep = Directory.EnumerateFiles(dir, file, SearchOption.AllDirectories).FirstOrDefault();
            if (deep is not null)
                return deep;
        }
        return null;
    }

    /// A missing glyph would silently draw a box; stop the run instead.
    public static void Require(SKFont font, string text)
    {
        // White space needs no visible glyph, so it is not tested.
        foreach (var ch in text.Where(ch => !char.IsWhiteSpace(ch)).Distinct())
            if (!font.ContainsGlyphs(ch.ToString()))
                throw new InvalidOperationException($"font {font.Typeface.FamilyName} has no glyph for '{ch}' (U+{(int)ch:X4})");
    }
}
