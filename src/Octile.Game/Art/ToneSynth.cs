using System.Runtime.CompilerServices;
using Octile.Engine.Audio;

namespace Octile.Game.Art;

/// <summary>
/// A tiny additive synthesiser: notes of a few partials with attack / exponential decay envelopes, pitch
/// sweeps and filtered noise, mixed into one float buffer. In loop mode everything that runs past the end
/// wraps round to the start, so the clip repeats without a seam.
/// </summary>
internal sealed class ToneSynth
{
    public const int SampleRate = 44100;

    private const int TableSize = 4096;
    private static readonly float[] Sine = BuildSine();

    // Not rented: the shared pool would keep the mix buffers, one of each size for every thread that
    // synthesised, for the rest of the process; they are needed once, at start-up.
    private float[] _buf;
    private readonly int _len;
    private readonly bool _loop;
    private uint _noise = 0x9E3779B9u;

    private readonly int _rate;

    /// <param name="seconds">Length of the clip.</param>
    /// <param name="loop">Sound running past the end wraps round to the start.</param>
    /// <param name="halfRate">
    /// Render at half the sample rate and interpolate up: half the work, for soft material with nothing above
    /// a few kilohertz (the music).
    /// </param>
    public ToneSynth(float seconds, bool loop = false, bool halfRate = false)
    {
        _rate = halfRate ? SampleRate / 2 : SampleRate;
        _len = Math.Max(1, (int)MathF.Round(seconds * _rate));
        _buf = new float[_len];
        _loop = loop;
    }

