using System.Runtime.CompilerServices;

namespace Casita.Game.Audio;

/// <summary>
/// A tiny additive synthesiser: every sound of the game is built from these few pieces at start-up.
/// Everything adds into or works in place on float buffers so a clip costs one allocation or two.
/// </summary>
internal static class Synth
{
    public const int defaultRate = 44100;

    // Samples per envelope step: 0.36 ms at 44.1 kHz, far shorter than any attack we use.
    private const int controlBlock = 16;

    // Linear interpolation in 1024 steps is within 5e-6 of the true sine, far below 16-bit noise.
    private const int sineSize = 1024;
    private static readonly float[] sineTable = BuildSineTable();

    public enum Wave
    {
        Sine,
        Triangle,
        SoftSquare,
    }

    /// <summary>Marsaglia's xorshift32: cheap, and the same seed always gives the same noise.</summary>
    public struct Xorshift
    {
        private uint state;

        public Xorshift(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

        public uint NextUInt()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state;
        }

        /// <summary>Uniform in [-1, 1).</summary>
        public float Next() => (NextUInt() >> 8) * (2f / (1 << 24)) - 1f;

        /// <summary>Uniform in [0, 1).</summary>
        public float Next01() => (NextUInt() >> 8) * (1f / (1 << 24));
    }

    /// <summary>
    /// Attack is linear; decay falls exponentially (time constant <c>decay</c>) towards <c>sustain</c>;
    /// once the note is let go at <c>hold</c> seconds it dies away with time constant <c>release</c>.
    /// A percussive note is sustain 0 held for its whole length.
    /// </summary>
    public readonly record struct Envelope(float attack, float decay, float sustain, float release)
    {
        public static Envelope Pluck(float decay, float attack = 0.003f) => new(attack, decay, 0f, decay);

        public float At(float t, float hold)
        {
            if (t < attack)
            {
                return t / attack;
            }
            if (t < hold)
            {
                return Held(t);
            }
            return Held(hold) * MathF.Exp(-(t - hold) / release);
        }

        private float Held(float t) => sustain + (1f - sustain) * MathF.Exp(-(t - attack) / decay);
    }

    public static int Samples(float seconds, int rate = defaultRate) => (int)MathF.Round(seconds * rate);

    public static float[] Silence(float seconds, int rate = defaultRate) => Zeroed(Samples(seconds, rate));

    /// <summary>
    /// Silence whose memory is written, not only mapped. A large array comes from the system zero and
    /// untouched, and a mix reads each sample before writing it: every page would then fault twice
    /// (once onto the shared zero page, once to copy it at the first write), and that second fault
    /// stops every core the game runs on to flush its view of the page. Writing the zeros costs one
    /// plain pass instead.
    /// </summary>
    public static float[] Zeroed(int samples)
    {
        var buffer = GC.AllocateUninitializedArray<float>(samples);
        Array.Clear(buffer);
        return buffer;
    }

    /// <summary>One cycle of a wave, phase in cycles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Osc(Wave wave, double phase)
    {
        // A note's phase is kept within one cycle already, where taking away its floor (a library
        // call in the native program) takes away nothing.
        float p = phase >= 0.0 && phase < 1.0 ? (float)phase : (float)(phase - Math.Floor(phase));
        switch (wave)
        {
            case Wave.Triangle:
                return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
            case Wave.SoftSquare:
                // A squashed sine: square-ish body, rounded edges, so it buzzes without the harsh fizz.
                return Saturate(4f * Sine(p));
            default:
                return Sine(p);
        }
    }

    /// <summary>sin(2πp) for p in [0, 1) from a table; sinf itself is most of the cost of a note.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float p)
    {
        float x = p * sineSize;
        int i = (int)x;
        float frac = x - i;
        return sineTable[i] + frac * (sineTable[i + 1] - sineTable[i]);
    }

    /// <summary>
    /// Adds a tone that glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// over <paramref name="seconds"/>, held for the whole length. Samples past the buffer's end are dropped,
    /// or, with <paramref name="wrap"/>, folded back to its start so a loop stays seamless.
    /// </summary>
    public static void Tone(float[] buffer, float at, float seconds, float fromHz, float toHz, Wave wave,
        float gain, Envelope envelope, int rate = defaultRate, bool wrap = false) =>
        Tone(buffer, at, seconds, seconds, fromHz, toHz, wave, gain, envelope, rate, wrap);

