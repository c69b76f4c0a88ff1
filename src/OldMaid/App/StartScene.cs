using OldMaid.Ads;
using OldMaid.Platform;
using OldMaid.Platform.Resources;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using OldMaid.Records;
using OldMaid.Screens;

namespace OldMaid.App;

/// <summary>Builds the scene the program starts with: the three long-lived objects and the screen templates.</summary>
public static class StartScene
{
    public const string MAIN_NAME = "Main";

    public static void Build(Engine engine)
    {
        RegisterTemplates(engine.Resources);
        var main = engine.Root.Add(new Node(MAIN_NAME));
        // Records and ads exist before the application controller's launch steps, which use them.
        main.AddComponent(new GameRecordManager());
        main.AddComponent(new InterstitialAdsCommon());
        main.AddComponent(new MainManager());
    }

    /// <summary>
    /// The screen templates. The one place to point at the real screen builders: replace a stand-in
    /// line here when its builder exists.
    /// </summary>
    public static void RegisterTemplates(ResourceLibrary resources)
    {
        resources.RegisterTemplate(MainManager.TITLE_TEMPLATE, TitleScreen.Build);
        resources.RegisterTemplate(MainManager.GAME_TEMPLATE, GameScreen.BuildBaba);
        resources.RegisterTemplate(MainManager.GAME_JIJI_TEMPLATE, GameScreen.BuildJiji);
        resources.RegisterTemplate(CardTemplate.PATH, CardTemplate.Build);
    }
}

/// <summary>
/// STAND-INS until the title and game screens are built: a title with the two start buttons at the
/// real screen's paths, and an empty game screen.
/// </summary>
internal static class StandInScreens
{
    public const string START_BUTTON = "Scene/Menu/Button/StartButton";
    public const string JIJI_BUTTON = "Scene/Menu/Button/JijiButton";

    public static Node Title()
    {
        var root = new Node(MainManager.TITLE_NAME);
        var buttons = Widgets.Group(Widgets.Group(Widgets.Group(root, "Scene"), "Menu"), "Button");
        StartButton(buttons, "StartButton", 0, 100, Language.INGAME_BABASTART, jiji: false);
        StartButton(buttons, "JijiButton", 0, -100, Language.INGAME_JIJISTART, jiji: true);
        return root;
    }

    private static void StartButton(Node parent, string name, float x, float y, int textId, bool jiji)
    {
        var node = Widgets.Button(parent, name, x, y);
        node.Get("Text").Require<Text>().Value = Language.sentence[textId];
        node.Require<Button>().AddListener(() =>
        {
            var main = MainManager.Instance;
            main.isJijinuki = jiji;
            main.state = MainManager.State.Game;
        });
    }

    public static Node Game() => new(MainManager.GAME_NAME);
}
