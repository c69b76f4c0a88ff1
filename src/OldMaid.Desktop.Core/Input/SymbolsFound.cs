using System.Diagnostics.CodeAnalysis;

namespace OldMaid.Desktop.Input;

/// <summary>
/// The named functions a symbol-table reader finds, each defined exactly once: a name defined twice at
/// different addresses is left out, and a damaged table keeps what was read before the damage.
/// </summary>
internal sealed class SymbolsFound
{
    public delegate void Scanner(ReadOnlySpan<byte> file, SymbolsFound found);

    private readonly IReadOnlyCollection<string> names;
    private readonly Dictionary<string, ulong> found = new();
    private readonly HashSet<string> twice = new();

    private SymbolsFound(IReadOnlyCollection<string> names) => this.names = names;

    public static Dictionary<string, ulong> Read(byte[] file, IReadOnlyCollection<string> names, Scanner scan)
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

    public bool Wants([NotNullWhen(true)] string? name) => name is not null && names.Contains(name);

    public void Add(string name, ulong value)
    {
        if (!found.TryAdd(name, value) && found[name] != value) twice.Add(name);
    }
}
