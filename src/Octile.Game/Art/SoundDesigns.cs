/*
 * Builds the game's sound effects and music loops from layered synthetic tones. A recipe creates a
 * ToneSynth of a given length in seconds, adds sweeps, noise, bells or held notes at their start
 * times, and finishes with ToClip. The recipes share only a table that is read and never written,
 * and each has its own synth, which matters because SoundBank runs them in parallel. A new recipe
 * should likewise keep its working state local.
 */
using Octile.Engine.Audio;

namespace Octile.Game.Art;

/// <summary>The recipes of the game's sounds. Pitches are semitones from A4.</summary>
internal static class SoundDesigns
{
    // Major pentatonic steps above C5: rising chimes stay consonant whatever the index.
    private static readonly int[] Pentatonic = [0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24, 26, 28];

    /// <summary>
    /// Semitone 0 is A4, so 3 is C5, 15 is C6 and -9 is C4; adding or subtracting 12 moves a note
    /// by an octave.
    /// </summary>
    private static float P(float semis) => ToneSynth.Pitch(semis);

    public static AudioClip PutDown(string name)
    {
        var s = new ToneSynth(0.16f);
        // The main sweep drops a full octave, 210 to 105, and the short higher one with the noise
        // gives the onset its knock.
        s.Sweep(0f, 0.12f, 210f, 105f, 1f);
        s.Sweep(0f, 0.05f, 620f, 380f, 0.25f);
        s.Noise(0f, 0.03f, 0.5f, 0.5f, 0.2f, 0.001f);
        return s.ToClip(name, 0.7f);
    }

    public static AudioClip Pickup(string name)
    {
        var s = new ToneSynth(0.1f);
        // Rises where PutDown falls, so the two actions sound like opposites. The second sweep
        // starts an octave above the first.
        s.Sweep(0f, 0.08f, 420f, 760f, 0.8f, 0.004f);
        s.Sweep(0f, 0.05f, 840f, 1500f, 0.2f, 0.004f);
        return s.ToClip(name, 0.45f);
    }

    public static AudioClip Button(string name)
    {
        var s = new ToneSynth(0.08f);
        s.Sweep(0f, 0.05f, 1300f, 900f, 1f, 0.001f);
        s.Noise(0f, 0.012f, 0.4f, 0.8f, 0.5f, 0.0005f);
        return s.ToClip(name, 0.5f);
    }

    public static AudioClip LineClear(string name)
    {
        var s = new ToneSynth(0.55f);
        s.Noise(0f, 0.35f, 0.35f, 0.05f, 0.6f, 0.04f);
        // C6, E6, G6 and C7, a C major arpeggio whose bells start 0.045 s apart, from 0.03 to
        // 0.165 s.
        float[] notes = [15, 19, 22, 27];
        for (int i = 0; i < notes.Length; i++) s.Bell(0.03f + i * 0.045f, P(notes[i]), 0.5f, 0.12f, 0.4f);
        return s.ToClip(name, 0.7f);
    }

    /// <summary>Combo <paramref name="step"/> (0..8): a two-note chime that climbs with the step.</summary>
    public static AudioClip Combo(string name, int step)
    {
        var s = new ToneSynth(0.7f);
        // The 3 moves the table's base from A4 to C5. Step 0 gives root 3 with 10 and 15 above it;
        // step 8 gives 22 with 29 and 34. A step outside the table throws.
        float root = 3 + Pentatonic[step];
        s.Bell(0f, P(root), 0.8f, 0.18f, 0.5f);
        // The fifth and the octave start together, 0.07 s after the root, and so are heard as one
        // second note.
        s.Bell(0.07f, P(root + 7), 0.7f, 0.22f, 0.6f);
        s.Bell(0.07f, P(root + 12), 0.25f, 0.15f, 0.5f);
        s.Noise(0f, 0.25f, 0.12f, 0.3f, 0.8f, 0.02f);
        return s.ToClip(name, 0.75f);
    }

