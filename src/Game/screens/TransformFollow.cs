using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Keeps its object at an offset from a target, facing it (tilted 30° down) or turned as it is.</summary>
public class TransformFollow : Behaviour
{
    public Transform? target;
    public Vector3 offsetPosition;
    public Space offsetPositionSpace = Space.Self;
    public bool lookAt = true;

    // After every update, so the follower sits where the target ended this frame rather than a frame behind.
    protected override void LateUpdate() => Refresh();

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
