using System.Buffers.Binary;

namespace OldMaid.Desktop.Input;

/// <summary>
/// Reads function symbols from the full symbol table (.symtab) of a 64-bit little-endian ELF file,
/// local ones included: the addresses of functions a shared library uses inside but does not export.
/// </summary>
internal static class ElfSymbols
{
    private const int SHT_SYMTAB = 2;
    private const int STT_FUNC = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>
    /// The offsets from the load base of the named functions that the file defines exactly once. A name
    /// that is missing, or defined twice (two local functions of one name), is left out. A file that is
    /// not such an ELF file, or is cut short, gives what could be read, possibly nothing.
    /// </summary>
    public static Dictionary<string, ulong> Find(byte[] file, IReadOnlyCollection<string> names) => SymbolsFound.Read(file, names, Scan);

    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names) => SymbolsFound.ReadFile(path, names, Scan);

    private static void Scan(ReadOnlySpan<byte> f, SymbolsFound found)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return;
        var sectionTable = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]));
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        if (entrySize < SectionHeaderSize) return;
        for (var i = 0; i < count; i++)
        {
            var header = f.Slice(checked(sectionTable + i * entrySize), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SHT_SYMTAB) continue;
            var symbols = Section(f, header);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            var strings = Section(f, f.Slice(checked(sectionTable + link * entrySize), SectionHeaderSize));
            for (var s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                var symbol = symbols.Slice(s, SymbolSize);
                if ((symbol[4] & 0xf) != STT_FUNC) continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                if (found.WantedAt(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)) is { } name) found.Add(name, value);
            }
        }
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> f, ReadOnlySpan<byte> header)
    {
        var offset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]));
        var size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
        return f.Slice(offset, size);
    }
}
