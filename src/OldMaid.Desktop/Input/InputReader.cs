using OldMaid.Desktop.Rendering;
using OldMaid.Platform.Input;
using Raylib_cs;

namespace OldMaid.Desktop.Input;

/// <summary>Mouse and keys as the engine's input: the left button is the primary pointer, Escape the back key.</summary>
internal static class InputReader
{
    /// <summary>The pointer in device-screen pixels, mapped back through the letterbox the picture is drawn with.</summary>
    public static InputSnapshot Read(Letterbox box) =>
        new(box.WindowToContent(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsKeyDown(KeyboardKey.Escape));
}
