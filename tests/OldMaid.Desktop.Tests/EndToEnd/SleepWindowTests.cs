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
        TitleRestsYetAResizeAndAClickAreDrawnAtOnce(game, data.Path, TimeSpan.FromSeconds(2));
    }

    [DesktopFact]
    public void TheStartWindowClosesByItselfOnTimeWhileTheWindowSleeps()
    {
        using var game = GameProcess.Start(x.Session, data.Path, env: new Dictionary<string, string> { ["OLDMAID_TRACE"] = "1" });
        StartWindowClosesOnTime(game);
    }

    /// <summary>
    /// With the pointer over the window (on a button, whose hover is drawn, so the rest begins at a known
    /// frame), the title rests for <paramref name="rest"/> running at most a few frames; then a resize
    /// and a click each wake it and are drawn.
    /// </summary>
    internal static void TitleRestsYetAResizeAndAClickAreDrawnAtOnce(GameProcess game, string folder, TimeSpan rest)
    {
        var record = game.Button("RecordButton");
        game.WaitForLog(l => l.StartsWith(STILL, StringComparison.Ordinal), "the title standing still");
        var hovered = game.Log.Count;
        game.HoverWorld(record.Centre);
        var still = FrameOf(game.WaitForNewLog(l => l.StartsWith(STILL, StringComparison.Ordinal), "the hovered title standing still", hovered), STILL);
        var before = game.Log.Count;
        Thread.Sleep(rest);

        var size = game.WindowSize();
        game.Resize((int)size.X + 60, (int)size.Y - 40);
        var drawn = FrameOf(game.WaitForNewLog(l => l.StartsWith(DRAWING, StringComparison.Ordinal), "the redraw at the new size", before), DRAWING);
        // Awake, the rest would be over a hundred frames.
        Assert.InRange(drawn - still, 1, 10);
        var shot = game.Capture(Path.Combine(folder, "resized.png"));
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours in {shot.Path}");

        game.WaitForNewLog(l => l.StartsWith(STILL, StringComparison.Ordinal), "the title still again", before);
        Thread.Sleep(1000);
        var clicks = game.Log.Count;
        game.Click(game.Button("RecordButton"));
        var heard = game.WaitForNewLog(l => l.StartsWith("[oldmaid] click frame ", StringComparison.Ordinal), "the frame of the click", clicks);
        Assert.EndsWith(" drawn", heard);
        Assert.Contains($"[oldmaid] clicked {record.Path}", game.Log.Skip(clicks));
    }

    /// <summary>The deal skipped by a click, the start window comes and goes by itself, never far short of its 1.5 s (OLDMAID_TRACE=1).</summary>
    internal static void StartWindowClosesOnTime(GameProcess game)
    {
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
        Assert.Fail($"play did not begin by itself (the start window {(shown is null ? "never came" : "stayed up")})\n" + game.Journal);
    }
}
