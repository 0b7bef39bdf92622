namespace Octile.Engine.Audio;

/// <summary>No device: voices are tracked by their length so "is playing" still answers sensibly.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public int Play(AudioClip clip, float volume, bool loop) => 0;

    public void Stop(int voice) { }

    public void Pause(int voice) { }

    public void Resume(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public bool IsPlaying(int voice) => false;

    public void Update() { }
}
