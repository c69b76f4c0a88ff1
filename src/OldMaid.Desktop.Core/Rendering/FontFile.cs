namespace OldMaid.Desktop.Rendering;

internal static class FontFile
{
    /// <summary>
    /// A TrueType or OpenType header whose table directory and tables lie inside the file: stb_truetype
    /// trusts the offsets it reads, so a damaged file would make it read past the end.
    /// </summary>
    public static bool IsSfnt(ReadOnlySpan<byte> data)
    {
        static uint U32(ReadOnlySpan<byte> d, int at) => (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]);
        if (data.Length < 12) return false;
        // 1.0, "true", "OTTO"
        if (U32(data, 0) is not (0x00010000 or 0x74727565 or 0x4F54544F)) return false;
        var tables = data[4] << 8 | data[5];
        if (tables == 0 || 12 + tables * 16 > data.Length) return false;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            long offset = U32(data, record + 8), length = U32(data, record + 12);
            if (offset + length > data.Length) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether a glyph's bitmap needs a place in the atlas. A blank one (the space comes as a blank box
    /// the line's height) gets none: drawn from a small mip level, its quad's edges picked up the glyphs
    /// packed beside it as faint lines between words.
    /// </summary>
    public static bool HasInk(int width, int height, ReadOnlySpan<byte> coverage)
    {
        if (width <= 0 || height <= 0) return false;
        var length = Math.Min(coverage.Length, width * height);
        return coverage[..length].IndexOfAnyExcept((byte)0) >= 0;
    }
}
