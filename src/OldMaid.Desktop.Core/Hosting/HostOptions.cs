using System.Globalization;
using OldMaid.Desktop.Stats;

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

    /// <summary>The switches; a value refused is said once on <paramref name="log"/> (when given), and an empty one is as unset.</summary>
    public static HostOptions FromEnvironment(Func<string, string?> env, Action<string>? log = null)
    {
        log ??= _ => { };
        var exitAfter = WholeNumber(env, ExitAfterVariable, 1, log, "a whole number from 1 up; the window stays open");
        int? fault = int.TryParse(env(FaultVariable), out var f) && f >= 0 ? f : null;
        // A fixed seed replays the same deals and draws for the same clicks (screenshots, reproducing a bug).
        var seed = WholeNumber(env, SeedVariable, int.MinValue, log, "a whole number; the game's random numbers are not seeded");
        return new HostOptions(env("OLDMAID_STATS") == "1", exitAfter, StatsSceneFrom(env(StatsSceneVariable), log),
            TimeScaleFrom(env(TimeScaleVariable), log), seed, fault);
    }

    public const string SeedVariable = "OLDMAID_SEED", ExitAfterVariable = "OLDMAID_EXIT_AFTER_FRAMES", StatsSceneVariable = "OLDMAID_STATS_SCENE";

    /// <summary>The line that says a switch's value is refused: the value as given, what the switch takes, and what happens instead.</summary>
    public static string Refusal(string variable, string value, string takesAndInstead) => $"{variable}={value} is not {takesAndInstead}";

    private static int? WholeNumber(Func<string, string?> env, string variable, int least, Action<string> log, string takesAndInstead)
    {
        var value = env(variable);
        if (string.IsNullOrEmpty(value)) return null;
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= least) return n;
        log(Refusal(variable, value, takesAndInstead));
        return null;
    }

    private static string? StatsSceneFrom(string? value, Action<string> log)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (value.Trim() == StatsLayout.CardsScene) return StatsLayout.CardsScene;
        log(Refusal(StatsSceneVariable, value, $"a measuring scene of this build ({StatsLayout.CardsScene}); the game runs"));
        return null;
    }

    /// <summary>How many game seconds pass in a second of the clock; unset, or anything but a number in the range, is 1.</summary>
    private static float TimeScaleFrom(string? value, Action<string> log)
    {
        if (value is null) return 1f;
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) && scale is >= MinTimeScale and <= MaxTimeScale)
            return scale;
        log(Refusal(TimeScaleVariable, value, string.Create(CultureInfo.InvariantCulture, $"a number from {MinTimeScale} to {MaxTimeScale}; the clock runs at real time")));
        return 1f;
    }
}
