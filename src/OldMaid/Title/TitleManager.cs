using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Title;

/// <summary>
/// The title screen controller: the menu with the two game-start buttons, the record, help and settings
/// sub-screens, the share button and the back key. One small state machine, stepped as Run then Draw.
/// </summary>
public sealed partial class TitleManager : Controller
{
    public enum State
    {
        init = 0,
        menu = 1,
        stock = 2,
        article = 3,
        record_pre = 4,
        record = 5,
        help = 6,
        setting = 7,
        main = 8,
        finish = 9,
        // Beside the game's own screens: the statistics (a sub-screen like the record screen).
        stats = 10,
        // The help screen's page of keys.
        keys = 11,
    }

    public State state { get; private set; }

    /// <summary>
    /// The non-null types of these nodes hold after Init has run; before that they are null in
    /// spite of the declarations.
    /// </summary>
    public Node goScene = null!;
    public Node goMenu = null!;
    public Node goRecord = null!;
    public Node goHelp = null!;
    public Node goSetting = null!;
    public Node goMenuStartButton = null!;
    public Node goMenuJijiButton = null!;
    public Node goMenuRecordButton = null!;
    public Node goMenuHelpButton = null!;
    public Node goMenuOptionButton = null!;
    public Node goMenuTwitterButton = null!;
    public Node goRecordPage = null!;
    public Node goHelpPage = null!;
    public Node goRecordPoint = null!;
    public Node goHelpPoint = null!;
    public Node goRecordSwipe = null!;
    public Node goHelpSwipe = null!;
    public Node goRecordArrowRight = null!;
    public Node goHelpArrowRight = null!;
    public Node goRecordArrowLeft = null!;
    public Node goHelpArrowLeft = null!;
    public Node goRecordButtonBack = null!;
    public Node goHelpButtonBack = null!;
    public Node goSettingButtonArrowLeft = null!;
    public Node goSettingButtonArrowRight = null!;
    public Node goSettingButtonBack = null!;
    public Node goSettingInitRecordWindowConfirm = null!;
    public Node goSettingInitRecordButton = null!;
    public Node goSettingInitRecordWindowButtonYes = null!;
    public Node goSettingInitRecordWindowButtonNo = null!;
    public Node goSettingVersion = null!;
    public Node goSettingGameOperationButtonArrowLeft = null!;
    public Node goSettingGameOperationButtonArrowRight = null!;

    // The paged screen now open (record or help), read by the catalogue drawing.
    public Node? goCatalogPage;
    /// <summary>
    /// Nullable, unlike the nodes above, because Init leaves the goCatalog fields unset: they have
    /// no value until a paged screen is chosen.
    /// </summary>
    public Node? goCatalogPoint;
    public Node? goCatalogArrowRight;
    public Node? goCatalogArrowLeft;

    public Catalog catalog = new();
    public readonly List<Node> help = [];
    public int gameSpeedCount;
    public int gameOperationCount;

    public override void OnCreate() => Init();

