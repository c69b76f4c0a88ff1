using OldMaid.Platform.Scene;

namespace OldMaid.Screens;

/// <summary>
/// A question over a screen, drawn like the pause window: a title, a line on what the answer costs,
/// and two buttons; a dim under it takes the pointer, so only the answers can be pressed.
/// </summary>
public static class QuestionWindow
{
    public const string YesName = "YesButton";
    public const string NoName = "NoButton";

    /// <summary>The pause window's shape: the title, a divider, the note and the two answers one above the other.</summary>
    public static Node BuildWithNote(Node parent, string name)
    {
        var window = Widgets.Window(parent, name, 0, 0, 860, 760);
        window.IsShown = false;
        Widgets.Rect(window, "Dim", 0, 0, GameScreen.FeltSize.X, GameScreen.FeltSize.Y, Palette.Shade, blocksPointer: true).SetAsFirstSibling();
        Widgets.Label(window, "Title", 0, 250, 760, 110, 64, Palette.Ink);
        Widgets.Rect(window, "Divider", 0, 180, 700, 4, Palette.Ink.WithAlpha(0.15f));
        Widgets.Label(window, "Note", 0, 80, 780, 150, Widgets.BodySize, Palette.Ink);
        Widgets.Button(window, YesName, 0, -90, 560, 140);
        Widgets.Button(window, NoName, 0, -260, 560, 140, secondary: true);
        return window;
    }

    /// <summary>A small question: the title and the two answers side by side.</summary>
    public static Node BuildSmall(Node parent, string name)
    {
        var window = Widgets.Window(parent, name, 0, 0, 860, 480);
        window.IsShown = false;
        Widgets.Rect(window, "Dim", 0, 0, GameScreen.FeltSize.X, GameScreen.FeltSize.Y, Palette.Shade, blocksPointer: true).SetAsFirstSibling();
        Widgets.Label(window, "Title", 0, 90, 760, 130, 64, Palette.Ink);
        Widgets.Button(window, YesName, -200, -110, 340, 140);
        Widgets.Button(window, NoName, 200, -110, 340, 140, secondary: true);
        return window;
    }
}
