using Octile.Engine.Scene;

namespace Octile.Engine.Audio;

/// <summary>
/// Plays one clip through the World's audio backend. <see cref="Play"/> always starts from the beginning;
/// <see cref="Volume"/> is clamped to 0..1; <see cref="Mute"/> silences without losing the volume. Disabling or
/// destroying the component stops it.
/// <para><see cref="IsPlaying"/> asks the backend about its voice. When the backend plays nothing (no device),
/// it answers from the clip's length against real time instead: true from Play until the clip's length has
/// elapsed (for ever when looping), not counting time spent paused, so the game behaves the same with and
/// without sound.</para>
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _mute;
    private int _voice;
    private bool _playing;
    private bool _paused;
    private double _startedAt;
    private double _pausedAt;

    public AudioClip? Clip { get; set; }

    /// <summary>Read by the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays when enabled. Off unless set: the game starts its sounds itself.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0..1, clamped; applies at once to a playing clip.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolume();
        }
    }

    public bool IsPaused => _playing && _paused;

    public bool IsPlaying
    {
        get
        {
            if (!_playing || _paused) return false;
            if (_voice != 0) return World.Audio.IsPlaying(_voice);
            return Loop || Elapsed < (Clip?.LengthSeconds ?? 0f);
        }
    }

    /// <summary>Seconds played since <see cref="Play"/>, pauses excluded (not wrapped for a looping clip).</summary>
    public float Elapsed
    {
        get
        {
            if (!_playing) return 0f;
            double now = _paused ? _pausedAt : World.Time.UnscaledTime;
            return (float)(now - _startedAt);
        }
    }

    private float EffectiveVolume => _mute ? 0f : _volume;

    public void Play()
    {
        StopVoice();
        if (Clip is null) return;
        _voice = World.Audio.Play(Clip, EffectiveVolume, Loop);
        _playing = true;
        _paused = false;
        _startedAt = World.Time.UnscaledTime;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        World.Audio.Play(clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), loop: false);
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        _pausedAt = World.Time.UnscaledTime;
        if (_voice != 0) World.Audio.Pause(_voice);
    }

    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        _startedAt += World.Time.UnscaledTime - _pausedAt;
        if (_voice != 0) World.Audio.Resume(_voice);
    }

    public void Stop() => StopVoice();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => StopVoice();

    private void StopVoice()
    {
        if (_voice != 0) World.Audio.Stop(_voice);
        _voice = 0;
        _playing = false;
        _paused = false;
    }

    private void PushVolume()
    {
        if (_voice != 0 && GameObject is not null) World.Audio.SetVolume(_voice, EffectiveVolume);
    }
}
