using System.Globalization;
using System.Numerics;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>The title's sub-screens in the real window: opened by real clicks, help paged by a real mouse drag.</summary>
public sealed class TitleScreenWindowTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private const string SCENE = "Root/TitleManager/Scene/";
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [DesktopTheory]
    [InlineData("en_US.UTF-8")]
    [InlineData("ja_JP.UTF-8")]
    public void EachSubScreenOpensByClicksAndHelpPagesByADrag(string language)
    {
        using var game = GameProcess.Start(x.Session, data.Path, language);
        Shot(game, "menu");

        Open(game, "Menu/Button/RecordButton", "Record/BackButton");
        Shot(game, "record");
        Open(game, "Record/ArrowRight", "Record/ArrowLeft");
        Shot(game, "record-page1");
        Open(game, "Record/BackButton", "Menu/Button/HelpButton");

        Open(game, "Menu/Button/HelpButton", "Help/BackButton");
        Shot(game, "help");
        // A quick drag to the left turns to page 1, where the left arrow shows.
        Drag(game, new Vector2(0, 90), -40, 6);
        WaitForButton(game, "Help/ArrowLeft");
        Shot(game, "help-page1");
        Open(game, "Help/BackButton", "Menu/Button/SettingButton");

        Open(game, "Menu/Button/SettingButton", "Setting/BackButton");
        Shot(game, "setting");
        Open(game, "Setting/InitRecord/InitButton", "Setting/InitRecord/ConfirmWindow/NoButton");
        Shot(game, "setting-confirm");
        Open(game, "Setting/InitRecord/ConfirmWindow/NoButton", "Setting/InitRecord/InitButton");
        Open(game, "Setting/BackButton", "Menu/Button/StartButton");
    }

    private static void Open(GameProcess game, string button, string shownAfter) => game.Open(SCENE + button, SCENE + shownAfter);

    private static ButtonInfo WaitForButton(GameProcess game, string path) => game.WaitForButton(SCENE + path);

    /// <summary>A real drag: press at a world point, move by steps of window pixels a frame or two apart, release.</summary>
    private void Drag(GameProcess game, Vector2 fromWorld, int stepPixels, int steps)
    {
        var p = game.WorldToWindow(fromWorld);
        var args = new List<string> { "mousemove", "--window", game.WindowId, Px(p.X), Px(p.Y), "mousedown", "1", "sleep", "0.1" };
        for (var i = 1; i <= steps; i++)
        {
            args.AddRange(["mousemove", "--window", game.WindowId, Px(p.X + stepPixels * i), Px(p.Y), "sleep", "0.03"]);
        }
        args.AddRange(["mouseup", "1"]);
        Tools.Run(x.Session.Display, "xdotool", [.. args]);
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private void Shot(GameProcess game, string name)
    {
        // A moment for the frame after the change to be drawn.
        Thread.Sleep(300);
        var shot = game.Capture(Path.Combine(data.Path, name + ".png"));
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours in {shot.Path}");
    }
}
