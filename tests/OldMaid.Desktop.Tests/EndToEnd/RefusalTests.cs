/*
 * Checks how the game ends when it may not run, by exit code, by what it prints and by what it
 * leaves on disk: 2 when no window can be made, 3 for a second copy on a folder in use, 4 for a
 * folder others may write in. Launches expected to end by themselves go through Launch.Run, while
 * a copy that must stay up is held as a GameProcess. Snapshot, taken before and after a refused
 * launch, shows whether that launch changed anything in the folder.
 */
using System.Text.Json.Nodes;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>Launches that cannot or must not run: no display, no GL, a second copy on one data folder.</summary>
public sealed class RefusalTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// A subfolder that does not exist until a test or the game creates it, so its absence shows
    /// that a refused launch made nothing.
    /// </summary>
    private string Folder => Path.Combine(data.Path, "data");

    [DesktopTheory]
    [InlineData("no DISPLAY", "No display: DISPLAY is not set")]
    [InlineData("no server", "Cannot connect to the X display")]
    [InlineData("no GLX", "has no GLX (OpenGL) extension")]
    [InlineData("no GL driver", "No OpenGL driver could make a window's context")]
    public void WithoutAWindowItSaysWhatIsMissingExitsAndTouchesNothing(string what, string line)
    {
        // Only the GLX case needs a server of its own; otherwise this is null, which using
        // accepts.
        using var noGlx = what == "no GLX" ? XvfbSession.Start("-extension", "GLX") : null;
        var display = what switch
        {
            "no DISPLAY" => null,
            "no server" => Unit.StartupNoticeTests.NoServer,
            "no GLX" => noGlx!.Display,
            _ => x.Session.Display,
        };
        var env = new Dictionary<string, string>();
        // Nothing creates this folder, so the OpenGL loader is pointed at a place without drivers
        // while the display itself works.
        if (what == "no GL driver") env["LIBGL_DRIVERS_PATH"] = Path.Combine(data.Path, "no-drivers");
        var run = Launch.Run(display, Folder, env);

        // A status of its own, not a signal's 128 + n.
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.True(run.Took < TimeSpan.FromSeconds(10), run.ToString());
        Assert.Contains(run.Lines, l => l.StartsWith("[oldmaid] ", StringComparison.Ordinal) && l.Contains(line, StringComparison.Ordinal));
        Assert.False(Directory.Exists(Folder), "the data folder was created");
    }

    [DesktopTheory]
    [InlineData("en_US.UTF-8", "is already running with the data folder")]
    [InlineData("ja_JP.UTF-8", "すでに起動しています")]
    public void ASecondCopyOnTheSameFolderStepsAsideAndTheFirstKeepsItsRecords(string language, string notice)
    {
        // Fast play, the thanks card already seen.
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "store.json"),
            """{"version":1,"ints":{"savedata_thanks_":1},"floats":{"savedata_option_":0.05}}""");
        using var first = GameProcess.Start(x.Session, Folder, env: new Dictionary<string, string> { ["OLDMAID_TRACE"] = "1", [GameProcess.TimeScale] = GameProcess.FastClock });
        // Lets the first copy's start-up writes settle, since one landing after the snapshot would
        // be blamed on the second copy.
        Thread.Sleep(300);
        var before = Snapshot();

        var second = Launch.Run(x.Session.Display, Folder, language: language);
        Assert.True(second.ExitCode == 3, second.ToString());
        Assert.Contains(second.Lines, l => l.Contains(notice, StringComparison.Ordinal) && l.Contains(Folder, StringComparison.Ordinal));
        // Compared before the first copy is played on, because its own game will change the store.
        Assert.Equal(before, Snapshot());

        first.Click(first.Button("StartButton"));
        WholeGameWindowTests.PlayToResult(first, new TraceReader(first), twoTaps: false);
        first.RequestClose();
        Assert.Equal(0, first.WaitForExit());
        var ints = JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, "store.json")))!["ints"]!;
        // The store written above has no record_0, so 1 means the first copy still counted and
        // saved its game after the second was turned away.
        Assert.Equal(1, ints["record_0"]!.GetValue<int>());
    }

    [DesktopFact]
    public void ACopyKilledOutrightLeavesNoLockBehind()
    {
        using (var killed = GameProcess.Start(x.Session, Folder))
        {
            System.Diagnostics.Process.GetProcessById(killed.Pid).Kill();
            // 128 + 9, the status of a process ended by SIGKILL, which gives it no chance to clean
            // up.
            Assert.Equal(137, killed.WaitForExit());
        }
        using var next = GameProcess.Start(x.Session, Folder);
        Assert.DoesNotContain(next.Log, l => l.Contains("already running", StringComparison.Ordinal));
    }

    /// <summary>A data folder others may write in (what another user could have planted) is refused before anything in it is touched.</summary>
    [DesktopTheory]
    [InlineData("en_US.UTF-8", "other users may write in it")]
    [InlineData("ja_JP.UTF-8", "ほかのユーザーも書き込めます")]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void AFolderOthersMayWriteInIsRefusedInOneLine(string language, string why)
    {
        Directory.CreateDirectory(Folder);
        // 0x1FF is octal 777, read, write and execute for owner, group and others. It is set after
        // creation because the umask would otherwise take bits away.
        File.SetUnixFileMode(Folder, (UnixFileMode)0x1FF);
        File.WriteAllText(Path.Combine(Folder, "store.json"), """{"version":1,"ints":{"record_0":5},"floats":{}}""");
        // Taken once the folder is fully prepared, so any difference later comes from the launch.
        var before = Snapshot();

        var run = Launch.Run(x.Session.Display, Folder, language: language);

        Assert.True(run.ExitCode == 4, run.ToString());
        // Exactly one line may carry the prefix, the folder and the reason together; a repeated
        // notice fails as a missing one does.
        Assert.Single(run.Lines, l => l.StartsWith("[oldmaid] ", StringComparison.Ordinal) && l.Contains(Folder, StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
        Assert.Equal(before, Snapshot());
    }

    /// <summary>Every file of the data folder with its size and time of last write.</summary>
    private string Snapshot() => string.Join('\n', Directory.GetFileSystemEntries(Folder, "*", SearchOption.AllDirectories).Order()
        .Select(f => $"{f} {(File.Exists(f) ? new FileInfo(f).Length : -1)} {File.GetLastWriteTimeUtc(f):O}"));
}
