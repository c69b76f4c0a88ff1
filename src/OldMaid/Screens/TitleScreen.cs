using System.Numerics;
using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using OldMaid.Title;

namespace OldMaid.Screens;

/// <summary>
/// The title screen template ("Prefabs/TitleManager"): the felt, the menu and the record, help and
/// settings screens, at the paths the title controller looks up. Labels are left empty; the controller
/// fills them from the text table.
/// </summary>
public static class TitleScreen
{
    // Larger than any visible area the camera fitting can give, so no edge of the felt shows: a wide
    // window shows it on both sides of the screen's panel.
    private static readonly Vector2 FeltSize = GameScreen.FeltSize;

    private const float HeaderY = 855;
    private const float IndicatorY = -680;
    private const float BackY = -855;
    private const float ArrowX = 330;
    private const float PanelWidth = 1000;
    // Only the sides are clipped: a tall window shows the card fan below the menu.
    private const float PanelClipHeight = 100000;

    // The title's own type sizes: the screen is mostly text, so it reads a size above the shared ones.
    private const float HeaderSize = 80;
    private const float StartButtonSize = 76;
    private const float CaptionSize = 54;
    private const float RowSize = 44;

    public static Node Build()
    {
        var root = new Node(MainManager.TITLE_NAME);
        Widgets.Picture(root, "Background", "Textures/UI/table", 0, 0, FeltSize);
        var scene = Widgets.Group(root, "Scene");
        // The screen is a 9:16 panel however wide the window: the pages beside the one shown stay hidden.
        scene.Size = new Vector2(Data.SCREEN_WIDTH, PanelClipHeight);
        scene.AddComponent(new Clip());
        BuildMenu(scene);
        BuildRecord(scene).IsShown = false;
        BuildHelp(scene).IsShown = false;
        BuildSetting(scene).IsShown = false;
        BuildStats(scene).IsShown = false;
        BuildHelpKeys(scene).IsShown = false;
        // Outside the clipped panel, so its dim covers a wide window whole.
        QuestionWindow.BuildSmall(root, TitleManager.QuitWindowName);
        // The reset question dims the whole window: its shade dims the panel, and these two the felt
        // beside it, outside the panel's clip (which cuts the sides only).
        var shade = Widgets.Group(root, "ConfirmShade");
        shade.IsShown = false;
        var panel = scene.Size / 2;
        var far = FeltSize / 2;
        Widgets.Rect(shade, "Left", -(far.X + panel.X) / 2, 0, far.X - panel.X, FeltSize.Y, Palette.Shade, blocksPointer: true);
        Widgets.Rect(shade, "Right", (far.X + panel.X) / 2, 0, far.X - panel.X, FeltSize.Y, Palette.Shade, blocksPointer: true);
        root.AddComponent(new TitleManager());
        root.AddComponent(new CreateRecord());
        root.AddComponent(new ShownWith(shade, scene.Get("Setting/InitRecord/ConfirmWindow")));
        return root;
    }

    // ----- menu -----

    private static void BuildMenu(Node scene)
    {
        var menu = Widgets.Group(scene, "Menu");
        var title = Widgets.Group(menu, "Title", 0, 560);
        Widgets.Picture(title, "TitleLogo", "Title/TitleLogo", 0, 0).IsShown = false;
        Widgets.Picture(title, "TitleLogoEn", "Title/TitleLogoEn", 0, 0).IsShown = false;

        var buttons = Widgets.Group(menu, "Button");
        var texts = Widgets.Group(menu, "Text");
        MenuButton(buttons, texts, "StartButton", "StartText", 0, 150, 780, 190, StartButtonSize, secondary: false);
        MenuButton(buttons, texts, "JijiButton", "JijiText", 0, -80, 780, 190, StartButtonSize, secondary: false);
        MenuButton(buttons, texts, "RecordButton", "RecordText", -340, -340, 310, 140, Widgets.ButtonTextSize, secondary: true);
        MenuButton(buttons, texts, "HelpButton", "HelpText", 0, -340, 310, 140, Widgets.ButtonTextSize, secondary: true);
        MenuButton(buttons, texts, "SettingButton", "SettingText", 340, -340, 310, 140, Widgets.ButtonTextSize, secondary: true);
        // The statistics and the share button side by side, above the card fan.
        Widgets.Button(buttons, StatsButtonName, -170, -560, 310, 120, secondary: true);
        Widgets.IconButton(buttons, "TwitterButton", "Textures/UI/share", 170, -560, 140);
        CardFan(menu);
    }

