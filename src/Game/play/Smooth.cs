namespace Quorvane;

/// <summary>Easing shared by the pop-ups.</summary>
public static class Smooth
{
    /// <summary>Clamps p to [0, 1], eases it to 3p² − 2p³ and maps it onto [from, to].</summary>
    public static float Step(float from, float to, float p)
    {
        p = Math.Clamp(p, 0f, 1f);
        float q = (3f * p * p) - (2f * p * p * p);
        return from + ((to - from) * q);
    }
}
