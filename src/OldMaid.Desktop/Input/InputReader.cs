using OldMaid.Desktop.Hosting;
using OldMaid.Desktop.Rendering;
using OldMaid.Platform.Input;
using Raylib_cs;

namespace OldMaid.Desktop.Input;

/// <summary>What the mouse and keyboard did in a frame.</summary>
internal readonly record struct FrameInput(InputSnapshot Snapshot, IReadOnlySet<KeyboardKey> Pressed);

/// <summary>Mouse and keys as the engine's input: the left button is the primary pointer, Escape the back key, M the sound key.</summary>
internal static class InputReader
{
    private static readonly (KeyboardKey Key, Key As)[] GameKeys =
    [
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
    ];

    /// <summary>
    /// The pointer in device-screen pixels, mapped back through the letterbox the picture is drawn
    /// with: every press and release the window system delivered, at most one change a frame (see
    /// <see cref="ClickHook"/>), or raylib's once-a-frame state if the hook could not be put in.
    /// Keys come from raylib's queue of presses, so a tap shorter than a frame is not lost either:
    /// Escape tapped within the frame counts as held for that frame.
    /// </summary>
    public static FrameInput Read(Letterbox box, ClickHook clicks)
    {
        var pressed = new HashSet<KeyboardKey>();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)key);
        var back = Raylib.IsKeyDown(KeyboardKey.Escape) || pressed.Contains(KeyboardKey.Escape);
        var keys = Key.None;
        foreach (var (key, as_) in GameKeys)
        {
            if (pressed.Contains(key)) keys |= as_;
        }
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var sound = Raylib.IsKeyDown(KeyboardKey.M) || pressed.Contains(KeyboardKey.M);
        var mouse = Raylib.GetMousePosition();
        var (held, at) = clicks.Queue is { } queue ? queue.Next(mouse) : ((bool)Raylib.IsMouseButtonDown(MouseButton.Left), mouse);
        var snapshot = new InputSnapshot(box.WindowToContent(at), held, back, sound) { KeysPressed = keys, ShiftHeld = shift };
        return new FrameInput(snapshot, pressed);
    }
}
