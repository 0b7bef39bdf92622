/*
 * Checks AudioSource in two settings. With the fixture's default audio the source has to work out
 * from elapsed time whether its clip is still playing. With a recording backend, the exact list of
 * calls shows how volume, mute, restart and deactivation reach a voice.
 */
using Octile.Engine.Audio;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second, 0.5 s becomes 500 silent samples; only the length matters here.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("beep", new short[(int)(seconds * 1000)], 1000);

    [Fact]
    public void Without_a_device_is_playing_follows_the_clip_length_in_real_time_excluding_pauses()
    {
        using var f = new UiFixture();
        var src = f.World.CreateObject("sfx").AddComponent<AudioSource>();
        src.Clip = Clip(0.5f);
        f.World.Time.TimeScale = 0f; // sound runs on real time

        src.Play();
        Assert.True(src.IsPlaying);
        f.StepSeconds(0.3f);
        // The second spent paused must not count: 0.3 + 0.15 = 0.45 s is still inside the 0.5 s
        // clip, and another 0.1 s takes it past the end.
        src.Pause();
        Assert.False(src.IsPlaying);
        f.StepSeconds(1f);
        src.UnPause();
        Assert.True(src.IsPlaying);
        f.StepSeconds(0.15f);
        Assert.True(src.IsPlaying);
        f.StepSeconds(0.1f);
        Assert.False(src.IsPlaying);

        src.Loop = true;
        src.Play();
        // Four clip lengths go by, so a looping source ends only through Stop.
        f.StepSeconds(2f);
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Volume_and_mute_reach_the_playing_voice_and_play_restarts_it()
    {
        using var f = new UiFixture();
        var backend = new RecordingBackend();
        f.World.Audio = backend;
        var src = f.World.CreateObject("music").AddComponent<AudioSource>();
        src.Clip = Clip(2f);
        src.Loop = true;
        src.Volume = 1.7f;
        Assert.Equal(1f, src.Volume);

        src.Play();
        src.Volume = 0.4f;
        src.Mute = true;
        src.Mute = false;
        src.Volume = -1f;
        src.Play();
        src.GameObject.SetActive(false);

        // Volume is clamped to 0..1, so 1.7 starts the voice at 1 and -1 sends 0. Muting sends 0
        // and unmuting brings back 0.4. The second Play stops voice 1 before starting voice 2, and
        // deactivating the object stops that one.
        Assert.Equal(
            ["play 1 1 loop", "volume 1 0.4", "volume 1 0", "volume 1 0.4", "volume 1 0", "stop 1", "play 2 0 loop", "stop 2"],
            backend.Calls);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        private int _next;

        public List<string> Calls { get; } = [];

        public bool IsAvailable => true;

        public int Play(AudioClip clip, float volume, bool loop)
        {
            // Voices are numbered from 1 and a number is not used again, so the call list tells a
            // restarted sound from the one before it.
            Calls.Add($"play {++_next} {volume} {(loop ? "loop" : "once")}");
            return _next;
        }

        public void Stop(int voice) => Calls.Add($"stop {voice}");

        public void Pause(int voice) => Calls.Add($"pause {voice}");

        public void Resume(int voice) => Calls.Add($"resume {voice}");

        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume}");

        public bool IsPlaying(int voice) => true;

        public void Update() { }
    }
}
