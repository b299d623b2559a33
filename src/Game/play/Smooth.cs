using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Easing shared by the pop-ups, the forms' effects and the decorations.</summary>
public static class Smooth
{
    /// <summary>Clamps p to [0, 1], eases it to 3p² − 2p³ and maps it onto [from, to].</summary>
    public static float Step(float from, float to, float p)
    {
        p = Math.Clamp(p, 0f, 1f);
        float q = (3f * p * p) - (2f * p * p * p);
        return from + ((to - from) * q);
    }

    /// <summary>
    /// A routine (yield it from another) that calls <paramref name="apply"/> at the end of each frame with
    /// t = elapsed / <paramref name="seconds"/>. The loop tests the time before the frame's step and the value
    /// uses it after, so the last call may pass t = 1: through <see cref="Step"/> it lands exactly on the end value.
    /// </summary>
    public static IEnumerator Over(float seconds, Action<float> apply)
    {
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Time.deltaTime;
            apply(elapsed / seconds);
            yield return WaitForEndOfFrame.instance;
        }
    }
}
