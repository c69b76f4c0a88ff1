using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;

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
    public static Dictionary<string, ulong> Find(byte[] file, IReadOnlyCollection<string> names) => Find((ReadOnlySpan<byte>)file, names);

    /// <summary>
    /// The file is mapped, not read: only the pages of its tables are touched, and nothing of a
    /// library's megabytes is left behind on the managed heap.
    /// </summary>
    public static unsafe Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length == 0) return [];
        using var map = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
        using var view = map.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try
        {
            return Find(new ReadOnlySpan<byte>(start + view.PointerOffset, checked((int)stream.Length)), names);
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }

    private static Dictionary<string, ulong> Find(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        var twice = new HashSet<string>();
        var wanted = names.Select(n => (Name: n, Bytes: System.Text.Encoding.ASCII.GetBytes(n))).ToArray();
        try
        {
            Scan(file, wanted, found, twice);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or ArgumentException or OverflowException)
        {
            // A damaged table: what was read so far stands.
        }
        foreach (var name in twice) found.Remove(name);
        return found;
    }

    private static void Scan(ReadOnlySpan<byte> f, (string Name, byte[] Bytes)[] wanted, Dictionary<string, ulong> found, HashSet<string> twice)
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
                // Compared as bytes: a library has thousands of functions, and only a few are wanted.
                var name = NameAt(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol), wanted);
                if (name is null) continue;
                if (!found.TryAdd(name, value) && found[name] != value) twice.Add(name);
            }
        }
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> f, ReadOnlySpan<byte> header)
    {
        var offset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]));
        var size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
        return f.Slice(offset, size);
    }

    /// <summary>The wanted name that the string at the offset is, if any.</summary>
    private static string? NameAt(ReadOnlySpan<byte> strings, int offset, (string Name, byte[] Bytes)[] wanted)
    {
        if (offset <= 0 || offset >= strings.Length) return null;
        var end = strings[offset..].IndexOf((byte)0);
        if (end < 0) return null;
        var name = strings.Slice(offset, end);
        foreach (var (text, bytes) in wanted)
        {
            if (name.SequenceEqual(bytes)) return text;
        }
        return null;
    }
}
