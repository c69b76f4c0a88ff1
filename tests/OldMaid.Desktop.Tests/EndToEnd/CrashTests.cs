using System.Text.Json.Nodes;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>What a crash or a kill leaves in the data folder.</summary>
public sealed class CrashTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [DesktopFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void AnErrorInAFrameSavesTheStoreWritesACrashLogAndTheNextLaunchIsNormal()
    {
        // In the first frame, before its end saved anything: the settings the title writes on a first start are unsaved.
        var run = Launch.Run(x.Session.Display, data.Path, new Dictionary<string, string> { ["OLDMAID_TEST_FAULT_AT_FRAME"] = "0" });
        Assert.True(run.ExitCode == 70, run.ToString());
        var floats = JsonNode.Parse(File.ReadAllText(Path.Combine(data.Path, "store.json")))!["floats"]!.AsObject();
        Assert.True(floats.ContainsKey("savedata_option_"), "the store was not saved on the way out");

        var log = Assert.Single(Directory.GetFiles(data.Path, "crash-*.log"));
        var text = File.ReadAllText(log);
        Assert.Contains("System.InvalidOperationException: test fault injected at frame 0", text);
        Assert.Contains("DesktopHost", text);
        Assert.Contains("version: ", text);
        Assert.Single(run.Lines, l => l.Contains(log, StringComparison.Ordinal));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(log));

        using var next = GameProcess.Start(x.Session, data.Path);
        Assert.Single(Directory.GetFiles(data.Path, "crash-*.log"));
    }

    [Fact]
    public void AnErrorOnAnotherThreadWritesACrashLogBeforeTheProcessEnds()
    {
        // Before any window: the error ends the process where the frame loop's own catch never sees it.
        var run = Launch.Run(null, data.Path, new Dictionary<string, string> { ["OLDMAID_TEST_FAULT_ON_THREAD"] = "1" });
        Assert.True(run.ExitCode != 0, run.ToString());
        var log = Assert.Single(Directory.GetFiles(data.Path, "crash-*.log"));
        var text = File.ReadAllText(log);
        Assert.Contains("System.InvalidOperationException: test fault injected on a thread of its own", text);
        Assert.Contains("version: ", text);
        Assert.Contains(run.Lines, l => l.Contains(log, StringComparison.Ordinal));
    }

    [DesktopFact]
    public void AResizeIsKeptEvenWhenTheGameIsKilledLater()
    {
        using (var game = GameProcess.Start(x.Session, data.Path))
        {
            game.Resize(540, 960);
            // The size is written once the resize has settled.
            Thread.Sleep(1000);
            System.Diagnostics.Process.GetProcessById(game.Pid).Kill();
            game.WaitForExit();
        }
        using var again = GameProcess.Start(x.Session, data.Path);
        Assert.Equal(new System.Numerics.Vector2(540, 960), again.WindowSize());
    }
}
