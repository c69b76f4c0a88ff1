namespace OldMaid.App;

/// <summary>
/// Texts of the table's notes (whom to draw from, what just happened, how it ended), in both languages.
/// Kept apart from <see cref="Language"/>, whose tables hold the game's documented texts only. Names
/// fill {0} and {1}, card names (<see cref="CardName"/>) the card places.
/// </summary>
public static class TableTexts
{
    public const int DRAW_FROM = 0;
    public const int TOOK_YOURS = 1;
    public const int YOU_DREW = 2;
    public const int DREW = 3;
    public const int LAID_DOWN = 4;
    public const int YOU_LAID_DOWN = 5;
    public const int LEFT_WITH_JOKER = 6;
    public const int LEFT_WITH_LAST = 7;
    public const int YOU_LEFT_WITH_JOKER = 8;
    public const int YOU_LEFT_WITH_LAST = 9;
    public const int YOU_WON = 10;
    public const int YOU_SECOND = 11;
    public const int YOU_THIRD = 12;
    public const int JOKER = 13;

    public static readonly Dictionary<int, string> textJa = new()
    {
        [DRAW_FROM] = "{0}から1枚引いてください",
        [TOOK_YOURS] = "{0}があなたの{1}を引きました",
        [YOU_DREW] = "{0}から{1}を引きました",
        [DREW] = "{0}が{1}から1枚引きました",
        [LAID_DOWN] = "{0}が{1} {2}を捨てました",
        [YOU_LAID_DOWN] = "あなたが{0} {1}を捨てました",
        [LEFT_WITH_JOKER] = "{0}にババが残りました",
        [LEFT_WITH_LAST] = "{0}に最後の1枚が残りました",
        [YOU_LEFT_WITH_JOKER] = "ババが残ってしまいました",
        [YOU_LEFT_WITH_LAST] = "最後の1枚が残ってしまいました",
        [YOU_WON] = "あなたの勝ち！",
        [YOU_SECOND] = "あなたは2位でした",
        [YOU_THIRD] = "あなたは3位でした",
        [JOKER] = "ジョーカー",
    };

    public static readonly Dictionary<int, string> textEn = new()
    {
        [DRAW_FROM] = "Draw a card from {0}",
        [TOOK_YOURS] = "{0} took your {1}",
        [YOU_DREW] = "You drew {1} from {0}",
        [DREW] = "{0} drew from {1}",
        [LAID_DOWN] = "{0} laid down {1} {2}",
        [YOU_LAID_DOWN] = "You laid down {0} {1}",
        [LEFT_WITH_JOKER] = "{0} was left with the joker",
        [LEFT_WITH_LAST] = "{0} was left with the last card",
        [YOU_LEFT_WITH_JOKER] = "You were left with the joker",
        [YOU_LEFT_WITH_LAST] = "You were left with the last card",
        [YOU_WON] = "You won!",
        [YOU_SECOND] = "You came 2nd",
        [YOU_THIRD] = "You came 3rd",
        [JOKER] = "JOKER",
    };

    private static readonly string[] Ranks = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    /// <summary>The suit letters of the card codes and their signs.</summary>
    private static readonly Dictionary<char, string> Suits = new() { ['s'] = "♠", ['h'] = "♥", ['d'] = "♦", ['c'] = "♣" };

    /// <summary>The text in the language the game plays in (the one <see cref="Language.sentence"/> was chosen by).</summary>
    public static string Get(int id) => (MainManager.Instance.IsJa() ? textJa : textEn)[id];

    public static string Format(int id, params object[] args) => string.Format(Get(id), args);

    /// <summary>A card as players write it: "7♥", "K♠", the joker by name; a code it does not know as it is.</summary>
    public static string CardName(string code)
    {
        if (code.Length != 3 || !int.TryParse(code.AsSpan(1), out var rank)) return code;
        if (code[0] == 'x') return Get(JOKER);
        if (!Suits.TryGetValue(code[0], out var suit) || rank < 1 || rank > Ranks.Length) return code;
        return Ranks[rank - 1] + suit;
    }

    /// <summary>Every card name in both languages, for the font check.</summary>
    public static IEnumerable<string> AllCardNames()
    {
        foreach (var suit in Suits.Values)
        {
            foreach (var rank in Ranks) yield return rank + suit;
        }
        yield return textJa[JOKER];
        yield return textEn[JOKER];
    }
}
