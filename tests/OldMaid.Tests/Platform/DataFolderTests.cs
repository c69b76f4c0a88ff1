/*
 * Checks how the data folder is chosen and whether a folder at the chosen path is accepted. The
 * choice is tested through DataFolder.Resolve, which gets a made-up environment and, in some
 * cases, a made-up account home, so those results do not depend on the machine. Acceptance is
 * tested by resolving to a path under a temporary root, planting a folder or link there, and only
 * then calling DataFolder.Claim. A null from Claim means the folder may be used; otherwise the
 * refusal carries a reason and a user id.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using OldMaid.Platform.Storage;

namespace OldMaid.Tests.Platform;

public class DataFolderTests : IDisposable
{
    // A temporary root of the test's own stands for /tmp: what another user plants there is planted here.
    private readonly string root = Directory.CreateTempSubdirectory("oldmaid-root-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each case, so each has its own root and nothing planted
    /// leaks into the next.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Stands in for the process environment: a null argument reads as an unset variable, and so
    /// does a name not listed here.
    /// </summary>
    private static Func<string, string?> Env(string? overrideDir, string? xdg, string? home, string? temp = null) => name => name switch
    {
        DataFolder.OverrideVariable => overrideDir,
        "XDG_DATA_HOME" => xdg,
        "HOME" => home,
        "TMPDIR" => temp,
        _ => null,
    };

    /// <summary>
    /// The override is taken as the whole path, normalised, while the other two get a subfolder:
    /// "/x/share" gives "/x/share/oldmaid". An empty or non-rooted XDG value counts as unset, and
    /// "~/share" is non-rooted because nothing expands the tilde.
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
        Assert.True(Path.IsPathRooted(folder), folder);
        // Only the prefix is checked, since the name may be plain "oldmaid" or, in the temporary
        // folder, "oldmaid-" with the user's name.
        Assert.StartsWith("oldmaid", Path.GetFileName(folder));
    }

    [LinuxTheory]
    [InlineData("relative-home", "/home/p", "/home/p/.local/share/oldmaid")]
    [InlineData(null, "/home/p", "/home/p/.local/share/oldmaid")]
    [InlineData("relative-home", null, "{temp}/oldmaid-{user}")]
    [InlineData("relative-home", "also/relative", "{temp}/oldmaid-{user}")]
    public void A_relative_home_is_the_accounts_own_and_only_without_one_the_temporary_folder(string? home, string? account, string expected)
    {
        var folder = DataFolder.Resolve(Env(null, null, home, root), () => account);
        // Attribute arguments must be constants, so the root and user name, known only at run
        // time, are filled in here.
        Assert.Equal(expected.Replace("{temp}", root).Replace("{user}", Environment.UserName), folder);
    }

    /// <summary>
    /// What another user may leave at the shared oldmaid-USER before the player's first start: the game
    /// refuses it (one line names why) and reads, writes and follows nothing there. Its own folders are
    /// made for the player alone. Cases of another owner need root to plant.
    /// </summary>
    [LinuxTheory]
    [InlineData("missing", null)]
    [InlineData("the player's, 0755", null)]
    [InlineData("a link the player made to a folder of theirs", null)]
    [InlineData("the player's, mode 777", DataFolder.Refusal.Reason.OthersMayWrite)]
    [InlineData("another user's, mode 777, a link inside to the player's file", DataFolder.Refusal.Reason.AnotherUsers)]
    [InlineData("another user's, mode 700", DataFolder.Refusal.Reason.AnotherUsers)]
    [InlineData("a link another user made to a folder of the player's", DataFolder.Refusal.Reason.AnotherUsersLink)]
    [InlineData("a link another user made to nowhere yet", DataFolder.Refusal.Reason.AnotherUsersLink)]
    [SupportedOSPlatform("linux")]
    public void A_shared_folder_is_used_only_when_it_is_the_players_alone(string planted, DataFolder.Refusal.Reason? refused)
    {
        // Giving an entry to another owner needs privileges; without them these four cases return
        // early and count as passed.
        if (planted.Contains("another user") && !Environment.IsPrivilegedProcess) return;
        // A relative home and no account home leave only the temporary folder, so the path lies
        // directly under root.
        var folder = DataFolder.Resolve(Env(null, null, "relative-home", root), () => null);
        var players = Path.Combine(root, "players-own");
        Directory.CreateDirectory(players);
        var records = Path.Combine(players, "records.json");
        File.WriteAllText(records, "the player's");
        if (planted.StartsWith("a link", StringComparison.Ordinal))
        {
            File.CreateSymbolicLink(folder, planted.Contains("nowhere") ? Path.Combine(root, "made-later") : players);
            // The link itself must change owner; chown would follow it to the player's folder, or
            // fail where the target does not exist.
            if (planted.Contains("another user")) Assert.Equal(0, ChangeLinkOwner(folder, Nobody, Nobody));
        }
        else if (planted != "missing")
        {
            Directory.CreateDirectory(folder);
            // Set explicitly because the umask can strip bits at creation. 0x1FF is octal 777 and
            // 0x1ED is octal 755.
            File.SetUnixFileMode(folder, planted.Contains("777") ? (UnixFileMode)0x1FF : planted.Contains("700") ? DataFolder.PrivateFolder : (UnixFileMode)0x1ED);
            if (planted.Contains("link inside")) File.CreateSymbolicLink(Path.Combine(folder, "store.json"), records);
            if (planted.Contains("another user")) Assert.Equal(0, ChangeOwner(folder, Nobody, Nobody));
        }
        // Directory.Exists follows links, so a link to the player's folder lists that folder and a
        // dangling one gives an empty list.
        string[] before = Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder) : [];

        var why = DataFolder.Claim(folder);

        if (refused is null)
        {
            Assert.Null(why);
            Assert.True(Directory.Exists(folder));
            if (planted == "missing") Assert.Equal(DataFolder.PrivateFolder, File.GetUnixFileMode(folder));
            return;
        }
        Assert.Equal(refused, why?.Why);
        if (planted.Contains("another user")) Assert.Equal((uint)Nobody, why!.User);
        // This compares entry names only; the content of the player's file is checked separately
        // below.
        Assert.Equal(before, Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder) : []);
        Assert.False(Directory.Exists(Path.Combine(root, "made-later")), "the game made the folder a planted link leads to");
        Assert.Equal("the player's", File.ReadAllText(records));
    }

    /// <summary>
    /// Used as both user and group id of planted entries, and expected back as the refusal's user.
    /// </summary>
    private const int Nobody = 65534;

    [DllImport("libc", EntryPoint = "chown", CharSet = CharSet.Ansi)]
    private static extern int ChangeOwner(string path, int user, int group);

    [DllImport("libc", EntryPoint = "lchown", CharSet = CharSet.Ansi)]
    private static extern int ChangeLinkOwner(string path, int user, int group);
}
