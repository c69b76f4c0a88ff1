using System.Globalization;

namespace OldMaid.Platform.Storage;

/// <summary>The store's values, shared by the file-backed store and tests that need no disk.</summary>
public class MemoryStore : IKeyValueStore
{
    protected readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private readonly HashSet<string> noted = new(StringComparer.Ordinal);

    public MemoryStore(Action<string>? log = null) => this.log = log ?? (_ => { });

    protected bool Dirty { get; set; }

    public bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key);

    /// <summary>The int under the key; a key held as a float (a hand-edited file) gives its nearest int, with a word in the log.</summary>
    public int GetInt(string key)
    {
        if (Ints.TryGetValue(key, out var v)) return v;
        if (!Floats.TryGetValue(key, out var f)) return 0;
        var value = float.IsNaN(f) ? 0 : (int)Math.Clamp(Math.Round((double)f), int.MinValue, int.MaxValue);
        Note(key, value == f
            ? $"store: '{key}' is kept as a float; read as the int {value}"
            : $"store: '{key}' holds {f.ToString(CultureInfo.InvariantCulture)}, not an int; read as {value}");
        return value;
    }

    public float GetFloat(string key)
    {
        if (Floats.TryGetValue(key, out var v)) return v;
        if (!Ints.TryGetValue(key, out var i)) return 0f;
        Note(key, $"store: '{key}' is kept as an int; read as the float {i}");
        return i;
    }

    // Once per key: the game may read a value many times.
    private void Note(string key, string message)
    {
        if (noted.Add(key)) log(message);
    }

    // A key holds one kind at a time, as in the store the game was designed for.
    public void SetInt(string key, int value)
    {
        if (Floats.Remove(key)) Dirty = true;
        if (Ints.TryGetValue(key, out var old) && old == value) return;
        Ints[key] = value;
        Dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (Ints.Remove(key)) Dirty = true;
        if (Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        Floats[key] = value;
        Dirty = true;
    }

    public virtual void Persist(bool quitting = false) => Dirty = false;

    public virtual string? SaveError => null;

    public IReadOnlyDictionary<string, int> IntValues => Ints;

    public IReadOnlyDictionary<string, float> FloatValues => Floats;
}
