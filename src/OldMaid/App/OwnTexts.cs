namespace OldMaid.App;

/// <summary>
/// The texts this game adds beside the original table (<see cref="Language"/>), in both languages,
/// looked up by id the same way; ids from 200 on, so they never meet the original ones.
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
    };

    /// <summary>The text in the language in use.</summary>
    public static string Get(int id) => (MainManager.Instance.IsJa() ? sentenceJa : sentenceEn)[id];
}