    /// <summary>A few cards fanned out at the foot of the menu, under nothing that can be pressed.</summary>
    private static void CardFan(Node menu)
    {
        var fan = Widgets.Group(menu, "Deco", 0, -1010);
        string[] cards = ["s01", "h12", "x01", "d13", "c01"];
        for (var i = 0; i < cards.Length; i++)
        {
            var k = i - 2;
            // Cards turn about a point far below, so their tops follow an arc.
            var angle = -14f * k;
            var rad = angle * MathF.PI / 180f;
            var card = Widgets.Picture(fan, "Card" + i, "Trumps/" + cards[i], -MathF.Sin(rad) * 520, MathF.Cos(rad) * 520 - 520 + 150);
            card.LocalRotation = angle;
            card.LocalScale = new Vector3(1.1f, 1.1f, 1);
        }
    }

    /// <summary>A menu button; its label lives in the menu's "Text" group, drawn over the buttons.</summary>
    private static void MenuButton(Node buttons, Node texts, string name, string textName, float x, float y,
        float width, float height, float fontSize, bool secondary)
    {
        var node = buttons.Add(new Node(name) { LocalPosition = new Vector3(x, y, 0), Size = new Vector2(width, height) });
        node.AddComponent(new Image(secondary ? Widgets.ButtonBluePicture : Widgets.ButtonPicture) { NineSliceBorder = Widgets.ButtonBorder });
        node.AddComponent(new Button());
        Widgets.Label(texts, textName, x, y + 4, width - 40, height - 20, fontSize, Color.White);
    }

    // ----- shared parts of the sub-screens -----

    private static Node SubScreen(Node scene, string name)
    {
        var screen = Widgets.Group(scene, name);
        Widgets.Label(screen, "Header", 0, HeaderY, 1000, 130, HeaderSize, Palette.OnTable, outline: Palette.TableOutline);
        return screen;
    }

    /// <summary>The drag area over the pages, the page dots with their highlight, and the two arrows.</summary>
    private static void PagerControls(Node screen, int pages, float swipeY, float swipeHeight)
    {
        var swipe = screen.Add(new Node("Swipe") { LocalPosition = new Vector3(0, swipeY, 0), Size = new Vector2(Data.SCREEN_WIDTH, swipeHeight) });
        swipe.AddComponent(new EventTrigger(TriggerKind.Drag));

        var point = Widgets.Group(screen, "Point", 0, IndicatorY);
        const float dotSpace = 64;
        for (var i = 0; i < pages; i++)
        {
            Widgets.Picture(point, "Point" + i, "Textures/UI/dot", (i - (pages - 1) / 2f) * dotSpace, 0, new Vector2(30, 30));
        }
        Widgets.Picture(point, "PointNow", "Textures/UI/dot_now", (pages - 1) / -2f * dotSpace, 0, new Vector2(40, 40));

        Widgets.IconButton(screen, "ArrowLeft", "Textures/UI/arrow_left", -ArrowX, IndicatorY).IsShown = false;
        Widgets.IconButton(screen, "ArrowRight", "Textures/UI/arrow_right", ArrowX, IndicatorY);
    }

    private static void BackButton(Node screen) => Widgets.Button(screen, "BackButton", 0, BackY, 480, 140, secondary: true);

    // ----- record -----

