namespace OldMaid.Desktop.Hosting;

/// <summary>What the desktop program itself tells the player, in the system language like the game's texts.</summary>
internal sealed record DesktopTexts(
    string SaveError,
    string SecondCopy,
    string DamagedStore,
    string Crashed,
    string NoDisplay,
    string NoX11Library,
    string DisplayUnreachable,
    string NoGlLibrary,
    string NoGlx,
    string NoGlDriver,
    string StoreFromBackup,
    string StoreKeptReadable,
    string StoreFresh,
    string WindowTitle,
    string SoundOn,
    string SoundOff,
    string BrowserFailed,
    string NoWindowsGraphics,
    string ForeignFolder,
    string AnotherUsersFolder,
    string OthersMayWrite,
    string AnotherUsersLink)
{
    // {0} is a folder or a file.
    public static readonly DesktopTexts English = new(
        "Cannot save your records: {0}",
        "Old Maid is already running with the data folder {0}; this copy closes.",
        "The damaged file is kept as {0}",
        "The game stopped on an error; the details are in {0}",
        "No display: DISPLAY is not set. Start the game from a graphical session (on Wayland, XWayland provides one).",
        "The X11 client library is missing: install libx11-6 (as root: apt-get install libx11-6).",
        "Cannot connect to the X display {0}: is the X server running, and may this user use it?",
        "The OpenGL library is missing: install libgl1 and libglx-mesa0 (as root: apt-get install libgl1 libglx-mesa0).",
        "The X display {0} has no GLX (OpenGL) extension: start the X server with GLX, or use another display.",
        "No OpenGL driver could make a window's context on {0}: install Mesa's drivers (as root: apt-get install libgl1-mesa-dri libglx-mesa0).",
        "Your records file could not be used as it was; the game goes on from its backup.",
        "Your records file was damaged; the game keeps what could be read of it.",
        "Your records file could not be used and there is no backup; the records start afresh.",
        "Old Maid",
        "Sound on (M)",
        "Sound off (M)",
        "Could not open the link: no browser started.",
        "The game cannot open its window: it needs OpenGL 3.3. Update the graphics driver, or try another computer.",
        "The data folder {0} is not yours alone ({1}), so the game does not use it and closes. Set OLDMAID_DATA_DIR to a folder of your own.",
        "it belongs to user {0}",
        "other users may write in it",
        "it is a link that user {0} made");

    public static readonly DesktopTexts Japanese = new(
        "記録を保存できません: {0}",
        "ババ抜きはこのデータフォルダーですでに起動しています（{0}）。こちらは終了します。",
        "壊れたファイルは {0} に残してあります",
        "エラーでゲームが止まりました。詳しくは {0} にあります",
        "ディスプレイがありません: DISPLAY が設定されていません。グラフィカルな画面から起動してください（Wayland では XWayland が使えます）。",
        "X11 のライブラリがありません: libx11-6 を入れてください（root で apt-get install libx11-6）。",
        "X ディスプレイ {0} に接続できません: X サーバーが動いていて、このユーザーが使えるか確かめてください。",
        "OpenGL のライブラリがありません: libgl1 と libglx-mesa0 を入れてください（root で apt-get install libgl1 libglx-mesa0）。",
        "X ディスプレイ {0} に GLX（OpenGL）拡張がありません: GLX つきで X サーバーを起動するか、別のディスプレイを使ってください。",
        "{0} でウィンドウの OpenGL コンテキストを作れるドライバーがありません: Mesa のドライバーを入れてください（root で apt-get install libgl1-mesa-dri libglx-mesa0）。",
        "記録のファイルが使えなかったため、バックアップから続けます。",
        "記録のファイルが壊れていたため、使えるところだけを使います。",
        "記録のファイルが使えず、バックアップもないため、記録は最初からになります。",
        "ババ抜き",
        "サウンド: オン（M）",
        "サウンド: オフ（M）",
        "リンクを開けませんでした（ブラウザーが見つかりません）",
        "ゲームのウィンドウを開けません: OpenGL 3.3 が必要です。グラフィックスドライバーを更新するか、別のコンピューターでお試しください。",
        "データフォルダー {0} はあなた専用ではない（{1}）ため、使わずに終了します。OLDMAID_DATA_DIR に自分のフォルダーを指定してください。",
        "ユーザー {0} のフォルダーです",
        "ほかのユーザーも書き込めます",
        "ユーザー {0} が作ったリンクです");

    public static DesktopTexts For(bool japanese) => japanese ? Japanese : English;

    public static DesktopTexts For(string systemLanguage) => For(Platform.Device.SystemLanguage.IsJapanese(systemLanguage));

    /// <summary>The texts the window may draw, for the font atlas.</summary>
    public IEnumerable<string> Shown => [SaveError, DamagedStore, StoreFromBackup, StoreKeptReadable, StoreFresh, SoundOn, SoundOff, BrowserFailed];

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
