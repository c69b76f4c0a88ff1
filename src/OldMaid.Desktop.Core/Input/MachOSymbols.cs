using System.Buffers.Binary;

namespace OldMaid.Desktop.Input;

/// <summary>
/// Reads function symbols from the symbol table (LC_SYMTAB) of a thin 64-bit little-endian Mach-O file,
/// local ones included, as <see cref="ElfSymbols"/> does for ELF: the addresses of functions a dylib uses
/// inside but does not export. Names are the C names, without the underscore the compiler puts in front.
/// </summary>
internal static class MachOSymbols
{
    private const uint MH_MAGIC_64 = 0xfeedfacf;
    private const uint LC_SYMTAB = 0x2;
    private const int HeaderSize = 32;
    private const int SymbolSize = 16;
    private const byte N_STAB = 0xe0, N_TYPE = 0x0e, N_SECT = 0x0e;

    /// <summary>
    /// The addresses (before the image's slide) of the named functions that the file defines exactly once.
    /// A name that is missing or defined twice at different addresses is left out; a file that is not such
    /// a Mach-O file (a universal one included), or is cut short, gives what could be read, possibly nothing.
    /// </summary>
    public static Dictionary<string, ulong> Find(byte[] file, IReadOnlyCollection<string> names) => SymbolsFound.Read(file, names, Scan);

    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names) => SymbolsFound.ReadFile(path, names, Scan);

    private static void Scan(ReadOnlySpan<byte> f, SymbolsFound found)
    {
        if (f.Length < HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(f) != MH_MAGIC_64) return;
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(f[16..]);
        var at = HeaderSize;
        for (var i = 0; i < commands; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(f[at..]);
            var size = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(f[(at + 4)..]));
            if (size < 8) return;
            if (command == LC_SYMTAB) ReadTable(f, f.Slice(at, 24), found);
            at = checked(at + size);
        }
    }

    private static void ReadTable(ReadOnlySpan<byte> f, ReadOnlySpan<byte> command, SymbolsFound found)
    {
        var symbolsAt = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(command[8..]));
        var count = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(command[12..]));
        var stringsAt = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(command[16..]));
        var stringsSize = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(command[20..]));
        var symbols = f.Slice(symbolsAt, checked(count * SymbolSize));
        var strings = f.Slice(stringsAt, stringsSize);
        for (var s = 0; s < symbols.Length; s += SymbolSize)
        {
            var symbol = symbols.Slice(s, SymbolSize);
            var type = symbol[4];
            // Debugger entries and undefined or absolute symbols have no code of their own here.
            if ((type & N_STAB) != 0 || (type & N_TYPE) != N_SECT) continue;
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if (found.WantedAt(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol), "_"u8) is { } name) found.Add(name, value);
        }
    }
}
