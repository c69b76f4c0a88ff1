using System.Diagnostics;
using System.Text.Json.Nodes;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>
/// The Windows package, built on Linux by packaging/windows.sh: its executable's resources and files, and
/// the program under Wine on Xvfb driven with real X input, as the Linux build is; then its installer.
/// A whole game is a class of its own (below), with a Wine prefix of its own, so they run side by side.
/// </summary>
public sealed class WindowsBuildTests(WineFixture wine) : IClassFixture<WineFixture>, IDisposable
{
    private const string Exe = "OldMaid.exe";
    private const string UninstallKey = @"HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall\OldMaid";
    private const string Publisher = "Old Maid developers";
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private GameProcess StartUnderWine(string dataFolder, IReadOnlyDictionary<string, string>? env = null) =>
        GameProcess.Start(wine.Session, dataFolder, env: env, program: () => wine.Wine(wine.Exe));

    [WineFact]
    public void TheExecutableIsAWindowProgramWithItsIconVersionAndManifest()
    {
        var pe = PeResources.Read(wine.Exe);
        Assert.Equal(2, pe.Subsystem);

        var sizes = PeResources.IconSizes(Assert.Single(pe.Resources[PeResources.IconGroup])).ToList();
        Assert.Contains(16, sizes);
        Assert.Contains(32, sizes);
        Assert.Contains(256, sizes);
        Assert.Equal(sizes.Count, pe.Resources[PeResources.Icon].Count);

        var version = Assert.Single(pe.Resources[PeResources.Version]);
        var expected = Script.Version;
        Assert.Equal("Old Maid", PeResources.VersionString(version, "ProductName"));
        Assert.StartsWith(expected, PeResources.VersionString(version, "ProductVersion"));
        Assert.False(string.IsNullOrWhiteSpace(PeResources.VersionString(version, "FileDescription")));
        Assert.NotEqual("OldMaid.Desktop", PeResources.VersionString(version, "FileDescription"));
        // The program names itself, and the project as its publisher.
        Assert.Equal(Exe, PeResources.VersionString(version, "OriginalFilename"));
        Assert.Equal("OldMaid", PeResources.VersionString(version, "InternalName"));
        Assert.Equal(Publisher, PeResources.VersionString(version, "CompanyName"));
        Assert.StartsWith("Copyright © ", PeResources.VersionString(version, "LegalCopyright"));

        var manifest = System.Text.Encoding.UTF8.GetString(Assert.Single(pe.Resources[PeResources.Manifest]));
        Assert.Contains("PerMonitorV2", manifest);
        Assert.Contains("{8e0f7a12-bfb3-4fe8-b9a5-48fd50a15a9a}", manifest);
    }

    [WineFact]
    public void ThePackagesShipTheProgramWithoutTheDebuggersFilesAndTheInstallerIsDpiAware()
    {
        // dist/ holds the packages only.
        Assert.Equal(["oldmaid-" + Script.Version + "-win-x64-setup.exe", "oldmaid-" + Script.Version + "-win-x64.zip"],
            Directory.GetFileSystemEntries(wine.Dist).Select(Path.GetFileName).Order());
        var files = Directory.GetFiles(wine.Program, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(wine.Program, f)).ToList();
        Assert.Contains("OldMaid.Desktop.dll", files);
        Assert.Contains("coreclr.dll", files);
        Assert.Contains("raylib.dll", files);
        Assert.DoesNotContain("OldMaid.Desktop.exe", files);
        // What only a debugger, a crash dump or an alternative collector would load.
        foreach (var unused in new[] { "Microsoft.DiaSymReader.Native.amd64.dll", "mscordaccore.dll", "mscordbi.dll", "createdump.exe", "clrgc.dll", "clrgcexp.dll", "msquic.dll" })
            Assert.DoesNotContain(unused, files);
        Assert.DoesNotContain(files, f => f.StartsWith("mscordaccore_", StringComparison.Ordinal) || f.EndsWith(".pdb", StringComparison.Ordinal));

        var setup = PeResources.Read(wine.Setup);
        var manifest = System.Text.Encoding.UTF8.GetString(Assert.Single(setup.Resources[PeResources.Manifest]));
        Assert.Matches("<dpiAware[^>]*>true</dpiAware>", manifest);
        Assert.Contains("PerMonitorV2", manifest);
        var version = Assert.Single(setup.Resources[PeResources.Version]);
        Assert.Equal(Publisher, PeResources.VersionString(version, "CompanyName"));
        Assert.StartsWith("Copyright © ", PeResources.VersionString(version, "LegalCopyright"));
    }

