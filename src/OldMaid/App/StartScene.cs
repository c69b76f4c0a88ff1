using OldMaid.Ads;
using OldMaid.Platform;
using OldMaid.Platform.Resources;
using OldMaid.Platform.Scene;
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

    /// <summary>The screen templates and the card, by the paths the controllers instantiate.</summary>
    public static void RegisterTemplates(ResourceLibrary resources)
    {
        resources.RegisterTemplate(MainManager.TITLE_TEMPLATE, TitleScreen.Build);
        resources.RegisterTemplate(MainManager.GAME_TEMPLATE, GameScreen.BuildBaba);
        resources.RegisterTemplate(MainManager.GAME_JIJI_TEMPLATE, GameScreen.BuildJiji);
        resources.RegisterTemplate(CardTemplate.PATH, CardTemplate.Build);
    }
}

