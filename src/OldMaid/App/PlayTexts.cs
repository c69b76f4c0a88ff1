namespace OldMaid.App;

/// <summary>
/// Texts of what the desktop game adds to the game's own screens (the pause window), in both languages.
/// Kept apart from <see cref="Language"/>, whose tables hold the game's documented texts only.
/// </summary>
public static class PlayTexts
{
    public const int PAUSE_TITLE = 0;
    public const int PAUSE_RESUME = 1;
    public const int PAUSE_TO_TITLE = 2;
    public const int PAUSE_NOTE = 3;
    public const int PAUSE_BUTTON = 4;

    public static readonly Dictionary<int, string> textJa = new()
    {
        [PAUSE_TITLE] = "ポーズ中",
        [PAUSE_RESUME] = "つづける",
        [PAUSE_TO_TITLE] = "タイトルへ",
        [PAUSE_NOTE] = "やめると順位はなく、連勝も0に戻ります",
        [PAUSE_BUTTON] = "II",
    };

    public static readonly Dictionary<int, string> textEn = new()
    {
        [PAUSE_TITLE] = "PAUSED",
        [PAUSE_RESUME] = "RESUME",
        [PAUSE_TO_TITLE] = "TITLE",
        [PAUSE_NOTE] = "Leaving now: no place, and your streak ends.",
        [PAUSE_BUTTON] = "II",
    };

    /// <summary>The text in the language the game plays in (the one <see cref="Language.sentence"/> was chosen by).</summary>
    public static string Get(int id) => (MainManager.Instance.IsJa() ? textJa : textEn)[id];
}
