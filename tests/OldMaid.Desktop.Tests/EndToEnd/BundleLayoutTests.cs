using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>
/// The program laid out as the macOS app bundle has it (a single-file program and raylib's library in
/// Contents/MacOS, the assets in Contents/Resources), built for this machine and run here.
/// </summary>
public sealed class BundleLayoutTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private readonly TempFolder top = new();

    public void Dispose() => top.Dispose();

    [DesktopFact]
    public void TheProgramInContentsMacOSDrawsThePicturesAndFontOfContentsResources()
    {
        if (!OperatingSystem.IsLinux()) return;
        var contents = Path.Combine(top.Path, "Old Maid.app", "Contents");
        var program = Path.Combine(contents, "MacOS");
        // As packaging/macos.sh publishes, for this machine; in build folders of its own, so the
        // packages' builds for linux-x64 stay as they are.
        Script.Run("dotnet", ["publish", Path.Combine(Script.RepoRoot, "src", "OldMaid.Desktop"), "-c", "Release", "-r", "linux-x64",
            "--self-contained", "-p:PublishAot=false", "-p:PublishSingleFile=true", "-p:DebugType=none", "-o", program,
            "--artifacts-path", Path.Combine(Script.RepoRoot, "obj", "packaging", "bundle-layout-test"), "--nologo", "-v", "quiet"], limitSeconds: 300);
        Directory.CreateDirectory(Path.Combine(contents, "Resources"));
        Directory.Move(Path.Combine(program, "assets"), Path.Combine(contents, "Resources", "assets"));
        Assert.Equal(["OldMaid.Desktop", "libraylib.so"], Directory.GetFiles(program).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        var run = Launch.Run(x.Session.Display, Path.Combine(top.Path, "data"),
            new Dictionary<string, string> { ["OLDMAID_EXIT_AFTER_FRAMES"] = "60", ["OLDMAID_TRACE_UI"] = "1", ["OLDMAID_ASSETS_DIR"] = "" },
            program: Path.Combine(program, "OldMaid.Desktop"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[oldmaid] first frame shown", run.Lines);
        Assert.DoesNotContain(run.Lines, l => l.Contains("placeholder", StringComparison.Ordinal) || l.Contains("missing", StringComparison.Ordinal));
        Assert.Contains(run.Lines, l => l.Contains("font fonts/oldmaid.ttf", StringComparison.Ordinal));
        // raylib found beside the program, and GLFW inside it for the click hook.
        Assert.DoesNotContain(run.Lines, l => l.Contains("mouse clicks are read once a frame", StringComparison.Ordinal));
    }
}
