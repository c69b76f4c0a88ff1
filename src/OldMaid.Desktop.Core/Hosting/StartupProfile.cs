using System.Runtime;

namespace OldMaid.Desktop.Hosting;

/// <summary>
/// Multicore JIT: the methods the previous start compiled are compiled again on a spare core from the
/// first line of Main, while the window and its GL context are made, so the main thread finds them
/// ready. The profile is a cache, kept apart from the player's data; without one the start is as before.
/// </summary>
internal static class StartupProfile
{
    public const string OverrideVariable = "OLDMAID_CACHE_DIR";
    private const string AppFolder = "oldmaid";

    /// <summary>One profile per kind of run, since the game and the stats scenes compile different methods.</summary>
    public static void Start(Func<string, string?> env, string kind)
    {
        if (Folder(env) is not { } folder) return;
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile($"startup-{kind}.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No cache this time: the start is only slower.
        }
    }

    /// <summary>OLDMAID_CACHE_DIR if set; on Linux $XDG_CACHE_HOME/oldmaid or ~/.cache/oldmaid; elsewhere the local application data.</summary>
    public static string? Folder(Func<string, string?> env)
    {
        if (env(OverrideVariable) is { Length: > 0 } overridden) return Path.GetFullPath(overridden);
        if (OperatingSystem.IsLinux())
        {
            if (env("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
            return env("HOME") is { Length: > 0 } home && Path.IsPathRooted(home) ? Path.Combine(home, ".cache", AppFolder) : null;
        }
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.IsPathRooted(local) ? Path.Combine(local, AppFolder, "cache") : null;
    }
}
