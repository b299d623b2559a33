using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The full-screen fade that covers scene changes. A fade adds a fixed step per frame (fixed when it
/// starts), so it lasts <see cref="Config.MASK_FADE_TIME"/> at a steady frame rate. The mask blocks touches
/// whenever it is at all visible.
/// </summary>
public class Mask : Behaviour
{
    private Image? image;
    private float changeValue;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Start() => InitRayCastTarget();

    /// <summary>Fades from clear to black over <see cref="Config.MASK_FADE_TIME"/>.</summary>
    public void FadeIn()
    {
        SetImageOpacity(0f);
        changeValue = Time.deltaTime / Config.MASK_FADE_TIME;
    }

    /// <summary>Fades from black to clear over <see cref="Config.MASK_FADE_TIME"/>.</summary>
    public void FadeOut()
    {
        SetImageOpacity(1f);
        changeValue = -Time.deltaTime / Config.MASK_FADE_TIME;
    }

    /// <summary>How much of the screen it covers, from 0 (clear) to 1 (black).</summary>
    public float GetOpacity() => image?.color.a ?? 0f;

    protected override void Update()
    {
        if (changeValue == 0f)
        {
            return;
        }

        float a = GetOpacity() + changeValue;
        if (changeValue > 0f && a >= 1f)
        {
            a = 1f;
            changeValue = 0f;
        }
        else if (changeValue < 0f && a <= 0f)
        {
            a = 0f;
            changeValue = 0f;
        }

        SetImageOpacity(a);
    }

    private void SetImageOpacity(float a)
    {
        if (image != null)
        {
            image.color = image.color.WithAlpha(a);
        }

        InitRayCastTarget();
    }

    private void InitRayCastTarget()
    {
        if (image != null)
        {
            image.raycastTarget = image.color.a > 0f;
        }
    }
}
