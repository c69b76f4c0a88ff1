using System.Globalization;

namespace OldMaid.Desktop.Hosting;

/// <summary>The environment switches of the desktop program.</summary>
internal sealed record HostOptions(bool Stats, int? ExitAfterFrames, string? StatsScene, float TimeScale = 1f)
{
    public const string TimeScaleVariable = "OLDMAID_TIME_SCALE";

    public static HostOptions FromEnvironment(Func<string, string?> env)
    {
        int? exitAfter = int.TryParse(env("OLDMAID_EXIT_AFTER_FRAMES"), out var n) && n > 0 ? n : null;
        var scene = env("OLDMAID_STATS_SCENE");
        return new HostOptions(env("OLDMAID_STATS") == "1", exitAfter, string.IsNullOrWhiteSpace(scene) ? null : scene.Trim(), TimeScaleFrom(env(TimeScaleVariable)));
    }

    /// <summary>How many game seconds pass in a second of the clock; anything but a positive number is 1.</summary>
    private static float TimeScaleFrom(string? value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) && float.IsFinite(scale) && scale > 0 ? scale : 1f;
}
