namespace OldMaid.Platform.Storage;

/// <summary>Where the player's data lives.</summary>
public static class DataFolder
{
    public const string OverrideVariable = "OLDMAID_DATA_DIR";
    private const string AppFolder = "oldmaid";

    /// <summary>
    /// OLDMAID_DATA_DIR if set; on Linux $XDG_DATA_HOME/oldmaid (an empty or relative value is ignored,
    /// as the XDG rules say) or ~/.local/share/oldmaid; elsewhere the application-data folder. Never the
    /// current folder.
    /// </summary>
    public static string Resolve(Func<string, string?> env)
    {
        var overridden = env(OverrideVariable);
        if (!string.IsNullOrEmpty(overridden)) return Path.GetFullPath(overridden);
        if (OperatingSystem.IsLinux())
        {
            var xdg = env("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
            var home = env("HOME");
            if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Rooted(Path.Combine(home, ".local", "share", AppFolder));
        }
        return Rooted(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder));
    }

    // With no home folder known the combined path would be relative, i.e. the current folder.
    private static string Rooted(string path) =>
        Path.IsPathRooted(path) ? path : Path.Combine(Path.GetTempPath(), AppFolder + "-" + Environment.UserName);
}