    /// <summary>A praise chime: a major arpeggio of <paramref name="notes"/> notes starting <paramref name="lift"/> semitones above C5.</summary>
    public static AudioClip Praise(string name, int lift, int notes)
    {
        var s = new ToneSynth(1.1f);
        // Holds five steps, so a larger note count would throw. With lift 4 and four notes the
        // bells are 7, 11, 14 and 19.
        int[] chord = [0, 4, 7, 12, 16];
        for (int k = 0; k < notes; k++) s.Bell(k * 0.07f, P(3 + lift + chord[k]), 0.7f, 0.3f, 0.9f);
        // A soft held chord underneath, like a sung vowel.
        for (int k = 0; k < 3; k++) s.Note(0f, 1.0f, P(3 + lift + chord[k] - 12), 0.18f, 0.08f, 0.6f, [1f, 2f, 3f, 4f], [1f, 0.5f, 0.3f, 0.15f]);
        return s.ToClip(name, 0.8f);
    }

    public static AudioClip Unbelievable(string name)
    {
        var s = new ToneSynth(1.6f);
        // C major over two octaves, from C6 to C8.
        int[] run = [15, 19, 22, 27, 31, 34, 39];
        for (int k = 0; k < run.Length; k++) s.Bell(k * 0.06f, P(run[k]), 0.6f, 0.35f, 1.2f);
        // The 3 and -3 cancel, leaving 3, 7 and 10: the run's first three notes an octave lower.
        // The chord enters at 0.35 s, just before the last bell at 0.36, and ends within the 1.6
        // s.
        for (int k = 0; k < 3; k++) s.Note(0.35f, 1.2f, P(3 + run[k] - 12 - 3), 0.2f, 0.05f, 0.8f, [1f, 2f, 3f], [1f, 0.4f, 0.2f]);
        s.Noise(0.3f, 0.9f, 0.08f, 0.5f, 0.9f, 0.3f);
        return s.ToClip(name, 0.85f);
    }

    public static AudioClip NewRecord(string name)
    {
        var s = new ToneSynth(1.4f);
        // Climbs G5, C6, E6, G6, and the bell at 0.42 s then resolves it on C7.
        int[] fanfare = [10, 15, 19, 22];
        for (int k = 0; k < fanfare.Length; k++) s.Bell(k * 0.1f, P(fanfare[k]), 0.7f, 0.3f, 1f);
        s.Bell(0.42f, P(27), 0.6f, 0.5f, 0.95f);
        s.Noise(0.4f, 0.6f, 0.07f, 0.6f, 0.95f, 0.1f);
        return s.ToClip(name, 0.8f);
    }

    public static AudioClip GameStart(string name)
    {
        var s = new ToneSynth(0.9f);
        s.Sweep(0f, 0.25f, 300f, 900f, 0.35f, 0.05f);
        // Three bells struck at once make a C major chord while the sweep is still rising; the C
        // an octave up follows 0.12 s later.
        s.Bell(0.18f, P(3), 0.6f, 0.3f, 0.7f);
        s.Bell(0.18f, P(7), 0.5f, 0.3f, 0.7f);
        s.Bell(0.18f, P(10), 0.5f, 0.3f, 0.7f);
        s.Bell(0.3f, P(15), 0.5f, 0.35f, 0.6f);
        return s.ToClip(name, 0.75f);
    }

    public static AudioClip GameOver(string name)
    {
        var s = new ToneSynth(1.5f);
        // Lowered by an octave below, these are G4, E flat 4, C4 and G3, a falling C minor chord.
        // Each note starts 0.22 s after the last and is held 0.15 s longer.
        float[] fall = [10, 6, 3, -2];
        for (int k = 0; k < fall.Length; k++)
            s.Note(k * 0.22f, 0.6f + k * 0.15f, P(fall[k] - 12), 0.6f, 0.02f, 0.35f + k * 0.1f, [1f, 3f, 5f], [1f, 0.12f, 0.04f]);
        return s.ToClip(name, 0.7f);
    }

