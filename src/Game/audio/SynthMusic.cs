using System.Runtime.CompilerServices;

namespace Quorvane;

/// <summary>
/// The background loop: 16 bars at 120 beats a minute (32 s) in A minor, with a bass line, a
/// detuned pad, an echoing arpeggio, a light lead and a soft beat.
/// </summary>
/// <remarks>
/// The loop is rendered circularly: a note that rings past the end wraps onto the start, and the
/// echo runs around the loop, so playing the clip back to back is exactly the endless tune and the
/// seam is as smooth as any other pair of samples. The pad and the bass hold nothing above a few
/// kilohertz, so they are rendered at a quarter of the rate and interpolated up, which halves the
/// cost of the loop.
/// </remarks>
internal static class SynthMusic
{
    /// <summary>Peak level of the finished loop.</summary>
    public const float PEAK = 0.5f;

    /// <summary>Samples in the loop, known before it is made.</summary>
    public const int LOOP = BAR * BARS;

    private const int BEAT = Synth.SAMPLE_RATE / 2;
    private const int BAR = BEAT * 4;
    private const int EIGHTH = BEAT / 2;
    private const int BARS = 16;
    private const int MAX_CHORD = 8;
    private const int LOW_RATE_DIVISOR = 4;
    private const uint SEED = 0x51A7E5u;

    // Pad voicings (MIDI) of the chords, one per bar.
    private static readonly int[] am7 = [57, 60, 64, 67];
    private static readonly int[] fmaj7 = [57, 60, 64, 65];
    private static readonly int[] cmaj7 = [55, 60, 64, 71];
    private static readonly int[] g6 = [55, 59, 62, 64];
    private static readonly int[] dm7 = [57, 60, 62, 65];
    private static readonly int[] e7sus4 = [57, 59, 62, 64];
    private static readonly int[] e7 = [56, 59, 62, 64];

    private static readonly int[][] chords =
    [
        am7, am7, fmaj7, fmaj7, cmaj7, cmaj7, g6, g6,
        am7, am7, fmaj7, fmaj7, dm7, dm7, e7sus4, e7,
    ];

    // Bass root (MIDI) of each bar.
    private static readonly int[] roots = [45, 45, 41, 41, 48, 48, 43, 43, 45, 45, 41, 41, 38, 38, 40, 40];

    // Bass figure of a bar: (eighth, length in eighths, semitones above the root).
    private static readonly (int step, int length, int interval)[] bassFigure =
        [(0, 3, 0), (3, 1, 0), (4, 2, 12), (6, 1, 7), (7, 1, 0)];

    // Arpeggio: chord tone index per eighth (4 and up = an octave above), up and back down.
    private static readonly int[] arpFigure = [0, 1, 2, 3, 4, 3, 2, 1];

    // Lead: (bar, beat, length in beats, MIDI).
    private static readonly (int bar, float beat, float length, int note)[] melody =
    [
        (0, 0f, 1.5f, 76), (0, 1.5f, 0.5f, 74), (0, 2f, 1f, 72), (0, 3f, 1f, 74),
        (1, 0f, 2f, 76), (1, 2f, 2f, 69),
        (2, 0f, 1.5f, 72), (2, 1.5f, 0.5f, 69), (2, 2f, 1f, 72), (2, 3f, 1f, 76),
        (3, 0f, 3f, 76),
        (4, 0f, 1.5f, 79), (4, 1.5f, 0.5f, 76), (4, 2f, 1f, 74), (4, 3f, 1f, 76),
        (5, 0f, 3f, 72),
        (6, 0f, 1f, 74), (6, 1f, 1f, 76), (6, 2f, 1f, 79), (6, 3f, 1f, 74),
        (7, 0f, 2f, 71), (7, 2f, 2f, 74),
        (8, 0f, 1.5f, 81), (8, 1.5f, 0.5f, 79), (8, 2f, 1f, 76), (8, 3f, 1f, 79),
        (9, 0f, 2f, 81), (9, 2f, 1f, 76), (9, 3f, 1f, 74),
        (10, 0f, 1f, 72), (10, 1f, 1f, 76), (10, 2f, 2f, 81),
        (11, 0f, 2f, 79), (11, 2f, 2f, 76),
        (12, 0f, 1.5f, 77), (12, 1.5f, 0.5f, 76), (12, 2f, 1f, 74), (12, 3f, 1f, 72),
        (13, 0f, 2f, 74), (13, 2f, 2f, 69),
        (14, 0f, 1f, 71), (14, 1f, 2f, 76), (14, 3f, 1f, 74),
        (15, 0f, 2f, 71), (15, 2f, 2f, 68),
    ];

