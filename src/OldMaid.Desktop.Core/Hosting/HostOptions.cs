namespace OldMaid.Desktop.Hosting;

/// <summary>The environment switches of the desktop program.</summary>
internal sealed record HostOptions(bool Stats, int? ExitAfterFrames, string? StatsScene)
{
    public static HostOptions FromEnvironment(Func<string, string?> env)
    {
        int? exitAfter = int.TryParse(env("OLDMAID_EXIT_AFTER_FRAMES"), out var n) && n > 0 ? n : null;
        var scene = env("OLDMAID_STATS_SCENE");
        return new HostOptions(env("OLDMAID_STATS") == "1", exitAfter, string.IsNullOrWhiteSpace(scene) ? null : scene.Trim());
    }
}
