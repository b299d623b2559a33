using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Spins its object about its own axes at a constant rate (degrees per second, times <see cref="speed"/>).</summary>
public class GameObjectRotate : Behaviour
{
    /// <summary>Degrees per second about the local x axis.</summary>
    public int rotateX;

    /// <summary>Degrees per second about the local y axis.</summary>
    public int rotateY;

    /// <summary>Degrees per second about the local z axis.</summary>
    public int rotateZ;

    /// <summary>Factor on all three rates.</summary>
    public int speed = 1;

    /// <summary>At start, each rate becomes a random one between 0 and itself.</summary>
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
