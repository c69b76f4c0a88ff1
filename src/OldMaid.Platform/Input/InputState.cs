using System.Numerics;

namespace OldMaid.Platform.Input;

/// <summary>What a host read from its devices for one frame. Positions are screen pixels, y down.</summary>
public readonly record struct InputSnapshot(Vector2 PointerPosition, bool PointerHeld, bool BackHeld, bool SoundKeyHeld = false)
{
    /// <summary>Keys newly pressed in this frame (a key held on does not repeat).</summary>
    public Key KeysPressed { get; init; }

    /// <summary>A Shift key is held (Shift+Tab moves the focus back).</summary>
    public bool ShiftHeld { get; init; }
}

/// <summary>The input of the current frame, as the game reads it.</summary>
public sealed class InputState
{
    private bool wasHeld;
    private bool wasBackHeld;
    private bool wasSoundKeyHeld;

    /// <summary>The primary pointer went down in this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary pointer was released in this frame.</summary>
    public bool PointerUp { get; private set; }

    public bool PointerHeld { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in screen pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The device back key (Escape) is held.</summary>
    public bool BackHeld { get; private set; }

    /// <summary>The back key went down in this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Keys newly pressed in this frame and not yet taken by whoever acted on them.</summary>
    public Key KeysPressed { get; private set; }

    public bool ShiftHeld { get; private set; }

    /// <summary>Enter or Space was pressed in this frame: the keys that press, take or close.</summary>
    public bool ConfirmPressed => (KeysPressed & (Key.Enter | Key.Space)) != 0;

    public bool KeyPressed(Key key) => (KeysPressed & key) != 0;

    /// <summary>Takes keys for the rest of the frame, so nothing later acts on the same press again.</summary>
    public void Consume(Key keys) => KeysPressed &= ~keys;

    /// <summary>Takes the back key's press for the rest of the frame.</summary>
    public void ConsumeBack() => BackPressed = false;

    /// <summary>The sound key (M, turning sound on or off) went down in this frame.</summary>
    public bool SoundKeyPressed { get; private set; }

    internal void Begin(InputSnapshot s)
    {
        PointerDown = s.PointerHeld && !wasHeld;
        PointerUp = !s.PointerHeld && wasHeld;
        PointerHeld = s.PointerHeld;
        PointerDelta = s.PointerPosition - PointerPosition;
        PointerPosition = s.PointerPosition;
        BackPressed = s.BackHeld && !wasBackHeld;
        BackHeld = s.BackHeld;
        KeysPressed = s.KeysPressed;
        ShiftHeld = s.ShiftHeld;
        wasHeld = s.PointerHeld;
        wasBackHeld = s.BackHeld;
        SoundKeyPressed = s.SoundKeyHeld && !wasSoundKeyHeld;
        wasSoundKeyHeld = s.SoundKeyHeld;
    }

    /// <summary>
    /// For the rest of the frame nothing reads as pressed, released or held, so a later controller in the
    /// same frame does not act on the same input again. The next frame reads the devices afresh.
    /// </summary>
    public void Reset()
    {
        PointerDown = false;
        PointerUp = false;
        PointerHeld = false;
        PointerDelta = Vector2.Zero;
        BackPressed = false;
        BackHeld = false;
        KeysPressed = Key.None;
        SoundKeyPressed = false;
    }
}
