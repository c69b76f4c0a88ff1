using System.Globalization;
using System.Text;

namespace OldMaid.Desktop.Stats;

/// <summary>Frame and draw times of a run, summarised as one JSON line.</summary>
internal sealed class FrameStats
{
    private readonly List<double> frameMs = [];
    private readonly List<double> drawMs = [];

    public int Frames => frameMs.Count;

    public double? StartupMs { get; set; }

    /// <summary>Frames that were drawn and swapped; the others only ran the game's step.</summary>
    public int Drawn => drawMs.Count;

    public void Add(double frame, double? draw)
    {
        frameMs.Add(frame);
        if (draw is { } d) drawMs.Add(d);
    }

    /// <summary>The nearest-rank percentile (0 for no samples).</summary>
    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.Order().ToArray();
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string ToJson(double peakRssMb, string scene)
    {
        var sb = new StringBuilder("{");
        void Field(string name, double value) =>
            sb.Append(double.IsNaN(value) ? $"\"{name}\":null," : string.Create(CultureInfo.InvariantCulture, $"\"{name}\":{Math.Round(value, 3)},"));
        sb.Append(CultureInfo.InvariantCulture, $"\"scene\":\"{scene}\",");
        Field("startup_ms", StartupMs ?? 0);
        sb.Append(CultureInfo.InvariantCulture, $"\"frames\":{Frames},");
        sb.Append(CultureInfo.InvariantCulture, $"\"drawn\":{Drawn},");
        Field("frame_ms_median", Percentile(frameMs, 50));
        Field("frame_ms_p99", Percentile(frameMs, 99));
        Field("draw_ms_median", Percentile(drawMs, 50));
        Field("peak_rss_mb", peakRssMb);
        // The first frame drawn uploads what it shows; the median is the steady cost.
        Field("first_draw_ms", drawMs.Count > 0 ? drawMs[0] : 0);
        sb.Length--;
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// Peak resident memory: VmHWM on Linux, the peak working set elsewhere; NaN (written as null) under
    /// Wine, whose working set counts only a small part of what the process holds, and where
    /// /proc/self/status, a path on the current drive, opens through the Wine server as the server's own.
    /// </summary>
    public static double PeakRssMb()
    {
        try
        {
            if (OperatingSystem.IsLinux() && File.Exists("/proc/self/status"))
            {
                foreach (var line in File.ReadLines("/proc/self/status"))
                {
                    if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                    var kb = double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                    return kb / 1024.0;
                }
            }
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
        }
        if (OperatingSystem.IsWindows() && UnderWine()) return double.NaN;
        return System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>Wine's ntdll exports its version; Windows' does not.</summary>
    private static bool UnderWine() =>
        System.Runtime.InteropServices.NativeLibrary.TryLoad("ntdll.dll", out var ntdll)
        && System.Runtime.InteropServices.NativeLibrary.TryGetExport(ntdll, "wine_get_version", out _);
}
