namespace OldMaid.Platform.Storage;

/// <summary>
/// The store kept in one JSON file. Writes go to a temporary file that is flushed and renamed over the
/// old one, the previous good file kept as a backup, so a crash never leaves a half-written store.
/// A damaged file is kept aside and the store starts from what can be recovered. When store.json is a
/// link, the file it leads to is read and replaced, its temporary file and backup beside it; anything
/// but a regular file there (a FIFO, a device, a folder) is left alone and nothing is saved over it.
/// The format is <see cref="StoreFormat"/>'s, the rules of a damaged start <see cref="StoreRecovery"/>'s
/// and the files' handling <see cref="StoreFiles"/>'; this class runs them in order.
/// </summary>
public sealed class FileStore : MemoryStore
{
    /// <summary>
    /// What a start did instead of reading a sound file: where the file it could not use was set aside
    /// (null when nothing was moved), which backup gave values (null for none), and whether the file's
    /// own readable values were kept.
    /// </summary>
    public sealed record Recovery(string? SetAside, string? BackupUsed, bool KeptReadable);

    public const string FileName = "store.json";

    /// <summary>Far above any store the game writes (a few kilobytes); a larger file is not one of ours.</summary>
    public const int MaxFileBytes = StoreFormat.MaxFileBytes;

    private readonly Action<string> log;
    private readonly StoreRecovery rules;
    private readonly StoreFiles files;
    private string? saveError;
    private bool retryPending;
    // The file holds values the backup was needed for: the next save must not copy it over that backup.
    private bool backupBetter;
    private string? keptBackup;

    /// <param name="possible">
    /// Whether an int the file holds could be the game's (a count below zero cannot): one that cannot is
    /// taken from the backup when the backup has one that can, and the start reports it.
    /// </param>
    /// <param name="isRecord">The keys of the game's records: a file with fewer of them never wipes a backup that has more.</param>
    public FileStore(string folder, Action<string> log, Func<string, int, bool>? possible = null, Func<string, bool>? isRecord = null) : base(log)
    {
        Folder = folder;
        this.log = log;
        rules = new StoreRecovery(possible, isRecord);
        files = new StoreFiles(Path.Combine(folder, FileName), log);
        Load();
    }

    public string Folder { get; }

    public string FilePath => files.FilePath;

    public override string? SaveError => saveError;

    /// <summary>Where the damaged files found at start-up were kept aside (none on a sound start).</summary>
    public IReadOnlyList<string> DamagedCopies => files.SetAside;

    /// <summary>What the start had to do instead of reading a sound file; null when it read one.</summary>
    public Recovery? Recovered { get; private set; }

    /// <summary>The folder of the first damaged copy kept aside at start-up, or null.</summary>
    public string? DamagedCopyFolder => DamagedCopies.Count > 0 ? Path.GetDirectoryName(DamagedCopies[0]) : null;

    private void Load()
    {
        string target;
        try
        {
            target = files.Target();
        }
        catch (IOException e)
        {
            Refuse($"{FilePath} is a link that cannot be followed ({e.Message})", e.Message);
            return;
        }
        files.RemoveLeftovers(target);
        var isLink = target != FilePath;
        var (kind, what) = StorePath.Examine(target);
        if (kind == StorePath.Kind.Other)
        {
            Refuse(isLink ? $"{FilePath} leads to {target}, which is {what}, not a regular file" : $"{FilePath} is {what}, not a regular file",
                $"{target} is {what}, not a regular file");
            return;
        }
        // Read once, when a rule first needs them (the records held against the backup's, a value to mend).
        List<StoreRead>? backups = null;
        IReadOnlyList<StoreRead> Backups() => backups ??= [.. files.Backups(target).Where(File.Exists).Select(StoreFiles.Read)];
        if (kind == StorePath.Kind.Regular)
        {
            var read = StoreFiles.Read(target);
            var problem = read.Problem ?? rules.Unusable(read, Backups);
            if (problem is null)
            {
                if (isLink) log($"store: {FilePath} is a link; reading and saving {target}");
                Take(read.Ints, read.Floats);
                MendImpossible(target, Backups);
                return;
            }
            var aside = files.KeepAside(target, out var movedTo);
            Recover($"{Shown(target)} is damaged ({problem}); {aside}", read, Backups(), movedTo);
            return;
        }
        // A save killed before its rename leaves the old file or nothing; a first start leaves neither.
        if (isLink) Recover($"{FilePath} is a link to {target}, which does not exist; the next save creates it", null, Backups(), null);
        else if (files.Backups(target).Any(File.Exists)) Recover($"{FilePath} is missing", null, Backups(), null);
    }

