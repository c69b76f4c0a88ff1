/*
 * Gathers the texts the game can show, in Japanese and English, and checks that each character has
 * a glyph in the main font or its fallback. The fonts' own character tables are read straight from
 * the file bytes: ReadCodepoints finds the cmap table, picks a subtable and hands it to Format12
 * or Format4, which return the set of codepoints. The texts are cut into codepoints as well, so
 * both sides compare whole characters and not UTF-16 units.
 */
using System.Buffers.Binary;
using OldMaid.App;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Resources;

namespace OldMaid.Tests.App;

/// <summary>A character the shipped fonts cannot draw shows as a blank box to the player.</summary>
public sealed class FontCoverageTests
{
    // The main font, and its companion for the few characters it lacks.
    private static readonly string[] FontFiles =
    [
        Path.Combine(ResourceLibrary.FindAssets(), "fonts", "oldmaid.ttf"),
        Path.Combine(ResourceLibrary.FindAssets(), "fonts", "oldmaid-fallback.otf"),
    ];

    [Fact]
    public void EveryCharacterTheGameShowsHasAGlyph()
    {
        // The host is needed only for the player names, which come from the MainManager of a
        // running engine.
        using var host = new HeadlessHost(StartScene.Build);
        var texts = new List<string>();
        texts.AddRange(Language.sentenceJa.Values);
        texts.AddRange(Language.sentenceEn.Values);
        texts.AddRange(TextCatalog.Japanese.Numbered.Select(p => p.Value));
        texts.AddRange(TextCatalog.English.Numbered.Select(p => p.Value));
        texts.AddRange(CardNames.All());
        for (var i = 0; i < 12; i++) texts.Add(MainManager.Of(host.Engine).GetPlayerName(i));
        texts.Add("0123456789%.: ");

        // The two fonts are merged into one set, so a character passes if either of them has it.
        var glyphs = FontFiles.SelectMany(f => ReadCodepoints(File.ReadAllBytes(f))).ToHashSet();
        var missing = texts
            .SelectMany(t => EnumerateCodepoints(t))
            .Where(c => c is not ('\n' or '\r') && !glyphs.Contains(c))
            .Distinct()
            .Select(c => char.ConvertFromUtf32(c))
            .ToList();

        Assert.True(missing.Count == 0, "no glyph for: " + string.Join(" ", missing));
    }

    /// <summary>
    /// Steps two units over a surrogate pair and one otherwise. A lone surrogate makes
    /// ConvertToUtf32 throw, so broken text fails the test instead of being skipped.
    /// </summary>
    private static IEnumerable<int> EnumerateCodepoints(string s)
    {
        for (var i = 0; i < s.Length; i += char.IsSurrogatePair(s, i) ? 2 : 1) yield return char.ConvertToUtf32(s, i);
    }

    /// <summary>The codepoints of the font's Unicode cmap (formats 4 and 12).</summary>
    private static HashSet<int> ReadCodepoints(byte[] font)
    {
        var numTables = U16(font, 4);
        for (var t = 0; t < numTables; t++)
        {
            // Table records are 16 bytes each after a 12-byte header, so the third starts at byte
            // 44; its tag comes first and the table's file offset 8 bytes in.
            var record = 12 + 16 * t;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) != "cmap") continue;
            var cmap = (int)U32(font, record + 8);
            var best = -1;
            for (var e = 0; e < U16(font, cmap + 2); e++)
            {
                var enc = cmap + 4 + 8 * e;
                // Subtable offsets count from the start of the cmap table, not of the file.
                var sub = cmap + (int)U32(font, enc + 4);
                var format = U16(font, sub);
                // Format 12 wins wherever it stands, as it can also hold codepoints above 0xFFFF;
                // format 4 is taken only while nothing is chosen. Subtables of formats 4, 12, 4
                // therefore end with the 12.
                if (format == 12 || (format == 4 && best < 0)) best = sub;
            }
            Assert.True(best >= 0, "the font has no Unicode cmap");
            return U16(font, best) == 12 ? Format12(font, best) : Format4(font, best);
        }
        throw new InvalidDataException("the font has no cmap table");
    }

    /// <summary>
    /// Reads four parallel arrays with one 16-bit entry per segment. The count is stored doubled,
    /// and two padding bytes follow the end codes: with 3 segments the starts lie at sub + 22, the
    /// deltas at sub + 28 and the range offsets at sub + 34.
    /// </summary>
    private static HashSet<int> Format4(byte[] f, int sub)
    {
        var set = new HashSet<int>();
        var segments = U16(f, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var offsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int start = U16(f, starts + 2 * s), end = U16(f, ends + 2 * s);
            var delta = (short)U16(f, deltas + 2 * s);
            var rangeOffset = U16(f, offsets + 2 * s);
            // 0xFFFF is skipped because the format's closing segment uses it as an end mark.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // With no range offset the glyph is the code plus a signed delta, kept to 16 bits:
                // code 65 with delta -36 gives glyph 29. Otherwise the offset counts in bytes from
                // its own entry in the array, which is why that entry's position is added.
                int glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : U16(f, offsets + 2 * s + rangeOffset + 2 * (c - start));
                // Glyph 0 is the font's missing-character box, so a code mapped to it counts as
                // not covered.
                if (glyph != 0) set.Add(c);
            }
        }
        return set;
    }

    private static HashSet<int> Format12(byte[] f, int sub)
    {
        var set = new HashSet<int>();
        var groups = U32(f, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + 12 * g;
            // Both ends of a group are inclusive. The glyph number in the group's last four bytes
            // is not read.
            for (var c = U32(f, at); c <= U32(f, at + 4); c++) set.Add((int)c);
        }
        return set;
    }

    /// <summary>
    /// Font files are big-endian on every platform. A read past the end of the bytes throws, so a
    /// cut-off font fails the test.
    /// </summary>
    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
}
