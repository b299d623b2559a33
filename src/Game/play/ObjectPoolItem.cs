using Quorvane.Engine;

namespace Quorvane;

/// <summary>One entry of the pool's set-up: a template and how many copies to make at start.</summary>
public class ObjectPoolItem
{
    public int amountToPool;
    public Template? objectToPool;
}
