using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Screens;

/// <summary>
/// The pause pieces of the game screen: a small button in the window's top-right corner, clear of the
/// hands and plates, and the pause window over everything (its backdrop takes the pointer).
/// </summary>
public static class PauseScreen
{
    public const string ButtonPath = "Scene/UI/PauseButton";
    public const string WindowPath = "Scene/Pause";
    public const float ButtonSize = 84;

    // Placed by the game at the window's top-right corner, this far in from both edges (reference units).
    public const float CornerMargin = 12;
    private const float ButtonX = 480;
    private const float ButtonY = 906;

    public static void BuildButton(Node ui)
    {
        var button = Widgets.Button(ui, "PauseButton", ButtonX, ButtonY, ButtonSize, ButtonSize, secondary: true);
        // Escape is its key; Tab reaches it, while the arrows and Enter stay with the cards and windows.
        button.Require<Button>().TabOnly = true;
        var label = button.Get("Text");
        label.Size = new(ButtonSize, ButtonSize - 16);
        label.Require<Text>().FontSize = 44;
    }

    public static void BuildWindow(Node scene)
    {
        var pause = Widgets.Window(scene, "Pause", 0, 0, 860, 760);
        pause.IsShown = false;
        Widgets.Rect(pause, "Dim", 0, 0, GameScreen.FeltSize.X, GameScreen.FeltSize.Y, Palette.Shade, blocksPointer: true).SetAsFirstSibling();
        Widgets.Label(pause, "Title", 0, 250, 760, 110, 72, Palette.Ink);
        Widgets.Rect(pause, "Divider", 0, 180, 700, 4, Palette.Ink.WithAlpha(0.15f));
        Widgets.Label(pause, "Note", 0, 90, 780, 110, Widgets.BodySize, Palette.Ink);
        Widgets.Button(pause, "ResumeButton", 0, -90, 560, 140);
        Widgets.Button(pause, "TitleButton", 0, -260, 560, 140, secondary: true);
    }
}
