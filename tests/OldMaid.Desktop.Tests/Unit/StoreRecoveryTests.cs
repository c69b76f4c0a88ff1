using System.Text.Json.Nodes;
using OldMaid.Desktop.Hosting;
using OldMaid.Platform.Storage;
using OldMaid.Records;

namespace OldMaid.Desktop.Tests.Unit;

/// <summary>
/// Starts on a records file that cannot be used as it is: for each, what the game is given, what the
/// player is told in the window (in both languages), and what the next save writes.
/// </summary>
public sealed class StoreRecoveryTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("oldmaid-recovery-").FullName;
    private string Data => Path.Combine(root, "data");
    private string Store => Path.Combine(Data, FileStore.FileName);
    private string Elsewhere => Path.Combine(root, "synced", FileStore.FileName);

    public StoreRecoveryTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Path.GetDirectoryName(Elsewhere)!);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static string Records(int played) => "{\"version\":1,\"ints\":{\"record_0\":" + played + ",\"record_1\":3},\"floats\":{\"savedata_option_\":0.35}}";

    /// <summary>What the notice says, in short: which of its first lines, and whether a second line names a file set aside.</summary>
    public enum Told
    {
        Nothing,
        FromBackup,
        KeptReadable,
        Fresh,
    }

    public static TheoryData<string, int, Told, bool> Cases => new()
    {
        // case, record_0 given to the game, the notice's first line, a second line names the copy set aside
        { "sound file", 7, Told.Nothing, false },
        { "dangling link, the data folder's backup", 19, Told.FromBackup, false },
        { "dangling link, no backup", 0, Told.Fresh, false },
        { "negative count, the backup has it", 19, Told.FromBackup, false },
        { "negative count, no backup", -5, Told.Nothing, false },
        { "link to a damaged file, the data folder's backup", 19, Told.FromBackup, true },
        { "link to a damaged file, its own backup", 18, Told.FromBackup, true },
        { "JSON without the store's entries, a backup", 19, Told.FromBackup, true },
        { "JSON without the store's entries, no backup", 0, Told.Fresh, true },
        { "cut short, no backup", 7, Told.KeptReadable, true },
        { "missing, a backup", 19, Told.FromBackup, false },
        { "integral numbers written as 20.0 and 2e1", 20, Told.Nothing, false },
    };

    private void Arrange(string name)
    {
        switch (name)
        {
            case "sound file":
                File.WriteAllText(Store, Records(7));
                break;
            case "dangling link, the data folder's backup":
                File.WriteAllText(Store + ".bak", Records(19));
                File.CreateSymbolicLink(Store, Elsewhere);
                break;
            case "dangling link, no backup":
                File.CreateSymbolicLink(Store, Elsewhere);
                break;
            case "negative count, the backup has it":
                File.WriteAllText(Store, Records(-5));
                File.WriteAllText(Store + ".bak", Records(19));
                break;
            case "negative count, no backup":
                File.WriteAllText(Store, Records(-5));
                break;
            case "link to a damaged file, the data folder's backup":
                File.WriteAllText(Store + ".bak", Records(19));
                File.WriteAllText(Elsewhere, "{ damaged");
                File.CreateSymbolicLink(Store, Elsewhere);
                break;
            case "link to a damaged file, its own backup":
                File.WriteAllText(Store + ".bak", Records(19));
                File.WriteAllText(Elsewhere + ".bak", Records(18));
                File.WriteAllText(Elsewhere, "{ damaged");
                File.CreateSymbolicLink(Store, Elsewhere);
                break;
            case "JSON without the store's entries, a backup":
                File.WriteAllText(Store, """{"name":"something else's settings","size":3}""");
                File.WriteAllText(Store + ".bak", Records(19));
                break;
            case "JSON without the store's entries, no backup":
                File.WriteAllText(Store, """{"name":"something else's settings","size":3}""");
                break;
            case "cut short, no backup":
                File.WriteAllText(Store, Records(7)[..40]);
                break;
            case "missing, a backup":
                File.WriteAllText(Store + ".bak", Records(19));
                break;
            case "integral numbers written as 20.0 and 2e1":
                File.WriteAllText(Store, """{"version":1,"ints":{"record_0":20.0,"record_1":2e1,"record_2":2.0E+1},"floats":{}}""");
                File.WriteAllText(Store + ".bak", Records(19));
                break;
            default:
                throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void WhatIsLoadedWhatIsToldAndWhatTheNextSaveWrites(string name, int played, Told told, bool setAside)
    {
        Arrange(name);
        var log = new List<string>();
        var store = new FileStore(Data, log.Add, GameRecordManager.IsPossible);

        Assert.Equal(played, store.GetInt("record_0"));
        foreach (var texts in new[] { DesktopTexts.English, DesktopTexts.Japanese })
        {
            var notice = texts.StoreNotice(store.Recovered);
            var lines = notice?.Split('\n') ?? [];
            var first = told switch
            {
                Told.FromBackup => texts.StoreFromBackup,
                Told.KeptReadable => texts.StoreKeptReadable,
                Told.Fresh => texts.StoreFresh,
                _ => null,
            };
            Assert.Equal(first, lines.FirstOrDefault());
            if (setAside)
            {
                // The second line names the very file set aside, and it is there.
                Assert.Equal(2, lines.Length);
                var copy = Assert.Single(store.DamagedCopies);
                Assert.Equal(string.Format(texts.DamagedStore, copy), lines[1]);
                Assert.True(File.Exists(copy));
            }
            else Assert.True(lines.Length <= 1, notice);
        }
        if (told != Told.Nothing) Assert.Contains(log, l => l.StartsWith("store: ", StringComparison.Ordinal));

        // The next save writes the values the game was given, as ints, to the file the store reads.
        store.SetInt("record_33", 1);
        store.Persist();
        var written = JsonNode.Parse(File.ReadAllText(Store))!["ints"]!;
        // A key never written reads as 0, as a fresh start gives it.
        Assert.Equal(played, written["record_0"]?.GetValue<int>() ?? 0);
        Assert.Null(store.SaveError);
    }

    /// <summary>The backup that gave a value the file could not is kept whole by the save that mends the file.</summary>
    [Fact]
    public void TheSaveThatMendsFromTheBackupKeepsTheBackup()
    {
        File.WriteAllText(Store, Records(-5));
        File.WriteAllText(Store + ".bak", Records(19));
        var store = new FileStore(Data, _ => { }, GameRecordManager.IsPossible);
        store.Persist();
        Assert.Equal(Records(19), File.ReadAllText(Store + ".bak"));
        Assert.Equal(19, new FileStore(Data, _ => { }).GetInt("record_0"));

        // The save after that one backs up the mended file as usual.
        store.SetInt("record_0", 20);
        store.Persist();
        Assert.Equal(19, JsonNode.Parse(File.ReadAllText(Store + ".bak"))!["ints"]!["record_0"]!.GetValue<int>());
    }

    [Fact]
    public void AnIntegralNumberIsReadAsThatIntegerWhereverItStands()
    {
        File.WriteAllText(Store, """{"version":1,"ints":{"a":20.0,"b":2e1,"c":-3.0,"d":2147483647.0},"floats":{"e":20.0}}""");
        var log = new List<string>();
        var store = new FileStore(Data, log.Add);
        Assert.Equal([20, 20, -3, int.MaxValue], new[] { "a", "b", "c", "d" }.Select(store.GetInt));
        Assert.Equal(20f, store.GetFloat("e"));
        Assert.Null(store.Recovered);
        Assert.Empty(store.DamagedCopies);
    }

    [Theory]
    [InlineData("20.5")]
    [InlineData("2147483648")]
    [InlineData("-2147483649.0")]
    [InlineData("1e300")]
    public void ANumberThatIsNoIntStillDamagesTheFile(string value)
    {
        File.WriteAllText(Store, "{\"version\":1,\"ints\":{\"a\":" + value + ",\"b\":4},\"floats\":{}}");
        var store = new FileStore(Data, _ => { });
        Assert.False(store.HasKey("a"));
        Assert.Equal(4, store.GetInt("b"));
        Assert.Single(store.DamagedCopies);
    }

    /// <summary>The read limit holds a file of exactly that size and refuses one byte more.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-1, true)]
    public void TheReadLimitIsExact(int overLimit, bool read)
    {
        var body = """{"version":1,"ints":{"a":1},"floats":{}}""";
        File.WriteAllText(Store, body + new string(' ', FileStore.MaxFileBytes + overLimit - body.Length));
        Assert.Equal(FileStore.MaxFileBytes + overLimit, new FileInfo(Store).Length);
        var store = new FileStore(Data, _ => { });
        Assert.Equal(read ? 1 : 0, store.GetInt("a"));
        Assert.Equal(read ? 0 : 1, store.DamagedCopies.Count);
    }

    /// <summary>A save leaves no temporary file behind, and the backup it wrote is the previous file whole.</summary>
    [Fact]
    public void TheBackupIsWrittenWholeThroughItsOwnTemporaryFile()
    {
        File.WriteAllText(Store, Records(7));
        var before = File.ReadAllBytes(Store);
        var store = new FileStore(Data, _ => { });
        store.SetInt("record_0", 8);
        store.Persist();
        Assert.Equal(before, File.ReadAllBytes(Store + ".bak"));
        Assert.Equal([FileStore.FileName, FileStore.FileName + ".bak"], Directory.GetFiles(Data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>A backup's temporary file left by a kill mid-copy is removed at the next start; the backup stays good.</summary>
    [Fact]
    public void ABackupCopyCutByAKillLeavesTheBackupWhole()
    {
        File.WriteAllText(Store, Records(8));
        File.WriteAllText(Store + ".bak", Records(7));
        File.WriteAllText(Store + ".bak.tmp", Records(8)[..10]);
        var log = new List<string>();
        var store = new FileStore(Data, log.Add);
        Assert.Equal(8, store.GetInt("record_0"));
        Assert.False(File.Exists(Store + ".bak.tmp"));
        Assert.Equal(Records(7), File.ReadAllText(Store + ".bak"));
        Assert.Null(store.Recovered);
    }
}
