using System.Runtime.CompilerServices;

namespace Quorvane;

/// <summary>
/// Building blocks of the synthesized sounds: wavetables, gliding tones, filtered noise and the
/// final fade and level. Every envelope here starts and ends at zero, so no voice clicks.
/// </summary>
internal static class Synth
{
    /// <summary>Sample rate of every clip, in Hz.</summary>
    public const int SAMPLE_RATE = 44100;

    /// <summary>Phase step of one sample per hertz: phases are 32-bit fractions of a cycle that wrap by overflow.</summary>
    public const double PHASE_PER_HZ = 4294967296.0 / SAMPLE_RATE;

    private const int TABLE_BITS = 11;
    private const int TABLE_SIZE = 1 << TABLE_BITS;
    private const int FRACTION_BITS = 32 - TABLE_BITS;
    private const uint FRACTION_MASK = (1u << FRACTION_BITS) - 1;

    /// <summary>Pure sine.</summary>
    public static readonly float[] sine = BuildTable([1f]);

    /// <summary>Sine with a few soft overtones: pads and the lead.</summary>
    public static readonly float[] soft = BuildTable([1f, 0.4f, 0.15f, 0.05f]);

    /// <summary>Band-limited saw (12 partials): plucks and brass, kept below about 1.5 kHz to avoid aliasing.</summary>
    public static readonly float[] bright = BuildTable(Harmonics(12, odd: false));

    /// <summary>Band-limited square (odd partials up to the 11th): retro tones.</summary>
    public static readonly float[] square = BuildTable(Harmonics(11, odd: true));

    /// <summary>Sample count of <paramref name="seconds"/>, rounded.</summary>
    public static int Samples(float seconds) => (int)MathF.Round(seconds * SAMPLE_RATE);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Phase step of one sample at <paramref name="freq"/> Hz (below half the sample rate).</summary>
    public static uint PhaseStep(float freq) => (uint)(long)(freq * PHASE_PER_HZ);

    /// <summary>Table value at <paramref name="phase"/> (a 32-bit fraction of a cycle), linearly interpolated.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Lookup(float[] table, uint phase)
    {
        int i = (int)(phase >> FRACTION_BITS);
        float a = table[i];
        return a + (table[i + 1] - a) * ((int)(phase & FRACTION_MASK) * (1f / (FRACTION_MASK + 1)));
    }

    /// <summary>One-pole low-pass coefficient for a cutoff in Hz.</summary>
    public static float OnePole(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / SAMPLE_RATE);