    private void Take(Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        foreach (var (key, value) in ints) Ints[key] = value;
        foreach (var (key, value) in floats) Floats[key] = value;
    }

    private void MendImpossible(string target, Func<IReadOnlyList<StoreRead>> backups)
    {
        if (rules.MendImpossible(Ints, backups) is not { } mended) return;
        var shown = string.Join(", ", mended.Impossible.Select(p => $"'{p.Key}' {p.Value}"));
        if (mended.Used is null)
        {
            log($"store: {Shown(target)} holds values the game cannot have ({shown}) and no backup has better ones");
            return;
        }
        log($"store: {Shown(target)} holds values the game cannot have ({shown}); took {string.Join(", ", mended.Taken)} from {mended.Used}");
        Recovered = new Recovery(null, mended.Used, KeptReadable: true);
        backupBetter = mended.Used == StoreFiles.BackupOf(target);
        Dirty = true;
    }

    private string Shown(string target) => target == FilePath ? FilePath : $"{target} (through the link {FilePath})";

    /// <summary>
    /// Something that is not a regular file is never opened or replaced: the bar says from the start why
    /// nothing is saved, in the words a failed save would use, and each save looks again. The backup of
    /// the data folder still gives the values of the last save made there.
    /// </summary>
    private void Refuse(string reason, string whyNotSaved)
    {
        saveError = $"cannot save to {Folder}: {whyNotSaved}";
        retryPending = true;
        Recover($"{reason}; it is left alone and nothing is saved until it is removed", null,
            [.. files.Backups(FilePath).Where(File.Exists).Select(StoreFiles.Read)], null);
    }

    /// <summary>Fills in from a backup what the file no longer gives, and says in one line what happened.</summary>
    private void Recover(string reason, StoreRead? file, IReadOnlyList<StoreRead> backups, string? setAside)
    {
        var merged = StoreRecovery.Merge(file, backups);
        Take(merged.Ints, merged.Floats);
        var problems = merged.Damaged.Select(b => $"the backup {b.Path} is damaged too ({b.Problem}); {files.KeepAside(b.Path, out _)}").ToList();
        if (merged.Used is null && problems.Count == 0) problems.Add("there is no backup");
        log($"store: {reason}; {merged.Outcome}" + (problems.Count == 0 ? "" : "; " + string.Join("; ", problems)));
        Recovered = merged.Report(setAside);
        // Write the recovered values back soon, as a sound file.
        Dirty = merged.FromFile + merged.FromBackup > 0;
    }

    public override void Persist(bool quitting = false)
    {
        // After a failed write the next change, or quitting, tries again.
        if (quitting && retryPending) Dirty = true;
        if (!Dirty) return;
        try
        {
            // Looked up at each save: the link, or what it leads to, may have changed since.
            var target = files.Target();
            var (kind, what) = StorePath.Examine(target);
            if (kind == StorePath.Kind.Other) throw new IOException($"{target} is {what}, not a regular file");
            DataFolder.CreatePrivate(Folder);
            var backup = StoreFiles.BackupOf(target);
            var backUp = kind == StorePath.Kind.Regular && !backupBetter && StorePath.Examine(backup).Kind != StorePath.Kind.Other
                ? File.ReadAllBytes(target)
                : null;
            if (backUp is not null && !MayReplaceBackup(target, backup, backUp)) backUp = null;
            files.Save(target, StoreFormat.Write(Ints, Floats), backUp);
            backupBetter = false;
            Dirty = false;
            retryPending = false;
            if (saveError is not null) log($"store: saving works again ({target})");
            saveError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; trying again every frame would only flood the log.
            var message = $"cannot save to {Folder}: {e.Message}";
            if (message != saveError) log($"store: {message}");
            saveError = message;
            Dirty = false;
            retryPending = true;
        }
    }

    /// <summary>Whether the file as it stands may become the backup: never when that would lose records the backup holds.</summary>
    private bool MayReplaceBackup(string target, string backup, byte[] current)
    {
        if (!rules.KnowsRecords || !File.Exists(backup)) return true;
        var file = new StoreRead(target, null, new(StringComparer.Ordinal), new(StringComparer.Ordinal));
        file = file with { Problem = StoreFormat.Read(current, file.Ints, file.Floats) };
        var kept = StoreFiles.Read(backup);
        if (rules.MayReplaceBackup(file, kept)) return true;
        if (keptBackup != backup) log($"store: kept {backup}, which holds {rules.Records(kept)} records, over {target}, which holds {rules.Records(file)}");
        keptBackup = backup;
        return false;
    }
}