    private static readonly Voice bass = new(Synth.bright, attack: 0.004f, decay: 0.25f, sustain: 0.55f, release: 0.06f,
        detune: 0f, vibrato: 0f, cutoffFrom: 900f, cutoffTo: 260f, cutoffDecay: 0.12f);

    private static readonly Voice pad = new(Synth.soft, attack: 0.35f, decay: 1.5f, sustain: 0.75f, release: 0.6f,
        detune: 0.004f, vibrato: 0f, cutoffFrom: 0f, cutoffTo: 0f, cutoffDecay: 0f);

    private static readonly Voice arp = new(Synth.bright, attack: 0.003f, decay: 0.12f, sustain: 0f, release: 0.08f,
        detune: 0f, vibrato: 0f, cutoffFrom: 3800f, cutoffTo: 700f, cutoffDecay: 0.08f);

    private static readonly Voice lead = new(Synth.soft, attack: 0.03f, decay: 0.8f, sustain: 0.7f, release: 0.15f,
        detune: 0f, vibrato: 0.005f, cutoffFrom: 0f, cutoffTo: 0f, cutoffDecay: 0f);

    /// <summary>Renders the loop, peak <see cref="PEAK"/>.</summary>
    public static float[] Render()
    {
        var mix = new float[LOOP];
        var low = new float[LOOP / LOW_RATE_DIVISOR];
        var echo = new float[LOOP];
        // Room for the longest note: a bar's chord and its release.
        var scratch = new float[2 * BAR];
        Span<float> chordFreqs = stackalloc float[MAX_CHORD];
        var noise = new SynthNoise(SEED);

        for (int bar = 0; bar < BARS; bar++)
        {
            int barStart = bar * BAR;
            int[] chord = chords[bar];
            int root = roots[bar];

            // One pad chord a bar; its release overlaps the next chord's attack.
            Span<float> padFreqs = chordFreqs[..chord.Length];
            for (int k = 0; k < chord.Length; k++)
            {
                padFreqs[k] = Synth.MidiToHz(chord[k]);
            }

            AddNotes(low, LOW_RATE_DIVISOR, null, 0f, scratch, barStart, BAR - BEAT / 4, padFreqs, 0.05f, pad);

            foreach (var (step, length, interval) in bassFigure)
            {
                float freq = Synth.MidiToHz(root + interval - 12);
                int gate = length * EIGHTH - EIGHTH / 4;
                AddNotes(low, LOW_RATE_DIVISOR, null, 0f, scratch, barStart + step * EIGHTH, gate, [freq], 0.2f, bass);
            }

            for (int step = 0; step < arpFigure.Length; step++)
            {
                int index = arpFigure[step];
                float freq = Synth.MidiToHz(chord[index % chord.Length] + 12 * (index / chord.Length + 1));
                AddNotes(mix, 1, echo, 1f, scratch, barStart + step * EIGHTH, EIGHTH / 2, [freq], 0.13f, arp);
            }

            AddKick(mix, barStart, 0.3f);
            AddKick(mix, barStart + 2 * BEAT, 0.24f);
            for (int step = 1; step < 8; step += 2)
            {
                AddHat(mix, ref noise, barStart + step * EIGHTH, step == 3 || step == 7 ? 0.2f : 0.14f);
            }
        }

        foreach (var (bar, beat, length, note) in melody)
        {
            int start = bar * BAR + (int)(beat * BEAT);
            int gate = (int)(length * BEAT) - EIGHTH / 4;
            AddNotes(mix, 1, echo, 0.3f, scratch, start, gate, [Synth.MidiToHz(note)], 0.09f, lead);
        }

        AddUpsampled(mix, low, LOW_RATE_DIVISOR);
        // Dotted-eighth echo, repeats fading by 0.38 each.
        AddEcho(mix, echo, 3 * EIGHTH / 2, 0.38f, 0.55f);
        return Synth.Normalize(mix, PEAK);
    }

