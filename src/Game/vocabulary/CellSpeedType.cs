namespace Quorvane;

/// <summary>Speed class of a floor cell.</summary>
public enum CellSpeedType
{
    NORMAL = 0,
    FAST = 1,
    SLOW = 2,
}
