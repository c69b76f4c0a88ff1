/*
 * Checks the window size kept between runs: the default worked out from the monitor, saving to and
 * loading from a folder, and what happens when either fails. Load answers null for a file it
 * cannot use and Save answers false, each with one log line and no exception, so the tests check
 * the result and the log together.
 */
using OldMaid.Desktop.Hosting;

namespace OldMaid.Desktop.Tests.Unit;

public sealed class WindowStateTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("oldmaid-window-").FullName;
    /// <summary>
    /// New for each test, as xUnit builds a new instance, so the counts start from zero.
    /// </summary>
    private readonly List<string> log = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// 85 % of 1080 is 918, and the width follows from the table's shape. On the portrait monitor
    /// 1632 high would be wider than the screen, so the width limits instead. For 640 x 400, 340 is
    /// too low and the minimum applies.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 672, 918)]
    [InlineData(1280, 1024, 637, 870)]
    [InlineData(3840, 2160, 1345, 1836)]
    [InlineData(1080, 1920, 972, 1327)] // a portrait monitor: 90 % of its width, the shape kept
    [InlineData(0, 0, 633, 864)] // unknown monitor: 1920 x 0.45 high
    [InlineData(640, 400, 360, 640)] // never below the minimum
    public void TheDefaultShowsTheWholeTableAt85PercentOfTheMonitor(int monitorWidth, int monitorHeight, int width, int height) =>
        Assert.Equal(new WindowState(width, height), WindowState.Default(monitorWidth, monitorHeight, OldMaid.App.Data.TableViewAspect));

    [Fact]
    public void ASavedSizeComesBack()
    {
        Assert.True(new WindowState(600, 1000).Save(folder, log.Add));
        Assert.Equal(new WindowState(600, 1000), WindowState.Load(folder, 1280, 1024, log.Add));
        Assert.Empty(log);
        Assert.False(File.Exists(Path.Combine(folder, WindowState.FileName + ".tmp")));
    }

    [Theory]
    [InlineData("""{"width":2000,"height":1000}""")] // wider than this screen
    [InlineData("""{"width":200,"height":300}""")] // below the minimum
    [InlineData("""{"width":"wide"}""")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void AnUnusableFileMeansTheDefaultSizeAndSaysSo(string content)
    {
        // An empty file counts as unusable and is logged, unlike a missing one.
        File.WriteAllText(Path.Combine(folder, WindowState.FileName), content);
        Assert.Null(WindowState.Load(folder, 1280, 1024, log.Add));
        Assert.Single(log);
    }

    [Fact]
    public void NoFileIsNoComplaint()
    {
        Assert.Null(WindowState.Load(folder, 1280, 1024, log.Add));
        Assert.Empty(log);
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsLoggedNotThrown()
    {
        // A file stands where a parent folder is needed, so the folder cannot be created.
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        Assert.False(new WindowState(600, 1000).Save(Path.Combine(file, "sub"), log.Add));
        Assert.Single(log);
    }
}
