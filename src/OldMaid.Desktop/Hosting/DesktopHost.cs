using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using OldMaid.Desktop.Ads;
using OldMaid.Desktop.Audio;
using OldMaid.Desktop.Input;
using OldMaid.Desktop.Rendering;
using OldMaid.Desktop.Stats;
using OldMaid.Platform;
using OldMaid.Platform.Audio;
using OldMaid.Platform.Device;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Input;
using OldMaid.Platform.Resources;
using OldMaid.Platform.Storage;
using OldMaid.Platform.Ui;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace OldMaid.Desktop.Hosting;

/// <summary>
/// The desktop's parts of the frame loop: the window's input, the scene drawn straight into the
/// window (the device screen is the window as it is now, and the camera refits when it changes), and
/// the wait until the next frame, or at rest until the next event or due time.
/// </summary>
internal sealed class DesktopHost : IFrameHost
{
    public const string FontFile = "fonts/oldmaid.ttf";
    private static readonly RlColor Table = new(20, 72, 47, 255);

    private readonly DesktopWindow window;
    private readonly HostOptions options;
    private readonly string dataFolder;
    private readonly Action<string> log;
    private readonly DesktopDevice device;
    private readonly FileStore store;
    private readonly Engine engine;
    private readonly IOverlay overlay;
    private readonly TextureCache textures;
    private readonly FontAtlas font;
    private readonly SceneRenderer renderer;
    private readonly UiTrace? trace;
    private readonly ISoundPlayer sound;
    private readonly Started started;
    private readonly FrameStats stats = new();
    private readonly InputHooks hooks = new(DesktopLog.Write);
    private readonly DesktopTexts texts;
    private readonly TimedNotice? notice;
    private TimedNotice? toast;
    private bool? soundOn;
    private readonly FrameLoop loop;
    private readonly FramePacer pacer = new();
    private readonly RedrawCheck redraw = new();
    private readonly Stopwatch frameClock = Stopwatch.StartNew();
    private readonly Stopwatch drawClock = new();
    private volatile EventWait? idle;
    private Task picturesWritten = Task.CompletedTask;
    private bool idleTried;
    private volatile bool signalled;
    private Letterbox box;
    private IReadOnlySet<KeyboardKey> keys = new HashSet<KeyboardKey>();
    private bool screenshot;
    private bool mustDraw;
    private bool polled;
    private double drawMs;
    private int uploads;
    private bool bannerLogged;
    private bool noticeLogged;
    private bool noticeHeld = true;

    /// <summary>What start-up begins before the window opens, on worker threads, for the host to finish.</summary>
    internal sealed record Started(ResourceLibrary Resources, TextureCache Textures, string? PicturesFile, FontAtlas.Pending Font, LoadingSoundPlayer Sound);

    private DesktopHost(DesktopWindow window, string dataFolder, string assetsRoot, HostOptions options, Started started,
        DesktopTexts texts, Action<string> log)
    {
        this.window = window;
        this.texts = texts;
        this.options = options;
        this.dataFolder = dataFolder;
        this.log = log;
        var env = (Func<string, string?>)Environment.GetEnvironmentVariable;
        device = new DesktopDevice((int)window.LaunchSize.X, (int)window.LaunchSize.Y, env);
        device.BrowserFailed = () => idle?.Wake();
        store = new FileStore(dataFolder, log, OldMaid.Records.GameRecordManager.IsPossible, OldMaid.Records.GameRecordManager.IsRecord);
        // The player hears of a damaged store too, not only standard error.
        if (texts.StoreNotice(store.Recovered) is { } told) notice = new TimedNotice(told);
        var resources = started.Resources;
        var ads = CreateAds(assetsRoot);
        // The one place an ads service that shows something full-screen is hooked in above the scene.
        overlay = ads as IOverlay ?? new NoAds();
        sound = started.Sound;
        this.started = started;
        StartupMarks.Detail("sounds", started.Sound.Describe);
        // Test-only: the game's event lines ("[trace] ...") on standard output.
        var gameTrace = env("OLDMAID_TRACE") == "1" ? Console.Out.WriteLine : (Action<string>?)null;
        engine = new Engine(new EngineServices(store, device, ads, resources, new RandomSource(options.Seed), sound, gameTrace, dataFolder));
        if (options.StatsScene == StatsLayout.CardsScene) StatsLayout.BuildCardsScene(engine);
        else OldMaid.App.StartScene.Build(engine);
        StartupMarks.Mark("scene");
        textures = started.Textures;
        textures.UploadReady();
        // Decoded on worker threads while the font is finished.
        textures.Prefetch(SceneRenderer.ShownPictures(engine.Root));
        font = started.Font.Finish();
        font.Include(GameTexts.InScene(engine.Root));
        StartupMarks.Mark("font");
        StartupMarks.Detail("pictures", () => $"{textures.LoadMs:0} ms, of which uploading {textures.UploadMs:0}");
        renderer = new SceneRenderer(textures, font)
        {
            FirstDrawn = () => picturesWritten = StartupPictures.Write(started.PicturesFile, textures.Loaded),
        };
        trace = UiTrace.FromEnvironment(env, log);
        loop = new FrameLoop(engine, this, overlay);
        log($"window {window.LaunchSize.X}x{window.LaunchSize.Y}, drawn straight into it, " +
            $"font {(font.IsFallback ? "raylib default" : FontFile)} with {font.GlyphCount} glyphs ({font.Font.Texture.Width}x{font.Font.Texture.Height} atlas), data in {dataFolder}");
    }

