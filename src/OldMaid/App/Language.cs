/*
 * Texts are found in two steps: an integer constant names a text, and the dictionary in use turns
 * that id into a Japanese or English string. Both dictionaries are static and shared, while an
 * engine's Language instance holds just a reference to one of them in sentence, so switching
 * language swaps the reference and editing a dictionary would show in other engines too.
 * MainManager.OnCreate makes the choice from the system language, so a look-up before it reads
 * English. The two tables hold the same 69 ids, and a look-up of an id that is missing throws
 * KeyNotFoundException.
 */
using OldMaid.Platform;
using OldMaid.Records;

namespace OldMaid.App;

/// <summary>
/// The Japanese and English text tables, looked up by id. One instance per engine holds
/// <see cref="sentence"/>, the table in use there; a controller reaches its own as <c>Language</c>.
/// </summary>
public sealed class Language
{
    // Texts 0..33 label the records of the same ids.
    public const int RECORD_TOTAL_PLAY = DataGameRecord.RECORD_TOTAL_PLAY;
    /// <summary>
    /// These constants take their value from DataGameRecord and are also the keys in both tables,
    /// so renumbering a record there moves its label along with it. The tables are filled through
    /// the indexer, where two equal ids do not fail: the later entry silently replaces the earlier
    /// one.
    /// </summary>
    public const int RECORD_RANKING1 = DataGameRecord.RECORD_RANKING1;
    public const int RECORD_RANKING2 = DataGameRecord.RECORD_RANKING2;
    public const int RECORD_RANKING3 = DataGameRecord.RECORD_RANKING3;
    public const int RECORD_RANKING4 = DataGameRecord.RECORD_RANKING4;
    /// <summary>
    /// This labels the stored record of consecutive wins; the running streak has its own text,
    /// INGAME_CONTINUE_WIN.
    /// </summary>
    public const int RECORD_BEST_KEEPING_WIN = DataGameRecord.RECORD_BEST_KEEPING_WIN;
    public const int RECORD_MUCH_NUMBER = DataGameRecord.RECORD_MUCH_NUMBER;
    public const int RECORD_DROW_BABA = DataGameRecord.RECORD_DROW_BABA;
    /// <summary>
    /// The Japanese text is the fuller one: it says that the joker avoided is the opponent's, which
    /// the English leaves out.
    /// </summary>
    public const int RECORD_AVOID_BABA = DataGameRecord.RECORD_AVOID_BABA;
    /// <summary>
    /// The Japanese text gives the unit: the fewest turns taken to play out the whole hand. The
    /// number beside it is therefore a count of turns, not a time.
    /// </summary>
    public const int RECORD_BEST_FAST = DataGameRecord.RECORD_BEST_FAST;
    /// <summary>
    /// Opponents count from 0 in the ids but from 1 in the texts, so ENEMY0 reads "プレイヤー名1" and
    /// ENEMY11 reads "プレイヤー名12". The strings are the same in both tables. They are separate from
    /// the roster behind MainManager.GetPlayerName, so a name changed in one place does not change
    /// in the other.
    /// </summary>
    public const int RECORD_ENEMY0_TOTAL_PLAY = DataGameRecord.RECORD_ENEMY0_TOTAL_PLAY;
    public const int RECORD_ENEMY1_TOTAL_PLAY = DataGameRecord.RECORD_ENEMY1_TOTAL_PLAY;
    public const int RECORD_ENEMY2_TOTAL_PLAY = DataGameRecord.RECORD_ENEMY2_TOTAL_PLAY;
    public const int RECORD_ENEMY3_TOTAL_PLAY = DataGameRecord.RECORD_ENEMY3_TOTAL_PLAY;
    public const int RECORD_ENEMY4_TOTAL_PLAY = DataGameRecord.RECORD_ENEMY4_TOTAL_PLAY;
    public const int RECORD_ENEMY5_TOTAL_PLAY = DataGameRecord.RECORD_ENEMY5_TOTAL_PLAY;
    public const int RECORD_ENEMY6_TOTAL_PLAY = DataGameRecord.RECORD_ENEMY6_TOTAL_PLAY;
    public const int RECORD_ENEMY7_TOTAL_PLAY = DataGameRecord.RECORD_ENEMY7_TOTAL_PLAY;
    public const int RECORD_ENEMY8_TOTAL_PLAY = DataGameRecord.RECORD_ENEMY8_TOTAL_PLAY;
    public const int RECORD_ENEMY9_TOTAL_PLAY = DataGameRecord.RECORD_ENEMY9_TOTAL_PLAY;
    public const int RECORD_ENEMY10_TOTAL_PLAY = DataGameRecord.RECORD_ENEMY10_TOTAL_PLAY;
    public const int RECORD_ENEMY11_TOTAL_PLAY = DataGameRecord.RECORD_ENEMY11_TOTAL_PLAY;
    /// <summary>
    /// The win records repeat the twelve labels of the total-play records, so the text alone does
    /// not tell a win count from a play count. With these twelve, the record labels come to 10 + 12
    /// + 12 = 34, which fills 0..33.
    /// </summary>
    public const int RECORD_ENEMY0_WIN = DataGameRecord.RECORD_ENEMY0_WIN;
    public const int RECORD_ENEMY1_WIN = DataGameRecord.RECORD_ENEMY1_WIN;
    public const int RECORD_ENEMY2_WIN = DataGameRecord.RECORD_ENEMY2_WIN;
    public const int RECORD_ENEMY3_WIN = DataGameRecord.RECORD_ENEMY3_WIN;
    public const int RECORD_ENEMY4_WIN = DataGameRecord.RECORD_ENEMY4_WIN;
    public const int RECORD_ENEMY5_WIN = DataGameRecord.RECORD_ENEMY5_WIN;
    public const int RECORD_ENEMY6_WIN = DataGameRecord.RECORD_ENEMY6_WIN;
    public const int RECORD_ENEMY7_WIN = DataGameRecord.RECORD_ENEMY7_WIN;
    public const int RECORD_ENEMY8_WIN = DataGameRecord.RECORD_ENEMY8_WIN;
    public const int RECORD_ENEMY9_WIN = DataGameRecord.RECORD_ENEMY9_WIN;
    public const int RECORD_ENEMY10_WIN = DataGameRecord.RECORD_ENEMY10_WIN;
    public const int RECORD_ENEMY11_WIN = DataGameRecord.RECORD_ENEMY11_WIN;
    /// <summary>
    /// First id after the record labels; a 35th record numbered 34 would collide with it.
    /// MainManager.ShareLink appends the store link directly to this text and escapes the two
    /// together, so the space that ends the English text is what separates it from the link.
    /// </summary>
    public const int TWITTER = 34;
    /// <summary>
    /// Heading for the three speed names that follow. They run from slow to fast while the matching
    /// Data.GAME_SPEED values fall, 0.5, 0.35, 0.05, because those are waits: the smaller the
    /// number, the faster the game.
    /// </summary>
    public const int SETTING_GAME_SPEED_TITLE = 35;
    public const int SETTING_GAME_SPEED_SETTING_SLOW = 36;
    public const int SETTING_GAME_SPEED_SETTING_NORMAL = 37;
    public const int SETTING_GAME_SPEED_SETTING_FAST = 38;
    /// <summary>
    /// Despite its prefix this is not a record id: 39 lies outside 0..33 and among the settings
    /// texts. The text is a suffix to be joined to a name, as in "Bob" + "'s win rate".
    /// </summary>
    public const int RECORD_WIN_RATE = 39;
    public const int SETTING_GAME_OPERATION_TITLE = 40;
    /// <summary>
    /// The text id is not the setting's value: Data.GAME_OPERATION_ONE is 0 and its text is 41,
    /// GAME_OPERATION_TWO is 1 and its text is 42. The store keeps the 0 or 1.
    /// </summary>
    public const int SETTING_GAME_OPERATION_SETTING_ONE = 41;
    public const int SETTING_GAME_OPERATION_SETTING_TWO = 42;
    /// <summary>
    /// In-game texts start at 100; ids 43..99 have no entry in either table.
    /// </summary>
    public const int INGAME_THANKYOU = 100;
    /// <summary>
    /// The Japanese message tells the player that an advertisement comes at one result screen in
    /// two, which matches the odd-game test in MainManager.IsAd. Changing that rhythm makes this
    /// text untrue.
    /// </summary>
    public const int INGAME_THANKYOU_MESSAGE = 101;
    public const int INGAME_GAME_START_SKIPMESSAGE = 102;
    /// <summary>
    /// A prefix with the starting player's name to follow; the English text ends in a space for
    /// that reason, which trimming would lose.
    /// </summary>
    public const int INGAME_GAME_START_PLAYER = 103;
    /// <summary>
    /// Announces an advertisement before the result screen, so it fits a game for which
    /// MainManager.IsAd holds: isAd is odd and the network is reachable.
    /// </summary>
    public const int INGAME_GAME_FINISH_TEXT = 104;
    public const int INGAME_GAME_RESULT_RETRY = 105;
    /// <summary>
    /// A label for going back to the title screen, unlike the SETTING ids ending in TITLE, which
    /// are headings.
    /// </summary>
    public const int INGAME_GAME_RESULT_TITLE = 106;
    public const int INGAME_MENU_PLAY = 107;
    public const int INGAME_MENU_RECORD = 108;
    public const int INGAME_MENU_HELP = 109;
    public const int INGAME_MENU_SETTING = 110;
    public const int INGAME_BACK = 111;
    public const int INGAME_INITRECORD = 112;
    public const int INGAME_INITRECORD_BUTTON = 113;
    /// <summary>
    /// The question for confirming a reset of the records; its "\n" puts the question on a second
    /// line. INGAME_YES and INGAME_CANCEL are worded as answers to it.
    /// </summary>
    public const int INGAME_INITRECORD_MESSAGE = 114;
    public const int INGAME_YES = 115;
    public const int INGAME_CANCEL = 116;
    /// <summary>
    /// The human player's label follows the language, whereas the twelve names from
    /// MainManager.GetPlayerName read the same in both.
    /// </summary>
    public const int INGAME_YOU = 117;
    public const int INGAME_RESULT = 118;
    /// <summary>
    /// A suffix to a number: the English text opens with a space and breaks the line after "game",
    /// so 3 gives "3 game" above "winning streak".
    /// </summary>
    public const int INGAME_CONTINUE_WIN = 119;
    public const int INGAME_JIJI = 120;
    /// <summary>
    /// This and the next id name the two kinds of game. MainManager.isJijinuki holds the choice
    /// between them and decides which template is built.
    /// </summary>
    public const int INGAME_BABASTART = 121;
    public const int INGAME_JIJISTART = 122;
    /// <summary>
    /// The last three texts equal those of INGAME_MENU_HELP, INGAME_MENU_RECORD and
    /// INGAME_MENU_SETTING in both languages, but they are separate entries, so a rewording has to
    /// be made under both ids to stay consistent.
    /// </summary>
    public const int INGAME_HELP = 123;
    public const int INGAME_RECORD = 124;
    /// <summary>
    /// Highest id in use, so a new in-game text can take 126. It needs an entry in both tables:
    /// with one missing, the look-up throws just for players of that language.
    /// </summary>
    public const int INGAME_SETTING = 125;

