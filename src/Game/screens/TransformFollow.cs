using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Keeps its object at an offset from a target, facing it (tilted 30° down) or turned as it is.</summary>
public class TransformFollow : Behaviour
{
    /// <summary>What it follows.</summary>
    public Transform? target;

    /// <summary>Where it sits from the target.</summary>
    public Vector3 offsetPosition;

    /// <summary>The offset's frame: the target's own, or the world's.</summary>
    public Space offsetPositionSpace = Space.Self;

    /// <summary>Faces the target, tilted 30° down; otherwise it takes the target's rotation.</summary>
    public bool lookAt = true;

    // After every update, so the follower sits where the target ended this frame rather than a frame behind.
    protected override void LateUpdate() => Refresh();

    /// <summary>Moves it to its place now; it also does so after every update.</summary>
    public void Refresh()
    {
        if (target == null || target.isDestroyed)
        {
            Debug.LogWarning("Missing target ref !");
            return;
        }

        transform.position = offsetPositionSpace == Space.Self
            ? target.TransformPoint(offsetPosition)
            : target.position + offsetPosition;
        if (lookAt)
        {
            transform.LookAt(target.position);
            Vector3 angles = transform.eulerAngles;
            transform.eulerAngles = new Vector3(30f, angles.Y, angles.Z);
        }
        else
        {
            transform.rotation = target.rotation;
        }
    }
}
