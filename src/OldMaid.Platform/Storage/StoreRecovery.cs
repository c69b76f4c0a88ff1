namespace OldMaid.Platform.Storage;

/// <summary>What one store file gave: its values, and what was wrong with it (null for a sound file).</summary>
public sealed record StoreRead(string Path, string? Problem, Dictionary<string, int> Ints, Dictionary<string, float> Floats)
{
    public int Entries => Ints.Count + Floats.Count;

    public bool Sound => Problem is null;
}

/// <summary>
/// The rules of a start on a store file that cannot be used as it is, and of what a save may replace:
/// which of the file and its backups gives each value, which files are damaged and set aside, and what
/// the start reports. It decides only; <see cref="FileStore"/> reads and moves the files.
/// </summary>
/// <param name="possible">
/// Whether an int the file holds could be the game's (a count below zero cannot): one that cannot is
/// taken from the backup when the backup has one that can.
/// </param>
/// <param name="isRecord">The keys of the game's records, which a file holding fewer must not wipe from the backup.</param>
public sealed class StoreRecovery(Func<string, int, bool>? possible = null, Func<string, bool>? isRecord = null)
{
    private readonly Func<string, int, bool> possible = possible ?? ((_, _) => true);

    /// <summary>Whether any key counts as a record; without records the backup is never read to compare.</summary>
    public bool KnowsRecords => isRecord is not null;

    public int Records(StoreRead read) => isRecord is null ? 0 : read.Ints.Keys.Count(isRecord);

    /// <summary>
    /// Why a file that reads without fault is still damaged, or null when it may be used: one of ours is
    /// never empty (the game writes its settings at the first start), and one that holds fewer of the
    /// records than a sound backup would wipe the rest. The game saves all of its records or none, so
    /// a file with only some was cut by hand or by a fault; read as it is, the game's next save would
    /// fill the missing ones with zeros and the one after would copy those over the backup.
    /// </summary>
    public string? Unusable(StoreRead file, Func<IReadOnlyList<StoreRead>> backups)
    {
        if (file.Entries == 0) return "it holds none of the store's entries";
        if (!KnowsRecords) return null;
        var held = Records(file);
        var keeper = backups().FirstOrDefault(b => b.Sound && Records(b) > held);
        if (keeper is null) return null;
        var holds = held == 0 ? "none" : held.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return $"it holds {holds} of the records, while the backup {keeper.Path} holds {Records(keeper)}";
    }

    /// <summary>What a start goes on with after the file could not be used as it is.</summary>
    /// <param name="Used">The backup that gave values, null for none.</param>
    /// <param name="Damaged">The backups that are damaged too, to be set aside.</param>
    public sealed record Merged(Dictionary<string, int> Ints, Dictionary<string, float> Floats, int FromFile, int FromBackup, string? Used,
        IReadOnlyList<StoreRead> Damaged)
    {
        public string Outcome => (FromFile, FromBackup) switch
        {
            (0, 0) => "starting empty",
            (_, 0) => $"kept the {FromFile} readable values",
            (0, _) => $"started from the {FromBackup} values of {Used}",
            _ => $"kept the {FromFile} readable values and took {FromBackup} more from {Used}",
        };

        /// <summary>What the player is told: the copy set aside, the backup used, whether the file's readable values were kept.</summary>
        public FileStore.Recovery Report(string? setAside) => new(setAside, Used, KeptReadable: FromFile > 0);
    }

    /// <summary>
    /// The file's readable values win; what they lack comes from the backups in order. A damaged backup
    /// still gives what it can read but is set aside, and only a sound one counts as the backup used.
    /// </summary>
    public static Merged Merge(StoreRead? file, IEnumerable<StoreRead> backups)
    {
        var ints = new Dictionary<string, int>(file?.Ints ?? [], StringComparer.Ordinal);
        var floats = new Dictionary<string, float>(file?.Floats ?? [], StringComparer.Ordinal);
        var fromFile = ints.Count + floats.Count;
        string? used = null;
        var damaged = new List<StoreRead>();
        foreach (var backup in backups)
        {
            var before = ints.Count + floats.Count;
            foreach (var (key, value) in backup.Ints)
                if (!floats.ContainsKey(key)) ints.TryAdd(key, value);
            foreach (var (key, value) in backup.Floats)
                if (!ints.ContainsKey(key)) floats.TryAdd(key, value);
            if (!backup.Sound) damaged.Add(backup);
            else if (ints.Count + floats.Count > before) used ??= backup.Path;
        }
        return new Merged(ints, floats, fromFile, ints.Count + floats.Count - fromFile, used, damaged);
    }

    /// <summary>The ints the game cannot have, and what a sound backup gave for them.</summary>
    /// <param name="Used">The first backup that gave one, null for none.</param>
    public sealed record Mended(IReadOnlyList<KeyValuePair<string, int>> Impossible, IReadOnlyList<string> Taken, string? Used);

    /// <summary>
    /// Ints the game cannot have are taken from the first sound backup that has ones it can; the rest stay
    /// as they are, for the game to mend. Null when the file holds none it cannot have.
    /// </summary>
    public Mended? MendImpossible(Dictionary<string, int> ints, Func<IReadOnlyList<StoreRead>> backups)
    {
        var impossible = ints.Where(p => !possible(p.Key, p.Value)).ToList();
        if (impossible.Count == 0) return null;
        var taken = new List<string>();
        string? used = null;
        var mended = new HashSet<string>(StringComparer.Ordinal);
        foreach (var backup in backups().Where(b => b.Sound))
        {
            foreach (var (key, _) in impossible)
            {
                if (mended.Contains(key) || !backup.Ints.TryGetValue(key, out var value) || !possible(key, value)) continue;
                ints[key] = value;
                mended.Add(key);
                taken.Add($"{key} {value}");
                used ??= backup.Path;
            }
        }
        return new Mended(impossible, taken, used);
    }

    /// <summary>A save copies the file over the backup only when that loses none of the backup's records.</summary>
    public bool MayReplaceBackup(StoreRead file, StoreRead backup) =>
        !backup.Sound || Records(file) >= Records(backup);
}
