namespace Quorvane.Engine;

/// <summary>A perspective camera looking along its local +z with +y up.</summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> cameras = [];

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

    /// <inheritdoc/>
    /// <summary>Drops every registered camera (a runtime reset: the old scene's cameras never get their disable).</summary>
    internal static void ForgetAll() => cameras.Clear();

    protected internal override void OnEnable() => cameras.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => cameras.Remove(this);
}
