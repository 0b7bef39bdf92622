using Octile.Engine.Scene;
using Octile.Engine.Storage;
using Octile.Game.Play;

namespace Octile.Game.Progress;

// Typed settings, audio channel settings and the best score.
public sealed partial class ProgressManager
{
    private const float BestScoreCountDuration = 0.4f;

    public static bool GetBool(IPreferencesStore prefs, string key) => prefs.GetInt(key) != 0;

    public static void SetBool(IPreferencesStore prefs, string key, bool value) => prefs.SetInt(key, value ? 1 : 0);

    public static int GetSpriteInx(IPreferencesStore prefs, string key) => prefs.GetInt(key);

    public static void SetSpriteInx(IPreferencesStore prefs, string key, int spInx) => prefs.SetInt(key, spInx);

    /// <summary>[music muted, sound muted]; a missing key reads false.</summary>
    public static bool[] GetAudioMutes(IPreferencesStore prefs) => [GetBool(prefs, PrefKeys.MusicMute), GetBool(prefs, PrefKeys.SoundMute)];

    public static void SetAudioMutes(IPreferencesStore prefs, bool[] mutes)
    {
        SetBool(prefs, PrefKeys.MusicMute, mutes[0]);
        SetBool(prefs, PrefKeys.SoundMute, mutes[1]);
    }

    /// <summary>
    /// [music volume, sound volume] as last saved. A missing value, or one outside (0, 1], reads 1: a channel
    /// that is not muted is then heard, and a muted one keeps its mute.
    /// </summary>
    public static float[] GetAudioVolumes(IPreferencesStore prefs) =>
        [ReadVolume(prefs, PrefKeys.MusicVolume), ReadVolume(prefs, PrefKeys.SoundVolume)];

    public static void SetAudioVolumes(IPreferencesStore prefs, float[] volumes)
    {
        prefs.SetFloat(PrefKeys.MusicVolume, volumes[0]);
        prefs.SetFloat(PrefKeys.SoundVolume, volumes[1]);
    }

    public static int GetBestScore(IPreferencesStore prefs) => prefs.GetInt(PrefKeys.BestScore);

    /// <summary>Offers <paramref name="score"/> as a new best score.</summary>
    public void SetBestScore(int score)
    {
        if (curGuideStep is 1 or 2) return;
        var gm = _game;
        if (!gm.Exists()) return;
        int best = gm!.bestScore;
        if (best >= score) return;
        gm.bestScore = score;
        Prefs.SetInt(PrefKeys.BestScore, score);
        bool first = gm.firstBeatenScore;
        if (first)
        {
            // The banner reads "newScore" before it is written: the first best score on a device shows none.
            _newBestBanner = gm.NewBestBannerDue;
            gm.firstBeatenScore = false;
            Prefs.SetInt(PrefKeys.NewScore, score);
        }
        ShowBestScore(gm, best, score, first);
    }

    private static float ReadVolume(IPreferencesStore prefs, string key)
    {
        if (!prefs.HasKey(key)) return PrefKeys.VolumeDefault;
        float v = prefs.GetFloat(key, PrefKeys.VolumeDefault);
        return v > 0f && v <= 1f ? v : PrefKeys.VolumeDefault;
    }
}
