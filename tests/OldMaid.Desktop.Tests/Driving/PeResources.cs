/*
 * Reads a whole executable into memory and picks fields out of it by fixed offsets, little-endian
 * throughout. Read checks the signatures, takes the subsystem, then walks the resource tree
 * through Entries and copies each leaf's bytes into a list under its numeric type. IconSizes and
 * VersionString are separate second steps: they take one of those byte arrays and decode its
 * content, without checking that it came from the matching type.
 */
using System.Buffers.Binary;
using System.Text;

namespace OldMaid.Desktop.Tests.Driving;

/// <summary>The few things of a 64-bit Windows executable the tests look at: its subsystem and its resources by type.</summary>
public sealed class PeResources
{
    public const int Icon = 3, IconGroup = 14, Version = 16, Manifest = 24;

    private PeResources(int subsystem, Dictionary<int, List<byte[]>> resources)
    {
        Subsystem = subsystem;
        Resources = resources;
    }

    /// <summary>2 a window program, 3 a console program.</summary>
    public int Subsystem { get; }

    public IReadOnlyDictionary<int, List<byte[]>> Resources { get; }

    /// <summary>
    /// Throws InvalidDataException when the PE signature or the 64-bit magic number is missing; a
    /// file without a resource directory gives an empty dictionary instead.
    /// </summary>
    public static PeResources Read(string path)
    {
        var f = File.ReadAllBytes(path);
        // The four bytes at 0x3c hold the offset of the PE signature, and the header offsets below
        // are counted from there.
        var pe = BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(0x3c));
        if (Encoding.ASCII.GetString(f, pe, 4) != "PE\0\0") throw new InvalidDataException($"{path} is not a PE file");
        var sections = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(pe + 6));
        var optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(pe + 20));
        var optional = pe + 24;
        if (BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(optional)) != 0x20b) throw new InvalidDataException($"{path} is not a 64-bit program");
        var subsystem = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(optional + 68));
        // Data directory 2: the resources.
        var resourceRva = BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan(optional + 112 + 2 * 8));
        // The section table follows the optional header, whose length the file states itself, so
        // its start is computed rather than fixed.
        var table = optional + optionalSize;
        var headers = Enumerable.Range(0, sections).Select(i => table + i * 40).Select(h => (
            Rva: BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan(h + 12)),
            Size: BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan(h + 8)),
            Raw: BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan(h + 20)))).ToList();
        // Turns an address in the loaded image into an offset in the file. With a section at Rva
        // 0x3000 and Raw 0x1200, address 0x3010 becomes 0x1210. An address outside the sections
        // makes First throw.
        int At(uint rva)
        {
            var s = headers.First(h => rva >= h.Rva && rva < h.Rva + Math.Max(h.Size, 1));
            return (int)(rva - s.Rva + s.Raw);
        }
        var resources = new Dictionary<int, List<byte[]>>();
        if (resourceRva == 0) return new PeResources(subsystem, resources);
        var root = At(resourceRva);
        // Three levels: type, name, language; the leaves point at the data by RVA.
        foreach (var (type, byName) in Entries(f, root, root))
        {
            // Languages and names are flattened here: one list per type holds the data of them
            // all, in directory order.
            var list = resources.TryGetValue(type, out var l) ? l : resources[type] = [];
            foreach (var (_, byLanguage) in Entries(f, root, byName))
            {
                foreach (var (_, leaf) in Entries(f, root, byLanguage))
                {
                    // The leaf's data address is relative to the image, unlike the directory
                    // offsets, so it has to go through At.
                    var rva = BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan(leaf));
                    var size = BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(leaf + 4));
                    list.Add(f.AsSpan(At(rva), size).ToArray());
                }
            }
        }
        return new PeResources(subsystem, resources);
    }

    /// <summary>
    /// Lists one directory level. Offsets inside the tree count from its root, not from the current
    /// directory, so root is passed along at each level.
    /// </summary>
    private static IEnumerable<(int Id, int At)> Entries(byte[] f, int root, int directory)
    {
        // Named and numbered entries are counted separately but stored in one run after the
        // 16-byte header.
        var count = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(directory + 12)) + BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(directory + 14));
        for (var i = 0; i < count; i++)
        {
            var entry = directory + 16 + i * 8;
            var id = (int)BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan(entry));
            // The top bit only marks an entry that leads to another directory; it is masked off to
            // leave the offset.
            var offset = BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan(entry + 4)) & 0x7fffffff;
            yield return (id, root + (int)offset);
        }
    }

    /// <summary>The sizes (256 for 0) of the icon group's pictures.</summary>
    public static IEnumerable<int> IconSizes(byte[] group)
    {
        var count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
        // Entries are 14 bytes long after a 6-byte header, so the second picture's width is byte
        // 20.
        for (var i = 0; i < count; i++) yield return group[6 + i * 14] is 0 ? 256 : group[6 + i * 14];
    }

    /// <summary>A string of the version resource by its key ("ProductName", ...); null when it has none.</summary>
    public static string? VersionString(byte[] version, string key)
    {
        var text = Encoding.Unicode.GetString(version);
        var at = text.IndexOf(key + "\0", StringComparison.Ordinal);
        if (at < 0) return null;
        // Skips the key's terminator and any zero padding before the value.
        var start = at + key.Length;
        while (start < text.Length && text[start] == '\0') start++;
        var end = text.IndexOf('\0', start);
        return end < 0 ? null : text[start..end];
    }
}
