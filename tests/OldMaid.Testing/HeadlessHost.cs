using System.Numerics;
using OldMaid.Platform;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Input;
using OldMaid.Platform.Resources;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Storage;
using OldMaid.Platform.Ui;

namespace OldMaid.Testing;

/// <summary>
/// Runs the start scene with no window through the same frame loop as the desktop: a fixed frame step,
/// a seeded random source, a scripted pointer, back key and sound key, a store in a temporary folder, a
/// fake device and ads service, an overlay of the test's choosing, and a sound player that records what
/// it was asked to play.
/// </summary>
public sealed class HeadlessHost : IDisposable, IFrameHost
{
    private readonly Action<Engine> startScene;
    private readonly bool ownsFolder;
    private Vector2 pointer;
    private bool held;
    private bool backHeld;
    private bool soundKeyHeld;
    private Key keys;
    private bool shift;
    private readonly PointerEdgeQueue edges = new();
    private readonly KeyPressQueue presses = new();
    private readonly IOverlay overlay;
    private InputSnapshot lastInput;

    public HeadlessHost(Action<Engine> startScene, int seed = 1, string language = "en", int screenWidth = 1080,
        int screenHeight = 1920, string? dataFolder = null, float frameStep = 1f / 60f, IOverlay? overlay = null)
    {
        this.startScene = startScene;
        this.overlay = overlay ?? new NoOverlay();
        FrameStep = frameStep;
        Seed = seed;
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("oldmaid-test-").FullName;
        Device = new FakeDevice(language, screenWidth, screenHeight);
        Start();
    }

    public float FrameStep { get; }
    public int Seed { get; }
    public string DataFolder { get; }
    public FakeDevice Device { get; }
    public FakeAds Ads { get; private set; } = new();

    /// <summary>The sounds the game asked for while sound was on, over restarts too.</summary>
    public RecordingSoundPlayer Sound { get; } = new();
    public FileStore Store { get; private set; } = null!;
    public Engine Engine { get; private set; } = null!;
    public FrameLoop Loop { get; private set; } = null!;
    public Node Root => Engine.Root;

    /// <summary>
    /// Frames that end asleep (nothing moving, nothing new heard) are followed by a frame as a sleeping
    /// window would see it: if no input came meanwhile, the clock jumps to the due time in one frame.
    /// Off by default, so a test's frames are its fixed steps.
    /// </summary>
    public bool SleepsWhenIdle { get; set; }

    /// <summary>Frames since start that ended asleep until input or a due time.</summary>
    public int Sleeps { get; private set; }

    /// <summary>
    /// How much faster than real time the game's clock runs, as a window's time scale: a sleep lasts the
    /// due time over the scale, and the frame after it is given the sleep times the scale.
    /// </summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>How long a window would have slept after the last frame, in real time; null when it would not have.</summary>
    public TimeSpan? LastSleep { get; private set; }

    private void Start()
    {
        Ads = new FakeAds();
        Store = new FileStore(DataFolder, Device.Log);
        var resources = new ResourceLibrary(ResourceLibrary.FindAssets(), Device.Log);
        Engine = new Engine(new EngineServices(Store, Device, Ads, resources, new RandomSource(Seed), Sound, DataFolder: DataFolder));
        Loop = new FrameLoop(Engine, this, overlay);
        startScene(Engine);
    }

    /// <summary>Quits and launches again on the same data folder: a new start scene, as after a restart.</summary>
    public void Restart()
    {
        Engine.Shutdown();
        pointer = Vector2.Zero;
        held = false;
        backHeld = false;
        DrawnFrames = 0;
        Sleeps = 0;
        LastSleep = null;
        lastInput = default;
        soundKeyHeld = false;
        keys = Key.None;
        edges.Clear();
        presses.Clear();
        Start();
    }

    /// <summary>Whether the last frame would have been drawn: a window draws only when the picture changed.</summary>
    public bool LastFrameDrawn => Loop.LastFrameDrawn;

    /// <summary>Frames since start that a window would have drawn.</summary>
    public int DrawnFrames { get; private set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.RunFrame();
    }

