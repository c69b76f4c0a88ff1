/*
 * Checks how FileStore keeps ints and floats in a JSON file with a backup beside it, and what it
 * does when either file is damaged, missing or cannot be written. A typical test opens a store on
 * a temporary folder, sets values, calls Persist and opens a second store on the same folder,
 * which can know only what reached the disk. The damage tests write the file text themselves
 * before opening. Stores made with Open share one log list, so a test can demand exactly one line,
 * or none, across several stores.
 */
using System.Text;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Storage;

namespace OldMaid.Tests.Platform;

/// <summary>Skipped as root, who writes through any permission.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        // A non-null Skip makes xUnit report the test as skipped instead of running it. Both
        // conditions must be false for a run: root on Linux is skipped, and so is every user on
        // Windows or macOS.
        if (Environment.UserName == "root" || !OperatingSystem.IsLinux()) Skip = "needs a user that folder permissions apply to";
    }
}

public sealed class FileStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so every case starts with an
    /// empty folder and an empty log.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("oldmaid-store-").FullName;
    private readonly List<string> log = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string StorePath => Path.Combine(folder, FileStore.FileName);
    private string BackupPath => StorePath + ".bak";
    /// <summary>
    /// The first star also matches ".bak", so this lists set-aside copies of the backup as well as
    /// of the store file. Tests that mean just one of them filter further.
    /// </summary>
    private string[] DamagedFiles => Directory.GetFiles(folder, FileStore.FileName + "*.damaged-*");

    /// <summary>
    /// Opening again on the same folder stands for a restart of the game. The earlier store is not
    /// closed first, and its log lines stay in the list unless the test clears them.
    /// </summary>
    private FileStore Open() => new(folder, log.Add);

    /// <summary>A store file as the game writes it, made through a store so the format is the real one.</summary>
    private byte[] SoundFile(params (string Key, object Value)[] entries)
    {
        // A folder of its own keeps this helper from leaving a store file or backup in the folder
        // under test, and its log lines are dropped.
        var scratch = Directory.CreateTempSubdirectory("oldmaid-scratch-").FullName;
        try
        {
            var store = new FileStore(scratch, _ => { });
            foreach (var (key, value) in entries)
            {
                // Anything that is not an int is unboxed as a float, so an entry must be exactly
                // one of the two: a double such as 1.5 without the f would throw
                // InvalidCastException.
                if (value is int i) store.SetInt(key, i);
                else store.SetFloat(key, (float)value);
            }
            store.Persist();
            return File.ReadAllBytes(Path.Combine(scratch, FileStore.FileName));
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>
    /// The key's first letter picks the getter: keys starting with 'f' are read as floats, the
    /// others as ints. A missing key gives "none", which tells it apart from a stored 0. With a=1
    /// and f=0.5 kept and b absent, asking for a, b and f gives "a=1 b=none f=0.5".
    /// </summary>
    private static string Values(IKeyValueStore store, params string[] keys) =>
        string.Join(" ", keys.Select(k => store.HasKey(k) ? $"{k}={(k.StartsWith('f') ? store.GetFloat(k) : store.GetInt(k))}" : $"{k}=none"));

    // ----- round trip -----

    public static TheoryData<string, int> Ints => new()
    {
        { "record_0", 0 },
        { "record_33", int.MaxValue },
        { "savedata_game_001", int.MinValue },
        { "savedata_gameope", -1 },
        { "キー \"quoted\" \\ /", 42 },
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void An_int_survives_a_new_store_on_the_same_folder(string key, int value)
    {
        var store = Open();
        store.SetInt(key, value);
        store.Persist();
        var reopened = Open();
        Assert.True(reopened.HasKey(key));
        Assert.Equal(value, reopened.GetInt(key));
        Assert.Empty(log);
    }

    /// <summary>
    /// NaN and the infinities have no JSON number form, so they test the store's own way of writing
    /// them as well as the precision of ordinary values.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0.5f)]
    [InlineData(1.0f / 3.0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_survives_bit_for_bit(float value)
    {
        var store = Open();
        store.SetFloat("savedata_option_", value);
        store.SetInt("record_1", 5);
        store.Persist();
        Assert.Null(store.SaveError);
        var reopened = Open();
        // Comparing the raw bits allows no tolerance: the slightest rounding in the text form, or
        // a different NaN, would fail.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("savedata_option_")));
        // The int written beside the float must load too, so an unusual float may not spoil the
        // rest of the file.
        Assert.Equal(5, reopened.GetInt("record_1"));
        Assert.Empty(log);
    }

    [Fact]
    public void A_key_holds_the_kind_last_written_and_unwritten_keys_read_zero()
    {
        var store = Open();
        store.SetInt("k", 3);
        store.SetFloat("k", 2.75f);
        store.Persist();
        var reopened = Open();
        Assert.Equal(2.75f, reopened.GetFloat("k"));
        // Writing the float has to take the int entry out. If both stayed in the file, the key
        // would have two values after a reload.
        Assert.False(reopened.IntValues.ContainsKey("k"));
        Assert.False(reopened.HasKey("never"));
        Assert.Equal(0, reopened.GetInt("never"));
        Assert.Equal(0f, reopened.GetFloat("never"));
        Assert.Empty(log);
    }

    /// <summary>
    /// Rounding goes to the nearest int, so 20.6 gives 21 and not 20. Values beyond the int range
    /// stop at its ends, and NaN becomes 0. The log wording differs between a whole number in range
    /// and a value that had to be altered.
    /// </summary>
    public static TheoryData<string, int, string> FloatsReadAsInts => new()
    {
        // the float kept in the file, the int read, what the log says
        { "20", 20, "'k' is kept as a float; read as the int 20" },
        { "-3", -3, "'k' is kept as a float; read as the int -3" },
        { "20.6", 21, "'k' holds 20.6, not an int; read as 21" },
        { "1e30", int.MaxValue, "'k' holds 1E+30, not an int; read as 2147483647" },
        { "\"-Infinity\"", int.MinValue, "'k' holds -Infinity, not an int; read as -2147483648" },
        { "\"NaN\"", 0, "'k' holds NaN, not an int; read as 0" },
    };

    /// <summary>A value kept under the other kind (a hand-edited file) is read for what it is, never as 0 without a word.</summary>
    [Theory]
    [MemberData(nameof(FloatsReadAsInts))]
    public void A_float_read_as_an_int_gives_its_nearest_int_and_one_line(string stored, int read, string said)
    {
        File.WriteAllText(StorePath, """{"floats":{"k":""" + stored + """},"ints":{"n":7}}""");
        var store = Open();

        Assert.Equal(read, store.GetInt("k"));
        // The second read must give the same int without a second line, which the exact list of
        // two lines below confirms.
        Assert.Equal(read, store.GetInt("k"));
        // The opposite direction: an int read as a float is also reported, once, for its own key.
        Assert.Equal(7f, store.GetFloat("n"));
        Assert.Equal(["store: " + said, "store: 'n' is kept as an int; read as the float 7"], log);
        Assert.Empty(DamagedFiles);
    }

    [Fact]
    public void The_file_is_written_only_after_a_change()
    {
        var store = Open();
        store.Persist();
        Assert.False(File.Exists(StorePath));
        store.SetInt("a", 1);
        store.Persist();
        Assert.True(File.Exists(StorePath));

        // With the file deleted, its return is the proof that Persist wrote. Deleting it behind
        // the store's back does not count as a change.
        File.Delete(StorePath);
        store.SetInt("a", 1);
        // An unwritten key also reads 0, yet storing 0 for the first time must count as a change.
        // Otherwise HasKey would be false after a restart.
        store.SetFloat("f", 0f);
        store.SetFloat("f", 0f);
        store.Persist();
        Assert.True(File.Exists(StorePath), "a new key is a change");
        File.Delete(StorePath);
        store.SetInt("a", 1);
        store.SetFloat("f", 0f);
        store.Persist();
        // Quitting does not force a write when there is nothing unsaved.
        store.Persist(quitting: true);
        Assert.False(File.Exists(StorePath), "the same values again are no change");
    }

    [Fact]
    public void A_missing_folder_is_created_by_the_first_save()
    {
        var nested = Path.Combine(folder, "share", "oldmaid");
        var store = new FileStore(nested, log.Add);
        // Reading from a folder that does not exist finds no keys and logs nothing, as on a first
        // start.
        Assert.False(store.HasKey("a"));
        store.SetInt("a", 9);
        store.Persist();
        Assert.Equal(9, new FileStore(nested, log.Add).GetInt("a"));
        Assert.Empty(log);
        // The folder it makes is the player's alone, like the one the game claims at start.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(nested));
    }

    // ----- damage -----

    public static TheoryData<string, string, string?, string> Damage => new()
    {
        // name, store.json, store.json.bak, the values that must come back
        { "random bytes", "\u0007\u00ff#garbage\u0001{{", null, "a=none b=none c=none f=none" },
        { "random bytes, good backup", "\u0007\u00ff#garbage", """{"ints":{"a":1,"b":2,"c":3},"floats":{"f":0.5}}""", "a=1 b=2 c=3 f=0.5" },
        { "empty file", "", null, "a=none b=none c=none f=none" },
        { "not an object", "[1, 2, 3]", null, "a=none b=none c=none f=none" },
        { "an int holding a string", """{"ints":{"a":1,"b":"two","c":3},"floats":{"f":0.5}}""", null, "a=1 b=none c=3 f=0.5" },
        { "an int holding a string, backup has it", """{"ints":{"a":1,"b":"two","c":3},"floats":{"f":0.5}}""", """{"ints":{"a":0,"b":2,"c":0}}""", "a=1 b=2 c=3 f=0.5" },
        { "an int holding a fraction or an object", """{"ints":{"a":1.5,"b":{"x":1},"c":3},"floats":{"f":"0.5"}}""", null, "a=none b=none c=3 f=none" },
        { "an int too large", """{"ints":{"a":99999999999,"c":3}}""", null, "a=none b=none c=3 f=none" },
        { "a section that is not an object", """{"ints":[1,2],"floats":{"f":0.25}}""", null, "a=none b=none c=none f=0.25" },
        { "a float out of range", """{"ints":{"a":1},"floats":{"f":1e300}}""", null, "a=1 b=none c=none f=none" },
        { "trailing garbage", """{"ints":{"a":1,"b":2,"c":3}} }}xx""", null, "a=1 b=2 c=3 f=none" },
        { "cut short", """{"version":1,"ints":{"a":1,"b":2,"c""", null, "a=1 b=2 c=none f=none" },
        { "cut short, backup is older", """{"ints":{"a":1,"b":2,"c""", """{"ints":{"a":0,"b":0,"c":30},"floats":{"f":0.75}}""", "a=1 b=2 c=30 f=0.75" },
        { "random bytes, backup with one bad entry", "\u0007garbage", """{"ints":{"a":1,"b":"x","c":3}}""", "a=1 b=none c=3 f=none" },
        { "both damaged", "{\"ints\":{\"a\":", "\u0000\u0000", "a=none b=none c=none f=none" },
    };

    /// <summary>
    /// Recovery works key by key: a readable entry in the store file wins, and the backup fills
    /// only the gaps. In "cut short, backup is older" the file still yields a=1 and b=2 although
    /// the backup has 0 for both, while c=30 and f=0.75 come from the backup because the cut lost
    /// them. A bad entry costs only itself, and a bad section leaves the other section readable.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_kept_aside_reported_once_and_what_can_be_read_is_kept(string name, string file, string? backup, string expected)
    {
        File.WriteAllText(StorePath, file);
        if (backup is not null) File.WriteAllText(BackupPath, backup);

        var store = Open();

        Assert.Equal(expected, Values(store, "a", "b", "c", "f"));
        // One line covers the whole opening, even in the case where the store file and its backup
        // are both damaged.
        var line = Assert.Single(log);
        Assert.Contains("damaged", line);
        // The damaged text may no longer stand under the store's name: the file is either gone or
        // holds something else.
        Assert.False(File.Exists(StorePath) && File.ReadAllText(StorePath) == file, name);
        // Cases with a damaged backup can leave a second copy, which is left out here so that
        // exactly one copy, with the store file's original text, remains.
        var aside = DamagedFiles.Where(f => !f.Contains(".bak.")).ToArray();
        Assert.Equal(file, File.ReadAllText(Assert.Single(aside)));
        Assert.Contains(aside[0], line);
        Assert.Equal(aside[0], store.DamagedCopies[0]);
        Assert.Equal(folder, store.DamagedCopyFolder);

        // What was recovered is saved soundly and loads again without a word.
        store.Persist();
        Assert.Null(store.SaveError);
        log.Clear();
        Assert.Equal(expected, Values(Open(), "a", "b", "c", "f"));
        // Where a sound backup exists, silence also shows that Persist wrote the store file, since
        // starting from the backup would have been reported.
        Assert.Empty(log);
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_and_extra_fields_is_sound()
    {
        // None of this counts as damage: the byte order mark, the surrounding white space, the
        // unknown nested "note", the missing version, or a float written as the whole number 2.
        File.WriteAllText(StorePath, "\n  { \"note\": [1, {\"x\": 2}], \"ints\": { \"a\": 7 }, \"floats\": { \"f\": 2 } }\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var store = Open();
        Assert.Equal("a=7 f=2", Values(store, "a", "f"));
        Assert.Empty(log);
        Assert.Empty(DamagedFiles);
        Assert.Empty(store.DamagedCopies);
        Assert.Null(store.DamagedCopyFolder);
    }

    [Fact]
    public void A_file_cut_short_keeps_every_entry_before_the_cut()
    {
        var sound = SoundFile(("record_0", 4), ("record_1", 5), ("record_2", 6), ("savedata_option_", 1.5f));
        var text = Encoding.UTF8.GetString(sound);
        // The cut falls just before the opening quote of record_2, so the text ends after the
        // complete entry of record_1 with all brackets left open.
        File.WriteAllText(StorePath, text[..text.IndexOf("\"record_2\"", StringComparison.Ordinal)]);
        var store = Open();
        Assert.Equal(4, store.GetInt("record_0"));
        Assert.Equal(5, store.GetInt("record_1"));
        Assert.False(store.HasKey("record_2"));
        Assert.Single(log);
        Assert.Single(DamagedFiles);
    }

    [Fact]
    public void A_damaged_backup_is_kept_aside_too()
    {
        // There is no store file here, so the backup is the only source, and losing it leaves an
        // empty store.
        File.WriteAllText(BackupPath, "not json");
        var store = Open();
        Assert.False(store.HasKey("a"));
        Assert.Single(log);
        Assert.Contains("backup", log[0]);
        Assert.False(File.Exists(BackupPath));
        Assert.Equal("not json", File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "*.bak.damaged-*"))));
    }

    // ----- a kill between write and rename -----

    [Theory]
    [InlineData("{\"ints\":{\"a\":3")]
    [InlineData("{\"ints\":{\"a\":3,\"b\":4}}")]
    [InlineData("")]
    public void A_temporary_file_left_by_an_interrupted_save_is_removed_unread_at_the_next_start(string temp)
    {
        // Two saves leave a=2 in the store file and a=1 in the backup, so reading 2 later shows
        // that the store file itself was used. One of the temporary texts is complete and holds
        // a=3 and b=4; finding b absent proves that even a readable one is ignored.
        var store = Open();
        store.SetInt("a", 1);
        store.Persist();
        store.SetInt("a", 2);
        store.Persist();
        File.WriteAllText(StorePath + ".tmp", temp);

        var reopened = Open();
        Assert.Equal(2, reopened.GetInt("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Contains("removed " + StorePath + ".tmp", Assert.Single(log));
        Assert.Empty(DamagedFiles);

        reopened.SetInt("a", 3);
        reopened.Persist();
        Assert.Equal(3, Open().GetInt("a"));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void A_missing_store_with_a_good_backup_starts_from_the_backup()
    {
        // The first save becomes the backup when the second replaces it. After the deletion only
        // a=1 and f=0.5 can be recovered, and the newer a=2 is lost.
        var store = Open();
        store.SetInt("a", 1);
        store.SetFloat("f", 0.5f);
        store.Persist();
        store.SetInt("a", 2);
        store.Persist();
        File.Delete(StorePath);

        var reopened = Open();
        Assert.Equal("a=1 f=0.5", Values(reopened, "a", "f"));
        Assert.Contains("missing", Assert.Single(log));
        // Nothing was set since opening, yet this must write: values taken from the backup count
        // as unsaved until the store file exists again.
        reopened.Persist();
        Assert.True(File.Exists(StorePath));
        log.Clear();
        Assert.Equal(1, Open().GetInt("a"));
        Assert.Empty(log);
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        var store = Open();
        // After three saves the store file holds 3 and the backup 2, so deleting the store file
        // steps back by exactly one save.
        for (var i = 1; i <= 3; i++)
        {
            store.SetInt("a", i);
            store.Persist();
        }
        Assert.Equal(3, Open().GetInt("a"));
        File.Delete(StorePath);
        Assert.Equal(2, Open().GetInt("a"));
    }

    // ----- a folder that cannot be written -----

    [Fact]
    public void When_the_folder_cannot_be_made_the_values_stay_in_memory_and_one_line_says_so()
    {
        // A file where a folder should be: creation fails for every user, root included.
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        var store = new FileStore(Path.Combine(blocker, "oldmaid"), log.Add);
        store.SetInt("a", 1);
        store.Persist();
        store.SetInt("a", 2);
        store.Persist();
        // Quitting tries the failed save again and fails again, still without adding a second log
        // line.
        store.Persist(quitting: true);

        Assert.NotNull(store.SaveError);
        Assert.Equal(2, store.GetInt("a"));
        Assert.Contains("cannot save", Assert.Single(log));

        // Once writing works again the next change is saved and the error clears.
        File.Delete(blocker);
        // The new change is what makes the next Persist try again, and that save carries the
        // earlier a=2 along with b.
        store.SetInt("b", 7);
        store.Persist();
        Assert.Null(store.SaveError);
        Assert.Equal("a=2 b=7", Values(new FileStore(Path.Combine(blocker, "oldmaid"), _ => { }), "a", "b"));
    }

    [Fact]
    public void Quitting_retries_a_failed_save_with_no_new_change()
    {
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        var store = new FileStore(Path.Combine(blocker, "oldmaid"), log.Add);
        store.SetInt("a", 5);
        store.Persist();
        File.Delete(blocker);
        // Writing is possible again by now, but with no change since the failure an ordinary
        // Persist does not retry, so the error stays until the quitting call.
        store.Persist();
        Assert.NotNull(store.SaveError);
        store.Persist(quitting: true);
        Assert.Null(store.SaveError);
        Assert.Equal(5, new FileStore(Path.Combine(blocker, "oldmaid"), _ => { }).GetInt("a"));
    }

    [Fact]
    public void The_game_runs_on_over_a_store_that_cannot_save()
    {
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        using var host = new HeadlessHost(_ => { }, dataFolder: Path.Combine(blocker, "oldmaid"));
        // The stored value changes with every step, so each of the 30 frames has something to save
        // and fails, yet the log may mention it only once.
        host.Root.Child("Saver").AddComponent(new Probe(p => host.Engine.Store.SetInt("frames", p.Steps)));
        host.Step(30);
        Assert.Equal(30, host.Engine.Store.GetInt("frames"));
        Assert.Single(host.Device.LogLines, l => l.Contains("cannot save"));
    }

    [NotRootFact]
    public void A_read_only_folder_keeps_the_old_file_and_the_values_in_memory()
    {
        if (OperatingSystem.IsWindows()) return;
        var store = Open();
        store.SetInt("a", 1);
        store.Persist();
        // Without the write permission files in the folder can still be read, but none can be
        // created, renamed or deleted there.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            store.SetInt("a", 2);
            store.Persist();
            Assert.NotNull(store.SaveError);
            Assert.Equal(2, store.GetInt("a"));
            Assert.Contains("cannot save", Assert.Single(log));
            // A separate store sees the value on disk, still the 1 saved before the folder was
            // locked.
            Assert.Equal(1, new FileStore(folder, _ => { }).GetInt("a"));
        }
        finally
        {
            // Write permission has to return even when an assertion fails, or Dispose could not
            // delete the folder.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
