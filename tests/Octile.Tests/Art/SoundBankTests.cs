/*
 * Checks the sounds that SoundBank synthesises: their fixed order, format and loudness, the seam
 * of the music loops, the rising pitch of the chimes and repeatable output. The tests work on the
 * raw 16-bit samples of one shared bank. StartPitch estimates the opening pitch of a clip, so
 * chimes can be ranked without knowing how they were made.
 */
using Octile.Engine.Audio;
using Octile.Game.Art;
using Xunit;

namespace Octile.Tests.Art;

public sealed class SoundBankTests
{
    private static readonly SoundBank Bank = SoundBank.Shared;

    [Fact]
    public void Every_source_has_a_distinct_audible_clip_in_the_manager_order()
    {
        Assert.Equal(24, Bank.Sources.Count);
        Assert.Equal(24, Bank.Sources.Distinct().Count());
        Assert.Equal(24, Bank.Sources.Select(c => c.Name).Distinct().Count());
        Assert.Same(Bank.MusicA, Bank.Sources[0]);
        Assert.Same(Bank.BlockPutDown, Bank.Sources[2]);
        Assert.Same(Bank.Unbelievable, Bank.Sources[10]);
        // The first eight combo chimes take places 11 to 18 and the ninth sits apart at 23;
        // inserting a clip among them would shift the later indices.
        Assert.Same(Bank.Combos[0], Bank.Sources[11]);
        Assert.Same(Bank.Combos[7], Bank.Sources[18]);
        Assert.Same(Bank.GameOverNew, Bank.Sources[22]);
        Assert.Same(Bank.Combos[8], Bank.Sources[23]);
        foreach (AudioClip c in Bank.Sources)
        {
            Assert.Equal(44100, c.SampleRate);
            Assert.Equal(1, c.Channels);
            // Widening to int first matters, as Math.Abs on a short throws for -32768.
            int peak = c.Samples.Max(s => Math.Abs((int)s));
            // Loud enough to hear, with headroom so mixed sounds do not clip.
            Assert.InRange(peak, 8000, 30000);
        }
    }

    [Fact]
    public void Music_loops_last_a_few_seconds_and_join_without_a_click()
    {
        foreach (AudioClip m in new[] { Bank.MusicA, Bank.MusicB })
        {
            Assert.InRange(m.LengthSeconds, 4f, 16f);
            short[] s = m.Samples;
            // The step across the seam is no bigger than an ordinary step inside the clip.
            int seam = Math.Abs(s[0] - s[^1]);
            // Holds the largest step between neighbouring samples, not an average, so it is the
            // upper limit for the seam.
            int typical = 0;
            for (int i = 1; i < s.Length; i++) typical = Math.Max(typical, Math.Abs(s[i] - s[i - 1]));
            Assert.True(seam <= typical, $"{m.Name}: seam step {seam}, largest inner step {typical}");
            // A clip that fades to zero at both ends would pass the seam check with a step of 0,
            // so at least one end must still sound.
            Assert.True(Math.Abs((int)s[0]) > 0 || Math.Abs((int)s[^1]) > 0, $"{m.Name}: silent at the seam, the tails did not wrap");
        }
    }

    [Fact]
    public void Combo_and_praise_chimes_rise_in_pitch()
    {
        var combos = Bank.Combos.Select(StartPitch).ToList();
        // Equal pitches fail too, so neighbouring chimes must differ by at least one whole lag in
        // StartPitch.
        for (int i = 1; i < combos.Count; i++) Assert.True(combos[i] > combos[i - 1], $"combo {i + 1} is not above combo {i}");
        var praise = new[] { Bank.Good, Bank.Great, Bank.Excellent, Bank.Amazing }.Select(StartPitch).ToList();
        for (int i = 1; i < praise.Count; i++) Assert.True(praise[i] > praise[i - 1], $"praise {i} is not above praise {i - 1}");
    }

    /// <summary>Pitch of a clip's first 40 ms in Hz: the lag of the strongest autocorrelation, 150 Hz to 2 kHz.</summary>
    private static float StartPitch(AudioClip c)
    {
        // At 44100 Hz this is 1764 samples; a shorter clip would run past the end of its array.
        int n = c.SampleRate * 40 / 1000;
        int best = 0;
        double bestSum = double.MinValue;
        // A lag is a period in samples, so high pitches come first: at 44100 Hz the search runs
        // from 22 to 294.
        for (int lag = c.SampleRate / 2000; lag <= c.SampleRate / 150; lag++)
        {
            double sum = 0;
            // Longer lags sum fewer products, which favours the true period over its multiples.
            // The double cast keeps the products and their sum from overflowing an int.
            for (int i = 0; i + lag < n; i++) sum += c.Samples[i] * (double)c.Samples[i + lag];
            if (sum > bestSum) { bestSum = sum; best = lag; }
        }
        // A best lag of 100 at 44100 Hz gives 441 Hz.
        return c.SampleRate / (float)best;
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        var again = new SoundBank();
        for (int i = 0; i < Bank.Sources.Count; i++)
            Assert.True(Bank.Sources[i].Samples.AsSpan().SequenceEqual(again.Sources[i].Samples), Bank.Sources[i].Name);
    }
}
