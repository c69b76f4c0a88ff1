using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>Damaged shipped files are reported clearly and the game carries on.</summary>
public sealed class BadFilesTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [DesktopFact]
    public void AnUnreadableFontPictureOrIconIsLoggedOnceAndTheTitleStillWorks()
    {
        var assets = Path.Combine(data.Path, "assets");
        CopyFolder(Path.GetDirectoryName(GameProcess.DesktopDll)! + "/assets", assets);
        File.WriteAllText(Path.Combine(assets, "fonts", "oldmaid.ttf"), "not a font");
        File.WriteAllText(Path.Combine(assets, "Textures", "UI", "button.png"), "not a picture");
        File.WriteAllBytes(Path.Combine(assets, "Textures", "UI", "icon.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);

        using var game = GameProcess.Start(x.Session, Path.Combine(data.Path, "data"), env: new Dictionary<string, string> { ["OLDMAID_ASSETS_DIR"] = assets });
        var start = game.Button("StartButton");
        game.Click(start);
        game.WaitForLog(l => l == $"[oldmaid] clicked {start.Path}", "the click on " + start.Path);

        Assert.Single(game.Log, l => l.Contains("could not be loaded; using raylib's default font", StringComparison.Ordinal));
        Assert.Single(game.Log, l => l.Contains("picture 'Textures/UI/button' is unreadable", StringComparison.Ordinal));
        Assert.Single(game.Log, l => l.Contains("icon", StringComparison.Ordinal) && l.Contains("unreadable", StringComparison.Ordinal));
        Assert.False(game.HasExited);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
