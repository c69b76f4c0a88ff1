using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>packaging/install.sh on a fresh account: a temporary home, with a space in its path, with nothing in it.</summary>
public sealed class InstallTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    // The SDK's own caches, which a first publish in a new home creates, and the sound server's
    // client settings: not the game's files.
    private static readonly string[] SdkCaches = [".nuget", ".dotnet", ".local/share/NuGet", ".config/pulse"];
    private readonly TempFolder top = new();
    private readonly TempFolder elsewhere = new();

    private string HomePath => Path.Combine(top.Path, "player home");

    public void Dispose()
    {
        top.Dispose();
        elsewhere.Dispose();
    }

    [DesktopFact]
    public void TheScriptInstallsALauncherThatStartsTheGameAValidMenuEntryAndUninstallsEveryFile()
    {
        Directory.CreateDirectory(HomePath);
        var script = Path.Combine(Script.RepoRoot, "packaging", "install.sh");
        var installed = Run("bash", script);
        Assert.Contains("is not on your PATH", installed);
        var files = GameFiles();
        var launcher = Path.Combine(HomePath, ".local/bin/oldmaid");
        var entry = Path.Combine(HomePath, ".local/share/applications/oldmaid.desktop");
        Assert.Contains(launcher, files);
        Assert.Contains(entry, files);
        Assert.Contains(Path.Combine(HomePath, ".local/lib/oldmaid/OldMaid.Desktop"), files);
        Assert.Contains(Path.Combine(HomePath, ".local/share/icons/hicolor/48x48/apps/oldmaid.png"), files);
        Assert.Contains(Path.Combine(HomePath, ".local/share/icons/hicolor/256x256/apps/oldmaid.png"), files);
        // Only this machine's native library, not every platform's, and no debug symbols.
        Assert.DoesNotContain(files, f => f.EndsWith(".dll", StringComparison.Ordinal) && f.Contains("raylib", StringComparison.Ordinal) && !f.EndsWith("Raylib-cs.dll", StringComparison.Ordinal));
        Assert.DoesNotContain(files, f => f.EndsWith(".dylib", StringComparison.Ordinal));
        Assert.DoesNotContain(files, f => f.EndsWith(".dbg", StringComparison.Ordinal) || f.EndsWith(".pdb", StringComparison.Ordinal));

        if (Tools.Find("desktop-file-validate") is not null || Environment.GetEnvironmentVariable("CI") == "true")
            Run("desktop-file-validate", entry);

        // The records and the start-up cache where a player's would be, in this home.
        var data = Path.Combine(HomePath, ".local/share/oldmaid");
        var run = Launch.Run(x.Session.Display, data,
            new Dictionary<string, string> { ["HOME"] = HomePath, ["OLDMAID_EXIT_AFTER_FRAMES"] = "60", ["OLDMAID_TRACE_UI"] = "1", ["XDG_CACHE_HOME"] = "" },
            program: launcher);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[oldmaid] first frame shown", run.Lines);
        Assert.DoesNotContain(run.Lines, l => l.Contains("placeholder", StringComparison.Ordinal));
        // The native program keeps no start-up cache; a run of the game from source (dotnet run) does.
        Assert.False(Directory.Exists(Path.Combine(HomePath, ".cache/oldmaid")));
        Directory.CreateDirectory(Path.Combine(HomePath, ".cache/oldmaid"));
        File.WriteAllText(Path.Combine(HomePath, ".cache/oldmaid/startup-game.jitprofile"), "");

        var removed = Run("bash", script, "--uninstall");
        Assert.Contains($"records and settings stay in {data}", removed);
        Assert.All(GameFiles(), f => Assert.StartsWith(data + "/", f));
        Assert.NotEmpty(Directory.GetFiles(data));
        // No folder of the install's is left, empty or not: only the data folder and its parents,
        // the SDK's caches and the cache folder the game made beside them.
        var kept = new[] { ".local", ".local/share", ".local/share/oldmaid", ".cache", ".config" }.Concat(SdkCaches).ToArray();
        Assert.All(Directory.GetDirectories(HomePath, "*", SearchOption.AllDirectories)
            .Select(d => Path.GetRelativePath(HomePath, d))
            .Where(d => !SdkCaches.Any(c => d.StartsWith(c + "/", StringComparison.Ordinal))
                && !d.StartsWith(".local/share/oldmaid/", StringComparison.Ordinal)),
            d => Assert.Contains(d, kept));
    }

    private string Run(string program, params string[] args)
    {
        // The real package cache, so the publish needs no download, reached through a path with a
        // space as a home's own cache would be (the native link once broke on one).
        var real = Environment.GetEnvironmentVariable("HOME") ?? "/root";
        var cache = Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } set ? set : Path.Combine(real, ".nuget", "packages");
        var spaced = Path.Combine(elsewhere.Path, "nuget packages");
        if (!Path.Exists(spaced)) File.CreateSymbolicLink(spaced, cache);
        return Script.Run(program, args, new Dictionary<string, string?>
        {
            ["NUGET_PACKAGES"] = spaced,
            ["HOME"] = HomePath,
            ["DOTNET_CLI_HOME"] = elsewhere.Path,
            ["PATH"] = "/usr/local/bin:/usr/bin:/bin",
            ["XDG_DATA_HOME"] = null,
            ["XDG_CACHE_HOME"] = null,
            ["OLDMAID_DATA_DIR"] = null,
            ["OLDMAID_CACHE_DIR"] = null,
        });
    }

    /// <summary>Every file in the home but the SDK's caches.</summary>
    private List<string> GameFiles() => [.. Directory.GetFiles(HomePath, "*", SearchOption.AllDirectories)
        .Where(f => !SdkCaches.Any(c => f.StartsWith(Path.Combine(HomePath, c) + "/", StringComparison.Ordinal)))];
}
