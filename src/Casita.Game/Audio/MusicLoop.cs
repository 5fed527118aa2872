using static Casita.Game.Audio.Synth;


namespace Casita.Game.Audio;

/// <summary>
/// The house tune: eight bars of C – Am – F – G, twice, with a marimba melody, a plucked bass, offbeat
/// chords and brushed percussion. Each distinct note is synthesised once and then copied to every place
/// it is played, which keeps the whole loop to a few milliseconds. Notes that ring past the end wrap
/// round to the start, so the loop has no seam and needs no fade.
/// </summary>
internal static class MusicLoop
{
    public const int rate = defaultRate;

    // About 120 beats a minute, rounded so that a sixteenth note is a whole number of samples.
    public const int beat = 22048;
    public const int bars = 8;
    public const int length = bars * 4 * beat;

    private const int eighth = beat / 2;
    private const int sixteenth = beat / 4;

    // Melody in eighth notes, one row per bar; 0 is a rest. MIDI numbers (72 = C5).
    private static readonly int[][] melody =
    [
        [76, 0, 79, 0, 84, 0, 79, 0],
        [81, 0, 79, 76, 72, 0, 76, 0],
        [77, 0, 81, 0, 84, 0, 81, 77],
        [79, 0, 0, 74, 71, 0, 74, 0],
        [76, 0, 79, 0, 84, 0, 86, 84],
        [81, 0, 0, 76, 84, 0, 81, 0],
        [77, 79, 81, 0, 77, 0, 72, 0],
        [74, 0, 79, 0, 71, 0, 74, 0],
    ];

    // Close voicings around middle C, so the chords move by small steps.
    private static readonly int[][] chords =
    [
        [60, 64, 67],
        [57, 60, 64],
        [57, 60, 65],
        [55, 59, 62],
    ];

    private static readonly int[] roots = [36, 45, 41, 43];

    public static float[] Render()
    {
        var mix = Zeroed(length);
        var lead = Zeroed(length);
        var marimba = new Dictionary<int, float[]>();
        var bass = new Dictionary<int, float[]>();
        var stabs = new float[chords.Length][];
        for (int c = 0; c < chords.Length; c++)
        {
            stabs[c] = Stab(chords[c]);
        }
        var rng = new Xorshift(71);
        float[] kick = Kick();
        float[] hat = Hat(ref rng);
        float[] snare = Snare(ref rng);

        for (int bar = 0; bar < bars; bar++)
        {
            int barStart = bar * 4 * beat;
            int chord = bar % chords.Length;
            int root = roots[chord];

            for (int step = 0; step < 8; step++)
            {
                int note = melody[bar][step];
                if (note != 0)
                {
                    Mix(lead, Cached(marimba, note, Marimba), barStart + step * eighth, 0.5f, wrap: true);
                }
                int at = barStart + step * eighth;
                Mix(mix, hat, at, step % 2 == 1 ? 0.16f : 0.09f, wrap: true);
                if (step % 2 == 1)
                {
                    Mix(mix, stabs[chord], at, 0.22f, wrap: true);
                }
            }

            // Root, a pushed root, the fifth, and the octave leading into the next bar.
            Mix(mix, Cached(bass, root, Bass), barStart, 0.55f, wrap: true);
            Mix(mix, Cached(bass, root, Bass), barStart + 3 * eighth, 0.4f, wrap: true);
            Mix(mix, Cached(bass, root + 7, Bass), barStart + 2 * beat, 0.5f, wrap: true);
            Mix(mix, Cached(bass, root + 12, Bass), barStart + 3 * beat + eighth, 0.4f, wrap: true);

            Mix(mix, kick, barStart, 0.35f, wrap: true);
            Mix(mix, kick, barStart + 2 * beat, 0.3f, wrap: true);
            Mix(mix, snare, barStart + beat, 0.22f, wrap: true);
            Mix(mix, snare, barStart + 3 * beat, 0.22f, wrap: true);
        }

        // A dotted-eighth echo on the melody only, taken round the loop so the seam stays whole.
        Echo(lead, 3 * sixteenth / (float)rate, 0.3f, 2, rate, loop: true);
        Mix(mix, lead, 0);
        return mix;
    }

    private static float[] Cached(Dictionary<int, float[]> cache, int note, Func<float, float[]> voice)
    {
        if (!cache.TryGetValue(note, out float[]? buffer))
        {
            buffer = voice(Midi(note));
            cache[note] = buffer;
        }
        return buffer;
    }

    /// <summary>Wooden bar: a round fundamental and the bright fourth partial that gives marimbas their knock.</summary>
    private static float[] Marimba(float hz)
    {
        float[] b = Silence(0.7f, rate);
        Tone(b, 0f, 0.7f, hz, hz, Wave.Sine, 1f, Envelope.Pluck(0.22f, 0.002f), rate);
        Tone(b, 0f, 0.35f, 2f * hz, 2f * hz, Wave.Sine, 0.1f, Envelope.Pluck(0.08f, 0.002f), rate);
        Tone(b, 0f, 0.15f, 3.9f * hz, 3.9f * hz, Wave.Sine, 0.35f, Envelope.Pluck(0.025f, 0.001f), rate);
        return Tail(b);
    }

    private static float[] Bass(float hz)
    {
        float[] b = Silence(0.45f, rate);
        Tone(b, 0f, 0.45f, hz, hz, Wave.Triangle, 0.6f, Envelope.Pluck(0.25f, 0.005f), rate);
        Tone(b, 0f, 0.45f, hz, hz, Wave.Sine, 0.6f, Envelope.Pluck(0.3f, 0.005f), rate);
        LowPass(b, 900f, rate);
        return Tail(b);
    }

    private static float[] Stab(int[] notes)
    {
        float[] b = Silence(0.25f, rate);
        foreach (int note in notes)
        {
            float hz = Midi(note);
            Tone(b, 0f, 0.25f, hz, hz, Wave.Triangle, 0.33f, Envelope.Pluck(0.07f, 0.004f), rate);
        }
        LowPass(b, 2500f, rate);
        return Tail(b);
    }

    private static float[] Kick()
    {
        float[] b = Silence(0.2f, rate);
        Tone(b, 0f, 0.2f, 120f, 45f, Wave.Sine, 1f, Envelope.Pluck(0.06f, 0.002f), rate);
        return Tail(b);
    }

    private static float[] Hat(ref Xorshift rng)
    {
        float[] b = Silence(0.05f, rate);
        Noise(b, 0f, 0.05f, ref rng, 1f, Envelope.Pluck(0.012f, 0.001f), rate);
        HighPass(b, 6000f, rate);
        return Tail(b);
    }

    private static float[] Snare(ref Xorshift rng)
    {
        float[] b = Silence(0.16f, rate);
        Noise(b, 0f, 0.16f, ref rng, 1f, Envelope.Pluck(0.045f, 0.001f), rate);
        HighPass(b, 900f, rate);
        LowPass(b, 5000f, rate);
        Tone(b, 0f, 0.06f, 210f, 180f, Wave.Sine, 0.3f, Envelope.Pluck(0.02f, 0.001f), rate);
        return Tail(b);
    }

    // A note is cut off where its buffer ends; a short fade there keeps that cut from clicking.
    private static float[] Tail(float[] b)
    {
        Fade(b, 0f, 0.02f, rate);
        return b;
    }
}