    /// <summary>
    /// A note: partial k (1-based) sounds at freq × ratios[k−1] with gain gains[k−1]; higher partials fade
    /// faster. Attack is linear, then the level falls as exp(−t / decay); the note ends with a short fade at
    /// <paramref name="duration"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Note(float start, float duration, float freq, float amp, float attack, float decay,
        ReadOnlySpan<float> ratios, ReadOnlySpan<float> gains)
    {
        int s0 = (int)(start * _rate);
        int n = (int)(duration * _rate);
        int att = Math.Max(1, (int)(attack * _rate));
        int rel = Math.Min(n / 2, (int)(0.02f * _rate));
        for (int p = 0; p < ratios.Length; p++)
        {
            double w = 2.0 * Math.PI * freq * ratios[p] / _rate;
            if (w >= Math.PI) continue; // above Nyquist
            float g = amp * gains[p];
            float fall = MathF.Exp(-(1f + 0.6f * p) / (decay * _rate));
            int end = n;
            // Stop once the partial is inaudible; the end fade then no longer matters.
            if (fall < 1f) end = Math.Min(n, att + (int)(MathF.Log(1e-4f) / MathF.Log(fall)));
            // A two-term resonator makes the sine: one multiply per sample.
            double c = 2.0 * Math.Cos(w), y0 = 0.0, y1 = -Math.Sin(w);
            float level = 1f;
            int j = s0;
            for (int i = 0; i < end; i++)
            {
                float env;
                if (i < att) env = i / (float)att;
                else { env = level; level *= fall; }
                if (i > n - rel) env *= (n - i) / (float)rel;
                if (j >= _len)
                {
                    if (!_loop) break;
                    j = 0;
                }
                _buf[j++] += g * env * (float)y0;
                double y2 = c * y0 - y1;
                y1 = y0;
                y0 = y2;
            }
        }
    }

    /// <summary>A bell-like note: a few bright partials, quick attack, long decay.</summary>
    public void Bell(float start, float freq, float amp, float decay = 0.45f, float duration = -1f) =>
        Note(start, duration > 0 ? duration : decay * 5f, freq, amp, 0.004f, decay, [1f, 2f, 3f, 4.2f], [1f, 0.35f, 0.12f, 0.05f]);

    /// <summary>A light, short bell of two partials, for the music's arpeggios.</summary>
    public void Pluck(float start, float freq, float amp, float decay, float duration) =>
        Note(start, duration, freq, amp, 0.006f, decay, [1f, 2f], [1f, 0.22f]);

    /// <summary>A soft, round note (mostly fundamental), for pads and basses.</summary>
    public void Soft(float start, float duration, float freq, float amp, float attack = 0.08f, float decay = 2f) =>
        Note(start, duration, freq, amp, attack, decay, [1f, 2f], [1f, 0.15f]);

    /// <summary>A sine whose pitch glides exponentially from f0 to f1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Sweep(float start, float duration, float f0, float f1, float amp, float attack = 0.003f)
    {
        int s0 = (int)(start * _rate);
        int n = Math.Max(1, (int)(duration * _rate));
        int att = Math.Max(1, (int)(attack * _rate));
        float phase = 0f;
        float ratio = MathF.Log(f1 / f0);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float env = (i < att ? i / (float)att : 1f) * (1f - t) * (1f - t);
            Add(s0 + i, amp * env * Lookup(phase));
            phase += f0 * MathF.Exp(ratio * t) / _rate * TableSize;
            if (phase >= TableSize) phase -= TableSize;
        }
    }

    /// <summary>
    /// Noise through a one-pole low-pass whose cut-off glides from c0 to c1 (0..1, fraction of the signal kept
    /// per sample), with a rise of <paramref name="attack"/> and a fall to silence at the end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(float start, float duration, float amp, float c0, float c1, float attack = 0.005f)
    {
        int s0 = (int)(start * _rate);
        int n = Math.Max(1, (int)(duration * _rate));
        int att = Math.Max(1, (int)(attack * _rate));
        float y = 0f, y2 = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float c = c0 + (c1 - c0) * t;
            y += c * (NextNoise() - y);
            y2 += c * (y - y2);
            float env = (i < att ? i / (float)att : 1f) * (1f - t);
            Add(s0 + i, amp * env * (y - y2) * 4f);
        }
    }

    /// <summary>
    /// Scales the mix so its loudest sample reaches <paramref name="peak"/> and makes a 16-bit clip. The synth
    /// lets go of its buffer and cannot be used afterwards.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AudioClip ToClip(string name, float peak)
    {
        float max = 1e-6f;
        for (int i = 0; i < _len; i++) max = MathF.Max(max, MathF.Abs(_buf[i]));
        float g = peak / max * short.MaxValue;
        int up = SampleRate / _rate;
        var pcm = new short[_len * up];
        for (int i = 0; i < _len; i++)
        {
            float a = _buf[i];
            float b = i + 1 < _len ? _buf[i + 1] : _loop ? _buf[0] : 0f;
            for (int k = 0; k < up; k++)
            {
                float v = a + (b - a) * k / up;
                pcm[i * up + k] = (short)Math.Clamp(MathF.Round(v * g), short.MinValue, short.MaxValue);
            }
        }
        _buf = [];
        return new AudioClip(name, pcm, SampleRate);
    }

    /// <summary>Frequency of a note given in semitones from A4 (440 Hz).</summary>
    public static float Pitch(float semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private void Add(int sampleIndex, float sample)
    {
        if (sampleIndex >= _len)
        {
            if (!_loop) return;
            sampleIndex %= _len;
        }
        if (sampleIndex < 0) return;
        _buf[sampleIndex] += sample;
    }

    private static float Lookup(float phase)
    {
        int i = (int)phase;
        float f = phase - i;
        float a = Sine[i & (TableSize - 1)], b = Sine[(i + 1) & (TableSize - 1)];
        return a + (b - a) * f;
    }

    private float NextNoise()
    {
        // xorshift: deterministic, so every launch makes the same sounds.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise & 0xFFFFFF) / (float)0x800000 - 1f;
    }

    private static float[] BuildSine()
    {
        var t = new float[TableSize];
        for (int i = 0; i < TableSize; i++) t[i] = MathF.Sin(i * 2f * MathF.PI / TableSize);
        return t;
    }
}
