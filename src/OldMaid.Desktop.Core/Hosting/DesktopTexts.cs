using OldMaid.Platform.Resources;

namespace OldMaid.Desktop.Hosting;

/// <summary>
/// What the desktop program itself tells the player, in the system language like the game's texts:
/// each property is the text of the id "desktop." and its name in the text catalogue (assets/texts).
/// </summary>
internal sealed class DesktopTexts(TextCatalog catalog) : TextGroup(catalog, "desktop.")
{
    public static readonly DesktopTexts English = new(TextCatalog.English);

    public static readonly DesktopTexts Japanese = new(TextCatalog.Japanese);

    // {0} is a folder or a file.
    public string SaveError => Text();

    public string SecondCopy => Text();

    public string DamagedStore => Text();

    public string Crashed => Text();

    public string NoDisplay => Text();

    public string NoX11Library => Text();

    public string DisplayUnreachable => Text();

    public string NoGlLibrary => Text();

    public string NoGlx => Text();

    public string NoGlDriver => Text();

    public string StoreFromBackup => Text();

    public string StoreKeptReadable => Text();

    public string StoreFresh => Text();

    public string WindowTitle => Text();

    public string SoundOn => Text();

    public string SoundOff => Text();

    public string BrowserFailed => Text();

    public string NoWindowsGraphics => Text();

    // {0} is the screenshot's file name.
    public string ScreenshotSaved => Text();

    public string ScreenshotFailed => Text();

    // {0} is the data folder, {1} one of the three reasons after it ({0} in those is a user's name).
    public string ForeignFolder => Text();

    public string AnotherUsersFolder => Text();

    public string OthersMayWrite => Text();

    public string AnotherUsersLink => Text();

    public static DesktopTexts For(bool japanese) => japanese ? Japanese : English;

    public static DesktopTexts For(string systemLanguage) => For(Platform.Device.SystemLanguage.IsJapanese(systemLanguage));

    /// <summary>The texts the window may draw, for the font atlas.</summary>
    public IEnumerable<string> Shown => [SaveError, DamagedStore, StoreFromBackup, StoreKeptReadable, StoreFresh, SoundOn, SoundOff, BrowserFailed,
        ScreenshotSaved, ScreenshotFailed];

    /// <summary>
    /// The notice for a start that could not read the records file as it was: what the game goes on
    /// from (the backup, what could be read, or nothing), and on a second line where the file it could
    /// not use was set aside. Null for a sound start.
    /// </summary>
    public string? StoreNotice(Platform.Storage.FileStore.Recovery? recovery)
    {
        if (recovery is null) return null;
        var used = recovery.BackupUsed is not null ? StoreFromBackup : recovery.KeptReadable ? StoreKeptReadable : StoreFresh;
        return recovery.SetAside is null ? used : used + "\n" + string.Format(DamagedStore, recovery.SetAside);
    }

    /// <summary>The line that refuses a data folder that is not the player's alone.</summary>
    public string Refuse(string folder, Platform.Storage.DataFolder.Refusal refusal) => string.Format(ForeignFolder, folder, refusal.Why switch
    {
        Platform.Storage.DataFolder.Refusal.Reason.AnotherUsers => string.Format(AnotherUsersFolder, refusal.User),
        Platform.Storage.DataFolder.Refusal.Reason.AnotherUsersLink => string.Format(AnotherUsersLink, refusal.User),
        _ => OthersMayWrite,
    });

    /// <summary>The line that says what the window lacks and what to do; null when nothing is missing.</summary>
    public string? Explain(GraphicsProblem problem, string? display) => problem switch
    {
        GraphicsProblem.None => null,
        GraphicsProblem.NoDisplay => NoDisplay,
        GraphicsProblem.NoX11Library => NoX11Library,
        GraphicsProblem.DisplayUnreachable => string.Format(DisplayUnreachable, display),
        GraphicsProblem.NoGlLibrary => NoGlLibrary,
        GraphicsProblem.NoGlx => string.Format(NoGlx, display),
        GraphicsProblem.NoGlDriver => string.Format(NoGlDriver, display),
        _ => throw new ArgumentOutOfRangeException(nameof(problem)),
    };
}
