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

    public static readonly Dictionary<int, string> sentenceJa = new()
    {
        [SETTING_SOUND_TITLE] = "サウンド (Mキー)",
        [SETTING_SOUND_OFF] = "オフ",
        [SETTING_SOUND_ON] = "オン",
    };

    public static readonly Dictionary<int, string> sentenceEn = new()
    {
        [SETTING_SOUND_TITLE] = "Sound (M key)",
        [SETTING_SOUND_OFF] = "Off",
        [SETTING_SOUND_ON] = "On",
    };

    /// <summary>The text in the language in use.</summary>
    public static string Get(int id) => (MainManager.Instance.IsJa() ? sentenceJa : sentenceEn)[id];
}
