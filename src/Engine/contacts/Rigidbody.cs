namespace Quorvane.Engine;

/// <summary>Marks an object's colliders as moving: contacts are only looked for from moving colliders.</summary>
public sealed class Rigidbody : Component
{
}
