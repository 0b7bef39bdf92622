using Octile.Engine.Storage;
using Octile.Game.Model;

namespace Octile.Game.Progress;

/// <summary>
/// The saves as a game of another mode sees them: every key of the game gets the mode's prefix, so a practice or
/// daily game keeps its own board, tray, score, best and counts and never writes a classic key. What belongs to
/// the device rather than to a game (sound, the tutorial, launch and play time, the first advertisements, the
/// last step of the menu) passes through unchanged.
/// </summary>
public sealed class ModePreferences : IPreferencesStore
{
    private static readonly HashSet<string> DeviceKeys = new(StringComparer.Ordinal)
    {
        PrefKeys.MusicMute, PrefKeys.SoundMute, PrefKeys.MusicVolume, PrefKeys.SoundVolume,
        PrefKeys.CurGuideStep, PrefKeys.PlayGameCount, PrefKeys.StartTimeStamp, PrefKeys.CurGameTime,
        PrefKeys.Background, PrefKeys.FirstGame, PrefKeys.FirstInterstitialImpression,
        PrefKeys.FirstRewardedImpression, PrefKeys.FirstBannerImpression,
    };

    private readonly string _prefix;

    // Prefixed keys made once each: a move saves a few hundred keys and must not allocate them every time.
    private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);

    public ModePreferences(IPreferencesStore inner, GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(inner);
        if (mode == GameMode.Classic) throw new ArgumentException("The classic game uses the saves as they are.", nameof(mode));
        Inner = inner;
        Mode = mode;
        _prefix = mode.KeyPrefix();
    }

    /// <summary>The store the classic game uses.</summary>
    public IPreferencesStore Inner { get; }

    public GameMode Mode { get; }

    /// <summary>The key <paramref name="key"/> is stored under in this mode.</summary>
    public string KeyFor(string key)
    {
        if (DeviceKeys.Contains(key)) return key;
        if (!_keys.TryGetValue(key, out var full)) _keys[key] = full = _prefix + key;
        return full;
    }

    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(KeyFor(key), defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Inner.GetFloat(KeyFor(key), defaultValue);

    public string GetString(string key, string defaultValue = "") => Inner.GetString(KeyFor(key), defaultValue);

    public void SetInt(string key, int value) => Inner.SetInt(KeyFor(key), value);

    public void SetFloat(string key, float value) => Inner.SetFloat(KeyFor(key), value);

    public void SetString(string key, string value) => Inner.SetString(KeyFor(key), value);

    public bool HasKey(string key) => Inner.HasKey(KeyFor(key));

    public string? SaveProblem => Inner.SaveProblem;

    public void Save() => Inner.Save();

    public bool Flush(TimeSpan maxWait) => Inner.Flush(maxWait);

    public void BeginBatch() => Inner.BeginBatch();

    public void EndBatch() => Inner.EndBatch();

    public void Abandon() => Inner.Abandon();
}
