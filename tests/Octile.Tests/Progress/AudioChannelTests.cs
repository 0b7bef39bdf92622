/*
 * Checks how the music and sound channels react to their sliders and buttons. The first tests call
 * AudioManager's handlers directly with no controls attached; the last one connects real sliders
 * and a button and works through those. The two channels differ on purpose in these checks: music
 * that is unmuted by its slider returns at full volume, while sound takes the slider's value.
 */
using Octile.Engine.UI;
using Octile.Game.Audio;
using Octile.Tests.Fixtures;
using Xunit;

namespace Octile.Tests.Progress;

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
        // The slider is moved to 1 as well, so it agrees with the volume and not with the 0.4 it
        // was dragged to.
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
        // Index 0 is music and index 1 is sound. A button mutes sound through the mute flag and
        // leaves its volume at 1, whereas the slider at zero also takes the volume to 0.
        Assert.Equal([0f, 1f], audio.GetAudioVolumes());
        Assert.Equal(0f, audio.SoundSliderValue);

        audio.OnSliderButtonClick(1);
        audio.OnSliderButtonClick(0);
        // An index that belongs to neither channel changes nothing, as the values below show.
        audio.OnSliderButtonClick(2);
        Assert.Equal([false, false], audio.GetAudioMutes());
        Assert.Equal([1f, 1f], audio.GetAudioVolumes());
        Assert.Equal(1f, audio.SoundSliderValue);
    }

    [Fact]
    public void The_settings_controls_drive_the_channels_and_show_the_matching_icons()
    {
        using var w = new PrefsWorld();
        var obj = w.World.CreateObject("audio");
        AudioManager audio;
        Slider music, sound;
        Button musicButton;
        using (w.World.BeginBuild())
        {
            // The controls are assigned and connected inside the build scope, and one frame runs
            // before anything is read.
            audio = obj.AddComponent<AudioManager>();
            audio.musicSlider = music = w.Add<Slider>("music slider");
            audio.soundSlider = sound = w.Add<Slider>("sound slider");
            audio.musicButton = musicButton = w.Add<Button>("music button");
            // Order matters: the first child is the icon for sound on, the second the one for
            // muted.
            w.World.CreateObject("on", musicButton.GameObject);
            w.World.CreateObject("off", musicButton.GameObject);
            PartScene.Connect(w.World);
        }
        w.Frames(1);
        var on = musicButton.Transform.GetChild(0).GameObject;
        var off = musicButton.Transform.GetChild(1).GameObject;
        Assert.Equal(1f, music.Value);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);

        // Setting the value is enough to reach the audio manager, and the click below moves the
        // slider back in turn.
        music.Value = 0f;
        Assert.True(audio.MusicMuted);
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);

        musicButton.Click();
        Assert.False(audio.MusicMuted);
        Assert.Equal(1f, music.Value);
        Assert.True(on.ActiveSelf);

        sound.Value = 0.25f;
        Assert.Equal(0.25f, audio.SoundVolume);
        audio.ChangeSliderValues([0.5f, 0f]);
        // Values set together are taken as given, so music that is not muted can stand at 0.5.
        Assert.Equal(0.5f, audio.MusicVolume);
        Assert.True(audio.SoundMuted);
        Assert.Equal(0f, audio.SoundVolume);
    }
}
