using System.Numerics;
using OldMaid.Platform.Audio;
using OldMaid.Platform.Device;
using OldMaid.Platform.Input;
using OldMaid.Platform.Motion;
using OldMaid.Platform.Physics;
using OldMaid.Platform.Resources;
using OldMaid.Platform.Routines;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Storage;
using OldMaid.Platform.Ui;

namespace OldMaid.Platform;

/// <summary>What a host hands the engine: the outside world.</summary>
public sealed record EngineServices(
    IKeyValueStore Store,
    IDevice Device,
    IAdsService Ads,
    ResourceLibrary Resources,
    RandomSource Random,
    ISoundPlayer? Sound = null,
    Action<string>? Trace = null,
    string? DataFolder = null);

/// <summary>
/// Runs one scene. Frame order: input, button clicks and drags, the keyboard focus, every live behaviour
/// once (in creation order), due routines, motions, clips; then the host draws and calls <see cref="EndFrame"/>.
/// </summary>
public sealed class Engine
{
    private readonly List<Behaviour> behaviours = [];
    private readonly Dictionary<Type, object> states = [];
    private Node? pressTarget;
    private Button? hovered;
    private long shownVersion = -1;

    public Engine(EngineServices services)
    {
        Store = services.Store;
        Device = services.Device;
        Ads = services.Ads;
        Resources = services.Resources;
        Random = services.Random;
        Clock = new FrameClock();
        Sounds = new Sounds(services.Sound ?? new SilentSoundPlayer(), Clock);
        Motions = new MotionSystem(Clock);
        Routines = new RoutineRunner(Clock);
        Root = new Node("Root") { OwnerEngine = this };
        Points = new PointQuery(Root);
        Focus = new KeyboardFocus(Root, Points);
        Camera = new Camera(new Vector2(Device.ScreenWidth, Device.ScreenHeight));
        Trace = services.Trace;
        DataFolder = services.DataFolder;
    }

    /// <summary>The player's data folder, where the game keeps files of its own beside the store; null for none (nothing is written).</summary>
    public string? DataFolder { get; }

    /// <summary>
    /// This engine's own instance of a state class: what the game keeps class-wide (the text table in
    /// use, the device figures, the objects its <c>Instance</c> names find) lives here, one per engine.
    /// </summary>
    public T State<T>() where T : class, new()
    {
        if (states.TryGetValue(typeof(T), out var state)) return (T)state;
        var made = new T();
        states[typeof(T)] = made;
        return made;
    }

    public Node Root { get; }
    public FrameClock Clock { get; }
    public InputState Input { get; } = new();
    public Camera Camera { get; }
    public PointQuery Points { get; }
    public KeyboardFocus Focus { get; }
    public MotionSystem Motions { get; }
    public RoutineRunner Routines { get; }
    public IKeyValueStore Store { get; }
    public IDevice Device { get; }
    public IAdsService Ads { get; }
    public ResourceLibrary Resources { get; }
    public RandomSource Random { get; }
    public Sounds Sounds { get; }

    /// <summary>Where the game's test-only event lines go; null when nobody reads them.</summary>
    public Action<string>? Trace { get; }

    /// <summary>The frame rate the game asked for; the host caps its loop to it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }

    private Node? pauseOwner;

    /// <summary>
    /// The game is paused: its clock stands still and no routine, motion or clip advances, and only the
    /// behaviours that run the pause itself are stepped. The pause lasts while its owner lives.
    /// </summary>
    public bool IsPaused => pauseOwner is { IsDestroyed: false };

    public void Pause(Node owner)
    {
        pauseOwner = owner;
        Clock.IsPaused = true;
        Focus.MarkHidden = true;
    }

