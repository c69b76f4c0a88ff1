using System.Globalization;
using System.Numerics;

namespace OldMaid.Desktop.Tests.Driving;

/// <summary>
/// The game's trace (OLDMAID_TRACE=1) in order, each line handed out once, without its prefix: the
/// phases it enters, the moments the human may choose a card with where the target's cards lie, and
/// the card the human draws.
/// </summary>
public sealed class TraceReader(GameProcess game)
{
    private const string PREFIX = "[trace] ";
    private const string CHOOSES = "human chooses ";
    private int seen;

    public IEnumerable<string> NewLines()
    {
        var lines = game.Log.ToArray();
        var fresh = lines.Skip(seen).ToArray();
        seen = lines.Length;
        return fresh.Where(l => l.StartsWith(PREFIX, StringComparison.Ordinal)).Select(l => l[PREFIX.Length..]);
    }

    /// <summary>The phase a "phase" line names, else null.</summary>
    public static string? Phase(string line) => line.StartsWith("phase ", StringComparison.Ordinal) ? line["phase ".Length..] : null;

    /// <summary>
    /// From a line saying the human may choose now, the world centres of the target's cards in hand
    /// order; null for any other line.
    /// </summary>
    public static IReadOnlyList<Vector2>? ChoosableCards(string line)
    {
        if (!line.StartsWith(CHOOSES, StringComparison.Ordinal)) return null;
        var cards = line[(line.IndexOf("cards=", StringComparison.Ordinal) + "cards=".Length)..];
        return cards.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(xy =>
        {
            var v = xy.Split(',').Select(n => float.Parse(n, CultureInfo.InvariantCulture)).ToArray();
            return new Vector2(v[0], v[1]);
        }).ToList();
    }
}