    /// <summary>The Japanese table.</summary>
    public static readonly Dictionary<int, string> sentenceJa = new()
    {
        [RECORD_TOTAL_PLAY] = "総プレイ回数",
        [RECORD_RANKING1] = "１位になった回数",
        [RECORD_RANKING2] = "２位になった回数",
        [RECORD_RANKING3] = "３位になった回数",
        [RECORD_RANKING4] = "４位になった回数",
        [RECORD_BEST_KEEPING_WIN] = "連続勝利数",
        [RECORD_MUCH_NUMBER] = "揃えて場に出した回数",
        [RECORD_DROW_BABA] = "ババを引いた回数",
        [RECORD_AVOID_BABA] = "相手のババ引きを回避した回数",
        [RECORD_BEST_FAST] = "今まででの最短で全て出した順数",
        [RECORD_ENEMY0_TOTAL_PLAY] = "プレイヤー名1",
        [RECORD_ENEMY1_TOTAL_PLAY] = "プレイヤー名2",
        [RECORD_ENEMY2_TOTAL_PLAY] = "プレイヤー名3",
        [RECORD_ENEMY3_TOTAL_PLAY] = "プレイヤー名4",
        [RECORD_ENEMY4_TOTAL_PLAY] = "プレイヤー名5",
        [RECORD_ENEMY5_TOTAL_PLAY] = "プレイヤー名6",
        [RECORD_ENEMY6_TOTAL_PLAY] = "プレイヤー名7",
        [RECORD_ENEMY7_TOTAL_PLAY] = "プレイヤー名8",
        [RECORD_ENEMY8_TOTAL_PLAY] = "プレイヤー名9",
        [RECORD_ENEMY9_TOTAL_PLAY] = "プレイヤー名10",
        [RECORD_ENEMY10_TOTAL_PLAY] = "プレイヤー名11",
        [RECORD_ENEMY11_TOTAL_PLAY] = "プレイヤー名12",
        [RECORD_ENEMY0_WIN] = "プレイヤー名1",
        [RECORD_ENEMY1_WIN] = "プレイヤー名2",
        [RECORD_ENEMY2_WIN] = "プレイヤー名3",
        [RECORD_ENEMY3_WIN] = "プレイヤー名4",
        [RECORD_ENEMY4_WIN] = "プレイヤー名5",
        [RECORD_ENEMY5_WIN] = "プレイヤー名6",
        [RECORD_ENEMY6_WIN] = "プレイヤー名7",
        [RECORD_ENEMY7_WIN] = "プレイヤー名8",
        [RECORD_ENEMY8_WIN] = "プレイヤー名9",
        [RECORD_ENEMY9_WIN] = "プレイヤー名10",
        [RECORD_ENEMY10_WIN] = "プレイヤー名11",
        [RECORD_ENEMY11_WIN] = "プレイヤー名12",
        [TWITTER] = "ババ抜きをプレイしたい方はこちらへ！",
        [SETTING_GAME_SPEED_TITLE] = "ゲームの進行速度",
        [SETTING_GAME_SPEED_SETTING_SLOW] = "おそい",
        [SETTING_GAME_SPEED_SETTING_NORMAL] = "ふつう",
        [SETTING_GAME_SPEED_SETTING_FAST] = "はやい",
        [RECORD_WIN_RATE] = "の勝率",
        [SETTING_GAME_OPERATION_TITLE] = "カードの選び方",
        [SETTING_GAME_OPERATION_SETTING_ONE] = "１タップ",
        [SETTING_GAME_OPERATION_SETTING_TWO] = "２タップ",
        [INGAME_THANKYOU] = "御礼",
        [INGAME_THANKYOU_MESSAGE] = "プレイしてくれてありがとうございます。\n\nこのゲームでは、あなたのプレイ状況をいろいろ記録していますので、メニューのRECORDより確認してみてください。結果画面で2回に1回広告が表示されます。ご理解いただけると幸いです。\n\n※この画面は、次のゲームより表示されません。",
        [INGAME_GAME_START_SKIPMESSAGE] = "タップするとスキップします",
        [INGAME_GAME_START_PLAYER] = "開始する順番は",
        [INGAME_GAME_FINISH_TEXT] = "結果画面の前に広告が流れます",
        [INGAME_GAME_RESULT_RETRY] = "もう一度",
        [INGAME_GAME_RESULT_TITLE] = "タイトルへ",
        [INGAME_MENU_PLAY] = "プレイ",
        [INGAME_MENU_RECORD] = "記録",
        [INGAME_MENU_HELP] = "ヘルプ",
        [INGAME_MENU_SETTING] = "設定",
        [INGAME_BACK] = "戻る",
        [INGAME_INITRECORD] = "記録の初期化",
        [INGAME_INITRECORD_BUTTON] = "初期化する",
        [INGAME_INITRECORD_MESSAGE] = "記録を初期化します。\nよろしいですか？",
        [INGAME_YES] = "はい",
        [INGAME_CANCEL] = "やめる",
        [INGAME_YOU] = "あなた",
        [INGAME_RESULT] = "結果",
        [INGAME_CONTINUE_WIN] = "連勝中",
        [INGAME_JIJI] = "今回のジジカード",
        [INGAME_BABASTART] = "ババ抜き",
        [INGAME_JIJISTART] = "ジジ抜き",
        [INGAME_HELP] = "ヘルプ",
        [INGAME_RECORD] = "記録",
        [INGAME_SETTING] = "設定",
    };

