/*
 * Checks how the mute flags, volumes and best score pass through a preferences store. The first
 * tests call ProgressManager's static getters and setters directly on the store of a PrefsWorld.
 * The last one adds audio, game and progress components to a world and lets LoadProgress carry the
 * stored values into AudioManager. Arrays hold music first and sound second throughout.
 */
using Octile.Game.Audio;
using Octile.Game.Play;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Progress;

public sealed class SettingsTests
{
    [Fact]
    public void An_empty_store_gives_unmuted_channels_at_full_volume_and_no_best_score()
    {
        using var w = new PrefsWorld();
        Assert.Equal([false, false], ProgressManager.GetAudioMutes(w.Prefs));
        Assert.Equal([1f, 1f], ProgressManager.GetAudioVolumes(w.Prefs));
        Assert.Equal(0, ProgressManager.GetBestScore(w.Prefs));
    }

    [Fact]
    public void Any_non_zero_integer_reads_true_and_booleans_are_written_as_one_and_zero()
    {
        using var w = new PrefsWorld();
        w.Prefs.SetInt("musicMute", 5);
        Assert.Equal([true, false], ProgressManager.GetAudioMutes(w.Prefs));

        // Both flags flip here, so musicMute has to go from 5 to 0; a setter that wrote only the
        // true flags would leave the 5 behind.
        ProgressManager.SetAudioMutes(w.Prefs, [false, true]);
        Assert.Equal(0, w.Prefs.GetInt("musicMute"));
        Assert.Equal(1, w.Prefs.GetInt("soundMute"));
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.5f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void A_stored_volume_is_read_back_unless_it_is_outside_its_range(float stored, float read)
    {
        using var w = new PrefsWorld();
        // Only the music channel takes the tested value; the fixed 0.6 shows that a rejected value
        // does not reset its neighbour. With no mute stored, a volume of 0 reads back as 1,
        // whereas the loading test below expects 0 to survive for a muted channel.
        ProgressManager.SetAudioVolumes(w.Prefs, [stored, 0.6f]);
        Assert.Equal([read, 0.6f], ProgressManager.GetAudioVolumes(w.Prefs));
    }

    [Theory]
    [InlineData(false, false, 0.3f, 0.6f, 0.3f, 0.6f)]
    [InlineData(true, false, 0f, 0.6f, 0f, 0.6f)]
    [InlineData(false, true, 0.3f, 1f, 0.3f, 1f)]
    [InlineData(false, false, -1f, -1f, 1f, 1f)]
    public void Loading_restores_the_saved_volumes_and_the_mute_flags_decide_what_is_heard(
        bool musicMuted, bool soundMuted, float musicVolume, float soundVolume, float expectMusic, float expectSound)
    {
        using var w = new PrefsWorld();
        ProgressManager.SetAudioMutes(w.Prefs, [musicMuted, soundMuted]);
        // A negative music volume means that neither volume is saved, so the last row tests the
        // default of 1 on both channels.
        if (musicVolume >= 0) ProgressManager.SetAudioVolumes(w.Prefs, [musicVolume, soundVolume]);
        var audio = w.Add<AudioManager>("audio");
        w.Add<GameManager>("game");
        var pm = w.Add<ProgressManager>("progress");

        pm.LoadProgress();

        Assert.Equal([musicMuted, soundMuted], audio.GetAudioMutes());
        Assert.Equal([expectMusic, expectSound], audio.GetAudioVolumes());
        // Muting zeroes the slider but not the volume: in the third row the sound volume stays 1
        // while its slider reads 0.
        Assert.Equal(musicMuted ? 0f : expectMusic, audio.MusicSliderValue);
        Assert.Equal(soundMuted ? 0f : expectSound, audio.SoundSliderValue);
    }
}
