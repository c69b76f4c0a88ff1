using OldMaid.Platform;

namespace OldMaid.App;

/// <summary>Cards as players write them in the table's notes: "7♥", "K♠", the joker by name.</summary>
public static class CardNames
{
    private static readonly string[] Ranks = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    /// <summary>The suit letters of the card codes and their signs.</summary>
    private static readonly Dictionary<char, string> Suits = new() { ['s'] = "♠", ['h'] = "♥", ['d'] = "♦", ['c'] = "♣" };

    /// <summary>The name of the card of this code; a code it does not know, as it is.</summary>
    public static string Of(Engine engine, string code)
    {
        if (code.Length != 3 || !int.TryParse(code.AsSpan(1), out var rank)) return code;
        if (code[0] == 'x') return OwnTexts.Get(engine, OwnTexts.JOKER);
        if (!Suits.TryGetValue(code[0], out var suit) || rank < 1 || rank > Ranks.Length) return code;
        return Ranks[rank - 1] + suit;
    }

    /// <summary>Every card name in both languages, for the font check.</summary>
    public static IEnumerable<string> All()
    {
        foreach (var suit in Suits.Values)
        {
            foreach (var rank in Ranks) yield return rank + suit;
        }
        yield return Platform.Resources.TextCatalog.Japanese[OwnTexts.JOKER];
        yield return Platform.Resources.TextCatalog.English[OwnTexts.JOKER];
    }
}
