using static Quorvane.Synth;

namespace Quorvane;

/// <summary>The refusal of a locked level button: distinct from the click, low and short, never alarming.</summary>
internal static class SynthLocked
{
    /// <summary>Length in seconds, known before anything is made.</summary>
    public const float SECONDS = 0.18f;

    /// <summary>Two quick muffled low notes, the second a step down: a soft "nuh-uh", 0.18 s.</summary>
    public static float[] Locked()
    {
        var buffer = new float[Samples(SECONDS)];
        AddTone(buffer, 0f, 0.08f, MidiToHz(52f), MidiToHz(51f), 0.5f, square, attack: 0.002f, release: 0.03f, decay: 0.05f, cutoff: 1400f);
        AddTone(buffer, 0.09f, 0.09f, MidiToHz(48f), MidiToHz(47f), 0.5f, square, attack: 0.002f, release: 0.04f, decay: 0.05f, cutoff: 1200f);
        AddTone(buffer, 0f, SECONDS, MidiToHz(36f), MidiToHz(35f), 0.25f, sine, attack: 0.002f, release: 0.05f, decay: 0.08f);
        return Finish(buffer, SynthEffects.PEAK, fadeOut: 0.005f);
    }
}
