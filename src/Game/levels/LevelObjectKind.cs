namespace Quorvane;

/// <summary>Kind of a board object read from a level file; the member name is also the prefix of its default name.</summary>
public enum LevelObjectKind
{
    /// <summary>Revive checkpoint (<c>CellSave</c>).</summary>
    Save = 0,

    /// <summary>Collectable point of a group.</summary>
    Point = 1,

    /// <summary>Collectable power of a group, possibly relocating.</summary>
    Power = 2,

    /// <summary>Obstacle that hurts the snake.</summary>
    Barrier = 3,

    /// <summary>Obstacle that kills the snake.</summary>
    Wall = 4,
}