    /// <summary>The ads service of this build: the house advertisement, drawn with the game's font atlas.</summary>
    private IAdsService CreateAds(string assetsRoot)
    {
        var texts = AdTexts.For(SystemLanguage.IsJapanese(device.SystemLanguage));
        var overlay = new AdOverlay(new AdPainter(() => font, assetsRoot, log), texts, window.LaunchSize, log);
        return new DesktopAdsService(() => device.IsNetworkReachable, overlay, log);
    }

    /// <summary>What start-up begins before it knows the window can open; none of it touches the data folder.</summary>
    public sealed record Prepared(HostOptions Options, string AssetsRoot, Started Started);

    /// <summary>
    /// Starts what needs no window, while the display is checked: the glyphs rasterised and the pictures
    /// the last start showed first decoded on worker threads, which go on while the window and its GL
    /// context are made.
    /// </summary>
    public static Prepared Prepare()
    {
        var env = (Func<string, string?>)Environment.GetEnvironmentVariable;
        Action<string> log = DesktopLog.Write;
        var options = HostOptions.FromEnvironment(env, log);
        var assetsRoot = ResourceLibrary.FindAssets(env("OLDMAID_ASSETS_DIR"));
        DesktopWindow.QuietRaylib();
        var resources = new ResourceLibrary(assetsRoot, log);
        var textures = new TextureCache(resources, log);
        // The native build keeps no start-up cache at all.
        var picturesFile = !StartupProfile.IsNative && StartupProfile.Folder(env) is { } cache
            ? StartupPictures.File(cache, StatsLayout.RunKind(options.StatsScene)) : null;
        textures.Prefetch(StartupPictures.Read(picturesFile, resources.PictureFile));
        var japanese = SystemLanguage.IsJapanese(SystemLanguage.Detect(env));
        var shown = GameTexts.Tables(assetsRoot, japanese);
        // The measuring picture's labels are in both languages whatever the run's: known now, they need no second atlas.
        if (options.StatsScene == StatsLayout.CardsScene) shown = shown.Concat(StatsLayout.Labels().Select(l => l.Text));
        var fontBuild = FontAtlas.Start(Path.Combine(assetsRoot, FontFile), shown, log);
        // The title plays no sound: the sound libraries and effects load once the first frame is shown.
        var started = new Started(resources, textures, picturesFile, fontBuild, RaylibSoundPlayer.Prepare(assetsRoot, log));
        return new Prepared(options, assetsRoot, started);
    }

    public static int Run(string dataFolder, DesktopTexts texts, Prepared prepared)
    {
        var env = (Func<string, string?>)Environment.GetEnvironmentVariable;
        Action<string> log = DesktopLog.Write;
        var (options, assetsRoot, started) = prepared;
        var window = DesktopWindow.Open(dataFolder, assetsRoot, texts.WindowTitle, log, out var problem);
        if (window is null)
        {
            log(texts.Explain(problem, env("DISPLAY"))!);
            return StartupChecks.NoWindowExit;
        }
        var host = new DesktopHost(window, dataFolder, assetsRoot, options, started, texts, log);
        try
        {
            try
            {
                host.Loop();
            }
            finally
            {
                // Also when a frame throws: the records are saved and the window closed before the crash is reported.
                host.Shutdown();
            }
        }
        catch (Exception e)
        {
            CrashWatch.Stopped(dataFolder, texts, e, log);
            return CrashExit;
        }
        return 0;
    }

    public const int CrashExit = 70;

