using Quorvane.Engine;
using static Quorvane.Synth;

namespace Quorvane;

/// <summary>
/// The tick that confirms a turn the snake accepted: a dry 30 ms knock, lower and softer than the button
/// click, so it reads as "the snake heard you" even at a turn a few frames after the last one.
/// </summary>
public static class TurnTick
{
    /// <summary>Peak level: under the other effects, since it plays at every corner.</summary>
    public const float PEAK = 0.45f;

    private static readonly Lazy<AudioClip> sharedClip = new(() => new AudioClip("turnTick", Render(), SAMPLE_RATE));

    /// <summary>The clip, synthesized on first use (thread-safe) and shared by every scene.</summary>
    public static AudioClip clip => sharedClip.Value;

    /// <summary>Synthesizes the tick; deterministic, so every call gives the same samples.</summary>
    public static float[] Render()
    {
        var buffer = new float[Samples(0.03f)];
        var noise = new SynthNoise(0x7C1Cu);
        AddTone(buffer, 0f, 0.03f, 1500f, 900f, 0.7f, sine, attack: 0.0005f, release: 0.012f, decay: 0.006f);
        AddNoise(buffer, ref noise, 0f, 0.008f, 0.35f, 7000f, 3000f, highpass: 2000f, attack: 0.0005f, release: 0.005f);
        return Finish(buffer, PEAK, fadeOut: 0.004f);
    }

    /// <summary>Plays the tick through the level's sound player when sound effects are on, at the effects' volume.</summary>
    public static void Play(Sound? sound) => sound?.PlayEffect(clip);
}