    public static void Tone(float[] buffer, float at, float seconds, float hold, float fromHz, float toHz,
        Wave wave, float gain, Envelope envelope, int rate = defaultRate, bool wrap = false)
    {
        int start = Samples(at, rate);
        int count = Samples(seconds, rate);
        double glide = count > 1 ? Math.Pow(toHz / (double)fromHz, 1.0 / count) : 1.0;
        double step = fromHz / (double)rate;
        double phase = 0;
        float level = 0f;
        float slope = 0f;
        for (int i = 0; i < count; i++)
        {
            if (!TryPlace(start + i, buffer.Length, wrap, out int index))
            {
                return;
            }
            if (i % controlBlock == 0)
            {
                // The envelope moves slowly next to the wave, so it is worked out per block and interpolated.
                level = envelope.At(i / (float)rate, hold);
                slope = (envelope.At((i + controlBlock) / (float)rate, hold) - level) / controlBlock;
            }
            buffer[index] += gain * level * Osc(wave, phase);
            level += slope;
            phase += step;
            if (phase >= 1.0)
            {
                phase -= 1.0;
            }
            step *= glide;
        }
    }

    /// <summary>
    /// Where sample <paramref name="index"/> lands in a buffer of <paramref name="length"/>: past the end it
    /// wraps round to the start for a looping clip, and otherwise there is nowhere left to write.
    /// </summary>
    private static bool TryPlace(int index, int length, bool wrap, out int placed)
    {
        placed = index < length || !wrap ? index : index % length;
        return index < length || wrap;
    }

    /// <summary>Adds white noise shaped by an envelope.</summary>
    public static void Noise(float[] buffer, float at, float seconds, ref Xorshift rng, float gain,
        Envelope envelope, int rate = defaultRate, bool wrap = false)
    {
        int start = Samples(at, rate);
        int count = Samples(seconds, rate);
        for (int i = 0; i < count; i++)
        {
            if (!TryPlace(start + i, buffer.Length, wrap, out int index))
            {
                return;
            }
            buffer[index] += gain * envelope.At(i / (float)rate, seconds) * rng.Next();
        }
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="buffer"/> starting at sample <paramref name="at"/>.</summary>
    public static void Mix(float[] buffer, float[] source, int at, float gain = 1f, bool wrap = false)
    {
        int fits = Math.Min(source.Length, buffer.Length - at);
        Span<float> target = buffer.AsSpan(at, Math.Max(fits, 0));

        // Several samples at a time, each with the one product and one sum it has alone.
        var gains = new Vector<float>(gain);
        int whole = target.Length - target.Length % Vector<float>.Count;
        for (int i = 0; i < whole; i += Vector<float>.Count)
        {
            (new Vector<float>(target[i..]) + gains * new Vector<float>(source.AsSpan(i))).CopyTo(target[i..]);
        }
        for (int i = whole; i < target.Length; i++)
        {
            target[i] += gain * source[i];
        }
        if (!wrap)
        {
            return;
        }
        for (int i = Math.Max(fits, 0); i < source.Length; i++)
        {
            buffer[(at + i) % buffer.Length] += gain * source[i];
        }
    }

    /// <summary>
    /// One-pole low-pass whose cutoff glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>.
    /// With <paramref name="loop"/> the filter first runs over the buffer once to warm up, so the state at
    /// the start is the state the end leaves behind and the seam stays smooth.
    /// </summary>
    public static void LowPass(Span<float> buffer, float fromHz, float toHz, int rate = defaultRate, bool loop = false)
    {
        float state = 0f;
        if (loop)
        {
            state = LowPassRun(buffer, fromHz, toHz, rate, state, write: false);
        }
        LowPassRun(buffer, fromHz, toHz, rate, state, write: true);
    }

    public static void LowPass(Span<float> buffer, float hz, int rate = defaultRate, bool loop = false) =>
        LowPass(buffer, hz, hz, rate, loop);

    /// <summary>One-pole high-pass: the signal minus its own low-passed part.</summary>
    public static void HighPass(Span<float> buffer, float hz, int rate = defaultRate, bool loop = false)
    {
        float a = Coefficient(hz, rate);
        float state = 0f;
        int laps = loop ? 2 : 1;
        for (int lap = 0; lap < laps; lap++)
        {
            bool write = lap == laps - 1;
            for (int i = 0; i < buffer.Length; i++)
            {
                state += a * (buffer[i] - state);
                if (write)
                {
                    buffer[i] -= state;
                }
            }
        }
    }

    /// <summary>
    /// A few decaying repeats (gain feedback^k at k delays). Feed-forward rather than a feedback loop
    /// so that a looping clip can take its echoes from the end of itself, exactly.
    /// </summary>
    public static void Echo(float[] buffer, float delaySeconds, float feedback, int repeats, int rate = defaultRate,
        bool loop = false)
    {
        float[] dry = (float[])buffer.Clone();
        int delay = Samples(delaySeconds, rate);
        float gain = 1f;
        for (int k = 1; k <= repeats; k++)
        {
            gain *= feedback;
            int offset = k * delay;
            if (loop)
            {
                Mix(buffer, dry, offset % buffer.Length, gain, wrap: true);
            }
            else if (offset < buffer.Length)
            {
                Mix(buffer, dry, offset, gain);
            }
        }
    }

    /// <summary>Gentle saturation that keeps small signals linear and rounds off the peaks.</summary>
    public static void SoftClip(Span<float> buffer, float drive)
    {
        float norm = 1f / Saturate(drive);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Saturate(drive * buffer[i]) * norm;
        }
    }

