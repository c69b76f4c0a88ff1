using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace OldMaid.Platform.Storage;

/// <summary>
/// The store kept in one JSON file. Writes go to a temporary file that is flushed and renamed over the
/// old one, the previous good file kept as a backup, so a crash never leaves a half-written store.
/// A damaged file is kept aside and the store starts from what can be recovered.
/// </summary>
public sealed class FileStore : MemoryStore
{
    public const string FileName = "store.json";

    private readonly Action<string> log;
    private string? saveError;
    private bool retryPending;

    public FileStore(string folder, Action<string> log)
    {
        Folder = folder;
        this.log = log;
        Load();
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    public string BackupPath => FilePath + ".bak";

    private string TempPath => FilePath + ".tmp";

    public override string? SaveError => saveError;

    private void Load()
    {
        var hasFile = File.Exists(FilePath);
        var problem = hasFile ? ReadFile(FilePath) : null;
        if (hasFile && problem is null) return;
        // A save killed before its rename leaves the old file or nothing; a first start leaves neither.
        if (!hasFile && !File.Exists(BackupPath)) return;
        var reason = hasFile ? $"{FilePath} is damaged ({problem}); {KeepAside(FilePath)}" : $"{FilePath} is missing";
        var fromFile = Ints.Count + Floats.Count;
        // The backup is the save before; it fills in only what the damaged or missing file no longer gives.
        string? backupProblem;
        if (!File.Exists(BackupPath)) backupProblem = "there is no backup";
        else if ((backupProblem = ReadFile(BackupPath)) is not null) backupProblem = $"the backup is damaged too ({backupProblem}); {KeepAside(BackupPath)}";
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

    private string? ReadFile(string path)
    {
        try
        {
            return Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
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
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Copy(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
            Dirty = false;
            retryPending = false;
            if (saveError is not null) log($"store: saving works again ({FilePath})");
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
        return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    // JSON has no NaN or infinity, and writing one as a number throws, so they go by name.
    private static JsonNode? FloatNode(float value) =>
        float.IsFinite(value) ? JsonValue.Create(value) : JsonValue.Create(value.ToString(CultureInfo.InvariantCulture));
}
