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
    /// <summary>
    /// The pointer in device-screen pixels, mapped back through the letterbox the picture is drawn
    /// with: every press and release the window system delivered, at most one change a frame (see
    /// <see cref="InputHooks"/>), or raylib's once-a-frame state if the hook could not be put in.
    /// The game's keys likewise: every press, one a frame, with the Shift of that press (see
    /// <see cref="KeyHook"/>). Escape tapped within the frame counts as held for that frame.
    /// </summary>
    public static FrameInput Read(Letterbox box, InputHooks hooks)
    {
        var order = new List<KeyboardKey>();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) order.Add((KeyboardKey)key);
        var pressed = order.ToHashSet();
        var back = Raylib.IsKeyDown(KeyboardKey.Escape) || pressed.Contains(KeyboardKey.Escape);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        // Without the key hook the presses come from raylib's queue, in order, still one a frame.
        if (!hooks.KeysHooked) QueueRaylibPresses(order, shift, hooks.Keys);
        var press = hooks.Keys.Next();
        var sound = Raylib.IsKeyDown(KeyboardKey.M) || pressed.Contains(KeyboardKey.M);
        var mouse = Raylib.GetMousePosition();
        var (held, at) = hooks.Clicks is { } queue ? queue.Next(mouse) : ((bool)Raylib.IsMouseButtonDown(MouseButton.Left), mouse);
        var snapshot = new InputSnapshot(box.WindowToContent(at), held, back, sound)
        {
            KeysPressed = press?.Key ?? Key.None,
            ShiftHeld = press?.Shift ?? shift,
        };
        return new FrameInput(snapshot, pressed);
    }

    /// <summary>A Shift pressed before the key in the same frame counts as held for it, though it may be up by now.</summary>
    private static void QueueRaylibPresses(List<KeyboardKey> order, bool shiftNow, KeyPressQueue keys)
    {
        var shift = shiftNow;
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        foreach (var key in order)
        {
            if (key is KeyboardKey.LeftShift or KeyboardKey.RightShift) shift = true;
            else if (key is KeyboardKey.LeftControl or KeyboardKey.RightControl) control = true;
            else if (KeyHook.GameKeyOf(key, control) is { } gameKey) keys.Add(new KeyPress(gameKey, shift));
        }
    }
}