    /// <summary>A cheap tanh (Padé), exact enough for shaping sound and reaching ±1 from |x| = 3 on.</summary>
    public static float Saturate(float x)
    {
        if (x >= 3f)
        {
            return 1f;
        }
        if (x <= -3f)
        {
            return -1f;
        }
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    public static void RemoveDc(Span<float> buffer)
    {
        double sum = 0;
        foreach (float s in buffer)
        {
            sum += s;
        }
        float mean = (float)(sum / Math.Max(buffer.Length, 1));
        Offset(buffer, -mean);
    }

    public static void Normalize(Span<float> buffer, float peak)
    {
        // The largest size in lanes, then across them: a maximum is the same in any order, and the
        // vector maximum treats a NaN and a zero's sign as MathF.Max does.
        var lanes = Vector<float>.Zero;
        int whole = buffer.Length - buffer.Length % Vector<float>.Count;
        for (int i = 0; i < whole; i += Vector<float>.Count)
        {
            lanes = Vector.Max(lanes, Vector.Abs(new Vector<float>(buffer[i..])));
        }
        float max = 0f;
        for (int lane = 0; lane < Vector<float>.Count; lane++)
        {
            max = MathF.Max(max, lanes[lane]);
        }
        for (int i = whole; i < buffer.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(buffer[i]));
        }
        if (max <= 0f)
        {
            return;
        }
        float scale = peak / max;
        var scales = new Vector<float>(scale);
        for (int i = 0; i < whole; i += Vector<float>.Count)
        {
            (new Vector<float>(buffer[i..]) * scales).CopyTo(buffer[i..]);
        }
        for (int i = whole; i < buffer.Length; i++)
        {
            buffer[i] *= scale;
        }
    }

    /// <summary>Adds <paramref name="offset"/> to every sample, several at a time.</summary>
    private static void Offset(Span<float> buffer, float offset)
    {
        var offsets = new Vector<float>(offset);
        int whole = buffer.Length - buffer.Length % Vector<float>.Count;
        for (int i = 0; i < whole; i += Vector<float>.Count)
        {
            (new Vector<float>(buffer[i..]) + offsets).CopyTo(buffer[i..]);
        }
        for (int i = whole; i < buffer.Length; i++)
        {
            buffer[i] += offset;
        }
    }

    /// <summary>Raised-cosine ramps at both ends, so a one-shot never starts or stops on a click.</summary>
    public static void Fade(Span<float> buffer, float inSeconds, float outSeconds, int rate = defaultRate)
    {
        int fadeIn = Math.Min(Samples(inSeconds, rate), buffer.Length);
        int fadeOut = Math.Min(Samples(outSeconds, rate), buffer.Length);
        for (int i = 0; i < fadeIn; i++)
        {
            buffer[i] *= Ramp(i / (float)fadeIn);
        }
        for (int i = 0; i < fadeOut; i++)
        {
            buffer[buffer.Length - 1 - i] *= Ramp(i / (float)fadeOut);
        }
    }

    /// <summary>The last steps for a one-shot: centred, faded at the edges, peak at <paramref name="peak"/>.</summary>
    public static float[] Finish(float[] buffer, float peak = 0.8f, int rate = defaultRate)
    {
        RemoveDc(buffer);
        Fade(buffer, 0.002f, 0.012f, rate);
        Normalize(buffer, peak);
        return buffer;
    }

    /// <summary>The last steps for a loop: centred and levelled, but not faded, so the seam stays whole.</summary>
    public static float[] FinishLoop(float[] buffer, float peak)
    {
        RemoveDc(buffer);
        Normalize(buffer, peak);
        return buffer;
    }

    /// <summary>Frequency of a MIDI note number (69 is A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static float[] BuildSineTable()
    {
        // One extra entry so interpolation at the last step needs no wrap.
        var table = new float[sineSize + 2];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = MathF.Sin(2f * MathF.PI * i / sineSize);
        }
        return table;
    }

    private static float Ramp(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);

    private static float Coefficient(float hz, int rate) => 1f - MathF.Exp(-2f * MathF.PI * hz / rate);

    private static float LowPassRun(Span<float> buffer, float fromHz, float toHz, int rate, float state, bool write)
    {
        double glide = buffer.Length > 1 ? Math.Pow(toHz / (double)fromHz, 1.0 / buffer.Length) : 1.0;
        double hz = fromHz;
        bool fixedCutoff = fromHz == toHz;
        float a = Coefficient(fromHz, rate);
        for (int i = 0; i < buffer.Length; i++)
        {
            if (!fixedCutoff)
            {
                a = Coefficient((float)hz, rate);
                hz *= glide;
            }
            state += a * (buffer[i] - state);
            if (write)
            {
                buffer[i] = state;
            }
        }
        return state;
    }
}
