using System.Numerics;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>A launch in a remembered window of another shape looks like a portrait launch resized to it.</summary>
public sealed class WindowShapeTests : IDisposable
{
    private const string SCENE = "Root/TitleManager/Scene/";
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [DesktopTheory]
    [InlineData(1600, 900, 506)]
    [InlineData(900, 1600, 900)]
    public void The_title_and_its_screens_show_one_page_centred_and_clicks_land(int width, int height, int laidOutWidth)
    {
        using var x = XvfbSession.Start(1920, 1700);
        File.WriteAllText(Path.Combine(data.Path, "window.json"), $"{{\"width\":{width},\"height\":{height}}}");
        using var game = GameProcess.Start(x, data.Path);
        Assert.Equal(new Vector2(width, height), game.WindowSize());
        // The game lays out for a screen no wider than 9:16: the reference width exactly, the whole
        // height (a whole pixel's rounding leaves at most a unit of felt above and below).
        var (screen, ortho) = game.View();
        Assert.Equal(new Vector2(laidOutWidth, height), screen);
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
    /// The picture fills the laid-out width in the middle of the window and nothing of it shows in the
    /// bars beside it: no second page, no felt, no dimming past its edges.
    /// </summary>
    private void Check(GameProcess game, string name)
    {
        Thread.Sleep(300);
        var shot = game.Capture(Path.Combine(data.Path, name + ".png"));
        var (screen, _) = game.View();
        var scale = MathF.Min(shot.Width / screen.X, shot.Height / screen.Y);
        var left = (int)MathF.Round((shot.Width - screen.X * scale) / 2f);
        var right = shot.Width - left;
        Assert.True(Math.Abs(left - (shot.Width - right)) <= 1, $"{name}: picture off centre");
        if (left > 4)
        {
            Assert.Equal(1, shot.DistinctColours(0, 0, left - 2, shot.Height));
            Assert.Equal(1, shot.DistinctColours(right + 2, 0, shot.Width - right - 2, shot.Height));
            Assert.Equal((byte)0, shot.Pixel(left / 2, shot.Height / 2).G);
        }
        Assert.True(shot.DistinctColours(left + 2, 0, right - left - 4, shot.Height) > 100, $"{name}: the picture is missing");
    }

    private static void Open(GameProcess game, string button, string shownAfter) => game.Open(SCENE + button, SCENE + shownAfter);
}
