using System.Numerics;

namespace Quorvane;

/// <summary>One board object (checkpoint, point, power, barrier or wall) read from a level file.</summary>
public sealed class LevelObjectData(
    LevelObjectKind kind, string name, int group, int moveRadius, Direction heading, Vector3 localPosition, int line, int column)
{
    /// <summary>What the object is.</summary>
    public readonly LevelObjectKind kind = kind;

    /// <summary>Scene object name: <c>&lt;Kind&gt; &lt;Tiling&gt; (k)</c>, or the quoted text of its legend item.</summary>
    public readonly string name = name;

    /// <summary>Group index of a point, power or checkpoint (negative: never shown); 0 for barriers and walls.</summary>
    public readonly int group = group;

    /// <summary>Relocation radius in cells of a power; 0 for a fixed power and for every other kind.</summary>
    public readonly int moveRadius = moveRadius;

    /// <summary>Restart heading of a checkpoint; <c>NO</c> for every other kind.</summary>
    public readonly Direction heading = heading;

    /// <summary>Position under the level root, on the floor plane.</summary>
    public readonly Vector3 localPosition = localPosition;

    /// <summary>1-based line of the object's key in the objects grid.</summary>
    public readonly int line = line;

    /// <summary>1-based column of the object's key, indent included.</summary>
    public readonly int column = column;

    /// <inheritdoc/>
    public override string ToString() => name;
}
