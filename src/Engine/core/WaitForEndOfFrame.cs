namespace Quorvane.Engine;

/// <summary>Yielded by a routine: resume after this frame's render step.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance; the wait holds no state.</summary>
    public static readonly WaitForEndOfFrame instance = new();
}