    public void Init()
    {
        goScene = Node.Get("Scene");
        goMenu = goScene.Get("Menu");
        goRecord = goScene.Get("Record");
        goHelp = goScene.Get("Help");
        goSetting = goScene.Get("Setting");
        goMenuStartButton = goMenu.Get("Button/StartButton");
        goMenuJijiButton = goMenu.Get("Button/JijiButton");
        goMenuRecordButton = goMenu.Get("Button/RecordButton");
        goMenuHelpButton = goMenu.Get("Button/HelpButton");
        goMenuOptionButton = goMenu.Get("Button/SettingButton");
        goMenuTwitterButton = goMenu.Get("Button/TwitterButton");

        SetText(goMenu, "Text/HelpText", Language.INGAME_HELP);
        SetText(goMenu, "Text/RecordText", Language.INGAME_RECORD);
        SetText(goMenu, "Text/SettingText", Language.INGAME_SETTING);
        SetText(goMenu, "Text/StartText", Language.INGAME_BABASTART);
        SetText(goMenu, "Text/JijiText", Language.INGAME_JIJISTART);

        Bind(goMenuStartButton, () => OnGameStartButton(0));
        Bind(goMenuJijiButton, () => OnGameStartButton(1));
        Bind(goMenuRecordButton, OnButtonMenuRecord);
        Bind(goMenuHelpButton, OnButtonMenuHelp);
        Bind(goMenuOptionButton, OnButtonMenuOption);
        Bind(goMenuTwitterButton, () => MainManager.Instance.OnTwitterButton());

        recordScreen = PagedScreen.Of(goRecord);
        (goRecordPage, goRecordPoint, goRecordSwipe, goRecordArrowRight, goRecordArrowLeft, goRecordButtonBack) = recordScreen;
        BindPagedScreen(recordScreen);

        helpScreen = PagedScreen.Of(goHelp);
        (goHelpPage, goHelpPoint, goHelpSwipe, goHelpArrowRight, goHelpArrowLeft, goHelpButtonBack) = helpScreen;
        BindPagedScreen(helpScreen);

        goSettingButtonArrowLeft = goSetting.Get("GameSpeed/ArrowLeftButton");
        goSettingButtonArrowRight = goSetting.Get("GameSpeed/ArrowRightButton");
        goSettingButtonBack = goSetting.Get("BackButton");
        Bind(goSettingButtonArrowLeft, () => OnSettingArrow(false));
        Bind(goSettingButtonArrowRight, () => OnSettingArrow(true));
        Bind(goSettingButtonBack, () => state = State.menu);
        goSettingInitRecordWindowConfirm = goSetting.Get("InitRecord/ConfirmWindow");
        goSettingInitRecordButton = goSetting.Get("InitRecord/InitButton");
        goSettingInitRecordWindowButtonYes = goSettingInitRecordWindowConfirm.Get("YesButton");
        goSettingInitRecordWindowButtonNo = goSettingInitRecordWindowConfirm.Get("NoButton");
        Bind(goSettingInitRecordButton, OnInitRecord);
        Bind(goSettingInitRecordWindowButtonYes, () => OnInitRecordConfirm(true));
        Bind(goSettingInitRecordWindowButtonNo, () => OnInitRecordConfirm(false));
        // The keys start on the answer that loses nothing.
        goSettingInitRecordWindowButtonNo.Require<Button>().IsDefaultFocus = true;
        SetText(goSettingButtonBack, "Text", Language.INGAME_BACK);
        SetText(goSettingInitRecordButton, "Text", Language.INGAME_INITRECORD_BUTTON);
        SetText(goSettingInitRecordWindowButtonYes, "Text", Language.INGAME_YES);
        SetText(goSettingInitRecordWindowButtonNo, "Text", Language.INGAME_CANCEL);
        goSettingVersion = goSetting.Get("Version");
        goSettingVersion.Require<Text>().Value = "Ver." + Engine.Device.Version;
        goSettingGameOperationButtonArrowLeft = goSetting.Get("GameOperation/ArrowLeftButton");
        goSettingGameOperationButtonArrowRight = goSetting.Get("GameOperation/ArrowRightButton");
        Bind(goSettingGameOperationButtonArrowLeft, () => OnSettingGameOperationArrow(false));
        Bind(goSettingGameOperationButtonArrowRight, () => OnSettingGameOperationArrow(true));
        Bind(goSetting.Get("Sound/ArrowLeftButton"), () => OnSettingSoundArrow(false));
        Bind(goSetting.Get("Sound/ArrowRightButton"), () => OnSettingSoundArrow(true));

        // The sub-screens' headings are layout additions; like every fixed label they come from the table.
        SetText(goRecord, "Header", Language.INGAME_RECORD);
        SetText(goHelp, "Header", Language.INGAME_HELP);
        SetText(goSetting, "Header", Language.INGAME_SETTING);

        CreateQuitQuestion();
        CreateStats();
        CreateHelpKeys();

        catalog = new Catalog();
        state = State.init;
    }

    /// <summary>The nodes the record and help screens are both driven through, looked up once by their names.</summary>
    internal sealed record PagedScreen(Node Page, Node Point, Node Swipe, Node ArrowRight, Node ArrowLeft, Node BackButton)
    {
        public static PagedScreen Of(Node screen) => new(screen.Get("Page"), screen.Get("Point"), screen.Get("Swipe"),
            screen.Get("ArrowRight"), screen.Get("ArrowLeft"), screen.Get("BackButton"));
    }

    private PagedScreen recordScreen = null!;
    private PagedScreen helpScreen = null!;

    private void BindPagedScreen(PagedScreen screen)
    {
        // First throws if the swipe node has no Drag entry, so a scene without one fails during
        // Init instead of ignoring swipes later.
        screen.Swipe.Require<EventTrigger>().Entries.First(e => e.Kind == TriggerKind.Drag).Listeners.Add(OnSwipe);
        // The arrow handlers are not told which screen they belong to, as the same ones serve
        // record and help.
        Bind(screen.ArrowRight, OnCatalogNextPage);
        Bind(screen.ArrowLeft, OnCatalogPrevPage);
        Bind(screen.BackButton, () => state = State.menu);
        SetText(screen.BackButton, "Text", Language.INGAME_BACK);
    }