    /// <summary>
    /// Adds a tone whose pitch glides exponentially from <paramref name="freqFrom"/> to
    /// <paramref name="freqTo"/>. Envelope: linear attack from zero, optional exponential decay
    /// (time constant <paramref name="decay"/> s, 0 = none), linear release reaching zero on the
    /// tone's last sample. Optional vibrato (relative depth, Hz) and one-pole low-pass (Hz, 0 = off).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddTone(
        float[] buffer, float start, float duration, float freqFrom, float freqTo, float gain, float[] table,
        float attack = 0.004f, float release = 0.03f, float decay = 0f,
        float vibratoDepth = 0f, float vibratoRate = 0f, float cutoff = 0f)
    {
        int first = Samples(start);
        int count = Math.Min(Samples(duration), buffer.Length - first);
        if (count < 2)
        {
            return;
        }

        float inverseAttack = 1f / Math.Max(1, Samples(attack));
        float inverseRelease = 1f / Math.Max(1, Samples(release));
        float glide = MathF.Pow(freqTo / freqFrom, 1f / count);
        float decayStep = decay > 0f ? MathF.Exp(-1f / (decay * SAMPLE_RATE)) : 1f;
        float filter = cutoff > 0f ? OnePole(cutoff) : 1f;
        uint vibratoStep = PhaseStep(vibratoRate);
        float step = (float)(freqFrom * PHASE_PER_HZ);
        float level = 1f;
        uint phase = 0;
        uint vibratoPhase = 0;
        float low = 0f;
        int last = count - 1;
        for (int i = 0; i < count; i++)
        {
            low += filter * (Lookup(table, phase) - low);
            float envelope = Math.Min(1f, i * inverseAttack) * Math.Min(1f, (last - i) * inverseRelease) * level;
            buffer[first + i] += gain * envelope * low;

            float bend = 1f;
            if (vibratoDepth > 0f)
            {
                bend += vibratoDepth * Lookup(sine, vibratoPhase);
                vibratoPhase += vibratoStep;
            }

            phase += (uint)(long)(step * bend);
            step *= glide;
            level *= decayStep;
        }
    }

    /// <summary>
    /// Adds white noise through a two-pole low-pass whose cutoff glides exponentially from
    /// <paramref name="cutoffFrom"/> to <paramref name="cutoffTo"/> Hz, optionally high-passed at
    /// <paramref name="highpass"/> Hz; same envelope as <see cref="AddTone"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddNoise(
        float[] buffer, ref SynthNoise noise, float start, float duration, float gain,
        float cutoffFrom, float cutoffTo, float highpass = 0f,
        float attack = 0.002f, float release = 0.03f, float decay = 0f)
    {
        int first = Samples(start);
        int count = Math.Min(Samples(duration), buffer.Length - first);
        if (count < 2)
        {
            return;
        }

        float inverseAttack = 1f / Math.Max(1, Samples(attack));
        float inverseRelease = 1f / Math.Max(1, Samples(release));
        float decayStep = decay > 0f ? MathF.Exp(-1f / (decay * SAMPLE_RATE)) : 1f;
        // Gliding the coefficient exponentially is close enough to gliding the cutoff, and cheaper.
        float coefficient = OnePole(cutoffFrom);
        float glide = MathF.Pow(OnePole(cutoffTo) / coefficient, 1f / count);
        float high = highpass > 0f ? OnePole(highpass) : 0f;
        float level = 1f;
        float stage = 0f;
        float low = 0f;
        float floor = 0f;
        int last = count - 1;
        for (int i = 0; i < count; i++)
        {
            // Two poles, so the low-pass darkens the noise audibly rather than just tilting it.
            stage += coefficient * (noise.Next() - stage);
            low += coefficient * (stage - low);
            floor += high * (low - floor);
            float envelope = Math.Min(1f, i * inverseAttack) * Math.Min(1f, (last - i) * inverseRelease) * level;
            buffer[first + i] += gain * envelope * (low - floor);
            coefficient *= glide;
            level *= decayStep;
        }
    }

    /// <summary>
    /// Adds crackle: sparse random sparks of high-passed noise, thinning out linearly over
    /// <paramref name="duration"/>. <paramref name="density"/> is sparks per second at the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddCrackle(float[] buffer, ref SynthNoise noise, float start, float duration, float gain, float density)
    {
        int first = Samples(start);
        int count = Math.Min(Samples(duration), buffer.Length - first);
        if (count < 2)
        {
            return;
        }

        float chance = density / SAMPLE_RATE;
        float sparkDecay = MathF.Exp(-1f / (0.0015f * SAMPLE_RATE));
        float high = OnePole(900f);
        float inverseRelease = 1f / Samples(0.02f);
        float spark = 0f;
        float floor = 0f;
        int last = count - 1;
        for (int i = 0; i < count; i++)
        {
            float thinning = 1f - (float)i / count;
            if (noise.NextUnit() < chance * thinning)
            {
                spark = 0.3f + 0.7f * noise.NextUnit();
            }

            float x = spark * noise.Next();
            floor += high * (x - floor);
            buffer[first + i] += gain * Math.Min(1f, (last - i) * inverseRelease) * (x - floor);
            spark *= sparkDecay;
        }
    }

    /// <summary>
    /// Finishes an effect clip: short linear fades so that the first and last samples are exactly
    /// zero, then scales the peak to <paramref name="peak"/>.
    /// </summary>
    public static float[] Finish(float[] buffer, float peak, float fadeIn = 0.001f, float fadeOut = 0.01f)
    {
        int last = buffer.Length - 1;
        int inCount = Math.Max(1, Samples(fadeIn));
        int outCount = Math.Max(1, Samples(fadeOut));
        for (int i = 0; i < inCount && i <= last; i++)
        {
            buffer[i] *= (float)i / inCount;
        }

        for (int i = 0; i < outCount && i <= last; i++)
        {
            buffer[last - i] *= (float)i / outCount;
        }

        return Normalize(buffer, peak);
    }

    /// <summary>Scales <paramref name="buffer"/> so that its largest magnitude is <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max > 0f)
        {
            float scale = peak / max;
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= scale;
            }
        }

        return buffer;
    }

    private static float[] Harmonics(int count, bool odd)
    {
        var amplitudes = new float[count];
        for (int k = 1; k <= count; k++)
        {
            amplitudes[k - 1] = odd && k % 2 == 0 ? 0f : 1f / k;
        }

        return amplitudes;
    }

    // One cycle of the given partial amplitudes, peak 1, with a guard point for interpolation.
    private static float[] BuildTable(float[] partials)
    {
        var table = new float[TABLE_SIZE + 1];
        for (int i = 0; i < TABLE_SIZE; i++)
        {
            double x = 2.0 * Math.PI * i / TABLE_SIZE;
            double sum = 0.0;
            for (int k = 0; k < partials.Length; k++)
            {
                sum += partials[k] * Math.Sin((k + 1) * x);
            }

            table[i] = (float)sum;
        }

        table[TABLE_SIZE] = table[0];
        Normalize(table, 1f);
        return table;
    }
}
