using OldMaid.Desktop.Hosting;

namespace OldMaid.Desktop.Tests.Unit;

/// <summary>The window size written once a resize settles, the timed notice, the crash log and the message table.</summary>
public sealed class StartupNoticeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("oldmaid-notice-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ASizeIsWrittenOnceItHasStayedPutAndNotAgain()
    {
        // The due time is that of the last change plus 0.5: the size new at 1.2 is due at 1.7, and
        // seeing the same size at 1.6 does not move it.
        var keeper = new SizeKeeper(new WindowState(500, 900), settleSeconds: 0.5);
        // DueAt: when a sleeping window must wake to write it.
        (int W, int H, double T, bool Written, double? DueAt)[] steps =
        [
            (500, 900, 0.0, false, null), // the launch size is already kept
            (600, 1000, 1.0, false, 1.5), // a drag under way
            (620, 1010, 1.2, false, 1.7), // still moving: the wait starts again
            (620, 1010, 1.6, false, 1.7),
            (620, 1010, 1.71, true, null), // half a second unchanged
            (620, 1010, 5.0, false, null), // written once
            (500, 900, 6.0, false, 6.5), // back to the launch size: that is a change too
            (500, 900, 6.6, true, null),
        ];
        // One keeper goes through all the rows, so each result rests on the rows before it.
        foreach (var (w, h, t, written, dueAt) in steps)
        {
            // Observe hands back the size to write at the moment it is due, and null otherwise.
            Assert.Equal(written ? new WindowState(w, h) : null, keeper.Observe(new WindowState(w, h), t));
            Assert.Equal(dueAt, keeper.DueAt);
        }
    }

    [Fact]
    public void ASizeWrittenAtCloseIsNotWrittenAgain()
    {
        var keeper = new SizeKeeper(new WindowState(500, 900), settleSeconds: 0.5);
        Assert.Null(keeper.Observe(new WindowState(600, 1000), 0));
        // Tells the keeper the size has been saved elsewhere. Without this call the size seen at 0
        // would be long due at 9 and be handed out again.
        keeper.Kept(new WindowState(600, 1000));
        Assert.Null(keeper.Observe(new WindowState(600, 1000), 9));
    }

    [Theory]
    [InlineData(false, 7.9, true)]
    [InlineData(false, 8.1, false)]
    [InlineData(true, 0.5, false)]
    public void TheNoticeGoesAfterAClickOrAFewSeconds(bool click, double secondsLater, bool shown)
    {
        // The eight seconds count from the first Update, not from construction, so a slow start
        // does not use them up.
        var notice = new TimedNotice("text", seconds: 8);
        Assert.Null(notice.DueAt);
        notice.Update(100, pressed: false); // the first frame shown starts its clock
        Assert.Equal(108, notice.DueAt);
        // With the clock started at 100, the rows fall at 107.9 (still shown), 108.1 (over) and
        // 100.5 (ended by the click).
        notice.Update(100 + secondsLater, click);
        Assert.Equal(shown, notice.IsShown);
        Assert.Equal(shown ? 108 : null, notice.DueAt);
        // A later frame without a click must not bring the notice back; in the first row 107.95 is
        // still before 108.
        notice.Update(100 + secondsLater + 0.05, false);
        Assert.Equal(shown, notice.IsShown);
    }

    [Fact]
    public void ACrashLogHoldsTheTimeTheVersionAndTheWholeException()
    {
        Exception error;
        try
        {
            // Thrown for real, because an exception gets its stack trace only when thrown.
            throw new InvalidOperationException("the frame went wrong");
        }
        catch (InvalidOperationException e)
        {
            error = e;
        }
        var now = new DateTimeOffset(2025, 3, 4, 5, 6, 7, TimeSpan.Zero);
        var first = CrashLog.Write(folder, error, "1.2.3", now);
        // The same moment on purpose: the second log needs a name of its own, or it would
        // overwrite the first.
        var second = CrashLog.Write(folder, error, "1.2.3", now);
        Assert.NotNull(first);
        Assert.NotEqual(first, second);
        var text = File.ReadAllText(first!);
        Assert.Contains("2025-03-04 05:06:07", text);
        Assert.Contains("version: 1.2.3", text);
        Assert.Contains("System.InvalidOperationException: the frame went wrong", text);
        // This method's name can come only from the stack trace, so the log holds more than the
        // message.
        Assert.Contains(nameof(ACrashLogHoldsTheTimeTheVersionAndTheWholeException), text);
        Assert.Null(CrashLog.Write(first!, error, "1.2.3", now)); // a file where the folder should be
    }

    [Fact]
    public void EveryMessageIsInBothLanguages()
    {
        // Found by reflection, so a text property added later is checked without a change here.
        foreach (var field in typeof(DesktopTexts).GetProperties().Where(p => p.PropertyType == typeof(string)))
        {
            var en = (string)field.GetValue(DesktopTexts.English)!;
            var ja = (string)field.GetValue(DesktopTexts.Japanese)!;
            Assert.False(string.IsNullOrWhiteSpace(ja), field.Name);
            Assert.NotEqual(en, ja);
            // A placeholder in one language only would lose the value in the other.
            Assert.Equal(en.Contains("{0}"), ja.Contains("{0}"));
        }
        // Explain must return finished text, with the placeholder already filled in.
        foreach (var problem in Enum.GetValues<GraphicsProblem>().Where(p => p != GraphicsProblem.None))
            Assert.DoesNotContain("{0}", DesktopTexts.Japanese.Explain(problem, ":9"));
    }

    [Theory]
    [InlineData(null, "NoDisplay")]
    [InlineData("", "NoDisplay")]
    [InlineData(NoServer, "DisplayUnreachable")]
    public void WithoutADisplayTheCheckSaysWhichPartIsMissing(string? display, string expected)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // Any variable but DISPLAY reads as unset, whatever the machine has.
        Assert.Equal(expected, GraphicsCheck.Run(name => name == "DISPLAY" ? display : null).ToString());
    }

    /// <summary>
    /// A display named by a path that is no X server's socket: it always refuses, whereas a display
    /// number no one uses now may be another test's new server by the time the check tries again.
    /// </summary>
    public const string NoServer = "/dev/null";
}