    private static Node BuildRecord(Node scene)
    {
        var record = SubScreen(scene, "Record");
        var strip = Widgets.Group(record, "Page");
        // Both lists are centred on the same height.
        RecordPage(strip, 0, rowsTop: 550, Data.RECORD_PAGE0_MAX);
        RecordPage(strip, 1, rowsTop: 650, Data.RECORD_PAGE1_MAX);
        PagerControls(record, Data.RECORD_PAGE_MAX, 100, 1300);
        BackButton(record);
        // Right of the Back button, below the page arrows.
        Widgets.Button(record, StatsButtonName, 390, BackY, 260, 120, secondary: false);
        return record;
    }

    /// <summary>
    /// One page: a panel, faint stripes under every other row, and the two columns, each with its
    /// template row "0" that the row builder copies and places 100 units apart from y = 590 down.
    /// </summary>
    private static void RecordPage(Node strip, int page, float rowsTop, int rows)
    {
        const float rowSpace = 100;
        const float firstRow = 590;
        var node = Widgets.Group(strip, "Page" + page, Data.SCREEN_WIDTH * page, 0);
        // Both pages' panels as tall as the longer list needs, so the frame stays put while paging.
        var height = rowSpace * Math.Max(Data.RECORD_PAGE0_MAX, Data.RECORD_PAGE1_MAX) + 100;
        Widgets.Picture(node, "Panel", Widgets.PanelPicture, 0, rowsTop - rowSpace * (rows - 1) / 2f, new Vector2(PanelWidth, height), Widgets.PanelBorder);
        var stripes = Widgets.Group(node, "Stripes");
        for (var i = 0; i < rows; i += 2)
        {
            Widgets.Rect(stripes, "Stripe" + i, 0, rowsTop - rowSpace * i, PanelWidth - 60, 88, Palette.Gold.WithAlpha(0.18f));
        }
        var columnY = rowsTop - firstRow;
        var explanation = Widgets.Group(node, "Explanation", 0, columnY);
        var score = Widgets.Group(node, "Score", 140, columnY);
        // Labels run left-aligned from the panel's left margin; values right-aligned to its right margin.
        Widgets.Label(explanation, "0", 0, 0, 680, 92, RowSize, Palette.Ink, TextAlign.Left);
        Widgets.Label(score, "0", 0, 0, 200, 92, RowSize, Palette.Ink, TextAlign.Right);
    }

    // ----- statistics -----

    public const string StatsButtonName = "StatsButton";
    public const string StatsName = "Stats";
    public const int StatsRows = 4;
    public const int ShareRows = 5;
    public const float ChartWidth = 720;
    public const float ChartRowSpace = 50;
    private const float ChartLeft = -300;

