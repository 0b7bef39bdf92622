/*
 * Holds preferences in three dictionaries, one per kind, and keeps a key in at most one of them,
 * because each setter removes it from the other two. Nothing reaches a disk, so Save and Flush
 * only count their calls.
 */
namespace Octile.Engine.Storage;

/// <summary>Preferences kept in memory only; the default of a World that has no data folder.</summary>
public sealed class MemoryPreferencesStore : IPreferencesStore
{
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, string> _strings = [];

    public int SaveCount { get; private set; }

    /// <summary>
    /// A key held as another kind reads as missing, without conversion: after SetFloat("a", 1f),
    /// GetInt("a", 7) gives 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        // Without these removals, GetFloat would still return the old value after the key became
        // an int.
        _floats.Remove(key);
        _strings.Remove(key);
        _ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        _strings.Remove(key);
        _floats[key] = value;
    }

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _strings[key] = value;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void Save() => SaveCount++;

    public int FlushCount { get; private set; }

    /// <summary>
    /// True at once whatever maxWait is, as no write can be pending.
    /// </summary>
    public bool Flush(TimeSpan maxWait)
    {
        FlushCount++;
        return true;
    }
}
