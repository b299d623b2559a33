namespace Quorvane.Engine;

/// <summary>
/// A horizontal value control. Its fill box spans from the left to the value; a press on it sets the value
/// from the touch and dragging follows the finger.
/// </summary>
public sealed class Slider : Behaviour
{
    private float valueField = 1f;

    /// <summary>Smallest value.</summary>
    public float minValue { get; set; }

    /// <summary>Largest value.</summary>
    public float maxValue { get; set; } = 1f;

    /// <summary>Whether a touch can change it.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>The box whose right anchor follows the value.</summary>
    public RectTransform? fillRect { get; set; }

    /// <summary>The box that moves with the value, or null.</summary>
    public RectTransform? handleRect { get; set; }

    /// <summary>The current value, clamped to the range; setting it raises <see cref="onValueChanged"/> when it changes.</summary>
    public float value
    {
        get => valueField;
        set
        {
            float v = Math.Clamp(value, minValue, maxValue);
            if (v == valueField)
            {
                UpdateVisuals();
                return;
            }

            valueField = v;
            UpdateVisuals();
            onValueChanged?.Invoke(v);
        }
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float normalizedValue => maxValue > minValue ? (valueField - minValue) / (maxValue - minValue) : 0f;

    /// <summary>Raised when the value changes.</summary>
    public event Action<float>? onValueChanged;

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v)
    {
        valueField = Math.Clamp(v, minValue, maxValue);
        UpdateVisuals();
    }

    /// <summary>Places the fill and the handle for the value.</summary>
    public void UpdateVisuals()
    {
        float f = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = new System.Numerics.Vector2(0, fillRect.anchorMin.Y);
            fillRect.anchorMax = new System.Numerics.Vector2(f, fillRect.anchorMax.Y);
        }

        if (handleRect != null)
        {
            handleRect.anchorMin = new System.Numerics.Vector2(f, handleRect.anchorMin.Y);
            handleRect.anchorMax = new System.Numerics.Vector2(f, handleRect.anchorMax.Y);
        }
    }
}
