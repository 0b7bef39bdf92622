/*
 * Holds 16-bit samples with their rate and channel count, which the constructor checks so that
 * working out the length never divides by zero.
 */
namespace Octile.Engine.Audio;

/// <summary>Mono or stereo 16-bit PCM, made by code.</summary>
public sealed class AudioClip
{
    private static int _nextId;

    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>
    /// Samples holds both channels of a stereo clip, so 88200 stereo samples at 44100 Hz last 88200
    /// / (44100 * 2) = 1 second.
    /// </summary>
    public float LengthSeconds => Samples.Length / (float)(SampleRate * Channels);

    public override string ToString() => Name;
}
