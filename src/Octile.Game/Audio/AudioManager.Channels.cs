namespace Octile.Game.Audio;

// The two channels the player controls: music and sound effects, each with a volume and a mute flag, and the
// settings sliders that mirror them. A slider calls its channel's volume operation whenever its value changes,
// also when code moves it, which the mute operations rely on.
public sealed partial class AudioManager
{
    private float _musicVolume = 1f;
    private float _soundVolume = 1f;
    private bool _musicMuted;
    private bool _soundMuted;
    private float _musicSliderValue = 1f;
    private float _soundSliderValue = 1f;

    /// <summary>Shown while the music is on (the button's child 0 icon); the off icon is its opposite.</summary>
    public bool MusicOnIconShown { get; private set; } = true;

    public bool SoundOnIconShown { get; private set; } = true;

    public float MusicSliderValue => _musicSliderValue;

    public float SoundSliderValue => _soundSliderValue;

    /// <summary>Raised after a channel's volume or mute flag changed, so the playing sources can follow.</summary>
    public event Action? ChannelsChanged;

    /// <summary>[music muted, sound muted].</summary>
    public bool[] GetAudioMutes() => [_musicMuted, _soundMuted];

    /// <summary>[music volume, sound volume].</summary>
    public float[] GetAudioVolumes() => [_musicVolume, _soundVolume];

    public float MusicVolume => _musicVolume;

    public float SoundVolume => _soundVolume;

    public bool MusicMuted => _musicMuted;

    public bool SoundMuted => _soundMuted;

    /// <summary>A negative <paramref name="v"/> takes the music slider's value.</summary>
    public void ChangeMusicVolume(float v)
    {
        if (v < 0) v = _musicSliderValue;
        _musicVolume = v;
        Changed();
        if (v == 0) MuteMusic();
        else if (_musicMuted) UnmuteMusic();
    }

    /// <summary>A negative <paramref name="v"/> takes the sound slider's value.</summary>
    public void ChangeSoundVolume(float v)
    {
        if (v < 0) v = _soundSliderValue;
        _soundVolume = v;
        Changed();
        if (v == 0) MuteSound();
        else if (_soundMuted) UnmuteSound();
    }

    public void ChangeSliderValues(float[] v)
    {
        SetMusicSlider(v[0]);
        SetSoundSlider(v[1]);
    }

    public void MuteMusic()
    {
        SetMusicSlider(0f);
        _musicVolume = 0f;
        _musicMuted = true;
        MusicOnIconShown = false;
        Changed();
    }

    /// <summary>Unmuting always brings the music back at full volume.</summary>
    public void UnmuteMusic()
    {
        SetMusicSlider(1f);
        _musicMuted = false;
        MusicOnIconShown = true;
        Changed();
    }

    /// <summary>A muted sound channel keeps its last volume.</summary>
    public void MuteSound()
    {
        float w = _soundVolume;
        SetSoundSlider(0f);
        _soundVolume = w;
        _soundMuted = true;
        SoundOnIconShown = false;
        Changed();
    }

    public void UnmuteSound()
    {
        SetSoundSlider(_soundVolume);
        _soundMuted = false;
        SoundOnIconShown = true;
        Changed();
    }

    /// <summary>The mute buttons: 0 music, 1 sound; both leave their channel at volume 1.</summary>
    public void OnSliderButtonClick(int i)
    {
        if (i == 1)
        {
            _soundVolume = 1f;
            if (!_soundMuted) MuteSound();
            else UnmuteSound();
        }
        else if (i == 0)
        {
            _musicVolume = 1f;
            if (!_musicMuted) MuteMusic();
            else UnmuteMusic();
        }
    }

    /// <summary>The settings screen's music slider moved.</summary>
    public void OnMusicSliderChanged(float value) => SetMusicSlider(value);

    /// <summary>The settings screen's sound slider moved.</summary>
    public void OnSoundSliderChanged(float value) => SetSoundSlider(value);

    private void SetMusicSlider(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (value == _musicSliderValue) return;
        _musicSliderValue = value;
        ChangeMusicVolume(value);
    }

    private void SetSoundSlider(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (value == _soundSliderValue) return;
        _soundSliderValue = value;
        ChangeSoundVolume(value);
    }

    private void Changed() => ChannelsChanged?.Invoke();
}
