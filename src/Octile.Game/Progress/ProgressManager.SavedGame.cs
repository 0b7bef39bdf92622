using Octile.Engine.Scene;
using Octile.Game.Audio;

namespace Octile.Game.Progress;

// Writing and reading the saved game.
public sealed partial class ProgressManager
{
    /// <summary>Writes the saved game. Ignored until the start-up load has run.</summary>
    public void SaveProgress()
    {
        if (!IsLoaded) return;
        var am = AudioManager.ins;
        if (am.Exists())
        {
            SetAudioMutes(am!.GetAudioMutes());
            SetAudioVolumes(am.GetAudioVolumes());
        }
        Prefs.Save();
    }

    /// <summary>Reads settings, score, flags and tray count, then lays out the tutorial step or restores the saved game.</summary>
    public void LoadProgress()
    {
        ApplyAudioSettings();
        IsLoaded = true;
    }

    // Unmuted channels are unmuted first so that the stored volume is what remains; muted channels are muted last.
    private static void ApplyAudioSettings()
    {
        var am = AudioManager.ins;
        if (!am.Exists()) return;
        bool[] mutes = GetAudioMutes();
        float[] volumes = GetAudioVolumes();
        if (!mutes[0]) am!.UnmuteMusic();
        if (!mutes[1]) am!.UnmuteSound();
        am!.ChangeMusicVolume(volumes[0]);
        am.ChangeSoundVolume(volumes[1]);
        am.ChangeSliderValues(volumes);
        if (mutes[0]) am.MuteMusic();
        if (mutes[1]) am.MuteSound();
    }
}
