/*
 * Builds the Debian package with packaging/deb.sh, installs it, runs the installed launcher and
 * purges it again, checking the system after each step. SystemPackageFactAttribute decides whether
 * the test may run on this machine at all, and asks DebianPackageTests.Installed as its last
 * condition. Installing and purging go through Dpkg, which waits out a held lock, while Installed
 * asks dpkg-query for the package's state. The steps depend on each other: the list of owned files
 * has to be read while the package is installed, since the check after the purge uses it.
 */
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>
/// A test that installs a package into this system: under CI, whose machine is the test's own, or
/// where OLDMAID_SYSTEM_PACKAGE_TESTS=1 asks for it (as root on Debian, and never over an oldmaid
/// package that was there before). A developer's test run leaves the system's packages alone.
/// </summary>
public sealed class SystemPackageFactAttribute : FactAttribute
{
    public SystemPackageFactAttribute()
    {
        // The first condition that holds decides, and a Skip left unset lets the test run. CI
        // returns before the checks for root, dpkg and an installed package, so there a lack of
        // any of them shows as a failure and not as a skip.
        if (DesktopEnvironment.SkipReason is { } reason) Skip = reason;
        else if (Environment.GetEnvironmentVariable("CI") == "true") return;
        else if (Environment.GetEnvironmentVariable("OLDMAID_SYSTEM_PACKAGE_TESTS") != "1") Skip = "installs into this system: runs under CI or with OLDMAID_SYSTEM_PACKAGE_TESTS=1";
        else if (Environment.UserName != "root") Skip = "installs a package: needs root";
        else if (Tools.Find("dpkg") is null) Skip = "needs dpkg";
        else if (DebianPackageTests.Installed()) Skip = "an oldmaid package is installed here already";
    }
}

public sealed class DebianPackageTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private readonly TempFolder dist = new();
    private readonly TempFolder data = new();

    public void Dispose()
    {
        // Covers a test that failed between install and purge. After a full run the package is
        // gone already and nothing is purged here.
        if (Installed()) Dpkg("--purge", "oldmaid");
        dist.Dispose();
        data.Dispose();
    }

    // dpkg-query fails for a package it has never heard of.
    public static bool Installed() =>
        Script.TryRun("dpkg-query", ["-W", "-f=${db:Status-Status}", "oldmaid"]) is (0, var status, _) && status.Trim() == "installed";

    /// <summary>dpkg, waiting (a bounded while) for another package manager on this machine to let go of its lock.</summary>
    private static void Dpkg(params string[] args)
    {
        // Only an error that mentions a lock is tried again; any other fails at once. Attempts 0
        // to 59 each sleep two seconds after failing, about two minutes in all, and a failure of
        // attempt 60 ends the test.
        for (var attempt = 0; ; attempt++)
        {
            var (code, output, error) = Script.TryRun("dpkg", args);
            if (code == 0) return;
            Assert.True(attempt < 60 && error.Contains("lock", StringComparison.Ordinal), $"dpkg {string.Join(' ', args)} failed ({code}):\n{output}\n{error}");
            Thread.Sleep(2000);
        }
    }

    [SystemPackageFact]
    public void ThePackageInstallsALauncherThatStartsTheGameAndPurgingLeavesNoFile()
    {
        if (!OperatingSystem.IsLinux()) return;
        Script.Run("bash", [Path.Combine(Script.RepoRoot, "packaging", "deb.sh")], new Dictionary<string, string?> { ["OLDMAID_DIST"] = dist.Path });
        // The folder starts empty, so this also checks that the script leaves one file and nothing
        // beside it.
        var deb = Assert.Single(Directory.GetFiles(dist.Path));
        Assert.Matches(@"/oldmaid_\d+\.\d+\.\d+_amd64\.deb$", deb);
        var fields = Script.Run("dpkg-deb", ["--field", deb, "Package", "Architecture", "Depends", "Section"]);
        Assert.Contains("Architecture: amd64", fields);
        Assert.Contains("Section: games", fields);
        foreach (var library in new[] { "libgl1", "libx11-6", "libxrandr2", "libpulse0", "libasound2" }) Assert.Contains(library, fields);

        Dpkg("--install", deb);
        Assert.True(Installed());
        // dpkg lists folders as well as files, among them shared ones such as /usr, so files keeps
        // only what File.Exists accepts. The full list is kept for the check after the purge.
        var owned = Script.Run("dpkg-query", ["--listfiles", "oldmaid"]).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var files = owned.Where(File.Exists).ToList();
        foreach (var expected in new[]
        {
            "/usr/games/oldmaid", "/usr/lib/oldmaid/OldMaid.Desktop", "/usr/lib/oldmaid/libraylib.so",
            "/usr/share/applications/oldmaid.desktop", "/usr/share/icons/hicolor/48x48/apps/oldmaid.png",
            "/usr/share/icons/hicolor/256x256/apps/oldmaid.png", "/usr/lib/oldmaid/assets/fonts/LICENSE.txt",
        })
            Assert.Contains(expected, files);
        Assert.DoesNotContain(files, f => f.EndsWith(".dbg", StringComparison.Ordinal) || f.EndsWith(".pdb", StringComparison.Ordinal));
        // The mask leaves only the owner's execute bit, so the other permissions do not matter
        // here.
        Assert.Equal(UnixFileMode.UserExecute, File.GetUnixFileMode("/usr/games/oldmaid") & UnixFileMode.UserExecute);
        // Under CI the validator is run even if Tools.Find does not find it, so the check is not
        // passed over there.
        if (Tools.Find("desktop-file-validate") is not null || Environment.GetEnvironmentVariable("CI") == "true")
            Script.Run("desktop-file-validate", ["/usr/share/applications/oldmaid.desktop"]);

        var run = Launch.Run(x.Session.Display, data.Path,
            new Dictionary<string, string> { ["OLDMAID_EXIT_AFTER_FRAMES"] = "60", ["OLDMAID_TRACE_UI"] = "1" },
            program: "/usr/games/oldmaid");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[oldmaid] first frame shown", run.Lines);
        Assert.DoesNotContain(run.Lines, l => l.Contains("placeholder", StringComparison.Ordinal));

        Dpkg("--purge", "oldmaid");
        Assert.False(Installed());
        // Shared folders in the list, such as /usr/games, rightly outlive the package, so only
        // paths with oldmaid in them must be gone.
        Assert.DoesNotContain(owned, p => Path.Exists(p) && p.Contains("oldmaid", StringComparison.Ordinal));
        Assert.False(Directory.Exists("/usr/lib/oldmaid"));
    }
}
