using System.Numerics;
using Raylib_cs;

namespace OldMaid.Desktop.Hosting;

/// <summary>The game's window: portrait, resizable, its size remembered; F11 toggles borderless full screen.</summary>
internal sealed class DesktopWindow
{
    private readonly string dataFolder;
    private readonly Action<string> log;
    private WindowState windowed;
    private readonly SizeKeeper keeper;

    /// <summary>
    /// The X window class (WM_CLASS), the same in every language: the menu entries' StartupWMClass,
    /// by which docks tie the window to its icon. GLFW takes it from the title the window is made with.
    /// </summary>
    public const string WindowClass = "Old Maid";

    private readonly string assetsRoot;

    private DesktopWindow(string dataFolder, string assetsRoot, WindowState size, Action<string> log)
    {
        this.dataFolder = dataFolder;
        this.assetsRoot = assetsRoot;
        this.log = log;
        windowed = size;
        keeper = new SizeKeeper(size);
        LaunchSize = new Vector2(size.Width, size.Height);
    }

    /// <summary>The game's device screen at launch, in logical pixels: the window as it opened (later sizes refit the camera).</summary>
    public Vector2 LaunchSize { get; }

    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Framebuffer pixels per logical pixel (above 1 on a high-density screen).</summary>
    public float PixelDensity => Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;

    /// <summary>
    /// raylib prints to standard output, which carries the stats and trace lines; the host logs load
    /// failures itself. Set before the first picture is decoded, on whatever thread that is.
    /// </summary>
    public static void QuietRaylib() => Raylib.SetTraceLogLevel(TraceLogLevel.Error);

    /// <summary>
    /// Opens the window hidden, sizes and centres it, then shows it; null, with what is missing, if
    /// raylib came back without a window or without a GL context to draw with.
    /// </summary>
    public static DesktopWindow? Open(string dataFolder, string assetsRoot, string title, Action<string> log, out GraphicsProblem problem)
    {
        // On X11 (and Windows) raylib's high-DPI mode scales the drawing by Xft.dpi / 96 but not the
        // window or the mouse: the picture overflows and clicks miss. There a window is simply in pixels.
        var density = OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | density | ConfigFlags.HiddenWindow);
        var guess = WindowState.Default(0, 0, App.Data.TableViewAspect);
        Raylib.InitWindow(guess.Width, guess.Height, WindowClass);
        if (title != WindowClass) Raylib.SetWindowTitle(title);
        Stats.StartupMarks.Mark("context");
        problem = !Raylib.IsWindowReady() ? GraphicsProblem.DisplayUnreachable
            : !GraphicsCheck.HasCurrentContext() ? GraphicsProblem.NoGlDriver
            : GraphicsProblem.None;
        // raylib has its own connection now (or never will): the check's may close without a reset.
        GraphicsCheck.LetGo();
        if (problem != GraphicsProblem.None)
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            return null;
        }
        var monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        var size = WindowState.Load(dataFolder, monitorWidth, monitorHeight, log) ?? WindowState.Default(monitorWidth, monitorHeight, App.Data.TableViewAspect);
        Raylib.SetWindowMinSize(WindowState.MinWidth, WindowState.MinHeight);
        Raylib.SetWindowSize(size.Width, size.Height);
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (monitorWidth - size.Width) / 2), (int)origin.Y + Math.Max(0, (monitorHeight - size.Height) / 2));
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // The GL drawable takes the window's new size at a swap: without this one, the first picture
        // would be drawn at the size the window was opened with, and a still screen never redraws it.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        // Escape is the game's back key, not raylib's quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        Stats.StartupMarks.Mark("window");
        return new DesktopWindow(dataFolder, assetsRoot, size, log);
    }

    /// <summary>The window's icon; once the first frame is shown, which does not need it.</summary>
    public void SetIcon()
    {
        var file = Path.Combine(assetsRoot, "Textures", "UI", "icon.png");
        if (!File.Exists(file)) return;
        var icon = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(icon))
        {
            log($"window: the icon {file} is unreadable; keeping the default icon");
            return;
        }
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Called every frame: notes the size a resize left, so full screen is not what gets remembered.</summary>
    public void Track()
    {
        if (IsFullScreen || Raylib.IsWindowMinimized()) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w >= WindowState.MinWidth && h >= WindowState.MinHeight) windowed = new WindowState(w, h);
        // Written once a resize settles, so a kill or a crash later still keeps it.
        if (keeper.Observe(windowed, Raylib.GetTime()) is { } settled) settled.Save(dataFolder, log);
    }

    /// <summary>When a resize will have settled and the size be written, on raylib's clock; null when none is pending.</summary>
    public double? SaveDueAt => keeper.DueAt;

    public void ToggleFullScreen()
    {
        Track();
        Raylib.ToggleBorderlessWindowed();
    }

    public void Close()
    {
        Track();
        if (windowed.Save(dataFolder, log)) keeper.Kept(windowed);
        Raylib.CloseWindow();
    }
}
