/*
 * Checks the frame figures the desktop program reports and the environment switches it reads at
 * start. The statistics tests feed samples to FrameStats and read its JSON back through a parser,
 * so key order and null values are checked as a consumer would see them. The switch tests pass a
 * lookup function in place of the real environment, and a list's Add method as the log, so a case
 * depends on no variable set on the machine. A refused value must leave the default in place and
 * add one line to that list.
 */
using System.Text.Json.Nodes;
using OldMaid.Desktop.Hosting;
using OldMaid.Desktop.Stats;

namespace OldMaid.Desktop.Tests.Unit;

public sealed class FrameStatsTests
{
    /// <summary>
    /// Nearest rank sorts the samples and takes the one at position ceil(p / 100 * n), counted from
    /// 1, so the result is a real sample and not a blend of two. For four samples at 50 that is
    /// position 2, giving 2 and not 2.5; for ten at 99 it is ceil(9.9) = 10, giving the single 80.
    /// No samples give 0.
    /// </summary>
    [Theory]
    [InlineData(new double[] { }, 50, 0)]
    [InlineData(new double[] { 5 }, 99, 5)]
    [InlineData(new double[] { 3, 1, 2 }, 50, 2)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 50, 2)]
    [InlineData(new double[] { 16, 16, 16, 16, 16, 16, 16, 16, 16, 80 }, 99, 80)]
    [InlineData(new double[] { 16, 16, 16, 16, 16, 16, 16, 16, 16, 80 }, 50, 16)]
    public void PercentilesAreNearestRank(double[] samples, double p, double expected) =>
        Assert.Equal(expected, FrameStats.Percentile(samples, p));

    [Fact]
    public void TheSummaryIsOneJsonLineWithTheNamedFigures()
    {
        // Frames 0, 2 ... 98 are drawn, which is 50, and frame 99 makes 51. Of their draw times 49
        // are 2.5, so the outliers 30 and 40 leave the median at 2.5. The first and last outliers
        // differ so that first_draw_ms can only be 30 if it comes from the first draw, not from
        // the longest.
        var stats = new FrameStats { StartupMs = 812.5 };
        // Every other frame not drawn: it counts as a frame but has no draw time.
        for (var i = 0; i < 100; i++) stats.Add(16.7, i == 0 ? 30 : i == 99 ? 40 : i % 2 == 0 ? 2.5 : null);
        var json = stats.ToJson(123.4, "cards");
        Assert.DoesNotContain('\n', json);
        var o = JsonNode.Parse(json)!.AsObject();
        // The keys are compared as a sequence, so renaming, adding or reordering a figure fails
        // here.
        Assert.Equal(["scene", "startup_ms", "frames", "drawn", "frame_ms_median", "frame_ms_p99", "draw_ms_median", "peak_rss_mb", "first_draw_ms"], o.Select(p => p.Key));
        Assert.Equal(100, o["frames"]!.GetValue<int>());
        Assert.Equal(51, o["drawn"]!.GetValue<int>());
        Assert.Equal(2.5, o["draw_ms_median"]!.GetValue<double>());
        Assert.Equal(30, o["first_draw_ms"]!.GetValue<double>());
        Assert.Equal(812.5, o["startup_ms"]!.GetValue<double>());
        // A peak memory that cannot be had (under Wine) is null, still valid JSON.
        var unknown = JsonNode.Parse(stats.ToJson(double.NaN, "game"))!.AsObject();
        // The indexer gives null for a missing key as well as for a JSON null, so the key's
        // presence has to be checked on its own.
        Assert.True(unknown.ContainsKey("peak_rss_mb"));
        Assert.Null(unknown["peak_rss_mb"]);
    }

    /// <summary>
    /// NaN &gt; 1 is false, so this also fails where the figure cannot be had.
    /// </summary>
    [Fact]
    public void PeakMemoryIsRead() => Assert.True(FrameStats.PeakRssMb() > 1);

    /// <summary>
    /// Only "1" among these values turns the statistics on; "yes" does not. An exit count that is
    /// zero, negative or not a number becomes null, as does a scene that is blank or not known,
    /// such as "bare".
    /// </summary>
    [Theory]
    [InlineData(null, null, null, false, null, null)]
    [InlineData("1", "600", "cards", true, 600, "cards")]
    [InlineData("yes", "0", " ", false, null, null)]
    [InlineData("1", "-5", "bare", true, null, null)]
    [InlineData("1", "many", null, true, null, null)]
    public void SwitchesAreReadFromTheEnvironment(string? stats, string? exitAfter, string? scene, bool wantStats, int? wantExit, string? wantScene)
    {
        var env = new Dictionary<string, string?> { ["OLDMAID_STATS"] = stats, ["OLDMAID_EXIT_AFTER_FRAMES"] = exitAfter, ["OLDMAID_STATS_SCENE"] = scene };
        // The comparison covers the whole options value, so the switches left unset here must also
        // come out at their defaults.
        Assert.Equal(new HostOptions(wantStats, wantExit, wantScene), HostOptions.FromEnvironment(k => env.GetValueOrDefault(k)));
    }

    /// <summary>
    /// The time scale is a number from 0.1 to 10, else 1; a refused value is named once, with the range
    /// the clock accepts, and a value taken, or none, says nothing.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, false)]
    [InlineData("4", 4f, false)]
    [InlineData("2.5", 2.5f, false)]
    [InlineData("0.5", 0.5f, false)]
    [InlineData("0", 1f, true)]
    [InlineData("-3", 1f, true)]
    [InlineData("-1", 1f, true)]
    [InlineData("NaN", 1f, true)]
    [InlineData("Infinity", 1f, true)]
    [InlineData("2,5", 1f, true)]
    [InlineData("fast", 1f, true)]
    [InlineData("1e-9", 1f, true)]
    [InlineData("1e9", 1f, true)]
    [InlineData("0.1", 0.1f, false)]
    [InlineData("10", 10f, false)]
    [InlineData("0.09", 1f, true)]
    [InlineData("10.5", 1f, true)]
    [InlineData("", 1f, true)]
    public void TheTimeScaleIsANumberInItsRangeOrOneAndARefusalIsLoggedOnce(string? value, float want, bool refused)
    {
        // The lookup answers for the time scale alone, so a line in the list can only be about
        // that switch. "2,5" is refused because a comma is no decimal point here, whatever the
        // machine's culture; the ends 0.1 and 10 are themselves accepted. An empty string is
        // refused with a line too, unlike the empty seed and network values in the next test.
        var lines = new List<string>();
        Assert.Equal(want, HostOptions.FromEnvironment(k => k == HostOptions.TimeScaleVariable ? value : null, lines.Add).TimeScale);
        if (!refused)
        {
            Assert.Empty(lines);
            return;
        }
        var line = Assert.Single(lines);
        // The space after the value pins where it ends, so a longer value that merely starts the
        // same would not match.
        Assert.Contains($"OLDMAID_TIME_SCALE={value} ", line);
        Assert.Contains("from 0.1 to 10", line);
    }

    /// <summary>
    /// Each switch with a value it cannot take: one line naming the switch, the value as given (a line
    /// break in it escaped) and what it takes, and the switch as if unset. An empty value is unset and says nothing.
    /// </summary>
    [Theory]
    [InlineData("OLDMAID_SEED", "abc", "a whole number")]
    [InlineData("OLDMAID_SEED", "1.5", "a whole number")]
    [InlineData("OLDMAID_SEED", "99999999999", "a whole number")]
    [InlineData("OLDMAID_EXIT_AFTER_FRAMES", "0", "a whole number from 1 up")]
    [InlineData("OLDMAID_EXIT_AFTER_FRAMES", "-5", "a whole number from 1 up")]
    [InlineData("OLDMAID_EXIT_AFTER_FRAMES", "ten", "a whole number from 1 up")]
    [InlineData("OLDMAID_STATS_SCENE", "bare", "(cards)")]
    [InlineData("OLDMAID_NETWORK", "yes", "online or offline")]
    [InlineData("OLDMAID_NETWORK", "on\nline", "online or offline")]
    [InlineData("OLDMAID_TIME_SCALE", "fast", "from 0.1 to 10")]
    [InlineData("OLDMAID_SEED", "", null)]
    [InlineData("OLDMAID_NETWORK", "", null)]
    [InlineData("OLDMAID_SEED", "-7", null)]
    [InlineData("OLDMAID_EXIT_AFTER_FRAMES", "30", null)]
    [InlineData("OLDMAID_STATS_SCENE", " cards ", null)]
    [InlineData("OLDMAID_NETWORK", "Offline", null)]
    public void ASwitchWithAValueItCannotTakeSaysSoInOneLine(string variable, string value, string? takes)
    {
        // Both readers write to one list and each is given the same single switch. Assert.Single
        // below therefore also shows that the reader that does not own the switch keeps quiet.
        var lines = new List<string>();
        var options = HostOptions.FromEnvironment(k => k == variable ? value : null, lines.Add);
        var network = DesktopDevice.NetworkFrom(variable == DesktopDevice.NetworkVariable ? value : null, lines.Add);

        // Accepted and empty values are checked for silence only; what they are read as is not
        // looked at here.
        if (takes is null)
        {
            Assert.Empty(lines);
            return;
        }
        // OneLine is what turns the line break in "on\nline" into a backslash and an n, so the
        // expected start has to escape the value the same way.
        var logged = DesktopLog.OneLine(Assert.Single(lines));
        Assert.StartsWith($"{variable}={value.Replace("\n", "\\n")} is not ", logged);
        Assert.DoesNotContain('\n', logged);
        Assert.Contains(takes, logged);
        Assert.Equal(new HostOptions(false, null, null), options);
        Assert.Null(network);
    }
}
