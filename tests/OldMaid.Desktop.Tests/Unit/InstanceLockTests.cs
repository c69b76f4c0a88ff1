using System.Net.Sockets;
using System.Runtime.InteropServices;
using OldMaid.Desktop.Hosting;

namespace OldMaid.Desktop.Tests.Unit;

public sealed partial class InstanceLockTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("oldmaid-lock-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheLockIsHeldUntilItsHolderLetsGoAndTakingItNeverWritesTheFile()
    {
        Assert.Equal(InstanceLock.Outcome.Taken, InstanceLock.TryTake(folder, out var first, out _));
        // flock belongs to the open file, so a second open in this process is turned away like another process.
        Assert.Equal(InstanceLock.Outcome.HeldByAnother, InstanceLock.TryTake(folder, out var second, out _));
        Assert.Null(second);
        var file = new FileInfo(Path.Combine(folder, InstanceLock.FileName));
        Assert.Equal(0, file.Length);
        Assert.Single(Directory.GetFileSystemEntries(folder));

        first!.Dispose();
        // A program that another test starts at this moment holds a copy of the descriptor between its
        // fork and its exec (close-on-exec lets go only then), so the lock comes free within moments.
        InstanceLock? third = null;
        var outcome = InstanceLock.Outcome.HeldByAnother;
        for (var i = 0; i < 100 && outcome == InstanceLock.Outcome.HeldByAnother; i++)
        {
            if (i > 0) Thread.Sleep(10);
            outcome = InstanceLock.TryTake(folder, out third, out _);
        }
        Assert.Equal(InstanceLock.Outcome.Taken, outcome);
        third!.Dispose();
    }

    [Fact]
    public void AFolderThatCannotHoldTheLockIsReportedNotMistakenForAnotherCopy()
    {
        var notAFolder = Path.Combine(folder, "file");
        File.WriteAllText(notAFolder, "");
        Assert.Equal(InstanceLock.Outcome.Unavailable, InstanceLock.TryTake(notAFolder, out var taken, out var problem));
        Assert.Null(taken);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    /// <summary>
    /// Whatever stands at instance.lock, the start neither hangs nor runs two copies on one folder: the
    /// first copy takes the lock (on the data folder itself where instance.lock cannot be one), the
    /// second is turned away, and the odd thing is left as it was. (Run as root, the unreadable file
    /// opens all the same and is locked itself.)
    /// </summary>
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("a FIFO", false)]
    [InlineData("a folder", true)]
    [InlineData("a socket", true)]
    [InlineData("an unreadable file", true)]
    [InlineData("a link to a file elsewhere", true)]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task WhateverInstanceLockIsTheStartNeverHangsAndOneCopyRuns(string what, bool onTheFolder)
    {
        var path = Path.Combine(folder, InstanceLock.FileName);
        var elsewhere = Path.Combine(folder, "elsewhere");
        using var socket = what == "a socket" ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) : null;
        switch (what)
        {
            case "a FIFO": Assert.Equal(0, MakeFifo(path, 0x1B6)); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a socket": socket!.Bind(new UnixDomainSocketEndPoint(path)); break;
            case "an unreadable file":
                File.WriteAllText(path, "");
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            case "a link to a file elsewhere":
                File.WriteAllText(elsewhere, "");
                File.CreateSymbolicLink(path, elsewhere);
                break;
        }

        // Both copies at once; a start that blocks would never come back.
        var patience = TimeSpan.FromSeconds(5);
        var (outcome, held, problem) = await Task.Run(() => (InstanceLock.TryTake(folder, out var taken, out var why), taken, why)).WaitAsync(patience);
        using var lockHeld = held;
        var second = await Task.Run(() => InstanceLock.TryTake(folder, out _, out _)).WaitAsync(patience);

        Assert.Equal(InstanceLock.Outcome.Taken, outcome);
        Assert.Equal(InstanceLock.Outcome.HeldByAnother, second);
        var unreadableToRoot = what == "an unreadable file" && Environment.IsPrivilegedProcess;
        if (onTheFolder && !unreadableToRoot) Assert.Contains("the data folder itself is locked", problem);
        else Assert.Null(problem);
        Assert.True(File.Exists(path) || Directory.Exists(path), $"{what} was removed");
        if (what == "a link to a file elsewhere") Assert.Equal(elsewhere, new FileInfo(path).LinkTarget);
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);
}
