/*
 * Runs the game on damaged input and checks through its log, exit code and saved store that it
 * goes on. One test starts it on a copy of the built assets with a broken font, button picture and
 * icon; the other on a data folder whose store.json cannot be used beside a store.json.bak that
 * can. The bad files are written before GameProcess.Start, so the game meets them as it starts.
 * The X server is shared through the class fixture, while xUnit makes a new instance, and so a new
 * temporary folder, for each case.
 */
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
        // The damage goes into a copy, which OLDMAID_ASSETS_DIR names below, so the built
        // program's own assets stay whole for the other tests.
        var assets = Path.Combine(data.Path, "assets");
        CopyFolder(Path.GetDirectoryName(GameProcess.DesktopDll)! + "/assets", assets);
        File.WriteAllText(Path.Combine(assets, "fonts", "oldmaid.ttf"), "not a font");
        File.WriteAllText(Path.Combine(assets, "Textures", "UI", "button.png"), "not a picture");
        File.WriteAllBytes(Path.Combine(assets, "Textures", "UI", "icon.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);

        using var game = GameProcess.Start(x.Session, Path.Combine(data.Path, "data"), env: new Dictionary<string, string> { ["OLDMAID_ASSETS_DIR"] = assets });
        var start = game.Button("StartButton");
        game.Click(start);
        game.WaitForLog(l => l == $"[oldmaid] clicked {start.Path}", "the click on " + start.Path);

        // Assert.Single fails on no match as well as on a second one, so each of these checks that
        // the problem was reported and that it was not repeated.
        Assert.Single(game.Log, l => l.Contains("could not be loaded; using raylib's default font", StringComparison.Ordinal));
        Assert.Single(game.Log, l => l.Contains("picture 'Textures/UI/button' is unreadable", StringComparison.Ordinal));
        Assert.Single(game.Log, l => l.Contains("icon", StringComparison.Ordinal) && l.Contains("unreadable", StringComparison.Ordinal));
        Assert.False(game.HasExited);
    }

    /// <summary>
    /// A records file that cannot be used as it is: the window tells the player, in their language, that
    /// the game goes on from the backup, and the title's records are the backup's.
    /// </summary>
    [DesktopTheory]
    [InlineData("dangling link", "en_US.UTF-8", "the game goes on from its backup")]
    [InlineData("negative count", "ja_JP.UTF-8", "バックアップから続けます")]
    public void ARecordsFileTheGameCannotUseIsToldAndTheBackupUsed(string what, string language, string told)
    {
        var folder = Path.Combine(data.Path, "data");
        Directory.CreateDirectory(folder);
        var store = Path.Combine(folder, "store.json");
        File.WriteAllText(store + ".bak", """{"version":1,"ints":{"record_0":19,"savedata_thanks_":1},"floats":{"savedata_option_":0.35}}""");
        // The link's target is never created, so store.json is there as a link but opens to
        // nothing. The other case is well-formed JSON whose record_0 is -5, where the backup has
        // 19.
        if (what == "dangling link") File.CreateSymbolicLink(store, Path.Combine(data.Path, "synced-store.json"));
        else File.WriteAllText(store, """{"version":1,"ints":{"record_0":-5,"savedata_thanks_":1},"floats":{"savedata_option_":0.35}}""");

        using var game = GameProcess.Start(x.Session, folder, language);
        game.WaitForLog(l => l.StartsWith("[oldmaid] notice shown: ", StringComparison.Ordinal) && l.Contains(told, StringComparison.Ordinal), "the notice");
        game.RequestClose();
        // The store is read only after the game has ended. The text looked for below has a space
        // after the colon, which neither JSON text written above has, so the seeded files cannot
        // match it.
        Assert.Equal(0, game.WaitForExit());
        // The backup's count is what the next save wrote, through the link when there is one.
        Assert.Contains("\"record_0\": 19", File.ReadAllText(store));
    }

    private static void CopyFolder(string from, string to)
    {
        // Only files are walked, so an empty folder is not copied. A file at fonts/oldmaid.ttf
        // under the source lands at fonts/oldmaid.ttf under the target, its folder made first
        // because File.Copy does not make one.
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
