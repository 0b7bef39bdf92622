using System.Runtime.InteropServices;
using Octile.Engine.Audio;
using Octile.Engine.Services;
using Raylib_cs;

namespace Octile.Desktop.Audio;

/// <summary>
/// Plays clips on raylib's audio device. One-shot clips become a sound with a few aliases, so the same clip can
/// overlap itself; looping clips become a music stream over an in-memory WAV that stays pinned while it plays.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Upper limit of simultaneous one-shots of one clip, counting the original sound and its
    /// aliases.
    /// </summary>
    private const int VoicesPerClip = 4;

    /// <summary>
    /// Keyed by clip.Id and filled on first use; entries live until Dispose, so a repeated clip is
    /// not loaded again.
    /// </summary>
    private readonly Dictionary<int, ClipSounds> _sounds = [];
    /// <summary>
    /// A one-shot that has ended keeps its entry until another voice takes its slot; a loop keeps
    /// its entry until Stop or Dispose.
    /// </summary>
    private readonly Dictionary<int, Voice> _voices = [];
    /// <summary>
    /// Scratch list for Update, kept as a field so that no new list is allocated per call.
    /// </summary>
    private readonly List<int> _finished = [];
    private readonly ILog _log;
    /// <summary>
    /// Incremented before use, so the first handle is 1. Zero is left to mean "nothing was started"
    /// in Play and "no owner yet" in ClipSounds.
    /// </summary>
    private int _nextHandle;

    private RaylibAudioBackend(ILog log) => _log = log;

    /// <summary>Opens the device; without one, logs that once and returns the silent backend.</summary>
    public static IAudioBackend Open(ILog log)
    {
        // Has to come before InitAudioDevice, because the search for a sound card is what makes
        // ALSA print.
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warn("no audio device; running silently");
            return new SilentAudioBackend();
        }
        return new RaylibAudioBackend(log);
    }

    /// <summary>
    /// Constant, because Open creates this class only after the device reported ready.
    /// </summary>
    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // An empty clip has nothing to load, so it gets no handle; the other methods find no voice
        // for 0 and do nothing.
        if (clip.Samples.Length == 0) return 0;
        int handle = ++_nextHandle;
        volume = Math.Clamp(volume, 0f, 1f);
        if (loop)
        {
            var music = MusicVoice.Create(clip);
            if (music is null)
            {
                _log.Warn($"audio: the loop '{clip.Name}' could not be opened");
                return 0;
            }
            _log.Info($"audio: looping '{clip.Name}' ({clip.LengthSeconds:0.0} s)");
            Raylib.SetMusicVolume(music.Music, volume);
            Raylib.PlayMusicStream(music.Music);
            // Slot -1 goes with a null Sounds, so Owns is false for a loop and the slot is not
            // used as an index.
            _voices[handle] = new Voice(null, -1, music);
            return handle;
        }
        var sounds = Sounds(clip);
        // Claim writes the new handle into Owner, which at once cuts off the older handle that
        // held this slot.
        int slot = sounds.Claim(handle);
        var s = sounds.Slots[slot];
        Raylib.SetSoundVolume(s, volume);
        Raylib.PlaySound(s);
        _voices[handle] = new Voice(sounds, slot, null);
        return handle;
    }

    public void Stop(int voice)
    {
        // An unknown or already stopped handle is ignored. The slot keeps its old owner number,
        // but its sound is silent, so Claim can hand it out again.
        if (!_voices.Remove(voice, out var v)) return;
        if (v.Music is { } m) m.Dispose();
        else if (v.Owns(voice)) Raylib.StopSound(v.Sound);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Music is { } m)
        {
            // The flag is what Update and IsPlaying go by; raylib is told separately.
            m.Paused = true;
            Raylib.PauseMusicStream(m.Music);
        }
        else if (v.Owns(voice)) Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Music is { } m)
        {
            m.Paused = false;
            Raylib.ResumeMusicStream(m.Music);
        }
        else if (v.Owns(voice)) Raylib.ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.Music is { } m) Raylib.SetMusicVolume(m.Music, volume);
        else if (v.Owns(voice)) Raylib.SetSoundVolume(v.Sound, volume);
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        // A loop has no end of its own, so it counts as playing whenever it is not paused.
        if (v.Music is { } m) return !m.Paused;
        return v.Owns(voice) && Raylib.IsSoundPlaying(v.Sound);
    }

    /// <summary>
    /// While the window is minimised the music stops where it is and goes on from there once it is back; what
    /// the game itself paused stays paused. The sounds are short and play out.
    /// </summary>
    public void HoldMusic(bool hold)
    {
        foreach (var v in _voices.Values)
        {
            if (v.Music is not { Paused: false } m) continue;
            if (hold) Raylib.PauseMusicStream(m.Music);
            else Raylib.ResumeMusicStream(m.Music);
        }
    }

    public void Update()
    {
        foreach (var (handle, v) in _voices)
        {
            if (v.Music is { } m)
            {
                // Raylib streams music in small buffers that this call refills; without regular
                // calls the loop would run dry.
                if (!m.Paused) Raylib.UpdateMusicStream(m.Music);
            }
            else if (!v.Owns(handle))
            {
                _finished.Add(handle);
            }
        }
        // Removal waits until the loop is over, so the dictionary is not changed while it is being
        // enumerated.
        for (int i = 0; i < _finished.Count; i++) _voices.Remove(_finished[i]);
        _finished.Clear();
    }

    private ClipSounds Sounds(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Id, out var s)) return s;
        s = new ClipSounds(clip);
        _sounds[clip.Id] = s;
        return s;
    }

    public void Dispose()
    {
        // Streams and sounds belong to the audio device, so they are unloaded before
        // CloseAudioDevice. One-shot voices hold nothing themselves; their slots are freed through
        // _sounds.
        foreach (var v in _voices.Values) v.Music?.Dispose();
        _voices.Clear();
        foreach (var s in _sounds.Values) s.Dispose();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Holds either Sounds with a slot or Music, not both.
    /// </summary>
    private readonly record struct Voice(ClipSounds? Sounds, int Slot, MusicVoice? Music)
    {
        /// <summary>
        /// Valid only for a one-shot; callers check Owns first, which rules out a null Sounds.
        /// </summary>
        public Sound Sound => Sounds!.Slots[Slot];

        /// <summary>False once the slot was taken by a newer voice.</summary>
        public bool Owns(int handle) => Sounds is not null && Sounds.Owner[Slot] == handle;
    }

    /// <summary>A clip's sound and its aliases; a new voice takes a free one or the one started longest ago.</summary>
    private sealed class ClipSounds : IDisposable
    {
        /// <summary>
        /// Slots, Owner and _startedAt run in parallel: index i describes one slot in all three, so
        /// they must grow together. Slot 0 is the loaded sound, the rest are aliases of it.
        /// </summary>
        public readonly List<Sound> Slots = [];
        public readonly List<int> Owner = [];
        private readonly List<long> _startedAt = [];
        /// <summary>
        /// A play counter used as a clock: a larger number in _startedAt means a later start.
        /// </summary>
        private long _plays;

        public ClipSounds(AudioClip clip)
        {
            // The samples need pinning only during the load, since raylib copies them into its own
            // buffer. SampleCount is per channel: 88200 stereo samples give 44100.
            fixed (short* data = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                Slots.Add(Raylib.LoadSoundFromWave(wave));
            }
            Owner.Add(0);
            _startedAt.Add(0);
        }

        public int Claim(int handle)
        {
            // Tries three things in order: a slot that is not playing, a new alias while there are
            // fewer than four slots, and last the slot with the oldest start.
            int pick = -1;
            for (int i = 0; i < Slots.Count; i++)
            {
                if (!Raylib.IsSoundPlaying(Slots[i])) { pick = i; break; }
            }
            if (pick < 0 && Slots.Count < VoicesPerClip)
            {
                // An alias shares the sample data of slot 0 but plays on its own, so an overlap
                // costs no second copy.
                Slots.Add(Raylib.LoadSoundAlias(Slots[0]));
                Owner.Add(0);
                _startedAt.Add(0);
                pick = Slots.Count - 1;
            }
            if (pick < 0)
            {
                pick = 0;
                // With starts 5, 2, 7 and 4 this picks slot 1, whose voice is then stopped and
                // loses its ownership.
                for (int i = 1; i < Slots.Count; i++) if (_startedAt[i] < _startedAt[pick]) pick = i;
                Raylib.StopSound(Slots[pick]);
            }
            Owner[pick] = handle;
            _startedAt[pick] = ++_plays;
            return pick;
        }

        public void Dispose()
        {
            // Aliases go first because they point at the sample data that UnloadSound frees.
            for (int i = Slots.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(Slots[i]);
            Raylib.UnloadSound(Slots[0]);
        }
    }

    /// <summary>A looping stream over a WAV image of the clip; raylib reads the buffer while it plays.</summary>
    private sealed class MusicVoice : IDisposable
    {
        private readonly byte[] _wav;
        /// <summary>
        /// Not readonly, because Free changes the handle struct itself; on a readonly field it
        /// would work on a copy.
        /// </summary>
        private GCHandle _pin;

        private MusicVoice(byte[] wav, Music music, GCHandle pin)
        {
            _wav = wav;
            Music = music;
            _pin = pin;
        }

        public Music Music { get; }

        public bool Paused { get; set; }

        public static MusicVoice? Create(AudioClip clip)
        {
            byte[] wav = WavEncoder.Encode(clip);
            var pin = GCHandle.Alloc(wav, GCHandleType.Pinned);
            Music music;
            // Half a second in each of the stream's buffers: a loop that sleeps between frames, a few times a
            // second in the background, still refills it in time.
            Raylib.SetAudioStreamBufferSizeDefault(Math.Max(4096, clip.SampleRate / 2));
            fixed (byte* ext = ".wav\0"u8)
            {
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)pin.AddrOfPinnedObject(), wav.Length);
            }
            Raylib.SetAudioStreamBufferSizeDefault(0);
            if (music.FrameCount == 0)
            {
                pin.Free();
                return null;
            }
            music.Looping = true;
            return new MusicVoice(wav, music, pin);
        }

        public void Dispose()
        {
            // The stream has to be unloaded before the pin is freed, or raylib could read memory
            // that has moved.
            Raylib.StopMusicStream(Music);
            Raylib.UnloadMusicStream(Music);
            if (_pin.IsAllocated) _pin.Free();
            _ = _wav;
        }
    }
}
