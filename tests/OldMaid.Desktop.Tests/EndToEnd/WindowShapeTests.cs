using System.Numerics;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>A launch in a remembered window of another shape: the title stays a 9:16 panel over the felt.</summary>
public sealed class WindowShapeTests : IDisposable
{
    private const string SCENE = "Root/TitleManager/Scene/";
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [DesktopTheory]
    [InlineData(1600, 900)]
    [InlineData(900, 1600)]
    public void The_title_and_its_screens_show_one_page_centred_and_clicks_land(int width, int height)
    {
        using var x = XvfbSession.Start(1920, 1700);
        File.WriteAllText(Path.Combine(data.Path, "window.json"), $"{{\"width\":{width},\"height\":{height}}}");
        using var game = GameProcess.Start(x, data.Path);
        Assert.Equal(new Vector2(width, height), game.WindowSize());
        // The device screen is the window; the title shows the whole reference height (a 9:16 window
        // exactly the reference screen).
        var (screen, ortho) = game.View();
        Assert.Equal(new Vector2(width, height), screen);
        Assert.InRange(ortho, 960f, 961f);
        Check(game, "title");
        Open(game, "Menu/Button/RecordButton", "Record/BackButton");
        Check(game, "record");
        Open(game, "Record/BackButton", "Menu/Button/HelpButton");
        Open(game, "Menu/Button/HelpButton", "Help/BackButton");
        Check(game, "help");
        Open(game, "Help/BackButton", "Menu/Button/SettingButton");
        Open(game, "Menu/Button/SettingButton", "Setting/InitRecord/InitButton");
        Open(game, "Setting/InitRecord/InitButton", "Setting/InitRecord/ConfirmWindow/NoButton");
        Check(game, "confirm");
        Open(game, "Setting/InitRecord/ConfirmWindow/NoButton", "Setting/InitRecord/InitButton");
    }

    /// <summary>
    /// The panel fills the 9:16 middle of the window; beside it lies only felt, no black bar and nothing
    /// of a second page; under the reset question that felt is dimmed as the panel is, to the window's edges.
    /// </summary>
    private void Check(GameProcess game, string name)
    {
        Thread.Sleep(300);
        var shot = game.Capture(Path.Combine(data.Path, name + ".png"));
        var panel = MathF.Min(shot.Width, shot.Height * 9f / 16f);
        var left = (int)MathF.Round((shot.Width - panel) / 2f);
        var right = shot.Width - left;
        if (left > 4)
        {
            for (var y = 2; y < shot.Height - 2; y += 7)
            {
                foreach (var x in new[] { 1, left / 2, left - 3, right + 2, (right + shot.Width) / 2, shot.Width - 2 })
                {
                    var p = shot.Pixel(x, y);
                    if (name == "confirm") Assert.True(p.G < 55 && p.G > p.R + 8, $"{name}: ({x}, {y}) beside the panel is {p}, not dimmed felt");
                    else Assert.True(p.G > 50 && p.G > p.R + 25 && p.G > p.B + 10, $"{name}: ({x}, {y}) beside the panel is {p}, not felt");
                }
            }
        }
        Assert.True(shot.DistinctColours(left + 2, 0, right - left - 4, shot.Height) > 100, $"{name}: the picture is missing");
    }

    private static void Open(GameProcess game, string button, string shownAfter) => game.Open(SCENE + button, SCENE + shownAfter);
}
