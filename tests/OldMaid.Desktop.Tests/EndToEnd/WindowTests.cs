using System.Numerics;
using System.Text.Json.Nodes;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>The built program in a real X server: real clicks, resizes, keys, close requests and screenshots.</summary>
public sealed class WindowTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private GameProcess Start(string language = "en_US.UTF-8", Dictionary<string, string>? env = null) =>
        GameProcess.Start(x.Session, data.Path, language, env);

    [DesktopTheory]
    [InlineData("en_US.UTF-8")]
    [InlineData("ja_JP.UTF-8")]
    public void TheTitleComesUpInTheTablesShapeAndDrawn(string language)
    {
        using var game = Start(language);
        var size = game.WindowSize();
        // 85 % of the screen's height, in the shape that shows every hand of a game whole.
        Assert.Equal(MathF.Round(XvfbSession.ScreenHeight * 0.85f), size.Y);
        Assert.Equal(MathF.Round(size.Y * OldMaid.App.Data.TableViewAspect), size.X, 1f);
        Assert.Equal(size, game.View().Screen);
        var shot = game.Capture(Path.Combine(data.Path, "title.png"));
        Assert.Equal(((int)size.X, (int)size.Y), (shot.Width, shot.Height));
        // Pictures and anti-aliased text give hundreds of colours; a blank or failed frame gives a handful.
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours in {shot.Path}");
        Assert.DoesNotContain(game.Log, l => l.Contains("placeholder", StringComparison.Ordinal));

        // One window class in every language, the one the menu entry names, so a dock ties the
        // window to the entry's icon; the title follows the language.
        var entry = File.ReadAllLines(Path.Combine(Script.RepoRoot, "packaging", "oldmaid.desktop"));
        var wmClass = Assert.Single(entry, l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];
        Assert.Equal($"WM_CLASS(STRING) = \"{wmClass}\", \"{wmClass}\"", Tools.Run(x.Session.Display, "xprop", "-id", game.WindowId, "WM_CLASS").Trim());
        var title = language.StartsWith("ja", StringComparison.Ordinal) ? "ババ抜き" : "Old Maid";
        Assert.Equal($"_NET_WM_NAME(UTF8_STRING) = \"{title}\"", Tools.Run(x.Session.Display, "xprop", "-id", game.WindowId, "_NET_WM_NAME").Trim());
    }

    [DesktopFact]
    public void ARealClickOnStartReachesItsButton()
    {
        using var game = Start();
        var start = game.Button("StartButton");
        game.Click(start);
        game.WaitForLog(l => l == $"[oldmaid] clicked {start.Path}", "the click on " + start.Path);
    }

    [DesktopFact]
    public void AClickBesideAButtonReachesNoButton()
    {
        using var game = Start();
        var start = game.Button("StartButton");
        game.ClickWorld(start.Centre + new Vector2(start.Size.X / 2f + 20f, 0));
        Thread.Sleep(500);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[oldmaid] clicked ", StringComparison.Ordinal));
    }

    [DesktopTheory]
    [InlineData(900, 700)] // wider than 9:16: felt left and right
    [InlineData(400, 1000)] // taller: felt above and below
    public void AfterAResizeThePictureRefitsWithNoBarsAndClicksStillLand(int width, int height)
    {
        using var game = Start();
        game.Resize(width, height);
        var shot = game.Capture(Path.Combine(data.Path, "resized.png"));
        Assert.Equal((width, height), (shot.Width, shot.Height));
        Assert.Equal(new Vector2(width, height), game.View().Screen);
        // Where bars were, the felt: green, not black.
        var wide = width * 16 > height * 9;
        foreach (var (x, y) in wide ? new[] { (2, height / 2), (width - 3, height / 2) } : new[] { (width / 2, 2), (3, height - 3) })
        {
            var p = shot.Pixel(x, y);
            Assert.True(p.G > 40 && p.G > p.R && p.G > p.B, $"({x}, {y}) is {p}");
        }

        // A button away from the centre, so a wrong scale or offset would miss it.
        var target = game.Buttons().OrderByDescending(b => MathF.Abs(b.Centre.X)).First();
        game.Click(target);
        game.WaitForLog(l => l == $"[oldmaid] clicked {target.Path}", "the click on " + target.Path);
    }

    [DesktopFact]
    public void EscapeIsTheGamesKeyNotAQuitKey()
    {
        using var game = Start(env: new() { ["OLDMAID_STATS_SCENE"] = "cards" });
        game.Key("Escape");
        Thread.Sleep(700);
        Assert.False(game.HasExited, "Escape closed the window");
    }

    [DesktopTheory]
    [InlineData("close button")]
    [InlineData("SIGTERM")]
    [InlineData("SIGHUP")] // the terminal or the session went away
    [InlineData("SIGQUIT")]
    public void ClosingSavesTheStoreAndTheWindowSizeForNextTime(string how)
    {
        // A store with one unreadable entry: the readable value is kept and the file rewritten.
        var store = Path.Combine(data.Path, "store.json");
        File.WriteAllText(store, """{"version":1,"ints":{"kept":7,"broken":"x"},"floats":{}}""");
        using (var game = Start())
        {
            // Mid-game.
            game.Click(game.Button("StartButton"));
            game.Resize(600, 1000);
            switch (how)
            {
                case "SIGTERM": game.SendSignal(15); break;
                case "SIGHUP": game.SendSignal(1); break;
                case "SIGQUIT": game.SendSignal(3); break;
                default: game.RequestClose(); break;
            }
            Assert.Equal(0, game.WaitForExit());
        }
        var saved = JsonNode.Parse(File.ReadAllText(store))!;
        Assert.Equal(7, saved["ints"]!["kept"]!.GetValue<int>());
        Assert.Null(saved["ints"]!["broken"]);
        Assert.Single(Directory.GetFiles(data.Path, "store.json.damaged-*"));
        var window = JsonNode.Parse(File.ReadAllText(Path.Combine(data.Path, "window.json")))!;
        Assert.Equal((600, 1000), (window["width"]!.GetValue<int>(), window["height"]!.GetValue<int>()));

        using var again = Start();
        Assert.Equal(new Vector2(600, 1000), again.WindowSize());
        // Wider than 9:16: the device screen is the whole window all the same.
        Assert.Equal(new Vector2(600, 1000), again.View().Screen);
    }

    [DesktopTheory]
    [InlineData(0)] // a tap shorter than a frame
    [InlineData(400)] // held like a hand holds it
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void F12SavesOneScreenshotInTheDataFolder(int holdMs)
    {
        using var game = Start();
        if (holdMs > 0) game.HoldKey("F12", holdMs / 1000.0);
        else game.Key("F12");
        var line = game.WaitForLog(l => l.StartsWith("[oldmaid] screenshot saved: ", StringComparison.Ordinal), "a saved screenshot");
        var file = line["[oldmaid] screenshot saved: ".Length..];
        Assert.Equal(Path.Combine(data.Path, "screenshots"), Path.GetDirectoryName(file));
        var shot = ScreenImage.Load(file);
        Assert.Equal(game.WindowSize(), new Vector2(shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours in {file}");
        Thread.Sleep(300);
        Assert.Single(Directory.GetFiles(Path.Combine(data.Path, "screenshots")));
        // The player's alone.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(file)!));
        // raylib's own F12 capture, which writes into the working folder, stays off.
        Assert.Empty(Directory.GetFiles(data.Path, "screenshot*.png"));
        // The window says where it went, by the file's name.
        game.WaitForLog(l => l == "[oldmaid] note shown: Screenshot saved: " + Path.GetFileName(file), "the screenshot's note");
    }

    [DesktopFact]
    public void AStoreThatCannotBeSavedShowsABanner()
    {
        // The temporary file's name is taken by a folder, so every save fails (even for root).
        File.WriteAllText(Path.Combine(data.Path, "store.json"), """{"version":1,"ints":{"kept":1,"broken":"x"}}""");
        Directory.CreateDirectory(Path.Combine(data.Path, "store.json.tmp"));
        using var game = Start();
        game.WaitForLog(l => l.StartsWith("[oldmaid] showing the save-error banner", StringComparison.Ordinal), "the save-error banner");
        Thread.Sleep(200);
        var shot = game.Capture(Path.Combine(data.Path, "banner.png"));
        Assert.Equal(((byte)32, (byte)32, (byte)32), shot.Pixel(1, shot.Height - 2));
        Assert.True(shot.DistinctColours(0, shot.Height - 12, shot.Width, 10) > 10, "the banner has no text");
    }

    [DesktopTheory]
    [InlineData("en_US.UTF-8")]
    [InlineData("ja_JP.UTF-8")]
    public void ADamagedStoreIsToldInTheWindowUntilAClick(string language)
    {
        File.WriteAllText(Path.Combine(data.Path, "store.json"), "{ damaged");
        using var game = Start(language);
        game.WaitForLog(l => l.StartsWith("[oldmaid] notice shown: ", StringComparison.Ordinal) && l.Contains(data.Path, StringComparison.Ordinal), "the notice");
        Thread.Sleep(200);
        var shot = game.Capture(Path.Combine(data.Path, "notice.png"));
        Assert.Equal(((byte)120, (byte)62, (byte)12), shot.Pixel(1, 1));
        Assert.True(shot.DistinctColours(0, 2, shot.Width, 10) > 10, "the notice has no text");

        game.ClickWorld(new Vector2(-300, -420));
        Thread.Sleep(300);
        Assert.NotEqual(((byte)120, (byte)62, (byte)12), game.Capture(Path.Combine(data.Path, "after.png")).Pixel(1, 1));
    }
}
