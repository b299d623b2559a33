using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Spins its object about its own axes at a constant rate (degrees per second, times <see cref="speed"/>).</summary>
public class GameObjectRotate : Behaviour
{
    public int rotateX;
    public int rotateY;
    public int rotateZ;
    public int speed = 1;
    public bool random;

    protected override void Start()
    {
        if (random)
        {
            rotateX = RandomRate(rotateX);
            rotateY = RandomRate(rotateY);
            rotateZ = RandomRate(rotateZ);
        }
    }

    protected override void Update() =>
        transform.Rotate(new Vector3(rotateX, rotateY, rotateZ) * (Time.deltaTime * speed), Space.Self);

    // Between 0 and the set rate, both included; a negative rate (a spin the other way) draws from its own side.
    private static int RandomRate(int rate) => RandomUtil.RandomInt(Math.Min(0, rate), Math.Max(0, rate));
}
