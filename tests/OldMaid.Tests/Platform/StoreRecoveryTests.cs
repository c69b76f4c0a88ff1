using System.Text.Json.Nodes;
using OldMaid.Desktop.Hosting;
using OldMaid.Platform.Storage;
using OldMaid.Records;

namespace OldMaid.Tests.Platform;

/// <summary>
/// Starts on a records file that cannot be used as it is: for each, what the game is given, what the
/// player is told in the window (in both languages), what the next save writes, and what the backup
/// holds after it.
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

    // A store as the first start writes it: a setting, none of the records.
    private const string SettingOnly = """{"version":1,"ints":{},"floats":{"savedata_option_":0.35}}""";

    private static string Records(int played) => "{\"version\":1,\"ints\":{\"record_0\":" + played + ",\"record_1\":3},\"floats\":{\"savedata_option_\":0.35}}";

    /// <summary>What the notice says, in short: which of its first lines, and whether a second line names a file set aside.</summary>
    public enum Told
    {
        Nothing,
        FromBackup,
        KeptReadable,
        Fresh,
    }

    public static TheoryData<string, int, Told, bool, int?> Cases => new()
    {
        // case, record_0 given to the game, the notice's first line, a second line names the copy set aside,
        // record_0 in the data folder's backup after the next save (null: no backup)
        { "sound file", 7, Told.Nothing, false, 7 },
        { "dangling link, the data folder's backup", 19, Told.FromBackup, false, 19 },
        { "dangling link, no backup", 0, Told.Fresh, false, null },
        { "negative count, the backup has it", 19, Told.FromBackup, false, 19 },
        { "negative count, no backup", -5, Told.Nothing, false, -5 },
        { "link to a damaged file, the data folder's backup", 19, Told.FromBackup, true, 19 },
        { "link to a damaged file, its own backup", 18, Told.FromBackup, true, 19 },
        { "JSON without the store's entries, a backup", 19, Told.FromBackup, true, 19 },
        { "JSON without the store's entries, no backup", 0, Told.Fresh, true, null },
        { "cut short, no backup", 7, Told.KeptReadable, true, null },
        { "missing, a backup", 19, Told.FromBackup, false, 19 },
        { "integral numbers written as 20.0 and 2e1", 20, Told.Nothing, false, 20 },
        // A store that parses but holds none of the records would wipe the backup's at its first save.
        { "a setting and none of the records, a backup", 19, Told.FromBackup, true, 19 },
        { "unknown keys and none of the records, a backup", 19, Told.FromBackup, true, 19 },
        { "a setting and none of the records, a backup with none either", 0, Told.Nothing, false, 0 },
        { "a setting and none of the records, no backup", 0, Told.Nothing, false, 0 },
        // Fewer records than the backup: the missing ones come from it, as for none.
        { "fewer records than the backup", 19, Told.FromBackup, true, 19 },
        { "a backup copy cut short by a kill", 8, Told.Nothing, false, 8 },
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
            case "a setting and none of the records, a backup":
                File.WriteAllText(Store, SettingOnly);
                File.WriteAllText(Store + ".bak", Records(19));
                break;
            case "unknown keys and none of the records, a backup":
                File.WriteAllText(Store, """{"version":1,"ints":{"someone_else":4},"floats":{},"more":[1,2]}""");
                File.WriteAllText(Store + ".bak", Records(19));
                break;
            case "a setting and none of the records, a backup with none either":
                File.WriteAllText(Store, SettingOnly);
                File.WriteAllText(Store + ".bak", """{"version":1,"ints":{},"floats":{"savedata_option_":0.5}}""");
                break;
            case "a setting and none of the records, no backup":
                File.WriteAllText(Store, SettingOnly);
                break;
            case "fewer records than the backup":
                File.WriteAllText(Store, """{"version":1,"ints":{"record_1":3},"floats":{"savedata_option_":0.35}}""");
                File.WriteAllText(Store + ".bak", Records(19));
                break;
            case "a backup copy cut short by a kill":
                File.WriteAllText(Store, Records(8));
                File.WriteAllText(Store + ".bak", Records(7));
                File.WriteAllText(Store + ".bak.tmp", Records(8)[..10]);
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
    public void WhatIsLoadedWhatIsToldAndWhatTheNextSaveWrites(string name, int played, Told told, bool setAside, int? backupAfter)
    {
        Arrange(name);
        var backupBefore = File.Exists(Store + ".bak") ? File.ReadAllBytes(Store + ".bak") : null;
        var log = new List<string>();
        var store = new FileStore(Data, log.Add, GameRecordManager.IsPossible, GameRecordManager.IsRecord);

        // A start never writes the data folder's backup, and leaves no temporary file of an interrupted save.
        if (backupBefore is not null) Assert.Equal(backupBefore, File.ReadAllBytes(Store + ".bak"));
        Assert.Empty(Directory.GetFiles(Data, "*.tmp"));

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
        // The backup keeps its records: a save never copies over it a file that holds fewer.
        var backup = File.Exists(Store + ".bak") ? JsonNode.Parse(File.ReadAllText(Store + ".bak"))!["ints"]! : null;
        // The backup is the file as it stood, which may be hand-written ("20.0").
        Assert.Equal(backupAfter, backup is null ? null : (int)(backup["record_0"]?.GetValue<double>() ?? 0));
    }

    /// <summary>
    /// The game saves every record, so a file that held only some would, read as it was, be saved full of
    /// zeros and then copied over the backup at the next save: the backup's records are kept instead.
    /// </summary>
    [Fact]
    public void AFileWithFewerRecordsTakesTheRestFromTheBackupAndTheGamesSavesLoseNone()
    {
        File.WriteAllText(Store, """{"version":1,"ints":{"record_1":3},"floats":{}}""");
        File.WriteAllText(Store + ".bak", Records(19));
        var store = new FileStore(Data, _ => { }, GameRecordManager.IsPossible, GameRecordManager.IsRecord);
        Assert.Equal(19, store.GetInt("record_0"));
        for (var save = 0; save < 3; save++)
        {
            // As GameRecordManager.Save: every record, a missing one as 0.
            for (var n = 0; n < DataGameRecord.RECORD_MAX; n++) store.SetInt(GameRecordManager.Key(n), store.GetInt(GameRecordManager.Key(n)) + (n == 1 ? 1 : 0));
            store.Persist();
        }
        Assert.Equal(19, JsonNode.Parse(File.ReadAllText(Store))!["ints"]!["record_0"]!.GetValue<int>());
        Assert.Equal(19, JsonNode.Parse(File.ReadAllText(Store + ".bak"))!["ints"]!["record_0"]!.GetValue<int>());
        Assert.Equal(5, JsonNode.Parse(File.ReadAllText(Store + ".bak"))!["ints"]!["record_1"]!.GetValue<int>());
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

    /// <summary>An integral number is read as that integer however it is written; any other number damages the file.</summary>
    [Theory]
    // the int as written, what it is read as (null: the file is damaged)
    [InlineData("20.0", 20)]
    [InlineData("2e1", 20)]
    [InlineData("-3.0", -3)]
    [InlineData("2147483647.0", int.MaxValue)]
    [InlineData("20.5", null)]
    [InlineData("2147483648", null)]
    [InlineData("-2147483649.0", null)]
    [InlineData("1e300", null)]
    public void AnIntegralNumberIsReadAsThatIntegerAndAnyOtherDamagesTheFile(string value, int? read)
    {
        File.WriteAllText(Store, "{\"version\":1,\"ints\":{\"a\":" + value + ",\"b\":4},\"floats\":{\"e\":20.0}}");
        var store = new FileStore(Data, _ => { });
        Assert.Equal(4, store.GetInt("b"));
        Assert.Equal(20f, store.GetFloat("e"));
        if (read is { } integer)
        {
            Assert.Equal(integer, store.GetInt("a"));
            Assert.Null(store.Recovered);
            Assert.Empty(store.DamagedCopies);
            return;
        }
        Assert.False(store.HasKey("a"));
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
}
