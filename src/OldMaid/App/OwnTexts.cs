using OldMaid.Platform;

namespace OldMaid.App;

/// <summary>
/// The texts this project adds beside the game's main text table (<see cref="Language"/>), in both
/// languages, looked up by id the same way; ids from 200 on, so they never meet the main table's.
/// </summary>
public static class OwnTexts
{
    public const int SETTING_SOUND_TITLE = 200;
    public const int SETTING_SOUND_OFF = 201;
    public const int SETTING_SOUND_ON = 202;
    public const int PAUSE_TITLE = 210;
    public const int PAUSE_RESUME = 211;
    public const int PAUSE_TO_TITLE = 212;
    public const int PAUSE_NOTE = 213;
    public const int PAUSE_BUTTON = 214;

    // The table's notes: whom to draw from, what just happened, how it ended. Names fill {0} and {1},
    // card names (CardNames) the card places.
    public const int DRAW_FROM = 220;
    public const int TOOK_YOURS = 221;
    public const int YOU_DREW = 222;
    public const int DREW = 223;
    public const int LAID_DOWN = 224;
    public const int YOU_LAID_DOWN = 225;
    public const int LEFT_WITH_JOKER = 226;
    public const int LEFT_WITH_LAST = 227;
    public const int YOU_LEFT_WITH_JOKER = 228;
    public const int YOU_LEFT_WITH_LAST = 229;
    public const int YOU_WON = 230;
    public const int YOU_SECOND = 231;
    public const int YOU_THIRD = 232;
    public const int JOKER = 233;

    // The landscape table's history panel: its heading, and a move with its number in the game.
    public const int HISTORY_TITLE = 300;
    public const int HISTORY_LINE = 301;

    public static readonly Dictionary<int, string> sentenceJa = new()
    {
        [SETTING_SOUND_TITLE] = "サウンド (Mキー)",
        [SETTING_SOUND_OFF] = "オフ",
        [SETTING_SOUND_ON] = "オン",
        [PAUSE_TITLE] = "ポーズ中",
        [PAUSE_RESUME] = "つづける",
        [PAUSE_TO_TITLE] = "タイトルへ",
        [PAUSE_NOTE] = "やめると順位はなく、連勝も0に戻ります",
        [PAUSE_BUTTON] = "II",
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
        [HISTORY_TITLE] = "これまでの手（上があと）",
        [HISTORY_LINE] = "{0}. {1}",
    };

    public static readonly Dictionary<int, string> sentenceEn = new()
    {
        [SETTING_SOUND_TITLE] = "Sound (M key)",
        [SETTING_SOUND_OFF] = "Off",
        [SETTING_SOUND_ON] = "On",
        [PAUSE_TITLE] = "PAUSED",
        [PAUSE_RESUME] = "RESUME",
        [PAUSE_TO_TITLE] = "TITLE",
        [PAUSE_NOTE] = "Leaving now: no place, and your streak ends.",
        [PAUSE_BUTTON] = "II",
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
        [HISTORY_TITLE] = "MOVES, LATEST FIRST",
        [HISTORY_LINE] = "{0}. {1}",
    };

    /// <summary>The text in the language the engine plays in.</summary>
    public static string Get(Engine engine, int id) => (MainManager.Of(engine).IsJa() ? sentenceJa : sentenceEn)[id];

    /// <summary>The text in the language the engine plays in, with its places filled.</summary>
    public static string Format(Engine engine, int id, params object[] args) => string.Format(Get(engine, id), args);
}
