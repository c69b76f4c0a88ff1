/*
 * Checks how FileStore and the game's start-up cope when store.json is a link, a FIFO, a device, a
 * folder or too large a file. Each test prepares its own temporary folder and then opens a store
 * on it, or starts the whole game with it as the data folder. The assertions cover the values
 * read, the log lines, SaveError and what is left on disk. Tests that need FIFOs or links run on
 * Linux only.
 */
using System.Diagnostics;
using OldMaid.App;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Storage;

namespace OldMaid.Tests.Platform;

/// <summary>store.json that is not a plain file: a link to one is read and saved through; anything else is left alone.</summary>
public sealed class StoreLinkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("oldmaid-link-").FullName;
    private readonly List<string> log = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string StorePath => Path.Combine(folder, FileStore.FileName);

    private FileStore Open() => new(folder, log.Add);

    /// <summary>
    /// .NET has no call for creating a FIFO, so this runs the mkfifo command and waits for it to
    /// exit; the path must exist before the test goes on.
    /// </summary>
    private static void MakeFifo(string path) => Process.Start("mkfifo", [path])!.WaitForExit();

    /// <summary>Each way of being something else than a regular file, made at store.json.</summary>
    private void MakeOdd(string kind)
    {
        switch (kind)
        {
            case "fifo":
                MakeFifo(StorePath);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(StorePath, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(StorePath);
                break;
            case "loop of links":
                // store.json points to other.json, which points back to store.json, so following
                // the links never reaches a file. Creating a link does not require its target to
                // exist, which lets the first one be made before the second.
                File.CreateSymbolicLink(StorePath, "other.json");
                File.CreateSymbolicLink(Path.Combine(folder, "other.json"), FileStore.FileName);
                break;
        }
    }

    /// <summary>Runs the start-up on another thread so that a start that hangs fails instead of stopping the run.</summary>
    private void WithinSeconds(Action start)
    {
        var run = Task.Run(start);
        // Wait rethrows an exception from the start-up, wrapped in an AggregateException, so a
        // crash fails the test at once and only a hang uses up the 30 seconds.
        if (run.Wait(TimeSpan.FromSeconds(30))) return;
        // A reader stuck on a FIFO is let go by a writer.
        if (File.Exists(StorePath)) File.WriteAllText(StorePath, "{}");
        Assert.Fail("the start hung on store.json");
    }

    /// <summary>
    /// Starts the whole game on each odd store.json. It must reach the title screen, log exactly
    /// one store line that names the problem, read the backup, report a save error and leave the
    /// odd entry as it was.
    /// </summary>
    [LinuxTheory]
    [InlineData("fifo", "is a FIFO, not a regular file")]
    [InlineData("link to /dev/zero", "leads to /dev/zero, which is a character device, not a regular file")]
    [InlineData("folder", "is a folder, not a regular file")]
    [InlineData("loop of links", "is a link that cannot be followed")]
    public void Anything_but_a_regular_file_is_left_alone_the_game_starts_with_a_message_and_the_bar(string kind, string said)
    {
        MakeOdd(kind);
        File.WriteAllText(StorePath + ".bak", """{"ints":{"record_0":12}}""");
        // Filled in by the start-up thread and checked after it has finished, since the host is
        // disposed inside that thread.
        string[] lines = [];
        string? saveError = null;
        var record0 = 0;

        WithinSeconds(() =>
        {
            using var host = new HeadlessHost(StartScene.Build, dataFolder: folder);
            host.StepUntil(() => host.Root.Find("TitleManager") is { IsActiveInHierarchy: true }, 600, "title screen");
            // Changes a value so that there is something to save; the step after it gives the
            // store the chance to try.
            host.Engine.Store.SetInt("changed", 1);
            host.Step();
            lines = [.. host.Device.LogLines.Where(l => l.StartsWith("store:"))];
            saveError = host.Store.SaveError;
            record0 = OldMaid.Records.GameRecordManager.Of(host.Engine).GetRecord(0);
        });

        var line = Assert.Single(lines);
        Assert.Contains(said, line);
        Assert.Contains("nothing is saved until it is removed", line);
        // What the backup held still counts.
        Assert.Equal(12, record0);
        Assert.NotNull(saveError);
        Assert.Contains("cannot save", saveError);
        // Nothing replaced it.
        Assert.Equal(kind == "folder", Directory.Exists(StorePath));
        Assert.Equal(kind is "link to /dev/zero" or "loop of links", new FileInfo(StorePath).LinkTarget is not null);
    }

    /// <summary>
    /// The error is not permanent. The first Persist fails and sets SaveError; once the FIFO is
    /// deleted, the next one writes the file, clears the error and logs that saving works again. A
    /// second store then reads 2, so the value really reached the disk.
    /// </summary>
    [LinuxFact]
    public void Once_the_odd_file_is_gone_the_next_save_works_and_the_bar_goes()
    {
        MakeFifo(StorePath);
        var store = Open();
        store.SetInt("a", 1);
        store.Persist();
        Assert.NotNull(store.SaveError);
        Assert.Single(log);

        File.Delete(StorePath);
        store.SetInt("a", 2);
        store.Persist();

        Assert.Null(store.SaveError);
        Assert.Contains("saving works again", log[^1]);
        Assert.Equal(2, Open().GetInt("a"));
    }

    /// <summary>
    /// Saving must replace the target and not the link. If the new file were moved over store.json
    /// itself, the link would be lost and the synced file would keep its old value.
    /// </summary>
    [LinuxFact]
    public void A_store_linked_elsewhere_is_read_and_saved_through_the_link_beside_its_target()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(folder, "synced")).FullName;
        var target = Path.Combine(elsewhere, "oldmaid.json");
        File.WriteAllText(target, """{"ints":{"a":1}}""");
        // The link target is relative, so it has to be resolved against the folder of the link and
        // not the working directory.
        File.CreateSymbolicLink(StorePath, Path.Combine("synced", "oldmaid.json"));

        var store = Open();
        Assert.Equal(1, store.GetInt("a"));
        Assert.Contains($"is a link; reading and saving {target}", Assert.Single(log));
        store.SetInt("a", 2);
        store.Persist();

        Assert.Null(store.SaveError);
        Assert.Equal(Path.Combine("synced", "oldmaid.json"), new FileInfo(StorePath).LinkTarget);
        Assert.Equal(2, Open().GetInt("a"));
        Assert.Contains("\"a\": 2", File.ReadAllText(target));
        // The backup holds the previous text exactly and lies next to the target, as the temporary
        // file did before it was renamed or removed.
        Assert.Equal("""{"ints":{"a":1}}""", File.ReadAllText(target + ".bak"));
        Assert.False(File.Exists(target + ".tmp"));
        // Only the link and the subfolder may be here, so no backup or temporary file was left
        // beside the link.
        Assert.Equal([FileStore.FileName, "synced"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// The target's folder exists but the file does not. That counts as an empty store and not as
    /// an error: SaveError stays null, one line explains it, and the first save creates the file
    /// while the link stays in place.
    /// </summary>
    [LinuxFact]
    public void A_dangling_link_starts_empty_with_a_message_and_the_first_save_creates_its_target()
    {
        var target = Path.Combine(folder, "synced", "oldmaid.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.CreateSymbolicLink(StorePath, target);

        var store = Open();
        Assert.False(store.HasKey("a"));
        Assert.Contains($"is a link to {target}, which does not exist; the next save creates it; starting empty", Assert.Single(log));
        Assert.Null(store.SaveError);
        store.SetInt("a", 5);
        store.Persist();

        Assert.Null(store.SaveError);
        Assert.Equal(target, new FileInfo(StorePath).LinkTarget);
        Assert.Contains("\"a\": 5", File.ReadAllText(target));
    }

    [Fact]
    public void A_file_larger_than_any_store_is_kept_aside_unread_and_the_backup_used()
    {
        // Trailing spaces are valid JSON, so the content alone would load and give 1. The 16
        // characters of JSON plus MaxFileBytes spaces exceed the limit by 16 bytes, which leaves
        // size as the only ground for refusing it.
        File.WriteAllText(StorePath, """{"ints":{"a":1}}""" + new string(' ', FileStore.MaxFileBytes));
        File.WriteAllText(StorePath + ".bak", """{"ints":{"a":2}}""");

        var store = Open();

        Assert.Equal(2, store.GetInt("a"));
        Assert.Contains("larger than 1024 KiB", Assert.Single(log));
        Assert.Single(store.DamagedCopies);
        // The copy keeps its full length, so the file was set aside whole and not cut to the
        // limit.
        Assert.True(new FileInfo(store.DamagedCopies[0]).Length > FileStore.MaxFileBytes);
    }
}