    [WineFact]
    public void TheTitleUnderWineLooksAsTheLinuxBuildsAndItsLogComesToTheShell()
    {
        ScreenImage linux;
        using (var game = GameProcess.Start(wine.Session, Path.Combine(data.Path, "linux")))
        {
            Thread.Sleep(300);
            linux = game.Capture(Path.Combine(data.Path, "title-linux.png"));
            game.RequestClose();
            Assert.Equal(0, game.WaitForExit());
        }
        using (var game = StartUnderWine(Path.Combine(data.Path, "windows"), new Dictionary<string, string> { ["OLDMAID_STATS"] = "1" }))
        {
            Thread.Sleep(300);
            var windows = game.Capture(Path.Combine(data.Path, "title-windows.png"));
            Assert.True(windows.MeanDifference(linux) < 2,
                $"under Wine the title differs from the Linux build's by {windows.MeanDifference(linux):0.0} on average ({windows.Path}, {linux.Path})");
            // A window program, and still its log on standard error and the click hook in.
            Assert.Contains(game.Log, l => l.StartsWith("[oldmaid] window ", StringComparison.Ordinal));
            Assert.DoesNotContain(game.Log, l => l.Contains("mouse clicks are read once a frame", StringComparison.Ordinal));
            game.RequestClose();
            // Wine's working-set figure is a few MB of what the process holds: the figure says it has none.
            var stats = JsonNode.Parse(game.WaitForLog(l => l.StartsWith("{\"scene\"", StringComparison.Ordinal), "the stats line"))!.AsObject();
            Assert.True(stats.ContainsKey("peak_rss_mb"));
            Assert.Null(stats["peak_rss_mb"]);
            Assert.Equal(0, game.WaitForExit());
        }
    }

