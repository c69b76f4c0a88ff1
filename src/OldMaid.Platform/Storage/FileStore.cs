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
    public const string FileName = "store.json";

    /// <summary>Far above any store the game writes (a few kilobytes); a larger file is not one of ours.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Action<string> log;
    private readonly List<string> damagedCopies = [];
    private string? saveError;
    private bool retryPending;

    public FileStore(string folder, Action<string> log) : base(log)
    {
        Folder = folder;
        this.log = log;
        Load();
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    public override string? SaveError => saveError;

    /// <summary>Where the damaged files found at start-up were kept aside (none on a sound start).</summary>
    public IReadOnlyList<string> DamagedCopies => damagedCopies;

    /// <summary>The folder of the first damaged copy kept aside at start-up, or null.</summary>
    public string? DamagedCopyFolder => damagedCopies.Count > 0 ? Path.GetDirectoryName(damagedCopies[0]) : null;

    private static string BackupOf(string target) => target + ".bak";

    private static string TempOf(string target) => target + ".tmp";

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
        if (target != FilePath) RemoveLeftoverTemp(TempOf(target));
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
            if (problem is null)
            {
                if (isLink) log($"store: {FilePath} is a link; reading and saving {target}");
                return;
            }
            Recover($"{Shown(target)} is damaged ({problem}); {KeepAside(target)}", target);
            return;
        }
        // A save killed before its rename leaves the old file or nothing; a first start leaves neither.
        if (isLink) Recover($"{FilePath} is a link to {target}, which does not exist; the next save creates it", target);
        else if (File.Exists(BackupOf(target))) Recover($"{FilePath} is missing", target);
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
        Recover($"{reason}; it is left alone and nothing is saved until it is removed", FilePath);
    }

    /// <summary>Fills in from the backup what the file no longer gives, and says in one line what happened.</summary>
    private void Recover(string reason, string target)
    {
        var fromFile = Ints.Count + Floats.Count;
        var backup = BackupOf(target);
        string? backupProblem;
        if (!File.Exists(backup)) backupProblem = "there is no backup";
        else if ((backupProblem = ReadFile(backup)) is not null) backupProblem = $"the backup is damaged too ({backupProblem}); {KeepAside(backup)}";
        var fromBackup = Ints.Count + Floats.Count - fromFile;
        var outcome = (fromFile, fromBackup) switch
        {
            (0, 0) => "starting empty",
            (_, 0) => $"kept the {fromFile} readable values",
            (0, _) => $"started from the {fromBackup} values of the backup",
            _ => $"kept the {fromFile} readable values and took {fromBackup} more from the backup",
        };
        log($"store: {reason}; {outcome}" + (backupProblem is null ? "" : $"; {backupProblem}"));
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
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value)) return false;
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
    private string KeepAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var i = 1; File.Exists(aside); i++) aside = $"{path}.damaged-{stamp}-{i}";
        try
        {
            File.Move(path, aside);
            damagedCopies.Add(aside);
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
            // Beside the target, so the rename stays on its file system and replaces only that file.
            var temp = TempOf(target);
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            var backup = BackupOf(target);
            if (kind == StorePath.Kind.Regular && StorePath.Examine(backup).Kind != StorePath.Kind.Other)
                File.Copy(target, backup, overwrite: true);
            File.Move(temp, target, overwrite: true);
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
