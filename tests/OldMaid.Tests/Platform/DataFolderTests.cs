/*
 * Checks how the data folder is chosen from environment variables. Env builds a lookup that is
 * passed to DataFolder.Resolve, so the tests set the variables' values without touching the real
 * environment.
 */
using OldMaid.Platform.Storage;

namespace OldMaid.Tests.Platform;

public class DataFolderTests
{
    private static Func<string, string?> Env(string? overrideDir, string? xdg, string? home) => name => name switch
    {
        DataFolder.OverrideVariable => overrideDir,
        "XDG_DATA_HOME" => xdg,
        "HOME" => home,
        _ => null,
    };

    /// <summary>
    /// The override is used as the folder itself, with ".." resolved, while the other two get
    /// "oldmaid" added. An empty override counts as unset, and an XDG value that is empty or not
    /// rooted, "~/share" included, gives way to home.
    /// </summary>
    [LinuxTheory]
    [InlineData("/srv/oldmaid-data", "/x/share", "/home/a", "/srv/oldmaid-data")]
    [InlineData("/srv/data/../data2", null, "/home/a", "/srv/data2")]
    [InlineData(null, "/x/share", "/home/a", "/x/share/oldmaid")]
    [InlineData("", "/x/share", "/home/a", "/x/share/oldmaid")]
    [InlineData(null, "", "/home/a", "/home/a/.local/share/oldmaid")]
    [InlineData(null, "relative/share", "/home/a", "/home/a/.local/share/oldmaid")]
    [InlineData(null, "~/share", "/home/a", "/home/a/.local/share/oldmaid")]
    [InlineData(null, null, "/home/a", "/home/a/.local/share/oldmaid")]
    public void Resolve_takes_the_override_then_XDG_then_home(string? overrideDir, string? xdg, string? home, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(Env(overrideDir, xdg, home)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative-home")]
    public void Without_a_usable_home_the_folder_is_still_never_the_current_one(string? home)
    {
        // A relative result would be resolved against the current folder.
        var folder = DataFolder.Resolve(Env(null, "also/relative", home));
        // Only a rooted path is required, since the fallback depends on the machine.
        Assert.True(Path.IsPathRooted(folder), folder);
        Assert.StartsWith("oldmaid", Path.GetFileName(folder));
    }
}
