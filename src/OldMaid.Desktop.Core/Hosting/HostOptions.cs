using System.Globalization;

namespace OldMaid.Desktop.Hosting;

/// <summary>The environment switches of the desktop program.</summary>
internal sealed record HostOptions(bool Stats, int? ExitAfterFrames, string? StatsScene, float TimeScale = 1f, int? Seed = null, int? FaultAtFrame = null)
{
    public const string TimeScaleVariable = "OLDMAID_TIME_SCALE";

    /// <summary>Test-only: an exception thrown in that frame, to try what a crash leaves behind.</summary>
    public const string FaultVariable = "OLDMAID_TEST_FAULT_AT_FRAME";

    /// <summary>
    /// The clock speeds that still play a game: slower stalls it for minutes, faster lets one frame's step
    /// run past several waits, so the game would race through what a player is meant to see.
    /// </summary>
    public const float MinTimeScale = 0.1f, MaxTimeScale = 10f;

    /// <summary>The switches; a value refused is said once on <paramref name="log"/> (when given).</summary>
    public static HostOptions FromEnvironment(Func<string, string?> env, Action<string>? log = null)
    {
        int? exitAfter = int.TryParse(env("OLDMAID_EXIT_AFTER_FRAMES"), out var n) && n > 0 ? n : null;
        int? fault = int.TryParse(env(FaultVariable), out var f) && f >= 0 ? f : null;
        var scene = env("OLDMAID_STATS_SCENE");
        // A fixed seed replays the same deals and draws for the same clicks (screenshots, reproducing a bug).
        int? seed = int.TryParse(env("OLDMAID_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : null;
        return new HostOptions(env("OLDMAID_STATS") == "1", exitAfter, string.IsNullOrWhiteSpace(scene) ? null : scene.Trim(),
            TimeScaleFrom(env(TimeScaleVariable), log), seed, fault);
    }

    /// <summary>How many game seconds pass in a second of the clock; unset, or anything but a number in the range, is 1.</summary>
    private static float TimeScaleFrom(string? value, Action<string>? log)
    {
        if (value is null) return 1f;
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) && scale is >= MinTimeScale and <= MaxTimeScale)
            return scale;
        log?.Invoke(string.Create(CultureInfo.InvariantCulture,
            $"{TimeScaleVariable}={value} is not a number from {MinTimeScale} to {MaxTimeScale}; the clock runs at real time"));
        return 1f;
    }
}
