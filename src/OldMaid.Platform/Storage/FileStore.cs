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
        if (!File.Exists(FilePath))
        {
            // A save killed before its rename leaves the old file or nothing; fall back to the backup.
            if (File.Exists(BackupPath)) TryLoadBackup("the store file is missing");
            return;
        }
        string? problem;
        try
        {
            problem = Read(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem is null) return;
        var aside = KeepAside();
        if (Ints.Count + Floats.Count > 0)
        {
            log($"store: {FilePath} is damaged ({problem}); kept as {aside}; the readable values were kept");
            Dirty = true;
            return;
        }
        TryLoadBackup($"{FilePath} is damaged ({problem}); kept as {aside}");
    }

    private void TryLoadBackup(string reason)
    {
        Ints.Clear();
        Floats.Clear();
        string? problem;
        try
        {
            problem = File.Exists(BackupPath) ? Read(File.ReadAllBytes(BackupPath)) : "there is no backup";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem is null)
        {
            log($"store: {reason}; started from the backup {BackupPath}");
            Dirty = true;
        }
        else
        {
            Ints.Clear();
            Floats.Clear();
            log($"store: {reason}; the backup could not be used either ({problem}); starting empty");
        }
    }

    /// <summary>Reads what it can; returns what was wrong, or null for a sound file.</summary>
    private string? Read(byte[] bytes)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(bytes);
        }
        catch (JsonException e)
        {
            return $"not valid JSON: {e.Message}";
        }
        if (root is not JsonObject obj) return "not a JSON object";
        var bad = new List<string>();
        ReadSection(obj, "ints", bad, (k, v) => v.TryGetValue(out int i) ? Ints.TryAdd(k, i) : false);
        ReadSection(obj, "floats", bad, (k, v) => v.TryGetValue(out double d) && float.IsFinite((float)d) ? Floats.TryAdd(k, (float)d) : false);
        return bad.Count == 0 ? null : "unreadable entries: " + string.Join(", ", bad);
    }

    private static void ReadSection(JsonObject obj, string name, List<string> bad, Func<string, JsonValue, bool> add)
    {
        var section = obj[name];
        if (section is null) return;
        if (section is not JsonObject entries)
        {
            bad.Add(name);
            return;
        }
        foreach (var (key, value) in entries)
        {
            if (value is not JsonValue v || !add(key, v)) bad.Add(key);
        }
    }

    private string KeepAside()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.damaged-{stamp}";
        for (var i = 1; File.Exists(aside); i++) aside = $"{FilePath}.damaged-{stamp}-{i}";
        try
        {
            File.Move(FilePath, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"store: could not move the damaged file aside ({e.Message})");
        }
        return aside;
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
            ["floats"] = new JsonObject(Floats.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
        };
        return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
