namespace Octile.Engine.Audio;

/// <summary>Where audio sources send their sound; the window's device, or nothing.</summary>
public interface IAudioBackend
{
    /// <summary>False when no device could be opened: everything plays silently.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice for the clip from its beginning and returns its handle (0 when silent).</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Called once per frame by the host; streams and recycles voices.</summary>
    void Update();
}
