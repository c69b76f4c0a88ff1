/*
 * Tests the choice of cache folder for Linux, macOS and Windows on whichever system runs them.
 * StartupProfile.Folder receives its environment lookup, the system and the local application data
 * folder as arguments, so a table of made-up values drives it and the real environment is never
 * read.
 */
using OldMaid.Desktop.Hosting;
using static OldMaid.Desktop.Hosting.StartupProfile;

namespace OldMaid.Desktop.Tests.Unit;

public sealed class CacheFolderTests
{
    /// <summary>
    /// Stands in for the environment: a name outside these three reads as unset, and so does a null
    /// argument, while an empty string stays a variable that is set but empty.
    /// </summary>
    private static Func<string, string?> Env(string? overridden, string? xdg, string? home) => name => name switch
    {
        OverrideVariable => overridden,
        "XDG_CACHE_HOME" => xdg,
        "HOME" => home,
        _ => null,
    };

    /// <summary>
    /// The override wins on all three systems and comes back normalised: /srv/c/../cache gives
    /// /srv/cache, with no oldmaid folder added. An empty override counts as none, a relative XDG
    /// path is passed over in favour of HOME, and a HOME that is relative or empty gives null.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?> Cases => new()
    {
        // system, OLDMAID_CACHE_DIR, XDG_CACHE_HOME, HOME, folder
        { "Linux", "/srv/c/../cache", "/x/cache", "/home/a", "/srv/cache" },
        { "MacOS", "/srv/cache", null, "/Users/a", "/srv/cache" },
        { "Windows", "/srv/cache", null, null, "/srv/cache" },
        { "Linux", "", "/x/cache", "/home/a", "/x/cache/oldmaid" },
        { "Linux", null, "relative/cache", "/home/a", "/home/a/.cache/oldmaid" },
        { "Linux", null, null, "/home/a b", "/home/a b/.cache/oldmaid" },
        { "Linux", null, null, "relative", null },
        // macOS keeps caches in ~/Library/Caches, apart from the records in Application Support;
        // the XDG variable is a Linux convention.
        { "MacOS", null, "/x/cache", "/Users/a", "/Users/a/Library/Caches/oldmaid" },
        { "MacOS", null, null, "", null },
        { "Windows", null, "/x/cache", "/home/a", "/local/oldmaid/cache" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCacheFolderFollowsEachSystemsHabit(string system, string? overridden, string? xdg, string? home, string? expected)
    {
        Assert.Equal(expected, Folder(Env(overridden, xdg, home), Enum.Parse<CacheSystem>(system), () => "/local"));
    }

    [Fact]
    public void NoLocalApplicationDataMeansNoCacheRatherThanTheCurrentFolder()
    {
        Assert.Null(Folder(Env(null, null, null), CacheSystem.Windows, () => ""));
    }
}
