/*
 * Tells from the game's log when it draws and when it stands still, and from screen captures what
 * it drew. The first test waits for the title to settle, checks that three quiet seconds bring no
 * drawing, then follows one click through the log. The second starts the game twice on the same
 * folders and compares the two titles. Both depend on the log only growing: a count taken at one
 * moment marks where the later lines begin.
 */
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>A still screen is not redrawn, and a click on it is drawn at once.</summary>
public sealed class IdleWindowTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private const string STILL = "[oldmaid] still from frame ";
    private const string DRAWING = "[oldmaid] drawing from frame ";
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [DesktopFact]
    public void TheSettledTitleDrawsNothingAndAClickOpensItsScreenInTheFrameThatHeardIt()
    {
        using var game = GameProcess.Start(x.Session, data.Path);
        var record = game.Button("RecordButton");
        game.WaitForLog(l => l.StartsWith(STILL, StringComparison.Ordinal), "the title standing still");
        // Drawing lines up to this mark belong to the title's start and are left out of the check.
        var settled = game.Log.Count;
        Thread.Sleep(3000);
        Assert.DoesNotContain(game.Log.Skip(settled), l => l.StartsWith(DRAWING, StringComparison.Ordinal));

        // Taken before the click, so that no line it causes can fall ahead of the mark.
        var before = game.Log.Count;
        game.Click(record);
        var heard = game.WaitForNewLog(l => l.StartsWith("[oldmaid] click frame ", StringComparison.Ordinal), "the frame of the click", before);
        Assert.EndsWith(" drawn", heard);
        var lines = game.Log.Skip(before).ToList();
        var clicked = lines.IndexOf($"[oldmaid] clicked {record.Path}");
        var opened = lines.FindIndex(l => l.StartsWith("[oldmaid] buttons ", StringComparison.Ordinal) && l.Contains("/Record/BackButton@", StringComparison.Ordinal));
        // A line that is not found has index -1, which fails the test. Indexes 0, 2 and 5 for
        // clicked, opened and heard pass: the new screen's buttons are logged after the click and
        // before the line that reports its frame.
        Assert.True(clicked >= 0 && opened > clicked && opened < lines.IndexOf(heard), "the record screen's buttons come up in the frame of the click\n" + string.Join('\n', lines));

        var shot = game.Capture(Path.Combine(data.Path, "record.png"));
        // A blank or flatly filled window has few colours, so more than 200 shows that pictures
        // were drawn.
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours in {shot.Path}");
    }

    /// <summary>
    /// The first start decodes the title's pictures as it builds it; a later one, from the list the
    /// start-up cache kept, while the window opens. Either way the first frame shown is the whole title,
    /// the only frame drawn until something changes.
    /// </summary>
    [DesktopFact]
    public void TheFirstFrameShownIsTheWholeTitleWithOrWithoutTheStartupCache()
    {
        using var cache = new TempFolder();
        var env = new Dictionary<string, string> { ["OLDMAID_CACHE_DIR"] = cache.Path };
        var shots = new List<ScreenImage>();
        // The order matters: both launches share the cache folder, which is empty for the first
        // and holds what the first left for the second.
        foreach (var launch in new[] { "cold", "cached" })
        {
            using var game = GameProcess.Start(x.Session, data.Path, env: env);
            game.WaitForLog(l => l.StartsWith(STILL, StringComparison.Ordinal), "the title standing still");
            // Leaves time for a second drawing line to turn up before the lines are counted.
            Thread.Sleep(500);
            var lines = game.Log.ToList();
            Assert.True(lines.Count(l => l.StartsWith(DRAWING, StringComparison.Ordinal)) == 1, $"{launch}: one frame drawn\n" + string.Join('\n', lines));
            var shot = game.Capture(Path.Combine(data.Path, launch + ".png"));
            Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours in {shot.Path}");
            Assert.DoesNotContain(lines, l => l.Contains("placeholder", StringComparison.Ordinal));
            shots.Add(shot);
            game.RequestClose();
            // The first process has to be gone before the next launch uses the same data and cache
            // folders.
            Assert.Equal(0, game.WaitForExit());
            Assert.True(File.Exists(Path.Combine(cache.Path, "startup-game.pictures")), $"{launch}: the list of the first pictures is kept");
        }
        // Allows a slight difference between the captures instead of asking for equal pixels.
        Assert.True(shots[0].MeanDifference(shots[1]) < 0.5, $"{shots[0].Path} and {shots[1].Path} differ");
    }
}
