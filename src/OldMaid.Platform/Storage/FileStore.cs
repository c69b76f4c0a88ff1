using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace OldMaid.Platform.Storage;

/// <summary>
/// The store kept in one JSON file. Writes go to a temporary file that is flushed and renamed over the
/// old one, the previous good file kept as a backup, so a crash never leaves a half-written store.
/// A damaged file is kept aside and the store starts from what can be recovered. When store.json is a
/// link, the file it leads to is read and replaced, its temporary file and backup beside it; anything
/// but a regular file there (a FIFO, a device, a folder) is left alone and nothing is saved over it.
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
    public const int MaxFileBytes = 1 << 20;

    private readonly Action<string> log;
    private readonly Func<string, int, bool> possible;
    private readonly List<string> damagedCopies = [];
    private string? saveError;
    private bool retryPending;
    // The file holds values the backup was needed for: the next save must not copy it over that backup.
    private bool backupBetter;

    /// <param name="possible">
    /// Whether an int the file holds could be the game's (a count below zero cannot): one that cannot is
    /// taken from the backup when the backup has one that can, and the start reports it.
    /// </param>
    public FileStore(string folder, Action<string> log, Func<string, int, bool>? possible = null) : base(log)
    {
        Folder = folder;
        this.log = log;
        this.possible = possible ?? ((_, _) => true);
        Load();
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    public override string? SaveError => saveError;

    /// <summary>Where the damaged files found at start-up were kept aside (none on a sound start).</summary>
    public IReadOnlyList<string> DamagedCopies => damagedCopies;

    /// <summary>What the start had to do instead of reading a sound file; null when it read one.</summary>
    public Recovery? Recovered { get; private set; }

    /// <summary>The folder of the first damaged copy kept aside at start-up, or null.</summary>
    public string? DamagedCopyFolder => damagedCopies.Count > 0 ? Path.GetDirectoryName(damagedCopies[0]) : null;

    private static string BackupOf(string target) => target + ".bak";

    private static string TempOf(string target) => DurableFile.TempOf(target);

    private void Load()
    {
        string target;
        try
        {
            target = StorePath.Target(FilePath);
        }
        catch (IOException e)
        {
            Refuse($"{FilePath} is a link that cannot be followed ({e.Message})", e.Message);
            return;
        }
        RemoveLeftoverTemp(TempOf(FilePath));
        RemoveLeftoverTemp(TempOf(BackupOf(FilePath)));
        if (target != FilePath)
        {
            RemoveLeftoverTemp(TempOf(target));
            RemoveLeftoverTemp(TempOf(BackupOf(target)));
        }
        var isLink = target != FilePath;
        var (kind, what) = StorePath.Examine(target);
        if (kind == StorePath.Kind.Other)
        {
            Refuse(isLink ? $"{FilePath} leads to {target}, which is {what}, not a regular file" : $"{FilePath} is {what}, not a regular file",
                $"{target} is {what}, not a regular file");
            return;
        }
        if (kind == StorePath.Kind.Regular)
        {
            var problem = ReadFile(target);
            // The game writes its settings at the first start, so a file of ours is never empty.
            if (problem is null && Ints.Count + Floats.Count == 0) problem = "it holds none of the store's entries";
            if (problem is null)
            {
                if (isLink) log($"store: {FilePath} is a link; reading and saving {target}");
                MendImpossible(target);
                return;
            }
            var aside = KeepAside(target, out var movedTo);
            Recover($"{Shown(target)} is damaged ({problem}); {aside}", target, movedTo);
            return;
        }
        // A save killed before its rename leaves the old file or nothing; a first start leaves neither.
        if (isLink) Recover($"{FilePath} is a link to {target}, which does not exist; the next save creates it", target, null);
        else if (Backups(target).Any(File.Exists)) Recover($"{FilePath} is missing", target, null);
    }

    /// <summary>
    /// The backups that may hold the last good values: beside the file read, and when that is reached
    /// through a link, also the one in the data folder (kept from before the link was made).
    /// </summary>
    private IEnumerable<string> Backups(string target) =>
        target == FilePath ? [BackupOf(target)] : [BackupOf(target), BackupOf(FilePath)];

    /// <summary>Ints the game cannot have are taken from a backup that has ones it can; the rest are left for the game to mend.</summary>
    private void MendImpossible(string target)
    {
        var impossible = Ints.Where(p => !possible(p.Key, p.Value)).ToList();
        if (impossible.Count == 0) return;
        foreach (var (key, _) in impossible) Ints.Remove(key);
        var taken = new List<string>();
        string? used = null;
        foreach (var backup in Backups(target))
        {
            var values = ReadOnly(backup);
            if (values is null) continue;
            foreach (var (key, _) in impossible)
            {
                if (Ints.ContainsKey(key) || !values.TryGetValue(key, out var value) || !possible(key, value)) continue;
                Ints[key] = value;
                taken.Add($"{key} {value}");
                used ??= backup;
            }
        }
        foreach (var (key, value) in impossible) Ints.TryAdd(key, value);
        var shown = string.Join(", ", impossible.Select(p => $"'{p.Key}' {p.Value}"));
        if (used is null)
        {
            log($"store: {Shown(target)} holds values the game cannot have ({shown}) and no backup has better ones");
            return;
        }
        log($"store: {Shown(target)} holds values the game cannot have ({shown}); took {string.Join(", ", taken)} from {used}");
        Recovered = new Recovery(null, used, KeptReadable: true);
        backupBetter = used == BackupOf(target);
        Dirty = true;
    }

    /// <summary>The ints of a sound backup, read on the side; null when there is none or it is damaged.</summary>
    private static Dictionary<string, int>? ReadOnly(string path)
    {
        if (StorePath.Examine(path).Kind != StorePath.Kind.Regular) return null;
        var side = new FileStore(path);
        return side.ReadFile(path) is null ? new Dictionary<string, int>(side.Ints) : null;
    }

    // Only for reading a backup on the side: no folder, no load of its own.
    private FileStore(string path) : base(null)
    {
        Folder = Path.GetDirectoryName(path) ?? "";
        log = _ => { };
        possible = (_, _) => true;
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
        Recover($"{reason}; it is left alone and nothing is saved until it is removed", FilePath, null);
    }

    /// <summary>Fills in from a backup what the file no longer gives, and says in one line what happened.</summary>
    private void Recover(string reason, string target, string? setAside)
    {
        var fromFile = Ints.Count + Floats.Count;
        string? used = null;
        var problems = new List<string>();
        foreach (var backup in Backups(target))
        {
            if (!File.Exists(backup)) continue;
            var before = Ints.Count + Floats.Count;
            if (ReadFile(backup) is { } backupProblem)
            {
                problems.Add($"the backup {backup} is damaged too ({backupProblem}); {KeepAside(backup, out _)}");
                continue;
            }
            if (Ints.Count + Floats.Count > before) used ??= backup;
        }
        if (used is null && problems.Count == 0) problems.Add("there is no backup");
        var fromBackup = Ints.Count + Floats.Count - fromFile;
        var outcome = (fromFile, fromBackup) switch
        {
            (0, 0) => "starting empty",
            (_, 0) => $"kept the {fromFile} readable values",
            (0, _) => $"started from the {fromBackup} values of {used}",
            _ => $"kept the {fromFile} readable values and took {fromBackup} more from {used}",
        };
        log($"store: {reason}; {outcome}" + (problems.Count == 0 ? "" : "; " + string.Join("; ", problems)));
        Recovered = new Recovery(setAside, used, KeptReadable: fromFile > 0);
        // Write the recovered values back soon, as a sound file.
        Dirty = fromFile + fromBackup > 0;
    }

    /// <summary>A temporary file left by a save killed before its rename holds nothing the store still needs.</summary>
    private void RemoveLeftoverTemp(string temp)
    {
        if (!File.Exists(temp)) return;
        try
        {
            File.Delete(temp);
            log($"store: removed {temp}, left by an interrupted save");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"store: cannot remove {temp}, left by an interrupted save ({e.Message})");
        }
    }

    private string? ReadFile(string path)
    {
        var (kind, what) = StorePath.Examine(path);
        if (kind != StorePath.Kind.Regular) return $"it is {what}, not a regular file";
        try
        {
            return ReadCapped(path) is { } bytes ? Read(bytes) : $"it is larger than {MaxFileBytes / 1024} KiB";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>The file's bytes, or null when it holds more than <see cref="MaxFileBytes"/>.</summary>
    private static byte[]? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bytes = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            if (bytes.Length + n > MaxFileBytes) return null;
            bytes.Write(chunk, 0, n);
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Reads in file order, taking every entry it can and only keys not held yet, so a file cut short still
    /// gives the entries before the cut. Returns what was wrong, or null for a sound file.
    /// </summary>
    private string? Read(byte[] bytes)
    {
        var bad = new List<string>();
        // An editor may save a hand-edited file with a byte-order mark, which the reader refuses.
        var json = bytes.AsSpan();
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        var reader = new Utf8JsonReader(json);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "not a JSON object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString();
                reader.Read();
                var isSection = name is "ints" or "floats";
                if (isSection && reader.TokenType == JsonTokenType.StartObject) ReadSection(ref reader, name == "ints", bad);
                else
                {
                    if (isSection) bad.Add($"'{name}' is not an object");
                    reader.Skip();
                }
            }
            // Anything after the closing brace makes the reader throw.
            reader.Read();
        }
        catch (JsonException e)
        {
            bad.Add($"not valid JSON after byte {reader.BytesConsumed} ({e.Message})");
        }
        catch (InvalidOperationException e)
        {
            bad.Add($"not valid JSON ({e.Message})");
        }
        return bad.Count == 0 ? null : string.Join(", ", bad);
    }

    private void ReadSection(ref Utf8JsonReader reader, bool ints, List<string> bad)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            var ok = ints ? ReadInt(ref reader, key) : ReadFloat(ref reader, key);
            if (ok) continue;
            bad.Add($"'{key}' is not {(ints ? "an int" : "a float")}");
            reader.Skip();
        }
    }

    private bool ReadInt(ref Utf8JsonReader reader, string key)
    {
        if (reader.TokenType != JsonTokenType.Number) return false;
        // 20.0 or 2e1 is the integer 20 written another way (a hand edit, another tool).
        if (!reader.TryGetInt32(out var value))
        {
            if (!reader.TryGetDouble(out var d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
            value = (int)d;
        }
        if (!HasKey(key)) Ints[key] = value;
        return true;
    }

    private bool ReadFloat(ref Utf8JsonReader reader, string key)
    {
        float value;
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out var d) && float.IsFinite((float)d)) value = (float)d;
        // Non-finite values are written by name, as JSON has no number for them.
        else if (reader.TokenType == JsonTokenType.String && NamedFloat(reader.GetString()) is { } named) value = named;
        else return false;
        if (!HasKey(key)) Floats[key] = value;
        return true;
    }

    private static float? NamedFloat(string? text) => text switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => null,
    };

    /// <summary>Moves a damaged file out of the way under a new name; says where it went, for the log.</summary>
    private string KeepAside(string path, out string? movedTo)
    {
        movedTo = null;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var i = 1; File.Exists(aside); i++) aside = $"{path}.damaged-{stamp}-{i}";
        try
        {
            File.Move(path, aside);
            damagedCopies.Add(aside);
            movedTo = aside;
            return $"kept as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message})";
        }
    }

    public override void Persist(bool quitting = false)
    {
        // After a failed write the next change, or quitting, tries again.
        if (quitting && retryPending) Dirty = true;
        if (!Dirty) return;
        try
        {
            // Looked up at each save: the link, or what it leads to, may have changed since.
            var target = StorePath.Target(FilePath);
            var (kind, what) = StorePath.Examine(target);
            if (kind == StorePath.Kind.Other) throw new IOException($"{target} is {what}, not a regular file");
            Directory.CreateDirectory(Folder);
            // The backup first takes the file as it was; a kill at any point leaves a sound file and a sound backup.
            var backup = BackupOf(target);
            if (kind == StorePath.Kind.Regular && !backupBetter && StorePath.Examine(backup).Kind != StorePath.Kind.Other)
                DurableFile.Replace(backup, File.ReadAllBytes(target));
            DurableFile.Replace(target, Serialize());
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

    private byte[] Serialize()
    {
        var root = new JsonObject
        {
            ["version"] = 1,
            ["ints"] = new JsonObject(Ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
            ["floats"] = new JsonObject(Floats.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, FloatNode(p.Value)))),
        };
        // Straight through a writer, with no serializer options: nothing of the reflection-based
        // serializer (which may emit code at run time) is brought up.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true })) root.WriteTo(writer);
        return [.. buffer.WrittenSpan, (byte)'\n'];
    }

    // JSON has no NaN or infinity, and writing one as a number throws, so they go by name.
    private static JsonNode? FloatNode(float value) =>
        float.IsFinite(value) ? JsonValue.Create(value) : JsonValue.Create(value.ToString(CultureInfo.InvariantCulture));
}