    /// <summary>
    /// The statistics: a tab per form and one for both, four figures, the last games' places as a
    /// chart (a mark per game, oldest left, a line from each to the next) and the share of each place
    /// as bars. The controller fills, places and sizes everything.
    /// </summary>
    private static Node BuildStats(Node scene)
    {
        var stats = SubScreen(scene, StatsName);
        var tabs = Widgets.Group(stats, "Tabs", 0, 720);
        foreach (var (name, x) in new[] { ("All", -330f), ("Baba", 0f), ("Jiji", 330f) })
        {
            Widgets.Button(tabs, name, x, 0, 310, 120, secondary: true);
        }
        // Deep enough below the bars for the damaged-history notice, whose path may take three lines.
        Widgets.Picture(stats, "Panel", Widgets.PanelPicture, 0, -55, new Vector2(PanelWidth, 1310), Widgets.PanelBorder);
        var rows = Widgets.Group(stats, "Rows");
        for (var i = 0; i < StatsRows; i++)
        {
            var row = Widgets.Group(rows, i.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 540 - 80 * i);
            if (i % 2 == 0) Widgets.Rect(row, "Stripe", 0, 0, PanelWidth - 60, 72, Palette.Gold.WithAlpha(0.18f));
            Widgets.Label(row, "Label", -150, 0, 620, 72, RowSize, Palette.Ink, TextAlign.Left);
            Widgets.Label(row, "Value", 300, 0, 300, 72, RowSize, Palette.Ink, TextAlign.Right);
        }

        Widgets.Label(stats, "RecentTitle", 0, 210, 900, 70, 40, Palette.Ink);
        var chart = Widgets.Group(stats, "Chart", 0, 40);
        for (var r = 0; r < ShareRows; r++)
        {
            var y = ChartRowY(r);
            Widgets.Rect(chart, "Guide" + r, ChartLeft + ChartWidth / 2, y, ChartWidth + 30, 2, Palette.Ink.WithAlpha(0.2f));
            Widgets.Label(chart, "Place" + r, PlaceNameX, y, 160, 48, 36, Palette.Ink, TextAlign.Left);
        }
        var lines = Widgets.Group(chart, "Lines");
        for (var i = 0; i < Records.GameStatistics.RECENT_GAMES - 1; i++)
        {
            Widgets.Rect(lines, "Line" + i, 0, 0, 1, 4, Palette.Ink.WithAlpha(0.45f)).IsShown = false;
        }
        var marks = Widgets.Group(chart, "Marks");
        for (var i = 0; i < Records.GameStatistics.RECENT_GAMES; i++)
        {
            Widgets.Picture(marks, "Mark" + i, "Textures/UI/dot", 0, 0, new Vector2(20, 20)).IsShown = false;
        }
        // Between two guides, not struck through by one.
        Widgets.Label(chart, "Empty", ChartLeft + ChartWidth / 2, (ChartRowY(1) + ChartRowY(2)) / 2, 700, 50, 40, Palette.Ink.WithAlpha(0.7f));

        Widgets.Label(stats, "ShareTitle", 0, -160, 900, 70, 40, Palette.Ink);
        var bars = Widgets.Group(stats, "Bars", 0, -230);
        for (var r = 0; r < ShareRows; r++)
        {
            var bar = Widgets.Group(bars, r.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, -70 * r);
            Widgets.Label(bar, "Label", PlaceNameX, 0, 160, 60, 36, Palette.Ink, TextAlign.Left);
            Widgets.Rect(bar, "Track", ShareBarLeft + ShareBarWidth / 2, 0, ShareBarWidth, 40, Palette.Ink.WithAlpha(0.08f));
            Widgets.Rect(bar, "Bar", ShareBarLeft, 0, 0, 40, r == 0 ? Palette.Accent : Palette.Gold);
            Widgets.Label(bar, "Value", 340, 0, 200, 60, 36, Palette.Ink, TextAlign.Right);
        }
        Widgets.Label(stats, "Damaged", 0, -625, 900, 150, 36, Palette.Accent);
        BackButton(stats);
        return stats;
    }

    // The place names start where the rows' names do (-150 - 620 / 2), clear of the chart at -315.
    private const float PlaceNameX = -380;
    public const float ShareBarLeft = -300;
    public const float ShareBarWidth = 520;

    /// <summary>The chart's row for a place: 1st at the top, 4th, then games left, below.</summary>
    public static float ChartRowY(int row) => 100 - ChartRowSpace * row;

    /// <summary>Where the chart's mark of the i-th of so many games goes across, oldest leftmost.</summary>
    public static float ChartX(int i) => ChartLeft + ChartWidth * i / (Records.GameStatistics.RECENT_GAMES - 1f);

    // ----- help -----

    private static Node BuildHelp(Node scene)
    {
        var help = SubScreen(scene, "Help");
        var strip = Widgets.Group(help, "Page", 0, 60);
        for (var p = 0; p < Data.HELP_PAGE_MAX; p++)
        {
            // The controller picks the picture by language and places the page when help first opens.
            var page = strip.Add(new Node("Page" + p) { LocalPosition = new Vector3(Data.SCREEN_WIDTH * p, 30, 0), Size = new Vector2(960, 1320) });
            page.AddComponent(new Image("Textures/Help/baba_help_en" + p));
        }
        PagerControls(help, Data.HELP_PAGE_MAX, 90, 1320);
        BackButton(help);
        // The page of keys, beside the game's four pages rather than among them.
        Widgets.Button(help, KeysButtonName, 390, BackY, 260, 120, secondary: false);
        return help;
    }

