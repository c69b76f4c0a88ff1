using System.Numerics;
using OldMaid.App;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using OldMaid.Screens;

namespace OldMaid.Tests.Game;

/// <summary>
/// Every text style against what lies behind it, computed: 4.5:1 contrast (WCAG relative luminance) and
/// at least 12 px of type at the smallest window the game allows, for the title's fit and a game's.
/// </summary>
public class ReadabilityTests
{
    // What lies behind: the felt where it is lightest (the middle of table.png), the cream panels, the
    // plates (white, red on turn, dark for the loser) and the middle of the two button pictures.
    private static readonly Color Felt = Color.FromRgb(0x206B47);
    private static readonly Color Plate = Color.White;
    private static readonly Color OrangeButton = Color.FromRgb(0xB75412);
    private static readonly Color BlueButton = Color.FromRgb(0x2864B4);

    public static TheoryData<string, string, Color> GameStyles() => new()
    {
        // path below the game screen, or a style the game sets at run time; the background
        { "Scene/Notes/Event1", "newest event", Felt },
        { "Scene/Notes/Event0", "older event", Felt },
        { "Scene/Information/Prompt", "", Felt },
        { "Scene/Information/Deliver/Text", "", Felt },
        { "Scene/Information/Plate/1/Name", "", Plate },
        { "Scene/Information/Plate/1/Name", "on turn", Color.Red },
        { "Scene/Information/Plate/1/Name", "loser", Palette.Ink },
        { "Scene/Information/Plate/1/Count/Text", "", Palette.Ink },
        { "Scene/Information/Loser/Text", "", Palette.Ink },
        { "Scene/UI/Finish/Text", "", Palette.Cream },
        { "Scene/UI/Window/GameStartWindow/Message", "", Palette.Cream },
        { "Scene/UI/Window/ThanksCard/Message", "", Palette.Cream },
        { "Scene/UI/GameEnd/Headline", "", Palette.Cream },
        { "Scene/UI/GameEnd/ContinueWin", "", Palette.Cream },
        { "Scene/UI/GameEnd/Name/0", "", Palette.Cream },
        { "Scene/UI/GameEnd/Name/0", "on the human's band", Blend(Palette.Gold.WithAlpha(0.55f), Palette.Cream) },
        { "Scene/UI/GameEnd/RetryButton/Text", "", OrangeButton },
        { "Scene/UI/GameEnd/TitleButton/Text", "", BlueButton },
        { "Scene/Pause/Note", "", Palette.Cream },
    };

    [Theory]
    [MemberData(nameof(GameStyles))]
    public void GameTextsReachFourAndAHalfToOneAndTwelvePixels(string path, string style, Color behind)
    {
        using var f = GameFixture.Start(seed: 1);
        var node = f.Screen.Get(path);
        var text = node.Require<Text>();
        var ink = style switch
        {
            "newest event" => Palette.OnTable,
            "older event" => Palette.OnTable.WithAlpha(TableNotes.OlderEventAlpha),
            "on turn" => Color.Black,
            "loser" => Palette.Cream,
            _ => text.Color,
        };
        if (style is "on turn" or "loser") AssertPlateInk(f, path, style, ink);

        AssertReadable(path + " " + style, ink, behind, text.FontSize * SmallestGamePixelsPerUnit(path));
    }

    /// <summary>The plate's name takes the ink the check assumes when the plate turns red or dark.</summary>
    private static void AssertPlateInk(GameFixture f, string path, string style, Color ink)
    {
        var plate = f.Screen.Get(path[..path.LastIndexOf('/')]);
        plate.Require<Image>().Tint = style == "on turn" ? Color.Red : Palette.Ink;
        f.Game.ShowTable();
        Assert.Equal(ink, f.Screen.Get(path).Require<Text>().Color);
    }

    [Fact]
    public void EveryTitleTextIsTwelvePixelsAtTheSmallestWindow()
    {
        using var host = new HeadlessHost(StartScene.Build, seed: 1, screenWidth: 360, screenHeight: 640);
        host.Step(3);
        var texts = host.Root.Get("TitleManager").DepthFirst().Select(n => n.GetComponent<Text>()).OfType<Text>().ToList();
        Assert.NotEmpty(texts);
        var perUnit = host.Engine.Camera.ScreenSize.Y / (2 * host.Engine.Camera.OrthographicSize);
        foreach (var text in texts) Assert.True(text.FontSize * perUnit >= 12f - 1e-3f, $"{text.Node.PathFromRoot} {text.FontSize * perUnit:0.0} px");
    }

    [Fact]
    public void EveryGameTextIsTwelvePixelsAtTheSmallestWindow()
    {
        using var f = GameFixture.Start(seed: 1);
        foreach (var text in f.Screen.DepthFirst().Select(n => n.GetComponent<Text>()).OfType<Text>())
        {
            // The pause button's mark is a symbol, not text to read. The history panel shows in landscape
            // windows only, its type sized to them (TableLayoutTests measures it there).
            if (text.Node.PathFromRoot.EndsWith("PauseButton/Text", StringComparison.Ordinal)) continue;
            if (text.Node.PathFromRoot.Contains("Notes/History", StringComparison.Ordinal)) continue;
            var pixels = text.FontSize * SmallestGamePixelsPerUnit(text.Node.PathFromRoot);
            Assert.True(pixels >= 12f - 1e-3f, $"{text.Node.PathFromRoot} {pixels:0.0} px");
        }
    }

    // The windows around a game keep the reference panel's fit in any window; the table has its own.
    private static readonly string[] PanelFitted = ["Scene/UI/GameEnd", "Scene/UI/Window", "Scene/Pause", "Scene/NewGame", "Scene/UI/PauseButton"];

    /// <summary>
    /// The fewest screen pixels per world unit of the text's own type over the windows the game allows
    /// (from 360 x 640 up): a game's fit for the table, the reference panel's for the windows around it.
    /// </summary>
    private static float SmallestGamePixelsPerUnit(string path)
    {
        var panel = PanelFitted.Any(p => path.Contains(p, StringComparison.Ordinal));
        var least = float.MaxValue;
        foreach (var (w, h) in Enumerable.Range(0, 60).Select(i => (360 + 30 * i, 640)).Concat(Enumerable.Range(0, 60).Select(i => (360, 640 + 30 * i))))
        {
            var camera = new Camera(new Vector2(w, h));
            if (panel) Data.FitReference(camera);
            else Data.FitTable(camera);
            least = MathF.Min(least, h / (2 * camera.OrthographicSize));
        }
        return least;
    }

    private static void AssertReadable(string what, Color ink, Color behind, float pixels)
    {
        var shown = Blend(ink, behind);
        var ratio = Contrast(shown, behind);
        Assert.True(ratio >= 4.5f, $"{what}: {ratio:0.00}:1");
        Assert.True(pixels >= 12f - 1e-3f, $"{what}: {pixels:0.0} px");
    }

    private static Color Blend(Color top, Color under) => new(
        top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A));

    private static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    [Theory]
    [InlineData(0x000000, 0xFFFFFF, 21f)]
    [InlineData(0x777777, 0xFFFFFF, 4.48f)]
    [InlineData(0x474D48, 0x0E2F1F, 1.68f)]
    public void TheContrastIsTheStandardOne(int a, int b, float ratio) =>
        Assert.Equal(ratio, Contrast(Color.FromRgb(a), Color.FromRgb(b)), 0.02f);
}
