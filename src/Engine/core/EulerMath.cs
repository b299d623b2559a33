using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Euler angles in degrees, composed as a rotation about z, then x, then y (the frame the game
/// uses: yaw about y maps +x to (cos θ, 0, −sin θ)).
/// </summary>
public static class EulerMath
{
    private const float DEG = MathF.PI / 180f;

    /// <summary>The rotation for angles in degrees.</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DEG, degrees.X * DEG, degrees.Z * DEG);

    /// <summary>The angles in degrees of a rotation, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;

        // Elements of the rotation matrix (column-vector convention) that the z–x–y order needs.
        float r12 = 2f * ((y * z) - (w * x));
        float r10 = 2f * ((x * y) + (w * z));
        float r11 = 1f - (2f * ((x * x) + (z * z)));
        float r02 = 2f * ((x * z) + (w * y));
        float r22 = 1f - (2f * ((x * x) + (y * y)));
        float sx = Math.Clamp(-r12, -1f, 1f);
        float ax, ay, az;
        if (MathF.Abs(sx) < 0.99999f)
        {
            ax = MathF.Asin(sx);
            ay = MathF.Atan2(r02, r22);
            az = MathF.Atan2(r10, r11);
        }
        else
        {
            // Looking straight up or down: fold the roll into the yaw.
            float r00 = 1f - (2f * ((y * y) + (z * z)));
            float r20 = 2f * ((x * z) - (w * y));
            ax = MathF.Asin(sx);
            ay = MathF.Atan2(-r20, r00);
            az = 0f;
        }

        return new Vector3(Wrap(ax / DEG), Wrap(ay / DEG), Wrap(az / DEG));
    }

    /// <summary>An angle in degrees brought into [0, 360), with values a hair below 0 or 360 snapped to 0.</summary>
    public static float Wrap(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }

        // Round-off from the trigonometry should not turn 0 into 359.99997.
        if (r > 359.9995f || r < 0.0005f)
        {
            return 0f;
        }

        return r;
    }
}
