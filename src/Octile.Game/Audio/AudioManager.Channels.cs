using Octile.Engine.Audio;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Audio;

// The two channels the player controls: music and sound effects, each with a volume and a mute flag, and the
// settings sliders that mirror them. A slider calls its channel's volume operation whenever its value changes,
// also when code moves it, which the mute operations rely on. Every change reaches the channel's sources.
public sealed partial class AudioManager
{
    /// <summary>The music track of this run; carries the music channel's volume and mute.</summary>
    public AudioSource? backgroundMusic;

    public AudioSource? blockPutDownSound;

    public AudioSource? destroySound;

    /// <summary>Every effect source of the sound channel.</summary>
    public List<AudioSource> soundList = [];

    public Slider? musicSlider;

    public Slider? soundSlider;

    /// <summary>Child 0 is the icon of the channel on, child 1 of the channel off.</summary>
    public Button? musicButton;

    public Button? soundButton;

    private float _musicVolume = 1f;
    private float _soundVolume = 1f;
    private bool _musicMuted;
    private bool _soundMuted;
    private float _musicSliderValue = 1f;
    private float _soundSliderValue = 1f;

    /// <summary>Shown while the music is on (the button's child 0 icon); the off icon is its opposite.</summary>
    public bool MusicOnIconShown { get; private set; } = true;

    public bool SoundOnIconShown { get; private set; } = true;

    public float MusicSliderValue => musicSlider.Exists() ? musicSlider!.Value : _musicSliderValue;

    public float SoundSliderValue => soundSlider.Exists() ? soundSlider!.Value : _soundSliderValue;

    /// <summary>[music muted, sound muted].</summary>
    public bool[] GetAudioMutes() => [_musicMuted, _soundMuted];

    /// <summary>[music volume, sound volume].</summary>
    public float[] GetAudioVolumes() => [_musicVolume, _soundVolume];

    public float MusicVolume => _musicVolume;

    public float SoundVolume => _soundVolume;

    public bool MusicMuted => _musicMuted;

    public bool SoundMuted => _soundMuted;

    /// <summary>A negative <paramref name="volume"/> takes the music slider's value.</summary>
    public void ChangeMusicVolume(float volume)
    {
        if (volume < 0) volume = MusicSliderValue;
        _musicVolume = volume;
        Changed();
        if (volume == 0) MuteMusic();
        else if (_musicMuted) UnmuteMusic();
    }

    /// <summary>A negative <paramref name="volume"/> takes the sound slider's value.</summary>
    public void ChangeSoundVolume(float volume)
    {
        if (volume < 0) volume = SoundSliderValue;
        _soundVolume = volume;
        Changed();
        if (volume == 0) MuteSound();
        else if (_soundMuted) UnmuteSound();
    }

    public void ChangeSliderValues(float[] volumes)
    {
        SetMusicSlider(volumes[0]);
        SetSoundSlider(volumes[1]);
    }

    public void MuteMusic()
    {
        SetMusicSlider(0f);
        _musicVolume = 0f;
        _musicMuted = true;
        ShowIcons(musicButton, on: false);
        MusicOnIconShown = false;
        Changed();
    }

    /// <summary>Unmuting always brings the music back at full volume.</summary>
    public void UnmuteMusic()
    {
        SetMusicSlider(1f);
        _musicMuted = false;
        ShowIcons(musicButton, on: true);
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
        ShowIcons(soundButton, on: false);
        SoundOnIconShown = false;
        Changed();
    }

    public void UnmuteSound()
    {
        SetSoundSlider(_soundVolume);
        _soundMuted = false;
        ShowIcons(soundButton, on: true);
        SoundOnIconShown = true;
        Changed();
    }

    /// <summary>The mute buttons: 0 music, 1 sound; both leave their channel at volume 1.</summary>
    public void OnSliderButtonClick(int button)
    {
        if (button == 1)
        {
            _soundVolume = 1f;
            if (!_soundMuted) MuteSound();
            else UnmuteSound();
        }
        else if (button == 0)
        {
            _musicVolume = 1f;
            if (!_musicMuted) MuteMusic();
            else UnmuteMusic();
        }
    }

    /// <summary>The settings screen's music slider moved (the same path a drag on the slider takes).</summary>
    public void OnMusicSliderChanged(float value) => SetMusicSlider(value);

    /// <summary>The settings screen's sound slider moved.</summary>
    public void OnSoundSliderChanged(float value) => SetSoundSlider(value);

    /// <summary>Binds the settings controls to the channel operations; the scene calls it once the controls are set.</summary>
    public void BindControls()
    {
        if (_bound) return;
        _bound = true;
        if (musicSlider is not null)
        {
            musicSlider.SetValueWithoutNotify(_musicSliderValue);
            musicSlider.OnValueChanged += ChangeMusicVolume;
        }
        if (soundSlider is not null)
        {
            soundSlider.SetValueWithoutNotify(_soundSliderValue);
            soundSlider.OnValueChanged += ChangeSoundVolume;
        }
        if (musicButton is not null) musicButton.OnClick += () => OnSliderButtonClick(0);
        if (soundButton is not null) soundButton.OnClick += () => OnSliderButtonClick(1);
        ShowIcons(musicButton, !_musicMuted);
        ShowIcons(soundButton, !_soundMuted);
    }

    private bool _bound;

    protected override void Start() => BindControls();

    // A slider reports every change of its value, also one made by code, to its channel's volume operation.
    private void SetMusicSlider(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (_bound && musicSlider.Exists())
        {
            musicSlider!.Value = value;
            return;
        }
        if (value == _musicSliderValue) return;
        _musicSliderValue = value;
        ChangeMusicVolume(value);
    }

    private void SetSoundSlider(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (_bound && soundSlider.Exists())
        {
            soundSlider!.Value = value;
            return;
        }
        if (value == _soundSliderValue) return;
        _soundSliderValue = value;
        ChangeSoundVolume(value);
    }

    private static void ShowIcons(Button? button, bool on)
    {
        if (!button.Exists()) return;
        var t = button!.Transform;
        if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(on);
        if (t.ChildCount > 1) t.GetChild(1).GameObject.SetActive(!on);
    }

    private void Changed()
    {
        if (backgroundMusic.Exists())
        {
            backgroundMusic!.Volume = _musicVolume;
            backgroundMusic.Mute = _musicMuted;
        }
        ApplySound(blockPutDownSound);
        ApplySound(destroySound);
        for (int i = 0; i < soundList.Count; i++) ApplySound(soundList[i]);
    }

    private void ApplySound(AudioSource? source)
    {
        if (!source.Exists()) return;
        source!.Volume = _soundVolume;
        source.Mute = _soundMuted;
    }
}
