using OldMaid.Platform;
using OldMaid.Platform.Resources;

namespace OldMaid.App;

/// <summary>
/// The ids of the texts this project adds beside the game's main text table (<see cref="Language"/>),
/// from 200 on so they never meet the main table's; the texts themselves, one file a language, are in
/// assets/texts (<see cref="TextCatalog"/>).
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

    // The move history beside a landscape table: its heading, and a line ({0} the move's number, {1} the note).
    public const int HISTORY_TITLE = 300;
    public const int HISTORY_LINE = 301;

    // The title's questions, the new-game question and the statistics.
    public const int NEWGAME_TITLE = 320;
    public const int NEWGAME_NOTE = 321;
    public const int QUIT_TITLE = 322;
    public const int QUIT_YES = 323;
    public const int STATS_BUTTON = 324;
    public const int STATS_HEADER = 325;
    public const int STATS_ALL = 326;
    public const int STATS_PLAYED = 327;
    public const int STATS_WIN_RATE = 328;
    public const int STATS_STREAK = 329;
    public const int STATS_FASTEST = 330;
    public const int STATS_TURNS = 331;
    public const int STATS_NONE = 332;
    public const int STATS_RECENT = 333;
    public const int STATS_SHARE = 334;
    public const int STATS_PLACE1 = 335;
    public const int STATS_PLACE2 = 336;
    public const int STATS_PLACE3 = 337;
    public const int STATS_PLACE4 = 338;
    public const int STATS_LEFT = 339;
    public const int STATS_EMPTY = 340;
    public const int STATS_DAMAGED = 341;
    public const int STATS_STREAK_VALUE = 342;
    public const int STATS_SHARE_VALUE = 343;
    public const int STATS_ONE_TURN = 344;
    public const int HELP_KEYS_BUTTON = 345;

    // The pause window's note once the game is decided.
    public const int PAUSE_NOTE_DECIDED = 420;

    /// <summary>The text in the language the engine plays in.</summary>
    public static string Get(Engine engine, int id) => TextCatalog.For(MainManager.Of(engine).IsJa())[id];

    /// <summary>The text in the language the engine plays in, with its places filled.</summary>
    public static string Format(Engine engine, int id, params object[] args) => string.Format(Get(engine, id), args);
}
