using static Quorvane.Synth;

namespace Quorvane;

/// <summary>The five interface and game-flow effects; each starts and ends at zero, peak <see cref="PEAK"/>.</summary>
internal static class SynthEffects
{
    /// <summary>Peak level of every effect clip.</summary>
    public const float PEAK = 0.7f;

    /// <summary>Lengths in seconds, known before anything is made.</summary>
    public const float CLICK_SECONDS = 0.05f;
    public const float SCORE_SECONDS = 0.08f;
    public const float MULTIPLIER_SECONDS = 0.4f;
    public const float GAME_OVER_SECONDS = 1.0f;
    public const float FINISHED_SECONDS = 1.5f;

    // Rising sparkle notes of the multiplier: C6 E6 G6 C7 E7.
    private static readonly float[] sparkleNotes = [84f, 88f, 91f, 96f, 100f];

    // Falling line of the game over: E5 C5 A4, then a long F4 sliding down.
    private static readonly float[] fallNotes = [76f, 72f, 69f];

    // Fanfare run C5 E5 G5 C6, then the held chord C5 E5 G5 C6 E6.
    private static readonly float[] fanfareRun = [72f, 76f, 79f, 84f];
    private static readonly float[] fanfareChord = [72f, 76f, 79f, 84f, 88f];

    /// <summary>UI button: a bright 50 ms blip with a tiny noise tick on the attack.</summary>
    public static float[] Click()
    {
        var buffer = new float[Samples(CLICK_SECONDS)];
        var noise = new SynthNoise(0xC11Cu);
        AddTone(buffer, 0f, 0.05f, 2200f, 1300f, 0.8f, sine, attack: 0.001f, release: 0.015f, decay: 0.012f);
        AddTone(buffer, 0f, 0.03f, 4400f, 2600f, 0.15f, sine, attack: 0.001f, release: 0.01f, decay: 0.006f);
        AddNoise(buffer, ref noise, 0f, 0.012f, 0.3f, 9000f, 4000f, highpass: 2500f, attack: 0.0005f, release: 0.008f);
        return Finish(buffer, PEAK, fadeOut: 0.005f);
    }

    /// <summary>Score tick: a short glassy 80 ms ting, light enough to repeat every frame.</summary>
    public static float[] Score()
    {
        var buffer = new float[Samples(SCORE_SECONDS)];
        AddTone(buffer, 0f, 0.08f, MidiToHz(93f), MidiToHz(93f), 0.6f, sine, attack: 0.001f, release: 0.03f, decay: 0.02f);
        AddTone(buffer, 0f, 0.06f, MidiToHz(100f), MidiToHz(100f), 0.25f, sine, attack: 0.001f, release: 0.02f, decay: 0.012f);
        AddTone(buffer, 0f, 0.04f, MidiToHz(81f), MidiToHz(81f), 0.3f, square, attack: 0.001f, release: 0.02f, decay: 0.008f, cutoff: 5000f);
        return Finish(buffer, PEAK, fadeOut: 0.005f);
    }

    /// <summary>Multiplier: a fast rising run of chiming notes, detuned in pairs so they shimmer.</summary>
    public static float[] Multiplier()
    {
        var buffer = new float[Samples(MULTIPLIER_SECONDS)];
        for (int i = 0; i < sparkleNotes.Length; i++)
        {
            float start = i * 0.04f;
            float freq = MidiToHz(sparkleNotes[i]);
            float length = MULTIPLIER_SECONDS - start;
            AddTone(buffer, start, length, freq, freq, 0.3f, sine, attack: 0.002f, release: 0.12f, decay: 0.1f,
                vibratoDepth: 0.004f, vibratoRate: 13f);
            AddTone(buffer, start, length, freq * 1.006f, freq * 1.006f, 0.22f, sine, attack: 0.002f, release: 0.12f, decay: 0.09f);
            AddTone(buffer, start, length * 0.5f, freq * 2f, freq * 2f, 0.06f, sine, attack: 0.002f, release: 0.05f, decay: 0.03f);
        }

        return Finish(buffer, PEAK, fadeOut: 0.02f);
    }

    /// <summary>Game over: a falling minor line on a soft retro tone, the last note sliding down with a wobble.</summary>
    public static float[] GameOver()
    {
        var buffer = new float[Samples(GAME_OVER_SECONDS)];
        for (int i = 0; i < fallNotes.Length; i++)
        {
            float freq = MidiToHz(fallNotes[i]);
            AddTone(buffer, i * 0.15f, 0.17f, freq, freq * 0.985f, 0.4f, square, attack: 0.006f, release: 0.04f, decay: 0.12f, cutoff: 2000f);
            AddTone(buffer, i * 0.15f, 0.17f, freq * 0.5f, freq * 0.5f * 0.985f, 0.25f, sine, attack: 0.006f, release: 0.04f, decay: 0.12f);
        }

        float last = MidiToHz(65f);
        AddTone(buffer, 0.45f, 0.55f, last, last * 0.5f, 0.42f, square, attack: 0.008f, release: 0.3f, decay: 0.3f,
            vibratoDepth: 0.025f, vibratoRate: 6f, cutoff: 1800f);
        AddTone(buffer, 0.45f, 0.55f, last * 0.5f, last * 0.25f, 0.3f, sine, attack: 0.008f, release: 0.3f, decay: 0.3f);
        return Finish(buffer, PEAK);
    }

    /// <summary>Level finished: a quick rising brass run into a bright held major chord that rings out.</summary>
    public static float[] LevelFinished()
    {
        var buffer = new float[Samples(FINISHED_SECONDS)];
        for (int i = 0; i < fanfareRun.Length; i++)
        {
            float freq = MidiToHz(fanfareRun[i]);
            AddTone(buffer, i * 0.08f, 0.16f, freq, freq, 0.3f, bright, attack: 0.005f, release: 0.06f, cutoff: 3500f);
        }

        float chordStart = fanfareRun.Length * 0.08f;
        float chordLength = FINISHED_SECONDS - chordStart;
        for (int i = 0; i < fanfareChord.Length; i++)
        {
            float freq = MidiToHz(fanfareChord[i]);
            AddTone(buffer, chordStart, chordLength, freq, freq, 0.2f, bright, attack: 0.01f, release: 0.7f, decay: 0.7f,
                vibratoDepth: 0.003f, vibratoRate: 5.5f, cutoff: 4000f);
            AddTone(buffer, chordStart, chordLength, freq * 1.004f, freq * 1.004f, 0.12f, soft, attack: 0.02f, release: 0.7f, decay: 0.8f);
        }

        // Sparkle on top of the chord.
        AddTone(buffer, chordStart, 0.6f, MidiToHz(96f), MidiToHz(96f), 0.08f, sine, attack: 0.004f, release: 0.3f, decay: 0.2f,
            vibratoDepth: 0.004f, vibratoRate: 11f);
        return Finish(buffer, PEAK, fadeOut: 0.02f);
    }
}
