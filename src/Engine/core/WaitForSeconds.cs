namespace Quorvane.Engine;

/// <summary>Yielded by a routine: resume once this many seconds of game time have passed (never in the same frame).</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The wait in seconds of game time.</summary>
    public float seconds { get; } = seconds;
}
