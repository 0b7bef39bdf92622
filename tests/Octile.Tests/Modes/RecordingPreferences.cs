/*
 * Wraps a MemoryPreferencesStore and passes each preference call on to it, so a test can run the
 * game normally and then ask which keys it wrote during a chosen stretch.
 */
using Octile.Engine.Storage;

namespace Octile.Tests.Modes;

/// <summary>A store in memory that notes every key written while <see cref="Recording"/> is on.</summary>
internal sealed class RecordingPreferences : IPreferencesStore
{
    private readonly MemoryPreferencesStore _inner = new();

    public bool Recording { get; set; }

    /// <summary>
    /// A set, so repeated writes of a key leave one entry; turning Recording off keeps what was
    /// noted, and a test clears it by hand.
    /// </summary>
    public HashSet<string> Written { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A write made while Recording is off still reaches the store but leaves no trace here.
    /// </summary>
    private void Note(string key)
    {
        if (Recording) Written.Add(key);
    }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Note(key);
        _inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Note(key);
        _inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Note(key);
        _inner.SetString(key, value);
    }

    public bool HasKey(string key) => _inner.HasKey(key);

    public void Save() => _inner.Save();
}
