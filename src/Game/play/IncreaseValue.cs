using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A number label that counts towards a target, one frame-based step at a time: the step is the
/// difference over 75 frames, at least one unit, truncated each frame, never passing the target.
/// </summary>
public class IncreaseValue : Behaviour
{
    private Text? valueText;
    private int currentValue;
    private int targetValue;
    private float increaseValue;

    // The value the label shows: it is remade only when the value changes, and made at once, so the level's
    // first frame, which shows the starting value again, allocates nothing.
    private int shownValue;
    private bool shown;

    protected override void Awake()
    {
        valueText = GetComponent<Text>();
        Refresh();
    }

    /// <summary>Counts towards <paramref name="value"/>; 0 shows 0 at once.</summary>
    public void SetValue(int value)
    {
        if (value == 0)
        {
            currentValue = targetValue = 0;
            increaseValue = 0f;
            Refresh();
            return;
        }

        targetValue = value;
        increaseValue = (value - currentValue) / (Config.SCORE_INCREASE_TIME * Config.FPS);
        if (increaseValue > 0f && increaseValue < 1f)
        {
            increaseValue = 1f;
        }
        else if (increaseValue < 0f && increaseValue > -1f)
        {
            increaseValue = -1f;
        }
    }

    /// <summary>Shows <paramref name="value"/> at once.</summary>
    public void SetValueWithoutIncrease(int value)
    {
        currentValue = targetValue = value;
        increaseValue = 0f;
        Refresh();
    }

    /// <summary>Counts on by <paramref name="value"/> past the current target.</summary>
    public void AddValue(int value) => SetValue(targetValue + value);

    /// <summary>Moves the target by <paramref name="value"/> and shows it at once.</summary>
    public void AddValueWithoutIncrease(int value) => SetValueWithoutIncrease(targetValue + value);

    /// <summary>The number now shown.</summary>
    public int GetCurrentValue() => currentValue;

    protected override void Update()
    {
        if (currentValue == targetValue)
        {
            return;
        }

        int next = (int)(increaseValue + currentValue);
        if ((increaseValue > 0 && next > targetValue) || (increaseValue < 0 && next < targetValue))
        {
            next = targetValue;
        }

        currentValue = next;
        Refresh();
    }

    private void Refresh()
    {
        if (valueText != null && (!shown || currentValue != shownValue))
        {
            valueText.text = FormatUtil.NumberWithComas(currentValue);
            shownValue = currentValue;
            shown = true;
        }
    }
}
