using System.Globalization;

namespace OldMaid.Desktop.Hosting;

/// <summary>The environment switches of the desktop program.</summary>
internal sealed record HostOptions(bool Stats, int? ExitAfterFrames, string? StatsScene, float TimeScale = 1f, int? Seed = null, int? FaultAtFrame = null)
{
    public const string TimeScaleVariable = "OLDMAID_TIME_SCALE";

    /// <summary>Test-only: an exception thrown in that frame, to try what a crash leaves behind.</summary>
    public const string FaultVariable = "OLDMAID_TEST_FAULT_AT_FRAME";

    public static HostOptions FromEnvironment(Func<string, string?> env)
    {
        int? exitAfter = int.TryParse(env("OLDMAID_EXIT_AFTER_FRAMES"), out var n) && n > 0 ? n : null;
        int? fault = int.TryParse(env(FaultVariable), out var f) && f >= 0 ? f : null;
        var scene = env("OLDMAID_STATS_SCENE");
        // A fixed seed replays the same deals and draws for the same clicks (screenshots, reproducing a bug).
        int? seed = int.TryParse(env("OLDMAID_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : null;
        return new HostOptions(env("OLDMAID_STATS") == "1", exitAfter, string.IsNullOrWhiteSpace(scene) ? null : scene.Trim(),
            TimeScaleFrom(env(TimeScaleVariable)), seed, fault);
    }

    /// <summary>How many game seconds pass in a second of the clock; anything but a positive number is 1.</summary>
    private static float TimeScaleFrom(string? value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) && float.IsFinite(scale) && scale > 0 ? scale : 1f;
}
