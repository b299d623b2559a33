using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// The root of a UI tree. Its children are laid out in canvas units: the reference size is scaled to the
/// screen by blending the width and height ratios (<see cref="matchWidthOrHeight"/>: 0 = width, 1 = height)
/// in log space, so a layout made for one phone shape fits portrait and landscape windows alike.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The size the layout was made for.</summary>
    public Vector2 referenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 scales by width, 1 by height, between blends.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Draw and hit-test order among canvases; higher is on top.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            float wr = Screen.width / referenceResolution.X;
            float hr = Screen.height / referenceResolution.Y;
            float log = ((1f - matchWidthOrHeight) * MathF.Log2(wr)) + (matchWidthOrHeight * MathF.Log2(hr));
            return MathF.Pow(2f, log);
        }
    }

    /// <summary>The canvas's own size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 size => new Vector2(Screen.width, Screen.height) / scaleFactor;

    /// <inheritdoc/>
    protected internal override void OnEnable() => UISystem.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => UISystem.Unregister(this);
}
