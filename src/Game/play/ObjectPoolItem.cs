using Quorvane.Engine;

namespace Quorvane;

/// <summary>One entry of the pool's set-up: a template and how many copies to make at start.</summary>
public class ObjectPoolItem
{
    /// <summary>Copies made at start.</summary>
    public int amountToPool;

    /// <summary>The template the copies are made from.</summary>
    public Template? objectToPool;
}