    /// <summary>Under Wine too: a close read by the same poll as a key that redraws, while the title rests, ends the game.</summary>
    [WineFact]
    public void UnderWineACloseIsHeardThoughTheFrameAfterItDraws()
    {
        using var game = StartUnderWine(data.Path);
        Thread.Sleep(700);
        CloseRequestWindowTests.CloseWithARedrawingKey(game);
        var gone = Stopwatch.StartNew();
        while (!game.HasExited && gone.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(20);
        Assert.True(game.HasExited, "the close was not heard\n" + game.Journal);
    }

    /// <summary>With a folder where instance.lock should be, a second copy under Wine is still turned away.</summary>
    [WineFact]
    public async Task UnderWineAFolderAtTheLockStillLetsOneCopyRun()
    {
        Directory.CreateDirectory(Path.Combine(data.Path, "instance.lock"));
        using var first = StartUnderWine(data.Path);
        Assert.Contains(first.Log, l => l.Contains("the data folder is locked by name", StringComparison.Ordinal));

        var info = wine.Wine(Path.Combine(wine.Program, Exe));
        Launch.Prepare(info, wine.Session.Display, data.Path, "en_US.UTF-8", null);
        using var second = Process.Start(info)!;
        try
        {
            // Then a message box waits for the player; the line before it is what counts here.
            var refused = await second.StandardError.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Contains("is already running with the data folder", refused);
        }
        finally
        {
            second.Kill();
        }
    }

    [WineFact]
    public void TwentyInstantClicksOnASettingsArrowAreAllHeard()
    {
        using var game = StartUnderWine(data.Path);
        PlayInputWindowTests.TwentyInstantClicksAreHeard(game, TimeSpan.FromMilliseconds(150));
    }

    [WineFact]
    public void TheTitleUnderWineRestsAsleepWithThePointerOverItYetAResizeAndAClickAreDrawnAtOnce()
    {
        using var game = StartUnderWine(data.Path);
        // Wine's mouse-leave tracking wakes the window every 0.4 s while the pointer is over it: fifteen
        // frames in this rest if each of those wakes ran one.
        SleepWindowTests.TitleRestsYetAResizeAndAClickAreDrawnAtOnce(game, data.Path, TimeSpan.FromSeconds(6));
    }

    [WineFact]
    public void UnderWineTheStartWindowClosesByItselfOnTimeWhileTheWindowSleeps()
    {
        using var game = StartUnderWine(data.Path, new Dictionary<string, string> { ["OLDMAID_TRACE"] = "1" });
        SleepWindowTests.StartWindowClosesOnTime(game);
    }

    [WineFact]
    public void TheInstallerInstallsSilentlyAndItsUninstallerKeepsTheRecords()
    {
        var installed = Path.Combine(wine.UserFolder, "AppData", "Local", "Programs", "Old Maid");
        var shortcut = Path.Combine(wine.UserFolder, "AppData", "Roaming", "Microsoft", "Windows", "Start Menu", "Programs", "Old Maid.lnk");
        Assert.Equal(0, RunWine(wine.Setup, "/S"));
        Assert.True(File.Exists(Path.Combine(installed, Exe)), $"no {Exe} in {installed}");
        Assert.True(File.Exists(Path.Combine(installed, "assets", "fonts", "oldmaid.ttf")), "the assets are not installed");
        Assert.True(File.Exists(Path.Combine(installed, "uninstall.exe")), "no uninstaller");
        Assert.True(File.Exists(shortcut), $"no shortcut {shortcut}");
        Assert.Equal(0, RunWine("reg", "query", UninstallKey, "/v", "DisplayName"));
        Assert.Contains(Publisher, Script.TryRun(wine.Wine("reg", "query", UninstallKey, "/v", "Publisher"), 60).Output);
        Assert.Matches(@"URLInfoAbout\s+REG_SZ\s+https://", Script.TryRun(wine.Wine("reg", "query", UninstallKey, "/v", "URLInfoAbout"), 60).Output);

        // Records and settings, whatever an earlier test left there, are what must survive.
        var appData = Path.Combine(wine.UserFolder, "AppData", "Roaming", "oldmaid");
        Directory.CreateDirectory(appData);
        var store = Path.Combine(appData, "store.json");
        if (!File.Exists(store)) File.WriteAllText(store, "{\"version\":1,\"ints\":{\"record_0\":7},\"floats\":{}}");
        var before = File.ReadAllBytes(store);

        Assert.Equal(0, RunWine(Path.Combine(installed, "uninstall.exe"), "/S"));
        // The uninstaller goes on from a copy of itself once the one started has exited.
        var waited = Stopwatch.StartNew();
        while (Directory.Exists(installed) && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(100);
        Assert.False(Directory.Exists(installed), $"{installed} is still there: {string.Join(", ", Directory.Exists(installed) ? Directory.EnumerateFileSystemEntries(installed, "*", SearchOption.AllDirectories) : [])}");
        Assert.False(File.Exists(shortcut), "the shortcut is still there");
        Assert.NotEqual(0, RunWine("reg", "query", UninstallKey));
        Assert.Equal(before, File.ReadAllBytes(store));
    }

    /// <summary>A Windows program run to its end: its exit code.</summary>
    private int RunWine(string program, params string[] args) => Script.TryRun(wine.Wine(program, args), 60).Code;
}

/// <summary>A whole game of the Windows build under Wine, in a prefix of its own.</summary>
public sealed class WindowsWholeGameTests(WineFixture wine) : IClassFixture<WineFixture>, IDisposable
{
    private const string GAME_END = "Root/GameManager/Scene/UI/GameEnd/";
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [WineFact]
    public void AWholeGameIsPlayedToTheResultEmitsNoCodeAndItsRecordsAreInTheUsersAppData()
    {
        var appData = Path.Combine(wine.UserFolder, "AppData", "Roaming", "oldmaid");
        Directory.CreateDirectory(appData);
        var store = Path.Combine(appData, "store.json");
        // Fast play, the thanks card already seen.
        File.WriteAllText(store, "{\"version\":1,\"ints\":{\"savedata_thanks_\":1},\"floats\":{\"savedata_option_\":0.05}}");
        var jit = Path.Combine(data.Path, "jit.txt");
        using var game = GameProcess.Start(wine.Session, data.Path, env: new Dictionary<string, string>
        {
            ["OLDMAID_DATA_DIR"] = "",
            ["OLDMAID_TRACE"] = "1",
            [GameProcess.TimeScale] = GameProcess.FastClock,
            // Every method the JIT compiles, emitted ones among them: under Wine freeing one stops the process.
            ["DOTNET_JitDisasmSummary"] = "1",
            ["DOTNET_JitStdOutFile"] = "Z:" + jit.Replace('/', '\\'),
        }, program: () => wine.Wine(wine.Exe));
        Assert.Contains(game.Log, l => l.StartsWith("[oldmaid] window ", StringComparison.Ordinal) && l.EndsWith(@"\AppData\Roaming\oldmaid", StringComparison.Ordinal));
        var trace = new TraceReader(game);
        game.Click(game.Button("StartButton"));
        WholeGameWindowTests.PlayToResult(game, trace, twoTaps: false);
        WholeGameWindowTests.Press(game, GAME_END + "TitleButton");
        game.WaitForButton("Root/TitleManager/Scene/Menu/Button/StartButton");
        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());

        var ints = JsonNode.Parse(File.ReadAllText(store))!["ints"]!.AsObject();
        int Int(string key) => ints[key]?.GetValue<int>() ?? 0;
        Assert.Equal(1, Int("record_0"));
        Assert.Equal(1, Int("record_1") + Int("record_2") + Int("record_3") + Int("record_4"));
        var compiled = File.ReadAllLines(jit);
        Assert.NotEmpty(compiled);
        Assert.DoesNotContain(compiled, l => l.Contains("(dynamicClass)", StringComparison.Ordinal));
    }
}
