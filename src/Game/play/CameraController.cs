using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The camera rig: rides on its target, taking its position and rotation, so the view turns with the snake;
/// at the end of a level it spins about the vertical axis around the same place.
/// </summary>
public class CameraController : Behaviour
{
    /// <summary>What the rig rides on (the head); set in the scene.</summary>
    public Transform? target;

    /// <summary>Spin speed at the end of a level, in degrees per second; set in the scene.</summary>
    public float speedRotate;
    private bool isRotate;

    /// <summary>Follow mode.</summary>
    public void Reset() => isRotate = false;

    /// <summary>Spin mode, starting from the current heading.</summary>
    public void Rotate() => isRotate = true;

    /// <summary>True in spin mode.</summary>
    public bool IsRotate() => isRotate;

    protected override void Start() => isRotate = false;

    protected override void Update()
    {
        if (target == null)
        {
            return;
        }

        transform.position = target.position;
        if (isRotate)
        {
            transform.eulerAngles += new Vector3(0, speedRotate * Time.deltaTime, 0);
        }
        else
        {
            transform.eulerAngles = target.eulerAngles;
        }
    }
}
