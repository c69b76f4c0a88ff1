using System.Xml.Linq;
using OldMaid.Desktop.Input;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>
/// A test that installs a package into this system: under CI, whose machine is the test's own, or
/// where OLDMAID_SYSTEM_PACKAGE_TESTS=1 asks for it (as root on Debian). Never over an oldmaid
/// package that was there before, under CI neither. A developer's test run leaves the system's
/// packages alone.
/// </summary>
public sealed class SystemPackageFactAttribute : FactAttribute
{
    public SystemPackageFactAttribute()
    {
        if (DesktopEnvironment.SkipReason is { } reason) Skip = reason;
        else if (Tools.Find("dpkg-query") is not null && DebianPackageTests.Installed()) Skip = "an oldmaid package is installed here already: it is left alone";
        else if (Environment.GetEnvironmentVariable("CI") == "true") return;
        else if (Environment.GetEnvironmentVariable("OLDMAID_SYSTEM_PACKAGE_TESTS") != "1") Skip = "installs into this system: runs under CI or with OLDMAID_SYSTEM_PACKAGE_TESTS=1";
        else if (Environment.UserName != "root") Skip = "installs a package: needs root";
        else if (Tools.Find("dpkg") is null) Skip = "needs dpkg";
    }
}

/// <summary>Needs the named programs; skipped without one, except under CI, where a missing one fails.</summary>
public sealed class ToolsFactAttribute : FactAttribute
{
    public ToolsFactAttribute(params string[] tools)
    {
        if (Tools.SkipReason(tools) is { } reason) Skip = reason;
    }
}

/// <summary>The Debian package, made once for the class by packaging/deb.sh.</summary>
public sealed class DebianPackage : IDisposable
{
    private readonly TempFolder dist = new();
    private readonly Lazy<string> made;

    public DebianPackage() => made = new(() =>
    {
        Script.Run("bash", [Path.Combine(Script.RepoRoot, "packaging", "deb.sh")], new Dictionary<string, string?> { ["OLDMAID_DIST"] = dist.Path }, limitSeconds: 600);
        var deb = Assert.Single(Directory.GetFiles(dist.Path));
        Assert.Matches(@"/oldmaid_\d+\.\d+\.\d+_amd64\.deb$", deb);
        return deb;
    });

    public string Deb => made.Value;

    public void Dispose() => dist.Dispose();
}

public sealed class DebianPackageTests(DebianPackage package) : IClassFixture<DebianPackage>, IDisposable
{
    private readonly TempFolder data = new();
    private bool installedHere;

    public void Dispose()
    {
        // Only a package this test installed: one that was there before is never touched.
        if (installedHere && Installed()) Dpkg("--purge", "oldmaid");
        data.Dispose();
    }

    // dpkg-query fails for a package it has never heard of.
    public static bool Installed() =>
        Script.TryRun("dpkg-query", ["-W", "-f=${db:Status-Status}", "oldmaid"]) is (0, var status, _) && status.Trim() == "installed";

    /// <summary>dpkg, waiting (a bounded while) for another package manager on this machine to let go of its lock.</summary>
    private static void Dpkg(params string[] args)
    {
        for (var attempt = 0; ; attempt++)
        {
            var (code, output, error) = Script.TryRun("dpkg", args);
            if (code == 0) return;
            Assert.True(attempt < 60 && error.Contains("lock", StringComparison.Ordinal), $"dpkg {string.Join(' ', args)} failed ({code}):\n{output}\n{error}");
            Thread.Sleep(2000);
        }
    }

