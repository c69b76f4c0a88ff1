using System.Runtime.InteropServices;
using OldMaid.Platform.Storage;

namespace OldMaid.Desktop.Hosting;

/// <summary>
/// One running copy per data folder: an advisory lock on a file in the folder, held for the life of
/// the process. The kernel lets go of it when the process ends in any way, so a killed game never
/// leaves a stale lock behind. The file holds nothing; taking the lock never changes it.
/// </summary>
internal sealed partial class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";
    private const int LockExclusive = 2, LockNonBlocking = 4;
    private readonly IDisposable handle;

    private InstanceLock(IDisposable handle) => this.handle = handle;

    public enum Outcome
    {
        Taken,
        HeldByAnother,
        Unavailable,
    }

    /// <summary>
    /// Takes the folder's lock. HeldByAnother when another copy holds it; Unavailable when the folder
    /// cannot hold a lock at all (the game then runs, and the store reports what it cannot write).
    /// Where instance.lock cannot be opened as a lock file (a folder, a socket, a link, a file the
    /// player may not read, or a folder that cannot take a new file) the lock is taken on the data
    /// folder itself, so two copies still meet; <paramref name="problem"/> then says why.
    /// </summary>
    public static Outcome TryTake(string folder, out InstanceLock? taken, out string? problem)
    {
        taken = null;
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            DataFolder.CreatePrivate(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
        if (OperatingSystem.IsWindows()) return TakeOnWindows(path, out taken, out problem);
        // Opened by hand: .NET's own FileShare locking would take a shared flock first and fail on the held one.
        var fd = Open(path, FileFlags, 0x180 /* 0600 */);
        if (fd < 0)
        {
            problem = $"{path} cannot be opened as a lock file (errno {Marshal.GetLastPInvokeError()}); the data folder itself is locked";
            fd = Open(folder, FolderFlags, 0);
            if (fd < 0)
            {
                problem = $"cannot open {path} or the folder (errno {Marshal.GetLastPInvokeError()})";
                return Outcome.Unavailable;
            }
        }
        var file = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        if (Flock(fd, LockExclusive | LockNonBlocking) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            file.Dispose();
            // EWOULDBLOCK is 11 on Linux, 35 on macOS.
            if (errno is 11 or 35) return Outcome.HeldByAnother;
            problem = $"cannot lock {path} (errno {errno})";
            return Outcome.Unavailable;
        }
        taken = new InstanceLock(file);
        return Outcome.Taken;
    }

    private static Outcome TakeOnWindows(string path, out InstanceLock? taken, out string? problem)
    {
        taken = null;
        problem = null;
        try
        {
            taken = new InstanceLock(File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return Outcome.Taken;
        }
        catch (IOException e) when (e.HResult == unchecked((int)0x80070020))
        {
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No lock file can stand there (a folder, a file the player may not open): a mutex named
            // after the folder does, which the system lets go of with the process.
            problem = $"{path} cannot be opened as a lock file ({e.Message}); the data folder is locked by name";
            var name = @"Local\oldmaid-" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
                System.Text.Encoding.UTF8.GetBytes(Path.GetFullPath(Path.GetDirectoryName(path)!).ToUpperInvariant())));
            var mutex = new Mutex(initiallyOwned: true, name, out var created);
            if (created)
            {
                taken = new InstanceLock(mutex);
                return Outcome.Taken;
            }
            mutex.Dispose();
            problem = null;
            return Outcome.HeldByAnother;
        }
    }

    // O_RDONLY | O_CREAT | O_CLOEXEC: flock needs no write access (a read-only lock file still works),
    // and the lock is not handed on to the browser the game starts. O_NONBLOCK: a FIFO there opens at
    // once instead of waiting for a writer; O_NOFOLLOW | O_NOCTTY: a link or a terminal is not taken up.
    private const int LinuxFlags = 0x40 | 0x80000 | 0x800 | 0x100, MacFlags = 0x200 | 0x1000000 | 0x4 | 0x100 | 0x20000;

    // Linux's O_NOFOLLOW and O_DIRECTORY differ between the 64-bit ARM build and the others.
    private static bool Arm => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;

    private static int FileFlags => OperatingSystem.IsMacOS() ? MacFlags : LinuxFlags | (Arm ? 0x8000 : 0x20000);

    // O_RDONLY | O_DIRECTORY | O_CLOEXEC.
    private static int FolderFlags => OperatingSystem.IsMacOS() ? 0x100000 | 0x1000000 : (Arm ? 0x4000 : 0x10000) | 0x80000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    public void Dispose() => handle.Dispose();
}