    (float Delta, InputSnapshot Input) IFrameHost.BeginFrame()
    {
        var (down, at) = edges.PendingCount > 0 ? edges.Next(pointer) : (held, pointer);
        var (pressed, withShift) = presses.Next() is { } queued ? (keys | queued.Key, queued.Shift) : (keys, shift);
        var input = new InputSnapshot(at, down, backHeld, soundKeyHeld) { KeysPressed = pressed, ShiftHeld = withShift };
        keys = Key.None;
        var delta = FrameStep;
        var woken = input != lastInput || input.KeysPressed != Key.None;
        // Asleep with a due time and nothing heard: the window wakes when it is due.
        if (SleepsWhenIdle && !woken && LastSleep is { } slept && float.IsFinite(Loop.LastRest.DueIn))
            delta = (float)(slept.TotalSeconds * TimeScale);
        lastInput = input;
        return (delta, input);
    }

    void IFrameHost.Draw() => DrawnFrames++;

    void IFrameHost.Wait(FrameRest rest)
    {
        LastSleep = LoopRest.SleepFor(rest, TimeScale, Engine.TargetFrameRate);
        if (LastSleep is not null) Sleeps++;
    }

    /// <summary>Steps until the condition holds; fails with the frame count if it never does.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 60 * 60 * 10, string? what = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"{what ?? "condition"} not reached within {maxFrames} frames (time {Engine.Clock.Time:F2} s)");
    }

    public Vector2 WorldToScreen(Vector2 world) => Engine.Camera.WorldToScreen(world);

    /// <summary>Moves the pointer without a frame.</summary>
    public void MovePointerTo(Vector2 world) => pointer = WorldToScreen(world);

    public void MovePointerToScreen(Vector2 screen) => pointer = screen;

    /// <summary>Presses at a world point for one frame.</summary>
    public void Press(Vector2 world)
    {
        MovePointerTo(world);
        held = true;
        Step();
    }

    /// <summary>Releases the pointer (where it is) for one frame.</summary>
    public void Release()
    {
        held = false;
        Step();
    }

    /// <summary>A tap: a frame with the press, then a frame with the release, through the real hit-testing.</summary>
    public void TapWorld(Vector2 world)
    {
        Press(world);
        Release();
    }

    public void Tap(Node node) => TapWorld(WorldCentre(node));

    public void Tap(string path) => Tap(Root.Get(path));

    /// <summary>A drag from a world point by steps of a screen-pixel movement, one frame each.</summary>
    public void Drag(Vector2 fromWorld, Vector2 screenStep, int steps)
    {
        Press(fromWorld);
        for (var i = 0; i < steps; i++)
        {
            pointer += screenStep;
            Step();
        }
        Release();
    }

    /// <summary>
    /// A click whose press and release both arrive before the next frame, as a quick mouse click or a
    /// touchpad tap gives: the window system's order goes through the same queue as the desktop's.
    /// </summary>
    public void ClickWithinFrame(Vector2 world)
    {
        MovePointerTo(world);
        edges.Add(new PointerEdge(true, pointer));
        edges.Add(new PointerEdge(false, pointer));
        held = false;
        Step();
    }

    /// <summary>Presses keys for one frame (a new press of each), then steps that frame.</summary>
    public void PressKey(Key key, bool withShift = false)
    {
        keys = key;
        shift = withShift;
        Step();
        shift = false;
    }

    /// <summary>
    /// Key presses that all arrive before the next frame, as a fast typist or a script gives them; they
    /// reach the game one a frame, each with its own Shift, and this steps until all have.
    /// </summary>
    public void PressKeysWithinFrame(params KeyPress[] keyPresses)
    {
        foreach (var press in keyPresses) presses.Add(press);
        do Step();
        while (presses.PendingCount > 0);
    }

    public void PressBack()
    {
        backHeld = true;
        Step();
        backHeld = false;
        Step();
    }

    public void HoldBack(bool hold) => backHeld = hold;

    /// <summary>The sound key (M) pressed for one frame and released in the next.</summary>
    public void PressSoundKey()
    {
        soundKeyHeld = true;
        Step();
        soundKeyHeld = false;
        Step();
    }

    public static Vector2 WorldCentre(Node node)
    {
        var p = node.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The first node of this name anywhere below the root, or null.</summary>
    public Node? FindNamed(string name) => Root.DepthFirst().FirstOrDefault(n => n.Name == name);

    public string TextOf(string path) => Root.Get(path).Require<Text>().Value;

    public bool IsShown(string path) => Root.Get(path).IsActiveInHierarchy;

    public void Dispose()
    {
        Engine.Shutdown();
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
