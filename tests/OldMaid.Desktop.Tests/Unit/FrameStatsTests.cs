using System.Text.Json.Nodes;
using OldMaid.Desktop.Hosting;
using OldMaid.Desktop.Stats;

namespace OldMaid.Desktop.Tests.Unit;

public sealed class FrameStatsTests
{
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
        var stats = new FrameStats { StartupMs = 812.5 };
        // Every other frame not drawn: it counts as a frame but has no draw time.
        for (var i = 0; i < 100; i++) stats.Add(16.7, i == 0 ? 30 : i == 99 ? 40 : i % 2 == 0 ? 2.5 : null);
        var json = stats.ToJson(123.4, "cards");
        Assert.DoesNotContain('\n', json);
        var o = JsonNode.Parse(json)!.AsObject();
        Assert.Equal(["scene", "startup_ms", "frames", "drawn", "frame_ms_median", "frame_ms_p99", "draw_ms_median", "peak_rss_mb", "first_draw_ms"], o.Select(p => p.Key));
        Assert.Equal(100, o["frames"]!.GetValue<int>());
        Assert.Equal(51, o["drawn"]!.GetValue<int>());
        Assert.Equal(2.5, o["draw_ms_median"]!.GetValue<double>());
        Assert.Equal(30, o["first_draw_ms"]!.GetValue<double>());
        Assert.Equal(812.5, o["startup_ms"]!.GetValue<double>());
        // A peak memory that cannot be had (under Wine) is null, still valid JSON.
        var unknown = JsonNode.Parse(stats.ToJson(double.NaN, "game"))!.AsObject();
        Assert.True(unknown.ContainsKey("peak_rss_mb"));
        Assert.Null(unknown["peak_rss_mb"]);
    }

    [Fact]
    public void PeakMemoryIsRead() => Assert.True(FrameStats.PeakRssMb() > 1);

    [Theory]
    [InlineData(null, null, null, false, null, null)]
    [InlineData("1", "600", "cards", true, 600, "cards")]
    [InlineData("yes", "0", " ", false, null, null)]
    [InlineData("1", "-5", "bare", true, null, "bare")]
    [InlineData("1", "many", null, true, null, null)]
    public void SwitchesAreReadFromTheEnvironment(string? stats, string? exitAfter, string? scene, bool wantStats, int? wantExit, string? wantScene)
    {
        var env = new Dictionary<string, string?> { ["OLDMAID_STATS"] = stats, ["OLDMAID_EXIT_AFTER_FRAMES"] = exitAfter, ["OLDMAID_STATS_SCENE"] = scene };
        Assert.Equal(new HostOptions(wantStats, wantExit, wantScene), HostOptions.FromEnvironment(k => env.GetValueOrDefault(k)));
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData("4", 4f)]
    [InlineData("2.5", 2.5f)]
    [InlineData("0.5", 0.5f)]
    [InlineData("0", 1f)]
    [InlineData("-3", 1f)]
    [InlineData("NaN", 1f)]
    [InlineData("Infinity", 1f)]
    [InlineData("2,5", 1f)]
    [InlineData("fast", 1f)]
    [InlineData("1e-9", 1f)]
    [InlineData("1e9", 1f)]
    [InlineData("0.1", 0.1f)]
    [InlineData("10", 10f)]
    [InlineData("0.09", 1f)]
    [InlineData("10.5", 1f)]
    [InlineData("", 1f)]
    public void TheTimeScaleIsAPositiveNumberOrOne(string? value, float want) =>
        Assert.Equal(want, HostOptions.FromEnvironment(k => k == HostOptions.TimeScaleVariable ? value : null).TimeScale);

    /// <summary>A refused value is named once, with the range the clock accepts; a value taken, or none, says nothing.</summary>
    [Theory]
    [InlineData("1e9", true)]
    [InlineData("1e-9", true)]
    [InlineData("-1", true)]
    [InlineData("NaN", true)]
    [InlineData("4", false)]
    [InlineData(null, false)]
    public void ARefusedTimeScaleIsLoggedOnceWithTheRange(string? value, bool refused)
    {
        var lines = new List<string>();
        HostOptions.FromEnvironment(k => k == HostOptions.TimeScaleVariable ? value : null, lines.Add);
        if (!refused)
        {
            Assert.Empty(lines);
            return;
        }
        var line = Assert.Single(lines);
        Assert.Contains($"OLDMAID_TIME_SCALE={value} ", line);
        Assert.Contains("from 0.1 to 10", line);
    }
}
