using OldMaid.Ads;
using OldMaid.Platform;
using OldMaid.Platform.Device;
using OldMaid.Platform.Scene;
using OldMaid.Records;

namespace OldMaid.App;

/// <summary>
/// The application controller: switches between the title screen and a game, keeps the player's
/// settings and the opponent roster, and gates the interstitial advertisement.
/// </summary>
public sealed class MainManager : Controller
{
    public enum State
    {
        Init = 0,
        Title = 1,
        Game = 2,
        Finish = 3,
    }

    public const string KEY_GAME_SPEED = Data.DATA_SAVE + "option_";
    public const string KEY_GAME_OPERATION = Data.DATA_SAVE + "gameope";
    public const string KEY_THANKS_CARD = Data.DATA_SAVE + "thanks_";
    public const string KEY_CONTINUE_WIN = Data.DATA_SAVE + "game_001";
    // Our own setting, outside the game's "savedata_" keys; absent means sound on.
    public const string KEY_SOUND_OFF = "oldmaid_sound_off";

    public const string TITLE_TEMPLATE = "Prefabs/TitleManager";
    public const string GAME_TEMPLATE = "Prefabs/GameManager";
    public const string GAME_JIJI_TEMPLATE = "Prefabs/GameManagerJiji";
    public const string TITLE_NAME = "TitleManager";
    public const string GAME_NAME = "GameManager";

    public const string STORE_HOST = "https://play.google.com";
    public const string SHARE_HOST = "https://twitter.com";

    public State state = State.Init;
    private Node? goMenu;
    private Node? goGame;
    private readonly string[] playerNameList =
        ["Bob", "Tom", "John", "Nancy", "Anne", "Lucy", "Ryoma", "Nobu", "Ichiro", "Risa", "Karin", "Tao"];
    public bool isThanksCard;
    public float gameSpeed;
    public int gameOperation;
    public int continueWin;
    public bool isJijinuki;
    public int isAd;
    public bool isSoundOff;

    /// <summary>Written <c>MainManager.Instance</c> in a controller: the one of that controller's engine (see <see cref="Controller"/>).</summary>
    public MainManager Instance => this;

    /// <summary>The application controller of an engine, for a host or a test.</summary>
    public static MainManager Of(Engine engine) => SceneInstance.Find<MainManager>(engine);

    public override void OnCreate()
    {
        Engine.TargetFrameRate = Data.TARGET_FRAME_RATE;
        Language.sentence = IsJa() ? Language.sentenceJa : Language.sentenceEn;
        SetCameraFitter();
        gameSpeed = Data.GAME_SPEED_NORMAL;
        gameOperation = Data.GAME_OPERATION_ONE;
        var store = Engine.Store;
        if (!store.HasKey(KEY_GAME_SPEED))
        {
            store.SetFloat(KEY_GAME_SPEED, gameSpeed);
            store.SetInt(KEY_GAME_OPERATION, gameOperation);
        }
        continueWin = 0;
        Load();
        isAd = 0;
    }

    public override void Step()
    {
        // Stepped first of all controllers, on every screen.
        if (Engine.Input.SoundKeyPressed) SetSoundOff(!isSoundOff);
        switch (state)
        {
            case State.Init:
                GameRecordManager.Instance.Load();
                state = State.Title;
                break;
            case State.Title:
                LoadTitleManager();
                state = State.Finish;
                break;
            case State.Game:
                LoadGameManager();
                state = State.Finish;
                break;
            case State.Finish:
                break;
        }
    }

    /// <summary>At rest once its screen is built; the sound key is input.</summary>
    public override float NextStepDue => state == State.Finish ? float.PositiveInfinity : 0f;

    private void SetCameraFitter()
    {
        Data.SetDeviceScreen(Engine, Engine.Device.ScreenWidth, Engine.Device.ScreenHeight);
        Engine.Camera.OrthographicSize = Data.FittedOrthographicSize(Engine);
        // A window can change shape: every later size is fitted afresh (the title's way until a game starts).
        Engine.Camera.Refit = Data.FitReference;
    }

    private void LoadTitleManager()
    {
        DestroyScreen(ref goGame);
        // Asked twice, the title is rebuilt rather than stacked over the old one.
        DestroyScreen(ref goMenu);
        Engine.Camera.Refit = Data.FitReference;
        goMenu = ShowScreen(TITLE_TEMPLATE, TITLE_NAME);
    }

    private void LoadGameManager()
    {
        DestroyScreen(ref goMenu);
        DestroyScreen(ref goGame);
        // A game's table widens with the window so every hand shows whole.
        Engine.Camera.Refit = Data.FitTable;
        goGame = ShowScreen(isJijinuki ? GAME_JIJI_TEMPLATE : GAME_TEMPLATE, GAME_NAME);
    }

    private static void DestroyScreen(ref Node? screen)
    {
        screen?.Destroy();
        screen = null;
    }

