using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A perspective camera looking along its local +z with +y up. A shake moves only the drawn view
/// (<see cref="viewPosition"/>), never the transform, so whatever follows or records the camera sees it still.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> cameras = [];

    // Two unrelated rates per axis, so the shake never settles into a visible circle or line.
    private const float SHAKE_RATE_X = 23f;
    private const float SHAKE_RATE_Y = 31f;

    private float shakeAmplitude;
    private float shakeDuration;
    private float shakeAge;

    /// <summary>The first enabled camera, or null.</summary>
    public static Camera? main => cameras.Count > 0 ? cameras[0] : null;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance.</summary>
    public float nearClipPlane { get; set; } = 0.1f;

    /// <summary>Far clip distance.</summary>
    public float farClipPlane { get; set; } = 200f;

    /// <summary>What a camera clears to unless told otherwise: plain black. A game sets its own backdrop on its cameras.</summary>
    public static readonly Color DEFAULT_BACKGROUND = Color.black;

    /// <summary>Colour the frame is cleared to.</summary>
    public Color backgroundColor { get; set; } = DEFAULT_BACKGROUND;

    /// <summary>How far the drawn view sits from the transform's place this frame, in the camera's own axes (x right, y up).</summary>
    public Vector3 viewOffset { get; private set; }

    /// <summary>Where the view is drawn from: the transform's position moved by <see cref="viewOffset"/>.</summary>
    public Vector3 viewPosition => transform.position + Vector3.Transform(viewOffset, transform.rotation);

    /// <summary>True while a shake is running.</summary>
    public bool isShaking => shakeAge < shakeDuration;

    /// <summary>
    /// Shakes the drawn view for <paramref name="seconds"/> of game time, up to <paramref name="amplitude"/>
    /// world units at first and easing out to none. The path depends only on the frames since the start, so
    /// a run repeats exactly, and it draws nothing from the random source. A new shake replaces a running one.
    /// </summary>
    public void Shake(float amplitude, float seconds)
    {
        shakeAmplitude = MathF.Max(0f, amplitude);
        shakeDuration = MathF.Max(0f, seconds);
        shakeAge = 0f;
        viewOffset = Vector3.Zero;
    }

    /// <summary>Stops a running shake at once.</summary>
    public void StopShake()
    {
        shakeDuration = 0f;
        shakeAge = 0f;
        viewOffset = Vector3.Zero;
    }

    /// <summary>After the updates, so the rig has placed the camera: advances the shake one step.</summary>
    protected internal override void LateUpdate()
    {
        if (!isShaking)
        {
            viewOffset = Vector3.Zero;
            return;
        }

        shakeAge += Time.deltaTime;
        float left = 1f - MathF.Min(1f, shakeAge / shakeDuration);
        float a = shakeAmplitude * left * left;
        viewOffset = new Vector3(a * MathF.Sin(shakeAge * SHAKE_RATE_X), a * MathF.Sin((shakeAge * SHAKE_RATE_Y) + 1f), 0f);
    }

    /// <summary>Drops every registered camera (a runtime reset: the old scene's cameras never get their disable).</summary>
    internal static void ForgetAll() => cameras.Clear();

    /// <inheritdoc/>
    protected internal override void OnEnable() => cameras.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        cameras.Remove(this);
        StopShake();
    }
}
