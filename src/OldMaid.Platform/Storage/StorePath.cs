using System.Runtime.InteropServices;

namespace OldMaid.Platform.Storage;

/// <summary>What a path names, seen through any links: the store and the history read and replace only regular files.</summary>
public static class StorePath
{
    public enum Kind
    {
        Missing,
        Regular,
        Other,
    }

    /// <summary>The file a path leads to through its links (itself when it is none); throws on a loop of links.</summary>
    public static string Target(string path)
    {
        if (new FileInfo(path).LinkTarget is null) return path;
        return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
    }

    /// <summary>The kind of what the path leads to, and for anything but a regular file a few words naming it.</summary>
    public static (Kind Kind, string What) Examine(string path)
    {
        if (!OperatingSystem.IsWindows()) return ExamineUnix(path);
        if (Directory.Exists(path)) return (Kind.Other, "a folder");
        return File.Exists(path) ? (Kind.Regular, "a file") : (Kind.Missing, "nothing");
    }

    // Opening a FIFO blocks and a device never ends, so the type is asked before anything is opened.
    private static (Kind, string) ExamineUnix(string path)
    {
        if (Stat(path, out var status) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return errno is ENOENT or ENOTDIR ? (Kind.Missing, "nothing") : (Kind.Other, Marshal.GetPInvokeErrorMessage(errno));
        }
        return (status.Mode & S_IFMT) switch
        {
            S_IFREG => (Kind.Regular, "a file"),
            S_IFDIR => (Kind.Other, "a folder"),
            S_IFIFO => (Kind.Other, "a FIFO"),
            S_IFCHR => (Kind.Other, "a character device"),
            S_IFBLK => (Kind.Other, "a block device"),
            S_IFSOCK => (Kind.Other, "a socket"),
            _ => (Kind.Other, "not a file"),
        };
    }

    private const int ENOENT = 2;
    private const int ENOTDIR = 20;
    private const int S_IFMT = 0xF000;
    private const int S_IFIFO = 0x1000;
    private const int S_IFCHR = 0x2000;
    private const int S_IFDIR = 0x4000;
    private const int S_IFBLK = 0x6000;
    private const int S_IFREG = 0x8000;
    private const int S_IFSOCK = 0xC000;

    /// <summary>The runtime's own stat shim: the same layout on every Unix, mode as the second field.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct FileStatus
    {
        public int Flags;
        public int Mode;
        // Room for the fields after the mode, whose number differs between runtime versions.
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 64)]
        public long[] Rest;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int Stat(string path, out FileStatus status);
}