    private Node ShowScreen(string template, string name)
    {
        var screen = Engine.Resources.Instantiate(template);
        // Named before it joins the scene, so its controllers see the final name when they are created.
        screen.Name = name;
        screen.IsShown = true;
        return Engine.Root.Add(screen);
    }

    public string GetPlayerName(int no) => playerNameList[no];

    public bool IsJa() => SystemLanguage.IsJapanese(Engine.Device.SystemLanguage);

    /// <summary>0 stores the thanks-card flag; any other value stores speed, operation and streak.</summary>
    public void Save(int save)
    {
        var store = Engine.Store;
        if (save == 0)
        {
            store.SetInt(KEY_THANKS_CARD, isThanksCard ? 1 : 0);
            return;
        }
        store.SetFloat(KEY_GAME_SPEED, gameSpeed);
        store.SetInt(KEY_GAME_OPERATION, gameOperation);
        store.SetInt(KEY_CONTINUE_WIN, continueWin);
    }

    public void Load()
    {
        var store = Engine.Store;
        var log = Engine.Device.Log;
        isThanksCard = store.GetInt(KEY_THANKS_CARD) == 1;
        var storedSpeed = store.GetFloat(KEY_GAME_SPEED);
        gameSpeed = ReadGameSpeed(storedSpeed, log);
        gameOperation = ReadGameOperation(store.GetInt(KEY_GAME_OPERATION), log);
        var storedWin = store.GetInt(KEY_CONTINUE_WIN);
        continueWin = GameRecordManager.Mend(KEY_CONTINUE_WIN, storedWin, log);
        // A value mended is saved so, not left in the file for every later start to mend again.
        if (!gameSpeed.Equals(storedSpeed)) store.SetFloat(KEY_GAME_SPEED, gameSpeed);
        if (continueWin != storedWin) store.SetInt(KEY_CONTINUE_WIN, continueWin);
        isSoundOff = store.GetInt(KEY_SOUND_OFF) == 1;
        Engine.Sounds.IsOn = !isSoundOff;
    }

    /// <summary>Turns sound off or on, and stores it at once.</summary>
    public void SetSoundOff(bool off)
    {
        isSoundOff = off;
        Engine.Sounds.IsOn = !off;
        Engine.Store.SetInt(KEY_SOUND_OFF, off ? 1 : 0);
    }

    /// <summary>The longest stored wait that still plays: past it a game of a hundred steps takes a quarter of an hour.</summary>
    public const float GAME_SPEED_STORED_MAX = 10f;

    /// <summary>
    /// The stored speed as it was stored, unless it cannot play: not a number plays at the default, one
    /// not above 0 at the fastest, one too long to wait (infinity included) at the slowest.
    /// </summary>
    internal static float ReadGameSpeed(float stored, Action<string> log)
    {
        if (stored is > 0f and <= GAME_SPEED_STORED_MAX) return stored;
        var speed = float.IsNaN(stored) ? Data.GAME_SPEED_NORMAL : stored <= 0f ? Data.GAME_SPEED_FAST : Data.GAME_SPEED_SLOW;
        log($"settings: stored game speed {Shown(stored)} cannot play (a wait above 0 and at most {Shown(GAME_SPEED_STORED_MAX)} s can); playing at {Shown(speed)}");
        return speed;
    }

    /// <summary>The operation as stored: any but the two-tap one plays with one tap, and the settings screen shows its own selection.</summary>
    internal static int ReadGameOperation(int stored, Action<string> log)
    {
        if (stored is Data.GAME_OPERATION_ONE or Data.GAME_OPERATION_TWO) return stored;
        log($"settings: stored operation {stored} is neither {Data.GAME_OPERATION_ONE} nor {Data.GAME_OPERATION_TWO}; kept, and played with one tap");
        return stored;
    }

    private static string Shown(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Odd games of this run, while the network is reachable.</summary>
    public bool IsAd() => Engine.Device.IsNetworkReachable && isAd % 2 == 1;

    public void OnInterAd()
    {
        if (IsAd()) OnPlay();
    }

    public void OnPlay() => InterstitialAdsCommon.Instance.showInterstitialAd();

    public void OnLoad() => InterstitialAdsCommon.Instance.loadInterstitialAd();

    public bool IsFinishAd() => InterstitialAdsCommon.Instance.isAdsFinished;

    public bool IsFinished() => InterstitialAdsCommon.Instance.isAdsFinished;

    public bool IsFinishAdClose() => InterstitialAdsCommon.Instance.isAdsFinished;

    /// <summary>The store page of this application.</summary>
    public string StoreLink() => STORE_HOST + "/store/apps/details?id=" + Engine.Device.ApplicationId;

    /// <summary>The share intent carrying text 34 and the store link.</summary>
    public string ShareLink() =>
        SHARE_HOST + "/intent/tweet?text=" + UrlEscape.Escape(Language.sentence[Language.TWITTER] + StoreLink());

    public void OnTwitterButton() => Engine.Device.OpenUrl(ShareLink());
}
