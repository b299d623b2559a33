using static Quorvane.Synth;

namespace Quorvane;

/// <summary>
/// Burst sounds of the pool effects, each of its own character: a bright pop for a point, a
/// rising power-up for a power, a crunch for a barrier, a deep boom for a wall and a full
/// explosion for the snake. Each starts and ends at zero, peak <see cref="SynthEffects.PEAK"/>.
/// </summary>
internal static class SynthBursts
{
    /// <summary>Lengths in seconds, known before anything is made.</summary>
    public const float POINT_SECONDS = 0.3f;
    public const float POWER_SECONDS = 0.45f;
    public const float BARRIER_SECONDS = 0.5f;
    public const float WALL_SECONDS = 0.7f;
    public const float SNAKE_SECONDS = 0.8f;

    /// <summary>Point: a quick upward bloop that rings into a bright fifth.</summary>
    public static float[] Point()
    {
        var buffer = new float[Samples(POINT_SECONDS)];
        var noise = new SynthNoise(0xB0B1u);
        AddTone(buffer, 0f, 0.09f, 450f, 1500f, 0.6f, sine, attack: 0.002f, release: 0.03f);
        AddTone(buffer, 0.05f, 0.25f, MidiToHz(91f), MidiToHz(91f), 0.4f, sine, attack: 0.004f, release: 0.08f, decay: 0.07f);
        AddTone(buffer, 0.05f, 0.2f, MidiToHz(98f), MidiToHz(98f), 0.2f, sine, attack: 0.004f, release: 0.06f, decay: 0.05f);
        AddNoise(buffer, ref noise, 0f, 0.015f, 0.5f, 10000f, 5000f, highpass: 3000f, attack: 0.0005f, release: 0.01f);
        return Finish(buffer, SynthEffects.PEAK);
    }

    /// <summary>Power: a wobbling rising sweep with a rising whoosh, ending in a sparkle.</summary>
    public static float[] Power()
    {
        var buffer = new float[Samples(POWER_SECONDS)];
        var noise = new SynthNoise(0x9057u);
        AddTone(buffer, 0f, 0.3f, 280f, 1100f, 0.45f, square, attack: 0.005f, release: 0.06f,
            vibratoDepth: 0.03f, vibratoRate: 14f, cutoff: 2500f);
        AddTone(buffer, 0f, 0.3f, 560f, 2200f, 0.15f, sine, attack: 0.005f, release: 0.06f, vibratoDepth: 0.03f, vibratoRate: 14f);
        AddNoise(buffer, ref noise, 0f, 0.35f, 0.5f, 800f, 6000f, highpass: 500f, attack: 0.08f, release: 0.1f);
        AddTone(buffer, 0.2f, 0.25f, MidiToHz(96f), MidiToHz(96f), 0.2f, sine, attack: 0.003f, release: 0.1f, decay: 0.08f,
            vibratoDepth: 0.006f, vibratoRate: 16f);
        AddTone(buffer, 0.24f, 0.21f, MidiToHz(100f), MidiToHz(100f), 0.15f, sine, attack: 0.003f, release: 0.1f, decay: 0.07f);
        return Finish(buffer, SynthEffects.PEAK);
    }

    /// <summary>Barrier: a crunchy mid-range break, a short thump and scattering crackle.</summary>
    public static float[] Barrier()
    {
        var buffer = new float[Samples(BARRIER_SECONDS)];
        var noise = new SynthNoise(0xBA22u);
        AddNoise(buffer, ref noise, 0f, 0.5f, 2.2f, 7000f, 700f, highpass: 200f, attack: 0.001f, release: 0.15f, decay: 0.1f);
        AddTone(buffer, 0f, 0.18f, 220f, 70f, 0.6f, sine, attack: 0.001f, release: 0.05f, decay: 0.06f);
        AddTone(buffer, 0f, 0.1f, 180f, 90f, 0.3f, square, attack: 0.001f, release: 0.04f, cutoff: 1200f);
        AddCrackle(buffer, ref noise, 0.01f, 0.35f, 1.2f, 300f);
        return Finish(buffer, SynthEffects.PEAK);
    }

    /// <summary>Wall: a deep boom with a rumbling tail.</summary>
    public static float[] Wall()
    {
        var buffer = new float[Samples(WALL_SECONDS)];
        var noise = new SynthNoise(0x3A11u);
        AddTone(buffer, 0f, 0.65f, 110f, 32f, 0.8f, sine, attack: 0.002f, release: 0.2f, decay: 0.22f);
        AddTone(buffer, 0f, 0.3f, 70f, 40f, 0.35f, square, attack: 0.002f, release: 0.1f, decay: 0.1f, cutoff: 400f);
        AddNoise(buffer, ref noise, 0f, 0.7f, 4f, 1800f, 120f, attack: 0.002f, release: 0.25f, decay: 0.2f);
        return Finish(buffer, SynthEffects.PEAK);
    }

    /// <summary>Snake: the big one: a wide noise blast, a sub drop, a falling zap and long crackle.</summary>
    public static float[] Snake()
    {
        var buffer = new float[Samples(SNAKE_SECONDS)];
        var noise = new SynthNoise(0x5AA3u);
        AddNoise(buffer, ref noise, 0f, 0.8f, 2.5f, 9000f, 250f, highpass: 60f, attack: 0.001f, release: 0.3f, decay: 0.25f);
        AddTone(buffer, 0f, 0.7f, 95f, 28f, 0.7f, sine, attack: 0.002f, release: 0.25f, decay: 0.25f);
        AddTone(buffer, 0f, 0.4f, 900f, 90f, 0.15f, square, attack: 0.002f, release: 0.1f, decay: 0.15f, cutoff: 2500f);
        AddCrackle(buffer, ref noise, 0.02f, 0.6f, 1.0f, 500f);
        return Finish(buffer, SynthEffects.PEAK);
    }
}
