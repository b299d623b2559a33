using Quorvane.Engine;

namespace Quorvane;

/// <summary>The snake's head: steering, movement and contacts.</summary>
public class Head : Behaviour
{
    private readonly List<GameObject> listObjectCollider = [];

    /// <summary>The objects met in this life, in order (the multiplier is computed from it).</summary>
    public List<GameObject> GetListObjectCollider() => listObjectCollider;
}
