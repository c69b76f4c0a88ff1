namespace OldMaid.Platform.Storage;

/// <summary>The store's values, shared by the file-backed store and tests that need no disk.</summary>
public class MemoryStore : IKeyValueStore
{
    protected readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);

    protected bool Dirty { get; set; }

    public bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key);

    public int GetInt(string key) => Ints.TryGetValue(key, out var v) ? v : 0;

    public float GetFloat(string key) => Floats.TryGetValue(key, out var v) ? v : 0f;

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