    private void Loop()
    {
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        // A closed terminal or session (SIGHUP) and Ctrl+\ (SIGQUIT) end it the same way.
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
        using var quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, OnSignal);
        // The loop paces itself: raylib's wait would only run on frames that are drawn.
        Raylib.SetTargetFPS(0);
        loop.Run();
    }

    (float Delta, InputSnapshot Input) IFrameHost.BeginFrame()
    {
        var delta = pacer.BeginFrame() * options.TimeScale;
        box = Fit();
        (var input, keys) = InputReader.Read(box, hooks);
        return (delta, input);
    }

    void IFrameHost.BeforeUpdate(InputSnapshot input) => trace?.BeforeUpdate(engine, input);

    void IFrameHost.AfterUpdate(InputSnapshot input)
    {
        trace?.AfterUpdate(engine);
        if (stats.Frames == options.FaultAtFrame) throw new InvalidOperationException($"test fault injected at frame {stats.Frames}");
        // Its clock starts, and a press counts, once it has been on screen: a button held from the
        // launch must not take it away before the player could read it.
        if (stats.Drawn > 0) notice?.Update(Raylib.GetTime(), input.PointerHeld && !noticeHeld);
        noticeHeld = input.PointerHeld;
        UpdateToast();
        if (keys.Contains(KeyboardKey.F11)) window.ToggleFullScreen();
        screenshot = keys.Contains(KeyboardKey.F12);
        window.Track();
        // raylib resets its viewport when the window system reports a size, which may come
        // after the size it was asked for, so that report redraws too.
        mustDraw = screenshot || Raylib.IsWindowResized();
    }

    bool IFrameHost.HoldFirstPicture() => SettleFirstPicture(stats.Frames);

    bool IFrameHost.HostPictureChanged => redraw.NeedsDraw(false, Picture, mustDraw);

    private WindowPicture Picture => new(window.Size, font.Version, store.SaveError is not null, overlay.IsActive, notice is { IsShown: true },
        toast is { IsShown: true } ? toast.Text : null);

    void IFrameHost.Draw()
    {
        var first = stats.Drawn == 0;
        if (first) StartupMarks.Mark("update");
        drawClock.Restart();
        Raylib.BeginDrawing();
        Draw(box);
        if (first) StartupMarks.Mark("drawn");
        string? shot = null;
        if (screenshot) shot = Screenshot.Save(Path.Combine(dataFolder, "screenshots"), log) ?? "";
        Rlgl.DrawRenderBatchActive();
        drawMs = drawClock.Elapsed.TotalMilliseconds;
        Screenshot.KeepRaylibsOwnCaptureOff();
        // Reads the window system's events too.
        Raylib.EndDrawing();
        redraw.Shown(Picture);
        mustDraw = false;
        // After the picture was taken, so the note is not in it; the next frame draws it.
        if (shot is not null) ShowToast(shot.Length > 0 ? string.Format(texts.ScreenshotSaved, Path.GetFileName(shot)) : texts.ScreenshotFailed);
    }

    void IFrameHost.EndFrame(bool drawn)
    {
        polled = drawn;
        trace?.Frame(engine.Clock.FrameCount, drawn);
        if (drawn && stats.Drawn == 0)
        {
            StartupMarks.Mark("shown");
            stats.StartupMs = StartupMarks.SinceProcessStart;
            if (options.Stats) log(StartupMarks.Summary());
            trace?.FirstFrameShown();
            AfterFirstFrame();
        }
        stats.Add(frameClock.Elapsed.TotalMilliseconds, drawn ? drawMs : null);
        frameClock.Restart();
        font.AddMissing();
        // Decoding leaves freed buffers scattered over the C heap; a screenful of pictures is a burst, not a habit.
        if (textures.Uploads != uploads) NativeHeap.Trim();
        uploads = textures.Uploads;
        if (drawn) drawnSinceTidy++;
    }

    // About five seconds of motion: a deal, a game, a screen change, not a card lifted.
    private const int TidyAfterDrawn = 300;
    private int drawnSinceTidy;

    /// <summary>
    /// Once the picture stands still after a stretch of motion (a game over, a screen reached), the
    /// large pictures not drawn since the last time are freed, the garbage of that stretch collected,
    /// and the memory they held, managed and native, given back to the system, so memory after many
    /// games (and help pages read) is what one game needs. Run only as the loop goes to sleep, so the
    /// pause never shows between two moves.
    /// </summary>
    private void Tidy()
    {
        drawnSinceTidy = 0;
        textures.ReleaseUnused(LargePicture);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        uploads = textures.Uploads;
    }

    // A help page or the title's logo; the cards and the buttons stay whatever happens.
    private const long LargePicture = 1 << 20;

    /// <summary>What the title's first frame does without: the sound, the window's icon, the input hooks (which read raylib's symbols).</summary>
    private void AfterFirstFrame()
    {
        started.Sound.Start();
        window.SetIcon();
        hooks.Install();
    }

    bool IFrameHost.ShouldClose =>
        CloseHook.Heard || Raylib.WindowShouldClose() || device.QuitRequested || signalled || stats.Frames >= options.ExitAfterFrames;

    void IFrameHost.Wait(FrameRest rest)
    {
        if (SleepFor(rest) is { } longest)
        {
            // About to sleep, nothing due within two frames: the pause cannot show.
            if (drawnSinceTidy >= TidyAfterDrawn) Tidy();
            idle!.Sleep(longest);
            pacer.Rested();
            // A frame's time is its work, not the sleep before it.
            frameClock.Restart();
            return;
        }
        // A frame not drawn still reads the window system's events, as EndDrawing would.
        if (!polled)
        {
            Raylib.PollInputEvents();
            CloseHook.Note();
        }
        if (rest.Kind != FrameRestKind.Straight) pacer.WaitForNextFrame(engine.TargetFrameRate);
    }

    /// <summary>
    /// How long the window may sleep for the rest: as <see cref="LoopRest.SleepFor"/> says, sooner where
    /// a notice goes or a resize settles; null when it should not sleep (no way to wake it, a frame
    /// count to reach, or the loop's rule says no).
    /// </summary>
    private TimeSpan? SleepFor(FrameRest rest)
    {
        if (options.ExitAfterFrames is not null) return null;
        // Found at the first rest, so the start does not pay for reading raylib's symbols again.
        if (!idleTried)
        {
            idleTried = true;
            idle = EventWait.Create(log);
        }
        if (idle is null) return null;
        var now = Raylib.GetTime();
        var hostDue = double.PositiveInfinity;
        if (notice?.DueAt is { } gone) hostDue = Math.Min(hostDue, gone - now);
        if (toast?.DueAt is { } noted) hostDue = Math.Min(hostDue, noted - now);
        if (window.SaveDueAt is { } settled) hostDue = Math.Min(hostDue, settled - now);
        return LoopRest.SleepFor(rest, options.TimeScale, engine.TargetFrameRate, hostDue);
    }

    /// <summary>
    /// The first screen is built over its first few frames. Until it stands still they run back to
    /// back, unshown, its pictures decoding meanwhile, so the first frame shown is the whole screen.
    /// True while still settling.
    /// </summary>
    private bool SettleFirstPicture(int frames)
    {
        if (!engine.PictureChanged || frames >= SettlingFrames) return false;
        engine.PictureShown();
        textures.UploadReady();
        textures.Prefetch(SceneRenderer.ShownPictures(engine.Root));
        return true;
    }

    private const int SettlingFrames = 10;

    private void OnSignal(PosixSignalContext context)
    {
        // Close the way the window's close button does, so the store is saved.
        context.Cancel = true;
        signalled = true;
        idle?.Wake();
    }

    /// <summary>
    /// The device screen is the window as it is now: a resize refits the camera at once (the engine
    /// asks the game how), so the picture fills the window with no bars, and the same box maps the pointer.
    /// </summary>
    private Letterbox Fit()
    {
        var size = window.Size;
        // A minimised window reports no size; the last one stands.
        if (size.X > 0 && size.Y > 0) engine.Camera.ScreenSize = size;
        return Letterbox.Fit(engine.Camera.ScreenSize, size);
    }

    private void Draw(Letterbox box)
    {
        // The table's colour under whatever the scene leaves uncovered: a clear costs far less than a
        // window-sized rectangle, and the scene's own felt covers the title and game screens anyway.
        Raylib.ClearBackground(Table);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        renderer.Draw(engine, box);
        FocusRing.Draw(engine, box);
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.Offset.X, box.Offset.Y, 0f);
        Rlgl.Scalef(box.Scale, box.Scale, 1f);
        overlay.Draw(box.Content);
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        if (store.SaveError is { } error) DrawSaveBanner(error);
        if (notice is { IsShown: true }) DrawNotice(notice.Text);
        if (toast is { IsShown: true }) DrawBar(toast.Text, window.Size.Y - ToastLift(), ToastColor, new RlColor(255, 255, 255, 255), fromTop: false, clearButtons: true);
    }

    /// <summary>A short note that the sound went on or off, that a link could not be opened, or where a screenshot went.</summary>
    private void UpdateToast()
    {
        var on = engine.Sounds.IsOn;
        if (soundOn is { } was && was != on) ShowToast(on ? texts.SoundOn : texts.SoundOff);
        soundOn = on;
        if (device.TakeBrowserFailure()) ShowToast(texts.BrowserFailed);
        toast?.Update(Raylib.GetTime(), pressed: false);
    }

    private void ShowToast(string text)
    {
        log($"note shown: {text}");
        toast = new TimedNotice(text, ToastSeconds);
    }

    private const double ToastSeconds = 2.5;

    // Above the save-error bar when that is up.
    private float ToastLift() => store.SaveError is null ? 0f : Math.Clamp(window.Size.Y * 0.02f, 11f, 22f) * 1.6f;

    public static readonly RlColor ToastColor = new(24, 40, 32, 235);

    /// <summary>A small bar at the bottom of the window, so the player knows the records are not being kept.</summary>
    private void DrawSaveBanner(string error)
    {
        if (!bannerLogged) log($"showing the save-error banner ({error})");
        bannerLogged = true;
        var size = window.Size;
        DrawBar(string.Format(texts.SaveError, dataFolder), size.Y, SaveBannerColor, new RlColor(255, 236, 200, 255), fromTop: false);
    }

    /// <summary>The damaged-store notice: a bar at the top of the window for each of its lines.</summary>
    private void DrawNotice(string message)
    {
        if (!noticeLogged) log($"notice shown: {message.Replace('\n', ' ')}");
        noticeLogged = true;
        var top = 0f;
        foreach (var line in message.Split('\n')) top = DrawBar(line, top, NoticeColor, new RlColor(255, 255, 255, 255), fromTop: true);
    }

    /// <summary>
    /// The message across the window, shrunk to fit its width but never below 12 px (then broken into
    /// lines), with its top (or its bottom) at <paramref name="edge"/>; returns the bar's other edge.
    /// </summary>
    private float DrawBar(string message, float edge, RlColor background, RlColor ink, bool fromTop, bool clearButtons = false)
    {
        var size = window.Size;
        var fontSize = Math.Clamp(size.Y * 0.02f, 11f, 22f);
        var room = size.X - 16;
        var width = font.Measure(message, fontSize);
        if (width > room) fontSize = MathF.Max(MinBarText, fontSize * room / width);
        var codepoints = TextLayout.Codepoints(message);
        var lines = TextLayout.Wrap(codepoints, room * FontAtlas.BaseSize / fontSize, font.Advance);
        var line = fontSize * 1.25f;
        var bar = fontSize * BarPad * 2 + line * lines.Count;
        // A passing note makes room for the buttons (the title panels' BACK sits at the bottom).
        if (clearButtons) edge = NoteBar.Bottom(edge, bar, ButtonSpans());
        var top = fromTop ? edge : edge - bar;
        Raylib.DrawRectangleRec(new Rectangle(0, top, size.X, bar), background);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < lines.Count; i++)
            font.DrawLine(TextLayout.Slice(codepoints, lines[i]), new Vector2(8, top + fontSize * BarPad + i * line + (line - fontSize) / 2f), fontSize, ink);
        Raylib.EndBlendMode();
        return fromTop ? top + bar : top;
    }

    /// <summary>The window heights (top, bottom) of every button that can be pressed now.</summary>
    private IEnumerable<(float Top, float Bottom)> ButtonSpans()
    {
        var camera = engine.Camera;
        foreach (var node in engine.Root.DepthFirst())
        {
            if (node.GetComponent<Button>() is not { IsActive: true, Interactable: true }) continue;
            var half = node.Size / 2;
            var world = node.WorldMatrix;
            var top = float.MaxValue;
            var bottom = float.MinValue;
            foreach (var corner in new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y), new Vector2(half.X, -half.Y) })
            {
                var y = camera.WorldToScreen(Vector2.Transform(corner, world)).Y * box.Scale + box.Offset.Y;
                top = MathF.Min(top, y);
                bottom = MathF.Max(bottom, y);
            }
            yield return (top, bottom);
        }
    }

    // The smallest type anything in the window is drawn at; a line of the bar is 1.6 of it high.
    private const float MinBarText = 12f;
    private const float BarPad = 0.175f;

    public static readonly RlColor NoticeColor = new(120, 62, 12, 255);

    public static readonly RlColor SaveBannerColor = new(32, 32, 32, 255);

    private void Shutdown()
    {
        // A start closed at once still leaves its list for the next; a stuck disk does not hold the exit.
        picturesWritten.Wait(TimeSpan.FromSeconds(1));
        idle?.Dispose();
        textures.Dispose();
        font.Dispose();
        (sound as IDisposable)?.Dispose();
        window.Close();
        if (options.Stats) Console.Out.WriteLine(stats.ToJson(FrameStats.PeakRssMb(), options.StatsScene ?? "game"));
    }
}