    [ToolsFact("dpkg-deb", "lintian", "appstreamcli", "man")]
    public void ThePackagePassesLintianAndCarriesItsMetadataManPageAndIcons()
    {
        if (!OperatingSystem.IsLinux()) return;
        var deb = package.Deb;
        // Errors fail; warnings and the rest are printed for whoever reads the log.
        var (code, lint, lintError) = Script.TryRun("lintian", ["--fail-on", "error", "--tag-display-limit", "0", deb], limitSeconds: 300);
        Assert.True(code == 0, $"lintian found errors:\n{lint}\n{lintError}");
        Assert.DoesNotMatch(@"(?m)^E: ", lint);

        var fields = Script.Run("dpkg-deb", ["--field", deb, "Architecture", "Depends", "Section", "Maintainer"]);
        Assert.Contains("Architecture: amd64", fields);
        Assert.Contains("Section: games", fields);
        var depends = fields.Split('\n').Single(l => l.StartsWith("Depends: ", StringComparison.Ordinal));
        foreach (var library in new[] { "libc6", "libgl1", "libx11-6", "libxrandr2", "libpulse0", "libasound2" }) Assert.Contains(library, depends);
        // The Linux program runs with invariant globalization and loads no ICU.
        Assert.DoesNotContain("libicu", depends);
        Assert.DoesNotContain("@localhost", fields);

        var contents = Script.Run("dpkg-deb", ["--contents", deb]);
        var files = contents.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[(l.IndexOf(" ./", StringComparison.Ordinal) + 2)..]).ToHashSet();
        foreach (var size in new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 })
            Assert.Contains($"/usr/share/icons/hicolor/{size}x{size}/apps/oldmaid.png", files);
        foreach (var expected in new[]
        {
            "/usr/games/oldmaid", "/usr/lib/oldmaid/OldMaid.Desktop", "/usr/lib/oldmaid/libraylib.so",
            "/usr/share/applications/oldmaid.desktop", "/usr/share/man/man6/oldmaid.6.gz",
            "/usr/share/doc/oldmaid/changelog.gz", "/usr/share/doc/oldmaid/copyright",
            "/usr/share/metainfo/org.oldmaid.game.metainfo.xml", "/usr/lib/oldmaid/assets/fonts/LICENSE.txt",
        })
            Assert.Contains(expected, files);
        Assert.DoesNotContain(files, f => f.EndsWith(".dbg", StringComparison.Ordinal) || f.EndsWith(".pdb", StringComparison.Ordinal));

        var unpacked = Path.Combine(data.Path, "root");
        Script.Run("dpkg-deb", ["--extract", deb, unpacked]);
        var metainfo = Path.Combine(unpacked, "usr/share/metainfo/org.oldmaid.game.metainfo.xml");
        Script.Run("appstreamcli", ["validate", "--no-net", metainfo]);
        var component = XDocument.Load(metainfo).Root!;
        Assert.Equal("oldmaid.desktop", component.Element("launchable")!.Value);
        Assert.Equal(Script.Version, component.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
        Assert.NotNull(component.Element("screenshots")?.Element("screenshot")?.Element("image"));
        // Machine-readable, and naming the licence of everything the package carries.
        var copyright = File.ReadAllText(Path.Combine(unpacked, "usr/share/doc/oldmaid/copyright"));
        Assert.StartsWith("Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/", copyright);
        foreach (var licence in new[] { "License: Zlib", "License: MIT", "License: OFL-1.1", "License: LicenseRef-proprietary" })
            Assert.Contains(licence, copyright);
        Assert.Contains("The goals of the Open Font License (OFL)", copyright);
        // raylib's library stripped, its symbol table (which the click and key hooks read) apart.
        Assert.Empty(ElfSymbols.Find(Path.Combine(unpacked, "usr/lib/oldmaid/libraylib.so"), ["glfwSetMouseButtonCallback"]));
        Assert.Single(ElfSymbols.Find(Path.Combine(unpacked, "usr/lib/debug/usr/lib/oldmaid/libraylib.so.debug"), ["glfwSetMouseButtonCallback"]));
        var man = Script.Run("man", ["-l", "-Tutf8", Path.Combine(unpacked, "usr/share/man/man6/oldmaid.6.gz")], new Dictionary<string, string?> { ["MANWIDTH"] = "80" });
        Assert.Contains("oldmaid", man);
    }

    [SystemPackageFact]
    public void ThePackageInstallsALauncherThatStartsTheGameAndPurgingLeavesNoFile()
    {
        if (!OperatingSystem.IsLinux()) return;
        var deb = package.Deb;
        // Checked again at the last moment: something may have installed one since the test was found.
        Assert.False(Installed(), "an oldmaid package is installed here: it is left alone");
        installedHere = true;
        Dpkg("--install", deb);
        Assert.True(Installed());
        var owned = Script.Run("dpkg-query", ["--listfiles", "oldmaid"]).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var files = owned.Where(File.Exists).ToList();
        foreach (var expected in new[]
        {
            "/usr/games/oldmaid", "/usr/lib/oldmaid/OldMaid.Desktop", "/usr/lib/oldmaid/libraylib.so",
            "/usr/share/applications/oldmaid.desktop", "/usr/share/icons/hicolor/48x48/apps/oldmaid.png",
            "/usr/share/icons/hicolor/256x256/apps/oldmaid.png", "/usr/lib/oldmaid/assets/fonts/LICENSE.txt",
        })
            Assert.Contains(expected, files);
        Assert.Equal(UnixFileMode.UserExecute, File.GetUnixFileMode("/usr/games/oldmaid") & UnixFileMode.UserExecute);
        if (Tools.Find("desktop-file-validate") is not null || Environment.GetEnvironmentVariable("CI") == "true")
            Script.Run("desktop-file-validate", ["/usr/share/applications/oldmaid.desktop"]);

        using (var x = XvfbSession.Start())
        {
            var run = Launch.Run(x.Display, data.Path,
                new Dictionary<string, string> { ["OLDMAID_EXIT_AFTER_FRAMES"] = "60", ["OLDMAID_TRACE_UI"] = "1" },
                program: "/usr/games/oldmaid");
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("[oldmaid] first frame shown", run.Lines);
            Assert.DoesNotContain(run.Lines, l => l.Contains("placeholder", StringComparison.Ordinal));
            // The hooks found GLFW in the stripped library through its detached symbols.
            Assert.DoesNotContain(run.Lines, l => l.Contains("mouse clicks are read once a frame", StringComparison.Ordinal));
        }

        Dpkg("--purge", "oldmaid");
        Assert.False(Installed());
        Assert.DoesNotContain(owned, p => Path.Exists(p) && p.Contains("oldmaid", StringComparison.Ordinal));
        Assert.False(Directory.Exists("/usr/lib/oldmaid"));
    }
}