    public static AudioClip GameOverNew(string name)
    {
        var s = new ToneSynth(1.8f);
        int[] up = [3, 7, 10, 15];
        for (int k = 0; k < up.Length; k++) s.Bell(k * 0.12f, P(up[k]), 0.6f, 0.3f, 0.9f);
        for (int k = 0; k < 3; k++) s.Bell(0.55f, P(15 + up[k]), 0.45f, 0.55f, 1.2f);
        // Only the first three notes of the rise, an octave down, as a bed of C4, E4 and G4 from
        // 0.5 to 1.75 s.
        for (int k = 0; k < 3; k++) s.Soft(0.5f, 1.25f, P(up[k] - 12), 0.2f, 0.1f, 0.9f);
        return s.ToClip(name, 0.8f);
    }

    /// <summary>A calm loop in C: four bars of I – vi – IV – V with a slow bell arpeggio.</summary>
    public static AudioClip MusicA(string name)
    {
        // Seconds per beat at 84 beats a minute, about 0.714; the loop's 16 beats last about 11.4
        // s.
        const float beat = 60f / 84f;
        var s = new ToneSynth(beat * 16f, loop: true, halfRate: true);
        // Every chord needs four notes, because the pattern indexes up to 3. The fourth is heard
        // only in the arpeggio, as the held chord takes the first three.
        int[][] chords = [[-9, -5, -2, 2], [-12, -9, -5, -2], [-16, -12, -9, -5], [-14, -10, -7, -3]];
        int[] pattern = [0, 1, 2, 3, 2, 1, 3, 2];
        for (int bar = 0; bar < 4; bar++)
        {
            float t0 = bar * beat * 4f;
            int[] ch = chords[bar];
            // Held for 4.4 beats in a bar of 4, so that each chord overlaps the start of the next.
            for (int k = 0; k < 3; k++) s.Soft(t0, beat * 4.4f, P(ch[k]), 0.16f, 0.5f, 3f);
            s.Soft(t0, beat * 3.8f, P(ch[0] - 12), 0.3f, 0.05f, 1.5f);
            // Eight half-beat steps an octave above the chord; bar 0 plays 3, 7, 10, 14, 10, 7,
            // 14, 10. The first step gets 0.21 instead of 0.16 to mark the bar.
            for (int e = 0; e < 8; e++) s.Pluck(t0 + e * beat * 0.5f, P(ch[pattern[e]] + 12), 0.16f + (e == 0 ? 0.05f : 0f), 0.4f, beat * 2f);
        }
        return s.ToClip(name, 0.5f);
    }

    /// <summary>A second loop in A minor: i – VI – III – VII with a sparse melody.</summary>
    public static AudioClip MusicB(string name)
    {
        const float beat = 60f / 92f;
        var s = new ToneSynth(beat * 16f, loop: true, halfRate: true);
        int[][] chords = [[-12, -9, -5], [-16, -12, -9], [-9, -5, -2], [-14, -10, -7]];
        // One row per bar and one entry per beat, with -1 as a rest. Bar 0 plays A5 on the first
        // beat, rests on the second, then plays C6 and B5.
        int[][] melody = [[12, -1, 15, 14], [12, -1, 10, -1], [15, 19, 17, 15], [14, -1, 10, 12]];
        for (int bar = 0; bar < 4; bar++)
        {
            float t0 = bar * beat * 4f;
            int[] ch = chords[bar];
            for (int k = 0; k < ch.Length; k++) s.Soft(t0, beat * 4.3f, P(ch[k]), 0.15f, 0.6f, 3f);
            s.Soft(t0, beat * 1.9f, P(ch[0] - 12), 0.28f, 0.04f, 1.2f);
            // The bass repeats at mid-bar; at 1.9 beats each, the two notes leave a short gap
            // between them.
            s.Soft(t0 + beat * 2f, beat * 1.9f, P(ch[0] - 12), 0.22f, 0.04f, 1.2f);
            for (int q = 0; q < 4; q++)
            {
                int m = melody[bar][q];
                // Any negative value is a rest, so the melody cannot go below A4 without another
                // marker.
                if (m >= 0) s.Pluck(t0 + q * beat, P(m), 0.2f, 0.5f, beat * 2.5f);
            }
        }
        return s.ToClip(name, 0.5f);
    }
}
