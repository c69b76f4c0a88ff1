namespace OldMaid.Platform.Storage;

/// <summary>The persistent settings store. A key never written reads as 0.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key);
    void SetInt(string key, int value);
    float GetFloat(string key);
    void SetFloat(string key, float value);

    /// <summary>Writes to disk if anything changed since the last write. Called by the host, never by the game.</summary>
    void Persist(bool quitting = false);

    /// <summary>Why the last write failed, or null when the store is saved.</summary>
    string? SaveError { get; }
}
