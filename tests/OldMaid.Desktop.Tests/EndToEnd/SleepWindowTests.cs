using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>A window at rest sleeps until an event or a due time, and wakes for each.</summary>
public sealed class SleepWindowTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private const string STILL = "[oldmaid] still from frame ";
    private const string DRAWING = "[oldmaid] drawing from frame ";
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private static int FrameOf(string line, string prefix) => int.Parse(line[prefix.Length..], CultureInfo.InvariantCulture);

    [DesktopFact]
    public void TheTitleAtRestRunsNoFramesYetAResizeAndAClickAreDrawnAtOnce()
    {
        using var game = GameProcess.Start(x.Session, data.Path);
        var record = game.Button("RecordButton");
        var still = FrameOf(game.WaitForLog(l => l.StartsWith(STILL, StringComparison.Ordinal), "the title standing still"), STILL);
        var before = game.Log.Count;
        Thread.Sleep(2000);

        var size = game.WindowSize();
        game.Resize((int)size.X + 60, (int)size.Y - 40);
        var drawn = FrameOf(game.WaitForNewLog(l => l.StartsWith(DRAWING, StringComparison.Ordinal), "the redraw at the new size", before), DRAWING);
        // Two seconds awake would be over a hundred frames.
        Assert.InRange(drawn - still, 1, 10);
        var shot = game.Capture(Path.Combine(data.Path, "resized.png"));
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours in {shot.Path}");

        game.WaitForNewLog(l => l.StartsWith(STILL, StringComparison.Ordinal), "the title still again", before);
        Thread.Sleep(1000);
        var clicks = game.Log.Count;
        game.Click(game.Button("RecordButton"));
        var heard = game.WaitForNewLog(l => l.StartsWith("[oldmaid] click frame ", StringComparison.Ordinal), "the frame of the click", clicks);
        Assert.EndsWith(" drawn", heard);
        Assert.Contains($"[oldmaid] clicked {record.Path}", game.Log.Skip(clicks));
    }

    [DesktopFact]
    public void TheStartWindowClosesByItselfOnTimeWhileTheWindowSleeps()
    {
        using var game = GameProcess.Start(x.Session, data.Path, env: new Dictionary<string, string> { ["OLDMAID_TRACE"] = "1" });
        var trace = new TraceReader(game);
        game.Click(game.Button("StartButton"));
        var clock = Stopwatch.StartNew();
        TimeSpan? shown = null;
        while (clock.Elapsed < GameProcess.Patience * 2)
        {
            foreach (var line in trace.NewLines())
            {
                var phase = TraceReader.Phase(line);
                // The deal goes at a click; after that, no input at all.
                if (phase == "deliver") game.ClickWorld(new Vector2(-300, -420));
                if (phase == "start") shown = clock.Elapsed;
                if (phase != "main") continue;
                Assert.NotNull(shown);
                var open = clock.Elapsed - shown.Value;
                // Seen from outside, each end a little late (more so on a loaded machine); never far short of its 1.5 s.
                Assert.True(open.TotalSeconds > 1.0, $"the start window was up only {open.TotalSeconds:0.00} s");
                return;
            }
            Thread.Sleep(10);
        }
        Assert.Fail($"play did not begin by itself (the start window {(shown is null ? "never came" : "stayed up")})\n" + string.Join('\n', game.Log));
    }
}
