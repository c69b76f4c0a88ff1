using System.Diagnostics;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>packaging/install.sh on a fresh account: a temporary home with nothing in it.</summary>
public sealed class InstallTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    // The SDK's own caches, which a first publish in a new home creates; not the game's files.
    private static readonly string[] SdkCaches = [".nuget", ".dotnet", ".local/share/NuGet"];
    private readonly TempFolder home = new();
    private readonly TempFolder elsewhere = new();

    public void Dispose()
    {
        home.Dispose();
        elsewhere.Dispose();
    }

    [DesktopFact]
    public void TheScriptInstallsALauncherThatStartsTheGameAValidMenuEntryAndUninstallsEveryFile()
    {
        var script = Path.Combine(RepoRoot(), "packaging", "install.sh");
        var installed = Run("bash", script);
        Assert.Contains("is not on your PATH", installed);
        var files = GameFiles();
        var launcher = Path.Combine(home.Path, ".local/bin/oldmaid");
        var entry = Path.Combine(home.Path, ".local/share/applications/oldmaid.desktop");
        Assert.Contains(launcher, files);
        Assert.Contains(entry, files);
        Assert.Contains(Path.Combine(home.Path, ".local/lib/oldmaid/OldMaid.Desktop"), files);
        Assert.Contains(Path.Combine(home.Path, ".local/share/icons/hicolor/48x48/apps/oldmaid.png"), files);
        Assert.Contains(Path.Combine(home.Path, ".local/share/icons/hicolor/256x256/apps/oldmaid.png"), files);
        // Only this machine's native library, not every platform's.
        Assert.DoesNotContain(files, f => f.EndsWith(".dll", StringComparison.Ordinal) && f.Contains("raylib", StringComparison.Ordinal) && !f.EndsWith("Raylib-cs.dll", StringComparison.Ordinal));
        Assert.DoesNotContain(files, f => f.EndsWith(".dylib", StringComparison.Ordinal));

        if (Tools.Find("desktop-file-validate") is not null || Environment.GetEnvironmentVariable("CI") == "true")
            Run("desktop-file-validate", entry);

        var run = Launch.Run(x.Session.Display, Path.Combine(elsewhere.Path, "data"),
            new Dictionary<string, string> { ["HOME"] = home.Path, ["OLDMAID_EXIT_AFTER_FRAMES"] = "60", ["OLDMAID_TRACE_UI"] = "1", ["OLDMAID_CACHE_DIR"] = Path.Combine(elsewhere.Path, "cache") },
            program: launcher);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[oldmaid] first frame shown", run.Lines);
        Assert.DoesNotContain(run.Lines, l => l.Contains("placeholder", StringComparison.Ordinal));

        Run("bash", script, "--uninstall");
        Assert.Empty(GameFiles());
    }

    private string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        // The real package cache, so the publish needs no download.
        var real = Environment.GetEnvironmentVariable("HOME") ?? "/root";
        info.Environment["NUGET_PACKAGES"] = Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } cache ? cache : Path.Combine(real, ".nuget", "packages");
        info.Environment["HOME"] = home.Path;
        info.Environment["DOTNET_CLI_HOME"] = elsewhere.Path;
        info.Environment["PATH"] = "/usr/local/bin:/usr/bin:/bin";
        info.Environment.Remove("XDG_DATA_HOME");
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(240_000), $"{program} did not finish");
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} failed ({process.ExitCode}):\n{output}\n{error.Result}");
        return output;
    }

    /// <summary>Every file in the home but the SDK's caches.</summary>
    private List<string> GameFiles() => [.. Directory.GetFiles(home.Path, "*", SearchOption.AllDirectories)
        .Where(f => !SdkCaches.Any(c => f.StartsWith(Path.Combine(home.Path, c) + "/", StringComparison.Ordinal)))];

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "packaging", "install.sh"))) return dir.FullName;
        }
        throw new FileNotFoundException("packaging/install.sh");
    }
}
