using System.Numerics;
using OldMaid.Platform.Input;

namespace OldMaid.Platform.Hosting;

/// <summary>How a frame ends: straight on, at the frame rate, or asleep until input or a due time.</summary>
public enum FrameRestKind
{
    /// <summary>The next frame at once (the first screen still building).</summary>
    Straight,

    /// <summary>The next frame when the frame rate says.</summary>
    NextFrame,

    /// <summary>Nothing moves: the next frame when input comes, or after <see cref="FrameRest.DueIn"/> at the latest.</summary>
    UntilInput,
}

/// <summary>What the loop asks of the host's wait. <see cref="DueIn"/> is in game seconds, infinite while only input can change anything.</summary>
public readonly record struct FrameRest(FrameRestKind Kind, float DueIn = 0f)
{
    public static FrameRest Straight => new(FrameRestKind.Straight);

    public static FrameRest NextFrame => new(FrameRestKind.NextFrame);

    public static FrameRest UntilInput(float dueIn) => new(FrameRestKind.UntilInput, dueIn);
}

/// <summary>A host's parts of the frame: its clock and devices, its drawing, its wait.</summary>
public interface IFrameHost
{
    /// <summary>Starts a frame: the game seconds since the last one began, and the devices' input in device-screen pixels.</summary>
    (float Delta, InputSnapshot Input) BeginFrame();

    /// <summary>Before the engine's update, with the input as read (before the overlay takes it).</summary>
    void BeforeUpdate(InputSnapshot input)
    {
    }

    /// <summary>After the engine's update: the host's own keys and per-frame work.</summary>
    void AfterUpdate(InputSnapshot input)
    {
    }

    /// <summary>Asked each frame until it first says no: true while the first screen is still building, so the frame is neither drawn nor waited for.</summary>
    bool HoldFirstPicture() => false;

    /// <summary>What the host draws besides the scene changed since it was last shown, or this frame must be drawn anyway.</summary>
    bool HostPictureChanged => false;

    /// <summary>Draws the scene, the overlay and the host's own parts.</summary>
    void Draw();

    /// <summary>After the store persisted.</summary>
    void EndFrame(bool drawn)
    {
    }

    bool ShouldClose => false;

    /// <summary>Waits as the loop asks before the next frame.</summary>
    void Wait(FrameRest rest);
}

/// <summary>
/// The one frame loop of every host: input, the overlay, the engine's update (the overlay's gate in
/// between), the redraw check and drawing, the end-of-frame save, then the wait. A host supplies
/// only its parts (<see cref="IFrameHost"/>).
/// </summary>
public sealed class FrameLoop(Engine engine, IFrameHost host, IOverlay? overlay = null)
{
    private static readonly Vector2 OffScreen = new(-100000, -100000);
    private readonly IOverlay overlay = overlay ?? new NoOverlay();
    private bool pointerBlocked;
    private bool backBlocked;
    private bool settling = true;
    private InputSnapshot lastInput;

    public Engine Engine => engine;

    public IOverlay Overlay => overlay;

    /// <summary>Whether the last frame was drawn.</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>How the last frame ended.</summary>
    public FrameRest LastRest { get; private set; }

    /// <summary>Runs frames until the program should close; the store persists however it ends.</summary>
    public void Run()
    {
        try
        {
            while (RunFrame())
            {
            }
        }
        finally
        {
            engine.Shutdown();
        }
    }

    /// <summary>One whole frame, its wait included; false when the program should close instead of waiting.</summary>
    public bool RunFrame()
    {
        var (delta, input) = host.BeginFrame();
        // A frame in which the overlay closes is still its own: the press that closed it stays with it.
        var overlayUp = overlay.IsActive;
        overlay.Update(input, delta);
        host.BeforeUpdate(input);
        engine.Update(delta, Gate(input, overlayUp));
        host.AfterUpdate(input);
        settling = settling && host.HoldFirstPicture();
        var draw = !settling && (engine.PictureChanged || overlay.IsActive || host.HostPictureChanged);
        if (draw)
        {
            host.Draw();
            engine.PictureShown();
        }
        LastFrameDrawn = draw;
        engine.EndFrame();
        host.EndFrame(draw);
        if (engine.QuitRequested || host.ShouldClose) return false;
        LastRest = settling ? FrameRest.Straight : Rest(draw, input);
        lastInput = input;
        host.Wait(LastRest);
        return true;
    }

    private FrameRest Rest(bool drawn, InputSnapshot input) => LoopRest.After(
        drawn,
        inputChanged: input != lastInput || input.KeysPressed != Key.None,
        busy: overlay.IsActive || overlay.IsBusy || host.HostPictureChanged,
        engine.NextFrameDue - engine.Clock.Time);

    /// <summary>
    /// While the overlay is up the scene gets no input; what was held over it when it went (the key or
    /// the button that closed it) stays away from the scene until it is let go, and nothing else does.
    /// </summary>
    private InputSnapshot Gate(InputSnapshot input, bool wasUp)
    {
        if (wasUp || overlay.IsActive)
        {
            backBlocked = input.BackHeld;
            // Gone within this frame, it was closed by a key (a click closes it on the release): a press
            // that went down in the same frame most likely followed that key, and is the player's.
            if (!overlay.IsActive && input.PointerHeld && !lastInput.PointerHeld)
            {
                pointerBlocked = false;
                return input with { BackHeld = false, KeysPressed = Key.None };
            }
            pointerBlocked = input.PointerHeld;
            return new InputSnapshot(OffScreen, false, false);
        }
        // The key that closed the overlay (Escape, say) is not also the scene's: it would pause or leave the game.
        if (backBlocked)
        {
            backBlocked = input.BackHeld;
            if (backBlocked) input = input with { BackHeld = false, KeysPressed = Key.None };
        }
        if (pointerBlocked && input.PointerHeld) return input with { PointerHeld = false };
        pointerBlocked = false;
        return input;
    }
}
