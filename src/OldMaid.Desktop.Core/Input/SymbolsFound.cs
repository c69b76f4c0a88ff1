using System.IO.MemoryMappedFiles;
using System.Text;

namespace OldMaid.Desktop.Input;

/// <summary>
/// The named functions a symbol-table reader finds, each defined exactly once: a name defined twice at
/// different addresses is left out, and a damaged table keeps what was read before the damage.
/// </summary>
internal sealed class SymbolsFound
{
    public delegate void Scanner(ReadOnlySpan<byte> file, SymbolsFound found);

    // Compared as bytes: a library names thousands of functions, and only a few are wanted.
    private readonly (string Name, byte[] Bytes)[] wanted;
    private readonly Dictionary<string, ulong> found = new();
    private readonly HashSet<string> twice = new();

    private SymbolsFound(IReadOnlyCollection<string> names) =>
        wanted = names.Select(n => (n, Encoding.ASCII.GetBytes(n))).ToArray();

    public static Dictionary<string, ulong> Read(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names, Scanner scan)
    {
        var symbols = new SymbolsFound(names);
        try
        {
            scan(file, symbols);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or ArgumentException or OverflowException)
        {
            // A damaged table: what was read so far stands.
        }
        foreach (var name in symbols.twice) symbols.found.Remove(name);
        return symbols.found;
    }

    /// <summary>
    /// The same from a file, mapped rather than read: only the pages of its tables are touched, and
    /// nothing of a library's megabytes is left on the managed heap.
    /// </summary>
    public static unsafe Dictionary<string, ulong> ReadFile(string path, IReadOnlyCollection<string> names, Scanner scan)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length == 0) return [];
        using var map = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
        using var view = map.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try
        {
            return Read(new ReadOnlySpan<byte>(start + view.PointerOffset, checked((int)stream.Length)), names, scan);
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }

    /// <summary>
    /// The wanted name spelled by the zero-ended string at the offset of a string table, after the
    /// prefix the file's format puts before C names (Mach-O's underscore); null for any other.
    /// </summary>
    public string? WantedAt(ReadOnlySpan<byte> strings, int offset, ReadOnlySpan<byte> prefix = default)
    {
        if (offset <= 0 || offset >= strings.Length || !strings[offset..].StartsWith(prefix)) return null;
        var name = strings[(offset + prefix.Length)..];
        var end = name.IndexOf((byte)0);
        return end < 0 ? null : Wanted(name[..end]);
    }

    private string? Wanted(ReadOnlySpan<byte> name)
    {
        foreach (var (text, bytes) in wanted)
        {
            if (name.SequenceEqual(bytes)) return text;
        }
        return null;
    }

    public void Add(string name, ulong value)
    {
        if (!found.TryAdd(name, value) && found[name] != value) twice.Add(name);
    }
}
