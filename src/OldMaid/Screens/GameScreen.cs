using System.Numerics;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Screens;

/// <summary>
/// The game screen of either form: the felt, the card containers, the name plates and badges, the deal
/// prompt, the auto-play sign and the windows around a game. Texts are set by the controller.
/// </summary>
public static class GameScreen
{
    public const string TablePicture = "Textures/UI/table";
    public const string PlatePicture = "Textures/UI/plate";
    public const int PlateBorder = 24;
    public const string BadgePicture = "Textures/UI/badge_";
    public const string SkipPicture = "Textures/UI/skip";
    public const string SkipSymbolPicture = "Textures/UI/skip_symbol";

    // The felt outgrows any screen the camera can show (it widens or heightens the 1080 x 1920 view,
    // up to a 32:9 window).
    public static readonly Vector2 FeltSize = new(8000, 4800);
    public static readonly Vector2 PlateSize = new(260, 84);

    /// <summary>
    /// Name plates by seat: clear of the hands (above the human's, below the side columns and the top row)
    /// and of the place badges, which the game puts at (0, -700), (-400, 0), (0, 760) and (400, 0).
    /// </summary>
    public static readonly Vector2[] PlatePositions = [new(0, -560), new(-410, -300), new(0, 630), new(410, -300)];

    // The font's glyphs fill about two thirds of the line box, so the table's texts go a size up.
    private const float NameSize = 52;
    private const float TableMessageSize = 56;
    private const float WindowTitleSize = 72;
    // Between the loser's card in the middle and the top plate: clear of every plate and badge, the
    // human's above all, and of the jiji card's panel below the middle.
    public const float AdNoticeY = 480;
    private const float AdNoticeTextSize = 52;

    public static Node Build(bool jiji)
    {
        var root = new Node(MainManager.GAME_NAME);
        var scene = Widgets.Group(root, "Scene");

        // Draw order of the scene's children. The table container sits at index 2 in play, behind the
        // hands; in auto-play it moves to index 1, before the empty "Felt" group, which changes nothing
        // seen. The notes and the information (plates, badges, prompts) come after the hands and the card
        // filter, so they stay lit and readable on the human's turn; they are placed clear of the hands.
        // The jiji container comes last so the jiji card shows over the finish screen.
        Widgets.Picture(scene, "Background", TablePicture, 0, 0, FeltSize);
        Widgets.Group(scene, "Felt");
        Widgets.Group(scene, "Table");
        BuildTrumps(scene);
        TableNotes.BuildNotes(scene);
        BuildInformation(scene, jiji);
        BuildUi(scene, jiji);
        if (jiji) Widgets.Group(scene, "Jiji");
        PauseScreen.BuildWindow(scene);
        QuestionWindow.BuildWithNote(scene, GamePause.NewGameName);

        // Before the game controller: a resize refits the table, and a pause asked for in a frame holds
        // the game, from that frame on.
        root.AddComponent(new TableFit());
        root.AddComponent(new GamePause());
        root.AddComponent<GameController>(jiji ? new GameManagerJiji() : new GameManager());
        return root;
    }

    public static Node BuildBaba() => Build(jiji: false);

    public static Node BuildJiji() => Build(jiji: true);

    private static void BuildInformation(Node scene, bool jiji)
    {
        var info = Widgets.Group(scene, "Information");

        var plates = Widgets.Group(info, "Plate");
        for (var seat = 0; seat < Data.PLAYER_MAX; seat++)
        {
            var p = PlatePositions[seat];
            var plate = Widgets.Picture(plates, seat.ToString(), PlatePicture, p.X, p.Y, PlateSize, PlateBorder);
            // A light rim keeps the dark name readable when the plate of the player on turn goes red.
            Widgets.Label(plate, "Name", TableNotes.PlateNameX, 2, TableNotes.PlateNameWidth, PlateSize.Y - 12, NameSize, Palette.Ink, outline: Palette.Cream.WithAlpha(0.85f));
            TableNotes.AddCount(plate);
        }

        // Placed per seat when a player finishes.
        var badges = Widgets.Group(info, "Finish");
        for (var i = 0; i < Data.PLAYER_MAX; i++)
        {
            Widgets.Picture(badges, i.ToString(), BadgePicture + i, 0, 0).IsShown = false;
        }

        // Below the deck in the middle, above the human's hand.
        var deliver = Widgets.Group(info, "Deliver", 0, -380);
        deliver.IsShown = false;
        Widgets.Label(deliver, "Text", 0, 0, 960, 90, TableMessageSize, Color.White, outline: Palette.TableOutline);

        // Bottom right: the human's hand is empty whenever auto-play runs.
        var skip = Widgets.Group(info, "Skip", 420, -840);
        var spinner = Widgets.Picture(skip, "Image", SkipPicture, 0, 0, new Vector2(150, 150));
        spinner.IsShown = false;
        // The fast-forward mark in the hub; the game turns it back against the spinner so it stays upright.
        Widgets.Picture(spinner, "Symbol", SkipSymbolPicture, 0, 0, new Vector2(150, 150));

        TableNotes.BuildPrompt(info);
        TableNotes.BuildLoserBanner(info);

        if (jiji)
        {
            // Over the spot the jiji card slides to (300, 0), a little to its left so the English line
            // keeps a margin of about 60 units from the right edge of the narrowest view.
            Widgets.Label(info, "Jiji", 280, 240, 420, 100, TableMessageSize, Color.White, outline: Palette.TableOutline);
        }
    }