    public void Resume()
    {
        pauseOwner = null;
        Clock.IsPaused = false;
        Focus.MarkHidden = false;
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Makes a node tree from a template and adds it under a parent (the root by default).</summary>
    public Node Instantiate(string templatePath, Node? parent = null)
    {
        return (parent ?? Root).Add(Resources.Instantiate(templatePath));
    }

    /// <summary>The first live component of a kind in the scene, in tree order.</summary>
    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var node in Root.DepthFirst())
        {
            var c = node.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void OnAttached(Node node)
    {
        // Every size first: a controller's creation may read any node's.
        Image.TakePendingNativeSizes(node, Resources);
        foreach (var n in node.DepthFirst())
        {
            foreach (var c in n.Components)
            {
                if (c is Behaviour b) Register(b);
            }
        }
    }

    internal void OnBehaviourAdded(Behaviour b) => Register(b);

    private void Register(Behaviour b)
    {
        if (b.IsRegistered) return;
        b.RegisteredEngine = this;
        behaviours.Add(b);
        b.OnCreate();
    }

    /// <summary>Runs one frame up to drawing.</summary>
    public void Update(float delta, InputSnapshot input)
    {
        if (pauseOwner is not null && !IsPaused) Resume();
        Clock.Advance(delta);
        Input.Begin(input);
        DispatchPointer();
        Focus.Step(Input);
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.IsActive && (!IsPaused || b.StepsWhilePaused)) b.Step();
        }
        behaviours.RemoveAll(b => b.Node.IsDestroyed);
        if (IsPaused) return;
        Routines.ResumeDue();
        Motions.Advance();
        // The clock's delta, which is never negative or NaN.
        clipsPlaying = false;
        AdvanceClips(Root, Clock.DeltaTime);
    }

    private bool clipsPlaying;

    /// <summary>
    /// True when drawing now would not look like the picture last shown: a node of the scene moved,
    /// appeared, vanished, changed its picture, tint or text, the view changed or the keyboard's focus
    /// ring moved. A running motion or clip counts through the values it writes.
    /// </summary>
    public bool PictureChanged => PictureVersion != shownVersion;

    /// <summary>The host drew the scene as it stands now.</summary>
    public void PictureShown() => shownVersion = PictureVersion;

    // The counters only grow, so their sum moves whenever any does.
    private long PictureVersion => (long)Root.PictureVersion + Camera.Version + Focus.Version;

    /// <summary>
    /// The frame time at which a frame is next needed if no input comes: the clock's time or earlier
    /// while anything moves or a step is due at once, the first due wait of a routine or behaviour,
    /// <see cref="float.PositiveInfinity"/> while only input can change anything.
    /// </summary>
    public float NextFrameDue
    {
        get
        {
            // While paused nothing runs but the pause's own controllers, and the clock stands still.
            if (!IsPaused && (Motions.RunningCount > 0 || clipsPlaying)) return Clock.Time;
            var due = IsPaused ? float.PositiveInfinity : Routines.NextDue;
            foreach (var b in behaviours)
            {
                if (b.IsActive && !b.Node.IsDestroyed && (!IsPaused || b.StepsWhilePaused)) due = MathF.Min(due, b.NextStepDue);
            }
            return due;
        }
    }

    /// <summary>Ends the frame after drawing: the store persists if it changed.</summary>
    public void EndFrame() => Store.Persist();

    /// <summary>The program is closing: persist whatever is pending.</summary>
    public void Shutdown() => Store.Persist(quitting: true);

    private void DispatchPointer()
    {
        var world = Camera.ScreenToWorld(Input.PointerPosition);
        Hover(Points.PointerTarget(world)?.GetComponent<Button>());
        if (Input.PointerDown)
        {
            pressTarget = Points.PointerTarget(world);
            if (pressTarget?.GetComponent<Button>() is { } pressed) pressed.IsPressed = true;
            pressTarget?.GetComponent<EventTrigger>()?.Fire(TriggerKind.PointerDown, new PointerEvent(Input.PointerPosition, Vector2.Zero));
        }
        if (pressTarget is null) return;
        if (pressTarget.IsDestroyed || !pressTarget.IsActiveInHierarchy)
        {
            Release();
            return;
        }
        var trigger = pressTarget.GetComponent<EventTrigger>();
        if (Input.PointerHeld && Input.PointerDelta != Vector2.Zero && !Input.PointerDown)
            trigger?.Fire(TriggerKind.Drag, new PointerEvent(Input.PointerPosition, Input.PointerDelta));
        if (!Input.PointerUp) return;
        trigger?.Fire(TriggerKind.PointerUp, new PointerEvent(Input.PointerPosition, Vector2.Zero));
        var button = pressTarget.GetComponent<Button>();
        var over = Points.PointerTarget(world);
        Release();
        if (button is not { Interactable: true } || over != button.Node) return;
        Press(button);
    }

    /// <summary>A button pressed by the pointer or a key: every button sounds the same, so no handler asks for it.</summary>
    internal void Press(Button button)
    {
        Sounds.Play(Sounds.CLICK);
        button.Click();
    }

    /// <summary>Only the button a click would reach is lit: not one under a window, nor a disabled one.</summary>
    private void Hover(Button? over)
    {
        if (over is not { Interactable: true }) over = null;
        if (hovered == over && hovered is not { Node.IsDestroyed: true }) return;
        if (hovered is not null) hovered.IsHovered = false;
        hovered = over;
        if (hovered is not null) hovered.IsHovered = true;
    }

    private void Release()
    {
        if (pressTarget?.GetComponent<Button>() is { } b) b.IsPressed = false;
        pressTarget = null;
    }

    private void AdvanceClips(Node node, float delta)
    {
        if (!node.IsShown) return;
        foreach (var c in node.Components)
        {
            if (c is not LoopingClip clip) continue;
            clip.Advance(delta);
            clipsPlaying |= clip.IsPlaying;
        }
        for (var i = 0; i < node.Children.Count; i++) AdvanceClips(node.Children[i], delta);
    }
}
