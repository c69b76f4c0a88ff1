using OldMaid.Desktop.Hosting;

namespace OldMaid.Desktop.Tests.Unit;

public sealed class InstanceLockTests : IDisposable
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
}