    // Adds notes that share one envelope (a chord, or a single note) to target, a bus running at
    // the sample rate / divisor. Start and gate are in samples at the full rate; the notes wrap
    // around the loop, are held for gate and then released; the same signal goes to send (a
    // full-rate bus) at sendGain when a send is given. The envelope starts at zero and every stage
    // joins the next continuously. The oscillators are summed one at a time into scratch first,
    // which keeps each inner loop down to a table lookup.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddNotes(
        float[] target, int divisor, float[]? send, float sendGain, float[] scratch,
        int start, int gate, ReadOnlySpan<float> freqs, float gain, in Voice voice)
    {
        float rate = (float)Synth.SAMPLE_RATE / divisor;
        int held = gate / divisor;
        int release = (int)(voice.release * rate);
        int total = held + release;
        Span<float> raw = scratch.AsSpan(0, total);
        raw.Clear();
        float[] table = voice.table;
        int copies = voice.detune > 0f ? 2 : 1;
        uint phase = 0;
        foreach (float freq in freqs)
        {
            for (int copy = 0; copy < copies; copy++)
            {
                // Spread the starting phases so the voices of a chord do not all begin on the same crest.
                phase += 0x9E3779B9u;
                uint step = Synth.PhaseStep(freq * (1f + copy * voice.detune) * divisor);
                if (voice.vibrato > 0f)
                {
                    AddVibratoOscillator(raw, table, step, phase, voice.vibrato, rate);
                }
                else
                {
                    AddOscillator(raw, table, step, phase);
                }
            }
        }

        float scale = gain / copies;
        int n = target.Length;
        int attack = Math.Max(1, (int)(voice.attack * rate));
        float inverseAttack = 1f / attack;
        float inverseRelease = 1f / Math.Max(1, release);
        float sustain = voice.sustain;
        float decayStep = MathF.Exp(-1f / (voice.decay * rate));
        bool filtered = voice.cutoffFrom > 0f;
        float cutoffFrom = filtered ? Synth.OnePole(voice.cutoffFrom * divisor) : 1f;
        float cutoffTo = filtered ? Synth.OnePole(voice.cutoffTo * divisor) : 1f;
        float cutoffStep = filtered ? MathF.Exp(-1f / (voice.cutoffDecay * rate)) : 1f;
        float decay = 1f;
        float cutoffDecay = 1f;
        float low = 0f;
        int j = start / divisor % n;
        for (int i = 0; i < raw.Length; i++)
        {
            float s = raw[i];
            if (filtered)
            {
                float a = cutoffTo + (cutoffFrom - cutoffTo) * cutoffDecay;
                low = low * (1f - a) + a * s;
                s = low;
                cutoffDecay *= cutoffStep;
            }

            float envelope = (i < attack ? i * inverseAttack : 1f) * (sustain + (1f - sustain) * decay);
            if (i > held)
            {
                envelope *= (total - i) * inverseRelease;
            }

            float value = scale * envelope * s;
            target[j] += value;
            if (send is not null)
            {
                send[j] += sendGain * value;
            }

            if (++j == n)
            {
                j = 0;
            }

            decay *= decayStep;
        }
    }

    private static void AddOscillator(Span<float> raw, float[] table, uint step, uint phase)
    {
        for (int i = 0; i < raw.Length; i++)
        {
            raw[i] += Synth.Lookup(table, phase);
            phase += step;
        }
    }

    // One oscillator with a 5.5 Hz vibrato of relative depth, faded in after a quarter second so
    // that short notes stay steady. The pitch is updated every BLOCK samples, far faster than the
    // ear follows a vibrato.
    private static void AddVibratoOscillator(Span<float> raw, float[] table, uint step, uint phase, float depth, float rate)
    {
        const int BLOCK = 32;
        uint vibratoStep = (uint)(long)(5.5 * BLOCK * 4294967296.0 / rate);
        int delay = (int)(0.25f * rate);
        float fadeStep = depth / (0.3f * rate);
        uint vibratoPhase = 0;
        for (int block = 0; block < raw.Length; block += BLOCK)
        {
            float amount = block > delay ? Math.Min(depth, (block - delay) * fadeStep) : 0f;
            // Steps stay far below 2^31, so the signed conversion is exact and cheap.
            uint bent = (uint)(int)(step * (1f + amount * Synth.Lookup(Synth.sine, vibratoPhase)));
            vibratoPhase += vibratoStep;
            int end = Math.Min(raw.Length, block + BLOCK);
            for (int i = block; i < end; i++)
            {
                raw[i] += Synth.Lookup(table, phase);
                phase += bent;
            }
        }
    }

    // Soft kick: a sine dropping from 130 to 45 Hz with a quick decay.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddKick(float[] mix, int start, float gain)
    {
        int n = mix.Length;
        int count = Synth.Samples(0.28f);
        int attack = Synth.Samples(0.002f);
        float decayStep = MathF.Exp(-1f / (0.07f * Synth.SAMPLE_RATE));
        float pitchStep = MathF.Exp(-1f / (0.03f * Synth.SAMPLE_RATE));
        uint phase = 0;
        float level = 1f;
        float sweep = 1f;
        int j = start % n;
        for (int i = 0; i < count; i++)
        {
            float fade = Math.Min(1f, (float)i / attack) * Math.Min(1f, (float)(count - i) / attack);
            mix[j] += gain * fade * level * Synth.Lookup(Synth.sine, phase);
            if (++j == n)
            {
                j = 0;
            }

            phase += Synth.PhaseStep(45f + 85f * sweep);
            level *= decayStep;
            sweep *= pitchStep;
        }
    }

    // Hi-hat: high-passed noise with a short decay.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddHat(float[] mix, ref SynthNoise noise, int start, float gain)
    {
        int n = mix.Length;
        int count = Synth.Samples(0.06f);
        int attack = Synth.Samples(0.001f);
        float decayStep = MathF.Exp(-1f / (0.012f * Synth.SAMPLE_RATE));
        float high = Synth.OnePole(6000f);
        float level = 1f;
        float floor = 0f;
        int j = start % n;
        for (int i = 0; i < count; i++)
        {
            float x = noise.Next();
            floor += high * (x - floor);
            float fade = Math.Min(1f, (float)i / attack) * Math.Min(1f, (float)(count - i) / attack);
            mix[j] += gain * fade * level * (x - floor);
            if (++j == n)
            {
                j = 0;
            }

            level *= decayStep;
        }
    }

    // Adds a bus running at the sample rate / divisor to mix, interpolating linearly; the last
    // stretch leads into the bus's first sample, as the loop does.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddUpsampled(float[] mix, float[] low, int divisor)
    {
        int m = low.Length;
        float inverse = 1f / divisor;
        for (int k = 0; k < m; k++)
        {
            float a = low[k];
            float slope = (low[k + 1 == m ? 0 : k + 1] - a) * inverse;
            int at = k * divisor;
            for (int r = 0; r < divisor; r++)
            {
                mix[at + r] += a + slope * r;
            }
        }
    }

    // Circular feedback echo: turns send into the echoed signal in place, then adds the repeats
    // alone (the dry signal is already in mix). The first pass misses, in its first delay's worth,
    // the repeats coming round from the end of the loop; they are added afterwards together with
    // their own repeats, until those have died away (feedback^SETTLE is far below float resolution).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddEcho(float[] mix, float[] send, int delay, float feedback, float wet)
    {
        const int SETTLE = 40;
        int n = send.Length;
        for (int i = delay; i < n; i++)
        {
            send[i] += feedback * send[i - delay];
        }

        for (int i = 0; i < delay; i++)
        {
            float carry = feedback * send[n - delay + i];
            for (int k = i, repeat = 0; k < n && repeat < SETTLE; k += delay, repeat++)
            {
                send[k] += carry;
                carry *= feedback;
            }
        }

        // Echoed minus dry is the echoed signal one delay earlier, times the feedback.
        float gain = wet * feedback;
        for (int i = 0; i < n; i++)
        {
            int k = i - delay;
            mix[i] += gain * send[k < 0 ? k + n : k];
        }
    }

    // Timbre and envelope of one instrument. Times in seconds, cutoffs in Hz (0 = unfiltered);
    // detune is the relative pitch of a second oscillator per note (0 = none); the filter cutoff
    // falls from cutoffFrom to cutoffTo with time constant cutoffDecay.
    private readonly record struct Voice(
        float[] table, float attack, float decay, float sustain, float release,
        float detune, float vibrato, float cutoffFrom, float cutoffTo, float cutoffDecay);
}
