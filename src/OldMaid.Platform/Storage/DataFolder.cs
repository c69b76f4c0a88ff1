using System.Runtime.InteropServices;

namespace OldMaid.Platform.Storage;

/// <summary>Where the player's data lives, and that it is the player's own.</summary>
public static class DataFolder
{
    public const string OverrideVariable = "OLDMAID_DATA_DIR";
    private const string AppFolder = "oldmaid";

    /// <summary>Only the player may enter the folder the game makes.</summary>
    public const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// OLDMAID_DATA_DIR if set; on Linux $XDG_DATA_HOME/oldmaid (an empty or relative value is ignored,
    /// as the XDG rules say) or ~/.local/share/oldmaid, the home being $HOME or, when that is unset or
    /// relative, the account's own; elsewhere the application-data folder. Never the current folder:
    /// with no home at all, oldmaid-USER in the temporary folder, which <see cref="Claim"/> then checks.
    /// </summary>
    public static string Resolve(Func<string, string?> env) => Resolve(env, AccountHome);

    internal static string Resolve(Func<string, string?> env, Func<string?> accountHome)
    {
        var overridden = env(OverrideVariable);
        if (!string.IsNullOrEmpty(overridden)) return Path.GetFullPath(overridden);
        if (OperatingSystem.IsLinux())
        {
            var xdg = env("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
            var home = env("HOME");
            if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) home = accountHome();
            if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home)) return Path.Combine(home, ".local", "share", AppFolder);
            var temp = env("TMPDIR");
            return Path.Combine(!string.IsNullOrEmpty(temp) && Path.IsPathRooted(temp) ? temp : "/tmp", AppFolder + "-" + Environment.UserName);
        }
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return Path.IsPathRooted(appData) ? Path.Combine(appData, AppFolder) : Path.Combine(Path.GetTempPath(), AppFolder + "-" + Environment.UserName);
    }

    /// <summary>Why a data folder is not the player's alone, and the user it belongs to.</summary>
    public sealed record Refusal(Refusal.Reason Why, uint User)
    {
        public enum Reason
        {
            AnotherUsers,
            OthersMayWrite,
            AnotherUsersLink,
        }
    }

    /// <summary>
    /// Makes the folder, private to the player, if it is missing; null when the game may use it, else
    /// why not: on Unix a folder (or a link to one) that another user owns, or that other users may
    /// write in, is someone else's to fill, and nothing in it is read or followed. A folder that cannot
    /// be made is no refusal: the game then runs and says it cannot save.
    /// </summary>
    public static Refusal? Claim(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            TryCreate(folder);
            return null;
        }
        // Asked before anything is made, so a link planted there (even one leading nowhere yet) is never gone through.
        if (Foreign(folder) is { } planted) return planted;
        TryCreate(folder);
        return Foreign(folder);
    }

    private static void TryCreate(string folder)
    {
        try
        {
            CreatePrivate(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static Refusal? Foreign(string folder)
    {
        var me = GetEUid();
        if (LStat(folder, out var link) != 0) return null;
        if ((link.Mode & S_IFMT) == S_IFLNK && link.Uid != me) return new Refusal(Refusal.Reason.AnotherUsersLink, link.Uid);
        if (Stat(folder, out var status) != 0) return null;
        if (status.Uid != me) return new Refusal(Refusal.Reason.AnotherUsers, status.Uid);
        return (status.Mode & OthersWrite) != 0 ? new Refusal(Refusal.Reason.OthersMayWrite, status.Uid) : null;
    }

    /// <summary>Makes the folder for the player alone, as every folder the game makes for its data (any missing above it as usual).</summary>
    public static void CreatePrivate(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, PrivateFolder);
    }

    /// <summary>Only the player may read or write the files the game writes there.</summary>
    public const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The home folder of the account the game runs as, from the system's user database.</summary>
    private static string? AccountHome()
    {
        if (OperatingSystem.IsWindows()) return null;
        const int size = 16384;
        var buffer = Marshal.AllocHGlobal(size);
        try
        {
            return GetPwUidR(GetEUid(), out var entry, buffer, size) == 0 && entry.HomeDirectory != 0
                ? Marshal.PtrToStringUTF8(entry.HomeDirectory) : null;
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    private const int S_IFMT = 0xF000, S_IFLNK = 0xA000, OthersWrite = 0x2;

    /// <summary>The runtime's own stat shim: the same layout on every Unix, mode and owner first.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct FileStatus
    {
        public int Flags;
        public int Mode;
        public uint Uid;
        public uint Gid;
        // Room for the fields after the owner, whose number differs between runtime versions.
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 64)]
        public long[] Rest;
    }

    /// <summary>The runtime's user-database entry.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Passwd
    {
        public nint Name;
        public nint Password;
        public uint UserId;
        public uint GroupId;
        public nint UserInfo;
        public nint HomeDirectory;
        public nint Shell;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int Stat(string path, out FileStatus status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int LStat(string path, out FileStatus status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_GetEUid")]
    private static extern uint GetEUid();

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_GetPwUidR", SetLastError = true)]
    private static extern int GetPwUidR(uint uid, out Passwd entry, nint buffer, int size);
}