    private static void BuildTrumps(Node scene)
    {
        var trumps = Widgets.Group(scene, "Trumps");
        // The human's hand comes before the filter: when the seats are reordered for a draw, only the
        // target's hand is made last and so drawn over the filter.
        Widgets.Group(trumps, "Me");
        var filter = Widgets.Rect(trumps, "Filter", 0, 0, FeltSize.X, FeltSize.Y, Palette.Shade);
        filter.IsShown = false;
        Widgets.Group(trumps, "Enemy0");
        Widgets.Group(trumps, "Enemy1");
        Widgets.Group(trumps, "Enemy2");
    }

    private static void BuildUi(Node scene, bool jiji)
    {
        var ui = Widgets.Group(scene, "UI");
        PauseScreen.BuildButton(ui);
        BuildFinish(ui, jiji);

        var windows = Widgets.Group(ui, "Window");
        var start = Widgets.Window(windows, "GameStartWindow", 0, 0, 720, 220);
        start.IsShown = false;
        Widgets.Label(start, "Message", 0, 0, 640, 160, TableMessageSize, Palette.Ink);

        // Fits the longer message (Japanese, eight lines at this size) with even margins.
        var thanks = Widgets.Window(windows, "ThanksCard", 0, 0, 980, 800);
        thanks.IsShown = false;
        // It waits for a tap: the table behind is dimmed as under the result screen.
        Widgets.Rect(thanks, "Dim", 0, 0, FeltSize.X, FeltSize.Y, Palette.Shade).SetAsFirstSibling();
        Widgets.Label(thanks, "Title", 0, 312, 880, 100, WindowTitleSize, Palette.Ink);
        Widgets.Rect(thanks, "Divider", 0, 250, 820, 4, Palette.Ink.WithAlpha(0.15f));
        Widgets.Label(thanks, "Message", 0, -58, 860, 520, 52, Palette.Ink, TextAlign.Left);

        BuildResult(ui);
    }

    private static void BuildFinish(Node ui, bool jiji)
    {
        var finish = Widgets.Group(ui, "Finish");
        finish.IsShown = false;
        // The notice of a coming advertisement; shown only in the games that may show one. The width
        // breaks the English notice into two even lines and keeps the Japanese one on one.
        Widgets.Window(finish, "Base", 0, AdNoticeY, 880, 200);
        Widgets.Label(finish, "Text", 0, AdNoticeY, 800, 160, AdNoticeTextSize, Palette.Ink);
        if (jiji)
        {
            // A panel under the label and the jiji card (shown at (0, -322) at 1.3 times its size, drawn
            // over the finish screen), so neither is lost on the pile of discards. It stays between the
            // side plates, below the loser's banner and above the human's plate and badge.
            Widgets.Window(finish, "JijiBase", 0, -280, 540, 480);
            Widgets.Label(finish, "Jijitext", 0, -95, 500, 80, TableMessageSize, Palette.Ink);
        }
    }

    private static void BuildResult(Node ui)
    {
        var end = Widgets.Window(ui, "GameEnd", 0, 0, 920, 1400);
        end.IsShown = false;
        // Dims the finished table behind the window.
        var dim = Widgets.Rect(end, "Dim", 0, 0, FeltSize.X, FeltSize.Y, Palette.Shade, blocksPointer: true);
        dim.SetAsFirstSibling();

        Widgets.Label(end, "Title", 0, 575, 440, 120, WindowTitleSize, Palette.Ink);
        TableNotes.BuildResultMarks(end);
        Decoration(end, "Left", "Textures/UI/deco_left", -320, 570, phase: 0f);
        Decoration(end, "Right", "Textures/UI/deco_right", 320, 570, phase: 0.5f);

        var names = Widgets.Group(end, "Name");
        var places = Widgets.Group(end, "Place");
        for (var place = 0; place < Data.PLAYER_MAX; place++)
        {
            var y = TableNotes.ResultRowY(place);
            // Badge and name as one block about the middle, for names of a usual length.
            Widgets.Picture(places, place.ToString(), BadgePicture + place, -100, y, new Vector2(110, 110));
            Widgets.Label(names, place.ToString(), 210, y, 460, 110, TableMessageSize, Palette.Ink, TextAlign.Left);
        }

        Widgets.Label(end, "ContinueWin", 0, -212, 800, 130, Widgets.MessageSize, Palette.Accent);
        Widgets.Button(end, "RetryButton", 0, -410, 560, 140);
        Widgets.Button(end, "TitleButton", 0, -580, 560, 140, secondary: true);
    }

    /// <summary>A decoration with a gentle bob and sway, started by the controller with the result screen.</summary>
    private static void Decoration(Node parent, string name, string picture, float x, float y, float phase)
    {
        var node = Widgets.Picture(parent, name, picture, x, y, new Vector2(170, 170));
        node.AddComponent(new LoopingClip(2.4f, t =>
        {
            var a = 2 * MathF.PI * (t + phase);
            return new ClipPose(new Vector2(0, 12 * MathF.Sin(a)), 6 * MathF.Sin(a + MathF.PI / 2));
        }));
    }
}
