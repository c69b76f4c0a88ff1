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
    /// with. Keys come from raylib's queue of presses, so a tap shorter than a frame is not lost:
    /// Escape tapped within the frame counts as held for that frame.
    /// </summary>
    public static FrameInput Read(Letterbox box)
    {
        var pressed = new HashSet<KeyboardKey>();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)key);
        var back = Raylib.IsKeyDown(KeyboardKey.Escape) || pressed.Contains(KeyboardKey.Escape);
        var sound = Raylib.IsKeyDown(KeyboardKey.M) || pressed.Contains(KeyboardKey.M);
        var snapshot = new InputSnapshot(box.WindowToContent(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left), back, sound);
        return new FrameInput(snapshot, pressed);
    }
}
