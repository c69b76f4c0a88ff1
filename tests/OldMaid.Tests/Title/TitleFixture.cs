using OldMaid.App;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Scene;
using OldMaid.Records;
using OldMaid.Title;

namespace OldMaid.Tests.Title;

/// <summary>A launched game resting on its idle title menu, with the paths a player's taps go to.</summary>
internal sealed class TitleFixture : IDisposable
{
    public const string TITLE = "TitleManager";
    public const string MENU = TITLE + "/Scene/Menu";
    public const string MENU_BUTTON = MENU + "/Button/";
    public const string RECORD = TITLE + "/Scene/Record";
    public const string HELP = TITLE + "/Scene/Help";
    public const string SETTING = TITLE + "/Scene/Setting";
    public const string CONFIRM = SETTING + "/InitRecord/ConfirmWindow";
    public const string QUIT = TITLE + "/" + TitleManager.QuitWindowName;
    public const string STATS = TITLE + "/Scene/" + OldMaid.Screens.TitleScreen.StatsName;

    private TitleFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public TitleManager Title => Controller(Host) ?? throw new InvalidOperationException("no title screen");
    public TitleManager.State State => Title.state;
    public TitleManager.Catalog Catalog => Title.catalog;
    public MainManager Main => MainManager.Of(Host.Engine);
    public GameRecordManager Records => GameRecordManager.Of(Host.Engine);

    public static TitleManager? Controller(HeadlessHost host) =>
        host.Engine.FindObjectOfType<TitleManager>() is { Node.IsDestroyed: false } t ? t : null;

    /// <summary>Launches and steps until the menu is up and idle. <paramref name="before"/> runs once the records are loaded.</summary>
    public static TitleFixture Launch(string language = "en", int screenWidth = 1080, int screenHeight = 1920,
        Action<HeadlessHost>? before = null)
    {
        var host = new HeadlessHost(StartScene.Build, seed: 1, language: language, screenWidth: screenWidth, screenHeight: screenHeight);
        try
        {
            host.Step();
            before?.Invoke(host);
            host.StepUntil(() => Controller(host)?.state == TitleManager.State.finish, 10, "idle title menu");
            return new TitleFixture(host);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public void Tap(string path) => Host.Tap(path);

    /// <summary>Opens a sub-screen from the menu by its button ("RecordButton", "HelpButton", "SettingButton").</summary>
    public void Open(string menuButton) => Tap(MENU_BUTTON + menuButton);

    public string Text(string path) => Host.TextOf(path);

    public bool Shown(string path) => Host.IsShown(path);

    public Node Node(string path) => Host.Root.Get(path);

    /// <summary>Steps until the page slide has ended.</summary>
    public void Settle() => Host.StepUntil(() => !Catalog.isMove, 30, "end of the page slide");

    public void Dispose() => Host.Dispose();
}
