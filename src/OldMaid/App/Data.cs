using System.Numerics;
using OldMaid.Platform;
using OldMaid.Platform.Scene;

namespace OldMaid.App;

/// <summary>Shared constants of the game and the screen values read from the device at launch.</summary>
public static class Data
{
    public const int TARGET_FRAME_RATE = 60;
    public const float DELTA_TIME = 1f / 60f;
    public const int SCREEN_IPHONE_X_WIDTH = 1125;
    public const int SCREEN_IPHONE_X_HIEGHT = 2436;
    public const int SCREEN_WIDTH = 1080;
    public const int SCREEN_HEIGHT = 1920;
    public const float SCREEN_RESOLUTION_WIDTH = 576.0f;
    public const float SCREEN_RESOLUTION_HEIGHT = 1024.0f;
    public const int PLAYER_MAX = 4;
    public const int ENEMY_MAX = 12;
    public const int TRUMP_KIND = 13;
    public const int TRUMP_PATTERN_MAX = 4;
    public const int TRUMP_BABA_MAX = 1;
    public const int TRUMP_MAX = 53;
    public const int TRUMP_MAX_FORJIJI = 52;
    public const int ENEMY_TRUMP_SETTING_LEFT_X = -520;
    public const int ENEMY_TRUMP_SETTING_RIGHT_X = 520;
    public const int ENEMY_TRUMP_SETTING_UPEER_Y = 900;
    public const float ENEMY_TRUMP_SPACE_EACH = 40.0f;
    public const float GAME_SPEED_FAST = 0.05f;
    public const float GAME_SPEED_NORMAL = 0.35f;
    public const float GAME_SPEED_SLOW = 0.5f;
    public const int GAME_OPERATION_ONE = 0;
    public const int GAME_OPERATION_TWO = 1;
    public const int RECORD_PAGE_MAX = 2;
    public const int RECORD_PAGE0_MAX = 10;
    public const int RECORD_PAGE1_MAX = 12;
    public const int HELP_PAGE_MAX = 4;
    public const string DATA_SAVE = "savedata_";

    /// <summary>The reference aspect 576 / 1024 = 1080 / 1920.</summary>
    public const float AspectRatio = SCREEN_RESOLUTION_WIDTH / SCREEN_RESOLUTION_HEIGHT;

    // The device figures belong to an engine: each launch (each test's host) has its own.
    public static float DeviceWidth(Engine engine) => Screen(engine).width;
    public static float DeviceHeight(Engine engine) => Screen(engine).height;
    public static float ResolutionRatio(Engine engine) => Screen(engine).resolutionRatio;
    public static float DeviceAspectRatio(Engine engine) => Screen(engine).aspectRatio;

    private static DeviceScreen Screen(Engine engine) => engine.State<DeviceScreen>();

    /// <summary>Takes the device screen once per launch, before the camera is fitted.</summary>
    public static void SetDeviceScreen(Engine engine, int width, int height)
    {
        var screen = Screen(engine);
        screen.width = width;
        screen.height = height;
        screen.resolutionRatio = height * 0.0009765625f;
        screen.aspectRatio = height > 0 ? (float)width / height : AspectRatio;
    }

    private sealed class DeviceScreen
    {
        public float width;
        public float height;
        public float resolutionRatio;
        public float aspectRatio;
    }

    /// <summary>
    /// Half the visible height that keeps the whole 1080 x 1920 layout visible: a device narrower than
    /// 9:16 sees the full width and extra height, a wider one the full height and extra width.
    /// </summary>
    public static float FittedOrthographicSize(Engine engine) => ReferenceSize(DeviceAspectRatio(engine));

    private static float ReferenceSize(float aspect)
    {
        // A screen that reports no width cannot be fitted; keep the reference size.
        if (aspect <= 0 || !float.IsFinite(aspect)) return SCREEN_HEIGHT * 0.5f;
        return AspectRatio > aspect ? AspectRatio / aspect * SCREEN_HEIGHT * 0.5f : SCREEN_HEIGHT * 0.5f;
    }

    /// <summary>
    /// What a game needs in view to show every hand whole with a margin: the widest side fan (six cards
    /// at 1.5 times, reaching 741 from the middle), the top fan of five (up to 1117) and the human's
    /// hand (down to -928).
    /// </summary>
    public static readonly Vector2 TableViewMin = new(-780, -970);
    public static readonly Vector2 TableViewMax = new(780, 1160);

    /// <summary>The shape (width over height) from which a game's window shows the whole table view.</summary>
    public static float TableViewAspect => (TableViewMax.X - TableViewMin.X) / (TableViewMax.Y - TableViewMin.Y);

    /// <summary>The title's fit, for the screen as it is now: the reference layout, centred.</summary>
    public static void FitReference(Camera camera)
    {
        camera.Centre = Vector2.Zero;
        camera.OrthographicSize = ReferenceSize(Aspect(camera.ScreenSize));
    }

    /// <summary>
    /// A game's fit: the whole table as the layout for this window's shape lays it out, centred; the
    /// extra width or height of the window is felt. Narrower than the table's box, that is wider in
    /// world units than the reference fit, so no hand is cut.
    /// </summary>
    public static void FitTable(Camera camera)
    {
        var aspect = Aspect(camera.ScreenSize);
        var (size, centre) = Game.TableLayout.For(aspect).Fit(aspect);
        camera.Centre = centre;
        camera.OrthographicSize = size;
    }

    private static float Aspect(Vector2 screen) => screen.Y > 0 ? screen.X / screen.Y : 0f;
}