    /// <summary>The English table.</summary>
    public static readonly Dictionary<int, string> sentenceEn = new()
    {
        [RECORD_TOTAL_PLAY] = "Play game in total",
        [RECORD_RANKING1] = "The total 1st place",
        [RECORD_RANKING2] = "The total 2nd place",
        [RECORD_RANKING3] = "The total 3rd place",
        [RECORD_RANKING4] = "The total 4th place",
        [RECORD_BEST_KEEPING_WIN] = "Number of a succession of victories",
        [RECORD_MUCH_NUMBER] = "Number of times pairs",
        [RECORD_DROW_BABA] = "Number of times joker drawn",
        [RECORD_AVOID_BABA] = "Number of times avoided joker",
        [RECORD_BEST_FAST] = "Finished the fastest",
        [RECORD_ENEMY0_TOTAL_PLAY] = "プレイヤー名1",
        [RECORD_ENEMY1_TOTAL_PLAY] = "プレイヤー名2",
        [RECORD_ENEMY2_TOTAL_PLAY] = "プレイヤー名3",
        [RECORD_ENEMY3_TOTAL_PLAY] = "プレイヤー名4",
        [RECORD_ENEMY4_TOTAL_PLAY] = "プレイヤー名5",
        [RECORD_ENEMY5_TOTAL_PLAY] = "プレイヤー名6",
        [RECORD_ENEMY6_TOTAL_PLAY] = "プレイヤー名7",
        [RECORD_ENEMY7_TOTAL_PLAY] = "プレイヤー名8",
        [RECORD_ENEMY8_TOTAL_PLAY] = "プレイヤー名9",
        [RECORD_ENEMY9_TOTAL_PLAY] = "プレイヤー名10",
        [RECORD_ENEMY10_TOTAL_PLAY] = "プレイヤー名11",
        [RECORD_ENEMY11_TOTAL_PLAY] = "プレイヤー名12",
        [RECORD_ENEMY0_WIN] = "プレイヤー名1",
        [RECORD_ENEMY1_WIN] = "プレイヤー名2",
        [RECORD_ENEMY2_WIN] = "プレイヤー名3",
        [RECORD_ENEMY3_WIN] = "プレイヤー名4",
        [RECORD_ENEMY4_WIN] = "プレイヤー名5",
        [RECORD_ENEMY5_WIN] = "プレイヤー名6",
        [RECORD_ENEMY6_WIN] = "プレイヤー名7",
        [RECORD_ENEMY7_WIN] = "プレイヤー名8",
        [RECORD_ENEMY8_WIN] = "プレイヤー名9",
        [RECORD_ENEMY9_WIN] = "プレイヤー名10",
        [RECORD_ENEMY10_WIN] = "プレイヤー名11",
        [RECORD_ENEMY11_WIN] = "プレイヤー名12",
        [TWITTER] = "Do you know Old maid? Baba nuki in Japanese. Let's get started! ",
        [SETTING_GAME_SPEED_TITLE] = "Speed in playing",
        [SETTING_GAME_SPEED_SETTING_SLOW] = "Slow",
        [SETTING_GAME_SPEED_SETTING_NORMAL] = "Normal",
        [SETTING_GAME_SPEED_SETTING_FAST] = "Fast",
        [RECORD_WIN_RATE] = "'s win rate",
        [SETTING_GAME_OPERATION_TITLE] = "How to choose cards",
        [SETTING_GAME_OPERATION_SETTING_ONE] = "Tapped once",
        [SETTING_GAME_OPERATION_SETTING_TWO] = "Tapped twice",
        [INGAME_THANKYOU] = "Thank you for your playing!",
        [INGAME_THANKYOU_MESSAGE] = "This game records your play data so please watch them on RECORD by menu.\n\nThis screen has the advertisement in full screen next time after. I hope you will understand.\n\n- This screen won't show next time after.",
        [INGAME_GAME_START_SKIPMESSAGE] = "Skip this phase when tapping.",
        [INGAME_GAME_START_PLAYER] = "Start player is ",
        [INGAME_GAME_FINISH_TEXT] = "This time an advertisement appears before result screen.",
        [INGAME_GAME_RESULT_RETRY] = "RETRY",
        [INGAME_GAME_RESULT_TITLE] = "TITLE",
        [INGAME_MENU_PLAY] = "PLAY",
        [INGAME_MENU_RECORD] = "RECORD",
        [INGAME_MENU_HELP] = "HELP",
        [INGAME_MENU_SETTING] = "SETTING",
        [INGAME_BACK] = "BACK",
        [INGAME_INITRECORD] = "Initialize record",
        [INGAME_INITRECORD_BUTTON] = "Initialize",
        [INGAME_INITRECORD_MESSAGE] = "Initialize record.\nAre you sure？",
        [INGAME_YES] = "YES",
        [INGAME_CANCEL] = "CANCEL",
        [INGAME_YOU] = "YOU",
        [INGAME_RESULT] = "RESULT",
        [INGAME_CONTINUE_WIN] = " game\nwinning streak",
        [INGAME_JIJI] = "Jiji card of this game.",
        [INGAME_BABASTART] = "Old Maid",
        [INGAME_JIJISTART] = "Jijinuki",
        [INGAME_HELP] = "HELP",
        [INGAME_RECORD] = "RECORD",
        [INGAME_SETTING] = "SETTING",
    };

    /// <summary>The engine's selected table, chosen by system language at launch; English until then.</summary>
    public Dictionary<int, string> sentence = sentenceEn;

    /// <summary>The text tables of an engine.</summary>
    public static Language Of(Engine engine) => engine.State<Language>();
}
