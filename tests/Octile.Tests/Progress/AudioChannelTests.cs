using Octile.Game.Audio;
using Xunit;

namespace Octile.Tests.Progress;

[Collection("World")]
public sealed class AudioChannelTests
{
    [Fact]
    public void The_music_slider_at_zero_mutes_and_moving_it_up_unmutes_at_full_volume()
    {
        using var w = new PrefsWorld();
        var audio = w.Add<AudioManager>("audio");

        audio.OnMusicSliderChanged(0f);
        Assert.True(audio.MusicMuted);
        Assert.False(audio.MusicOnIconShown);

        audio.OnMusicSliderChanged(0.4f);
        Assert.False(audio.MusicMuted);
        Assert.True(audio.MusicOnIconShown);
        Assert.Equal(1f, audio.MusicSliderValue);
        Assert.Equal(1f, audio.MusicVolume);
    }

    [Fact]
    public void The_sound_slider_at_zero_mutes_and_moving_it_up_unmutes_at_the_slider_value()
    {
        using var w = new PrefsWorld();
        var audio = w.Add<AudioManager>("audio");

        audio.OnSoundSliderChanged(0f);
        Assert.True(audio.SoundMuted);
        Assert.Equal(0f, audio.SoundVolume);

        audio.OnSoundSliderChanged(0.4f);
        Assert.False(audio.SoundMuted);
        Assert.True(audio.SoundOnIconShown);
        Assert.Equal(0.4f, audio.SoundVolume);
    }

    [Fact]
    public void The_buttons_toggle_a_channel_and_leave_the_sound_volume_at_one()
    {
        using var w = new PrefsWorld();
        var audio = w.Add<AudioManager>("audio");
        audio.OnSoundSliderChanged(0.5f);

        audio.OnSliderButtonClick(1);
        audio.OnSliderButtonClick(0);
        Assert.Equal([true, true], audio.GetAudioMutes());
        Assert.Equal([0f, 1f], audio.GetAudioVolumes());
        Assert.Equal(0f, audio.SoundSliderValue);

        audio.OnSliderButtonClick(1);
        audio.OnSliderButtonClick(0);
        audio.OnSliderButtonClick(2);
        Assert.Equal([false, false], audio.GetAudioMutes());
        Assert.Equal([1f, 1f], audio.GetAudioVolumes());
        Assert.Equal(1f, audio.SoundSliderValue);
    }
}
