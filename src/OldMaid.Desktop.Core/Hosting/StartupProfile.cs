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

    /// <summary>
    /// True in the build compiled ahead of time, set by its project. Not RuntimeFeature.IsDynamicCodeSupported:
    /// PublishAot turns that off in the dotnet build's runtimeconfig too, where the JIT does compile.
    /// </summary>
    public static bool IsNative => AppContext.TryGetSwitch("OldMaid.CompiledAheadOfTime", out var native) && native;

    /// <summary>One profile per kind of run, since the game and the stats scenes compile different methods.</summary>
    public static void Start(Func<string, string?> env, string kind)
    {
        // A native build compiles nothing at run time: no profile, and no folder made for one.
        if (IsNative || Folder(env) is not { } folder) return;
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

    /// <summary>
    /// OLDMAID_CACHE_DIR if set; on Linux $XDG_CACHE_HOME/oldmaid or ~/.cache/oldmaid; on macOS
    /// ~/Library/Caches/oldmaid; on Windows oldmaid/cache in the local application data.
    /// </summary>
    public static string? Folder(Func<string, string?> env) =>
        Folder(env, OperatingSystem.IsLinux() ? CacheSystem.Linux : OperatingSystem.IsMacOS() ? CacheSystem.MacOS : CacheSystem.Windows,
            () => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal enum CacheSystem
    {
        Linux,
        MacOS,
        Windows,
    }

    internal static string? Folder(Func<string, string?> env, CacheSystem system, Func<string> localApplicationData)
    {
        if (env(OverrideVariable) is { Length: > 0 } overridden) return Path.GetFullPath(overridden);
        var home = env("HOME") is { Length: > 0 } h && Path.IsPathRooted(h) ? h : null;
        switch (system)
        {
            case CacheSystem.Linux:
                if (env("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
                return home is null ? null : Path.Combine(home, ".cache", AppFolder);
            case CacheSystem.MacOS:
                // Caches, not Application Support: the system may clear it, and backups leave it out.
                return home is null ? null : Path.Combine(home, "Library", "Caches", AppFolder);
            default:
                var local = localApplicationData();
                return Path.IsPathRooted(local) ? Path.Combine(local, AppFolder, "cache") : null;
        }
    }
}