    private static void Bind(Node node, Action handler) => node.Require<Button>().AddListener(handler);

    private void SetText(Node below, string path, int textId) =>
        below.Get(path).Require<Text>().Value = Language.sentence[textId];

    /// <summary>
    /// Run comes first so that a back press shows in the same step. From the settings, Run sets
    /// menu, then Draw shows the menu and sets finish. The key was already read in this step, so
    /// that one press does not also quit.
    /// </summary>
    public override void Step()
    {
        Run();
        Draw();
    }

    /// <summary>The menu, the settings and a still page wait for input; a page sliding and the passing states need frames.</summary>
    public override float NextStepDue => state switch
    {
        State.finish or State.setting or State.stats or State.keys => float.PositiveInfinity,
        State.help or State.record => catalog.isMove ? 0f : float.PositiveInfinity,
        _ => 0f,
    };

    public void Run()
    {
        if (state is State.help or State.record)
        {
            var point = state == State.help ? goHelpPoint : goRecordPoint;
            // The fixed step, whatever the frame took, so every slide lasts exactly 11 frames.
            if (point.IsShown) catalog.Move(Data.DELTA_TIME);
        }
        else if (state == State.init)
        {
            var ja = MainManager.Instance.IsJa();
            var logo = goMenu.Get("Title/TitleLogo");
            var logoEn = goMenu.Get("Title/TitleLogoEn");
            logo.IsShown = false;
            logoEn.IsShown = false;
            if (ja) logo.IsShown = true;
            else logoEn.IsShown = true;
        }
        CheckBackKey();
        CheckOwnKeys();
    }

    /// <summary>
    /// Acts on a new press of the back key only, so holding it does not repeat: the idle menu asks
    /// whether to quit (a second press takes the question back), a sub-screen returns to the menu as
    /// its Back button does. In the passing states (the menu not yet up, a game requested) a press is
    /// ignored rather than leaving the title stuck.
    /// </summary>
    public void CheckBackKey()
    {
        if (!Engine.Input.BackPressed) return;
        switch (state)
        {
            case State.finish when IsAskingQuit:
                goQuitWindow.IsShown = false;
                break;
            case State.finish:
                // Quitting asks first; the window's close button still closes at once.
                goQuitWindow.IsShown = true;
                break;
            case State.setting when goSettingInitRecordWindowConfirm.IsShown:
                // The question is answered first: Escape is its CANCEL, not a way out under it.
                OnInitRecordConfirm(false);
                break;
            case State.stats:
                CloseStats();
                break;
            case State.keys:
                CloseHelpKeys();
                break;
            case State.record:
            case State.help:
            case State.setting:
                state = State.menu;
                break;
        }
    }

    public void Draw()
    {
        switch (state)
        {
            case State.init:
                state = State.menu;
                break;
            case State.menu:
                // The statistics hide themselves on the way back.
                var opener = MenuButtonOf(goRecord.IsShown ? "RecordButton"
                    : goHelp.IsShown || goHelpKeys.IsShown ? "HelpButton"
                    : goSetting.IsShown ? "SettingButton"
                    : goStats.IsShown || statsClosed ? Screens.TitleScreen.StatsButtonName : null);
                statsClosed = false;
                goMenu.IsShown = true;
                goRecord.IsShown = false;
                goHelp.IsShown = false;
                goSetting.IsShown = false;
                goStats.IsShown = false;
                goHelpKeys.IsShown = false;
                // Back with the keys: the ring returns to the button that opened the screen, not the first one.
                if (opener is not null && Engine.Focus.RingVisible) Engine.Focus.MoveTo(opener);
                state = State.finish;
                break;
            case State.record:
            case State.help:
                DrawCatalog();
                break;
            case State.setting:
                ShowSoundSetting();
                break;
        }
    }

    private Node? MenuButtonOf(string? name) => name is null ? null : goMenu.Get("Button/" + name);

    /// <summary>
    /// Sets the state unchecked; a move to menu takes effect at the next Draw.
    /// </summary>
    public void OnButton(State to) => state = to;

    /// <summary>
    /// Any value but 1 starts the game with isJijinuki false. The variant is set before the main
    /// state changes to Game. The title then rests in main, which Run, Draw and the back key have
    /// no case for, so a later back press cannot quit or reopen the menu.
    /// </summary>
    public void OnGameStartButton(int sw)
    {
        var main = MainManager.Instance;
        main.isJijinuki = sw == 1;
        main.state = MainManager.State.Game;
        state = State.main;
    }
}
