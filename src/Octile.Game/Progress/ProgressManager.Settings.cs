using Octile.Engine.Scene;
using Octile.Game.Play;

namespace Octile.Game.Progress;

// Typed settings, audio channel settings and the best score.
public sealed partial class ProgressManager
{
    private const float BestScoreCountDuration = 0.4f;

    public static bool GetBool(string k) => Prefs.GetInt(k) != 0;

    public static void SetBool(string k, bool v) => Prefs.SetInt(k, v ? 1 : 0);

    public static int GetSpriteInx(string k) => Prefs.GetInt(k);

    public static void SetSpriteInx(string k, int spInx) => Prefs.SetInt(k, spInx);

    /// <summary>[music muted, sound muted]; a missing key reads false.</summary>
    public static bool[] GetAudioMutes() => [GetBool(PrefKeys.MusicMute), GetBool(PrefKeys.SoundMute)];

    public static void SetAudioMutes(bool[] v)
    {
        SetBool(PrefKeys.MusicMute, v[0]);
        SetBool(PrefKeys.SoundMute, v[1]);
    }

    /// <summary>
    /// [music volume, sound volume] as last saved. A missing value, or one outside (0, 1], reads 1: a channel
    /// that is not muted is then heard, and a muted one keeps its mute.
    /// </summary>
    public static float[] GetAudioVolumes() => [ReadVolume(PrefKeys.MusicVolume), ReadVolume(PrefKeys.SoundVolume)];

    public static void SetAudioVolumes(float[] v)
    {
        Prefs.SetFloat(PrefKeys.MusicVolume, v[0]);
        Prefs.SetFloat(PrefKeys.SoundVolume, v[1]);
    }

    public static int GetBestScore() => Prefs.GetInt(PrefKeys.BestScore);

    /// <summary>Offers <paramref name="s"/> as a new best score.</summary>
    public void SetBestScore(int s)
    {
        if (curGuideStep is 1 or 2) return;
        var gm = GameManager.ins;
        if (!gm.Exists()) return;
        int best = gm!.bestScore;
        if (best >= s) return;
        CountBestScoreUp(best, s - best);
        gm.bestScore = s;
        Prefs.SetInt(PrefKeys.BestScore, s);
        if (!gm.firstBeatenScore) return;
        // The banner reads "newScore" before it is written: the first best score on a device shows none.
        gm.showNewScore();
        PlayBestScoreIcon(BeatenScoreState);
        gm.firstBeatenScore = false;
        Prefs.SetInt(PrefKeys.NewScore, s);
    }

    private static float ReadVolume(string key)
    {
        var prefs = Prefs;
        if (!prefs.HasKey(key)) return PrefKeys.VolumeDefault;
        float v = prefs.GetFloat(key, PrefKeys.VolumeDefault);
        return v > 0f && v <= 1f ? v : PrefKeys.VolumeDefault;
    }
}