    public const string KeysButtonName = "KeysButton";
    public const string HelpKeysName = "HelpKeys";

    /// <summary>The page of keys, drawn like the help pages; the controller picks its language.</summary>
    private static Node BuildHelpKeys(Node scene)
    {
        var keys = SubScreen(scene, HelpKeysName);
        var page = keys.Add(new Node("Page") { LocalPosition = new Vector3(0, 90, 0), Size = new Vector2(960, 1320) });
        page.AddComponent(new Image("Textures/Help/keys_help_en"));
        BackButton(keys);
        return keys;
    }

    // ----- settings -----

    private static Node BuildSetting(Node scene)
    {
        var setting = SubScreen(scene, "Setting");
        Widgets.Picture(setting, "Panel", Widgets.PanelPicture, 0, 90, new Vector2(PanelWidth, 1340), Widgets.PanelBorder);

        Selector(setting, "GameSpeed", 580);
        Divider(setting, 440);
        Selector(setting, "GameOperation", 300);
        Divider(setting, 160);
        Selector(setting, "Sound", 20);
        Divider(setting, -120);

        Widgets.Label(setting, "Version", 0, -500, 900, 60, Widgets.BodySize, Palette.Ink.WithAlpha(0.7f));
        BackButton(setting);

        // Last, so the confirmation window and its shade lie over everything else of the screen.
        var init = Widgets.Group(setting, "InitRecord");
        Widgets.Label(init, "Title", 0, -190, 900, 90, CaptionSize, Palette.Ink);
        Widgets.Button(init, "InitButton", 0, -335, 480, 140, secondary: false);
        ConfirmWindow(init);
        return setting;
    }

    /// <summary>A caption, and the value between a left and a right arrow.</summary>
    private static void Selector(Node setting, string name, float y)
    {
        var group = Widgets.Group(setting, name, 0, y);
        Widgets.Label(group, "Title", 0, 90, 900, 90, CaptionSize, Palette.Ink);
        Widgets.Picture(group, "CountPlate", "Textures/UI/white", 0, -40, new Vector2(520, 110)).Require<Image>().Tint = Palette.Gold.WithAlpha(0.25f);
        Widgets.Label(group, "Count", 0, -40, 500, 100, Widgets.MessageSize, Palette.Ink);
        Widgets.IconButton(group, "ArrowLeftButton", "Textures/UI/arrow_left", -ArrowX, -40);
        Widgets.IconButton(group, "ArrowRightButton", "Textures/UI/arrow_right", ArrowX, -40);
    }

    private static void Divider(Node setting, float y) =>
        Widgets.Rect(setting, "Divider", 0, y, PanelWidth - 160, 4, Palette.Ink.WithAlpha(0.15f));

    /// <summary>The reset question: hidden until the Initialize button; a shade keeps the screen under it from being pressed.</summary>
    private static void ConfirmWindow(Node init)
    {
        var window = Widgets.Window(init, "ConfirmWindow", 0, 0, 900, 640);
        var shade = Widgets.Rect(window, "Shade", 0, 0, FeltSize.X, FeltSize.Y, Palette.Shade, blocksPointer: true);
        shade.SetAsFirstSibling();
        Widgets.Label(window, "Message", 0, 90, 780, 260, CaptionSize, Palette.Ink);
        Widgets.Button(window, "YesButton", -200, -190, 340, 140, secondary: false);
        Widgets.Button(window, "NoButton", 200, -190, 340, 140, secondary: true);
        window.IsShown = false;
    }
}
