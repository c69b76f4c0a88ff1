/*
 * Checks the store's JSON reading and writing, its recovery rules and its file handling one at a
 * time, so a failure points at one of them. Format tests go from text or bytes through StoreFormat
 * into a StoreRead. Rule tests build StoreRead values in memory and hand backups over either
 * directly or through a callback. File tests work in a temporary folder, and one of them goes
 * through FileStore itself to get a real file and its backup.
 */
using System.Text;
using OldMaid.Platform.Storage;

namespace OldMaid.Tests.Platform;

/// <summary>The store's three parts on their own: the format, the recovery rules over values in memory, and the files.</summary>
public sealed class StorePartsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets a folder of its own
    /// and Dispose removes it with whatever was left inside.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("oldmaid-parts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static StoreRead Parsed(string path, string json)
    {
        // Read fills the two dictionaries it is given and returns the problem, or null when there
        // is none. The copy made by "with" holds the same dictionaries, so entries read before a
        // fault stay visible next to the problem.
        var read = new StoreRead(path, null, [], []);
        return read with { Problem = StoreFormat.Read(Encoding.UTF8.GetBytes(json), read.Ints, read.Floats) };
    }

    /// <summary>
    /// Builds a read with no problem and no floats. A key given twice would throw in ToDictionary.
    /// </summary>
    private static StoreRead Values(string path, params (string Key, int Value)[] ints) =>
        new(path, null, ints.ToDictionary(p => p.Key, p => p.Value), []);

    // ----- the format -----

    [Fact]
    public void The_format_writes_keys_in_order_and_reads_back_what_it_wrote()
    {
        // "b" goes in before "a", so the order checked below has to come from the writer. NaN and
        // the infinities have no JSON number form, so they test that the writer and reader agree
        // on another one.
        var bytes = StoreFormat.Write(
            new Dictionary<string, int> { ["b"] = 2, ["a"] = int.MinValue },
            new Dictionary<string, float> { ["n"] = float.NaN, ["i"] = float.NegativeInfinity, ["f"] = 0.35f });
        var text = Encoding.UTF8.GetString(bytes);
        Assert.True(text.IndexOf("\"a\"", StringComparison.Ordinal) < text.IndexOf("\"b\"", StringComparison.Ordinal), text);
        Assert.StartsWith("{\n  \"version\": 1,", text, StringComparison.Ordinal);
        Assert.EndsWith("}\n", text, StringComparison.Ordinal);
        var read = Parsed("x", text);
        Assert.True(read.Sound, read.Problem);
        Assert.Equal([("a", int.MinValue), ("b", 2)], read.Ints.OrderBy(p => p.Key).Select(p => (p.Key, p.Value)));
        Assert.True(float.IsNaN(read.Floats["n"]));
        Assert.Equal(float.NegativeInfinity, read.Floats["i"]);
        Assert.Equal(0.35f, read.Floats["f"]);
    }

    /// <summary>
    /// A key is taken once across both sections: in the first row a=1 beats the later int 2 and the
    /// float 3, and the file is still sound. A value of the wrong type costs only its own entry, so
    /// c=3 after the bad b is kept, while cut or trailing text keeps what came before it.
    /// </summary>
    [Theory]
    // json, what is read, whether it is sound
    [InlineData("""{"ints":{"a":1,"a":2},"floats":{"a":3}}""", "a=1", true)]
    [InlineData("""{"floats":{"a":3},"ints":{"a":1}}""", "a=3f", true)]
    [InlineData("""{"ints":{"a":1,"b":"x","c":3}}""", "a=1 c=3", false)]
    [InlineData("""{"ints":{"a":1,"b":""", "a=1", false)]
    [InlineData("""[1,2]""", "", false)]
    [InlineData("""{"ints":[1]}""", "", false)]
    [InlineData("""{"ints":{"a":1}} {}""", "a=1", false)]
    public void The_format_takes_the_first_of_a_key_and_every_entry_before_a_fault(string json, string expected, bool sound)
    {
        var read = Parsed("x", json);
        var shown = read.Ints.Select(p => $"{p.Key}={p.Value}").Concat(read.Floats.Select(p => $"{p.Key}={p.Value}f"));
        Assert.Equal(expected, string.Join(" ", shown.Order(StringComparer.Ordinal)));
        Assert.Equal(sound, read.Sound);
    }

    // ----- the rules -----

    private static readonly StoreRecovery Rules = new((_, v) => v >= 0, k => k.StartsWith("record_", StringComparison.Ordinal));

    public static TheoryData<string, string?> Thin => new()
    {
        // the file's ints, why it cannot be used (null: it can), against a backup holding two records
        { "", "it holds none of the store's entries" },
        { "other", "it holds none of the records, while the backup b holds 2" },
        // Some but fewer: the game's next save would write zeros for the rest, and the one after copy them over the backup.
        { "record_5", "it holds 1 of the records, while the backup b holds 2" },
        { "record_0 record_1", null },
        { "record_0 record_1 record_2", null },
    };

    [Theory]
    [MemberData(nameof(Thin))]
    public void A_file_with_fewer_of_the_records_is_damaged_while_the_backup_has_more(string ints, string? why)
    {
        // Each name becomes a key with the value 1, since only which keys are present matters
        // here. The empty row gives a file with no entries, which is refused for that reason, so
        // the two checks below leave it out.
        var file = Values("f", [.. ints.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(k => (k, 1))]);
        Assert.Equal(why, Rules.Unusable(file, () => [Values("b", ("record_0", 19), ("record_1", 3))]));
        // Without records in any backup, or one only damaged, the file is what there is.
        if (ints != "") Assert.Null(Rules.Unusable(file, () => [Values("b", ("other", 1))]));
        if (ints != "") Assert.Null(Rules.Unusable(file, () => [Values("b", ("record_0", 19)) with { Problem = "cut" }]));
    }

    [Fact]
    public void A_save_never_copies_over_the_backup_a_file_with_fewer_records()
    {
        var two = Values("b", ("record_0", 19), ("record_1", 3));
        // Records are counted, not their values: one record of 20 may not replace two, yet two
        // zeros may. The key "other" does not count as a record.
        Assert.False(Rules.MayReplaceBackup(Values("f", ("record_0", 20), ("other", 1)), two));
        Assert.True(Rules.MayReplaceBackup(Values("f", ("record_0", 0), ("record_1", 0)), two));
        Assert.True(Rules.MayReplaceBackup(Values("f"), two with { Problem = "damaged" }));
        // A store told of no records compares nothing.
        Assert.True(new StoreRecovery().MayReplaceBackup(Values("f"), two));
    }

    [Fact]
    public void The_file_wins_then_each_backup_in_turn_and_a_damaged_one_is_set_aside_but_not_used()
    {
        // The file's a=1 beats the 9 in b1, b=2 comes from the damaged b1 ahead of the 8 in b2,
        // and c=3 comes from b2. Used names the sound backup only, while the "2 more" in the
        // outcome counts both b and c.
        var file = Values("f", ("a", 1));
        var damaged = Values("b1", ("a", 9), ("b", 2)) with { Problem = "cut short" };
        var sound = Values("b2", ("b", 8), ("c", 3));
        var merged = StoreRecovery.Merge(file, [damaged, sound]);
        Assert.Equal("a=1 b=2 c=3", string.Join(" ", merged.Ints.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}")));
        Assert.Equal("b2", merged.Used);
        Assert.Equal([damaged], merged.Damaged);
        Assert.Equal("kept the 1 readable values and took 2 more from b2", merged.Outcome);
        Assert.Equal(new FileStore.Recovery("aside", "b2", KeptReadable: true), merged.Report("aside"));

        // A null file with no backups is a first start: nothing is kept, used or set aside.
        var fresh = StoreRecovery.Merge(null, []);
        Assert.Equal("starting empty", fresh.Outcome);
        Assert.Equal(new FileStore.Recovery(null, null, KeptReadable: false), fresh.Report(null));
    }

    [Fact]
    public void An_impossible_int_comes_from_the_first_sound_backup_that_has_a_possible_one()
    {
        // The dictionary is mended in place. For a, b0 is skipped as damaged and b1 holds -3, so
        // b2 gives 6; for b, b1 gives 5 before b2 is asked. Used is the first backup that gave a
        // value, and Taken follows the order of the backups, so b comes before a.
        var ints = new Dictionary<string, int> { ["a"] = -1, ["b"] = -2, ["c"] = 4 };
        var mended = Rules.MendImpossible(ints, () =>
            [Values("b0", ("a", 7)) with { Problem = "damaged" }, Values("b1", ("a", -3), ("b", 5)), Values("b2", ("a", 6), ("b", 9))]);
        Assert.NotNull(mended);
        Assert.Equal("a=6 b=5 c=4", string.Join(" ", ints.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}")));
        Assert.Equal("b1", mended.Used);
        Assert.Equal(["b 5", "a 6"], mended.Taken);
        // The callback throws if called, which proves that backups are read only when some value
        // is impossible.
        Assert.Null(Rules.MendImpossible(new() { ["c"] = 4 }, () => throw new InvalidOperationException("no backup needed")));
    }

    // ----- the files -----

    [Fact]
    public void The_files_the_store_writes_are_the_players_alone()
    {
        if (OperatingSystem.IsWindows()) return;
        var store = new FileStore(folder, _ => { });
        store.SetInt("a", 1);
        // Two saves are needed: the first creates the file, and the second has a previous file to
        // back up.
        store.Persist();
        store.SetInt("a", 2);
        store.Persist();
        const UnixFileMode own = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        foreach (var name in new[] { FileStore.FileName, FileStore.FileName + ".bak" })
            Assert.Equal(own, File.GetUnixFileMode(Path.Combine(folder, name)));

        // A copy set aside keeps no access for others, whatever the file it was had.
        var damaged = Path.Combine(folder, "old.json");
        File.WriteAllText(damaged, "{");
        // Opened to group and others first, so the check below passes only if KeepAside narrows
        // the mode.
        File.SetUnixFileMode(damaged, own | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var files = new StoreFiles(Path.Combine(folder, FileStore.FileName), _ => { });
        Assert.StartsWith("kept as ", files.KeepAside(damaged, out var aside), StringComparison.Ordinal);
        Assert.Equal(own, File.GetUnixFileMode(aside!));
    }

    [Fact]
    public void Copies_set_aside_in_one_second_get_names_of_their_own()
    {
        var files = new StoreFiles(Path.Combine(folder, FileStore.FileName), _ => { });
        var path = Path.Combine(folder, FileStore.FileName);
        for (var i = 0; i < 3; i++)
        {
            // Each pass writes different text to the same path, so a copy that overwrote an
            // earlier one would show up as missing text below.
            File.WriteAllText(path, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            files.KeepAside(path, out _);
        }
        Assert.Equal(3, files.SetAside.Distinct().Count());
        Assert.Equal(["0", "1", "2"], files.SetAside.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void A_save_backs_up_only_what_it_is_given_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(folder, FileStore.FileName);
        var files = new StoreFiles(path, _ => { });
        files.Save(path, "new"u8, backUp: null);
        Assert.False(File.Exists(path + ".bak"));
        // The caller decides what goes into the backup: Save writes the bytes it is handed, and
        // none when they are null.
        files.Save(path, "newer"u8, backUp: "new"u8.ToArray());
        Assert.Equal("newer", File.ReadAllText(path));
        Assert.Equal("new", File.ReadAllText(path + ".bak"));
        // Comparing the whole folder listing catches a leftover temporary file whatever its name.
        Assert.Equal([FileStore.FileName, FileStore.FileName + ".bak"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
