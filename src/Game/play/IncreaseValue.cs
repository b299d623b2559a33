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

    protected override void Awake() => valueText = GetComponent<Text>();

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

    public void SetValueWithoutIncrease(int value)
    {
        currentValue = targetValue = value;
        increaseValue = 0f;
        Refresh();
    }

    public void AddValue(int value) => SetValue(targetValue + value);

    public void AddValueWithoutIncrease(int value) => SetValueWithoutIncrease(targetValue + value);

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
        if (valueText != null)
        {
            valueText.text = FormatUtil.NumberWithComas(currentValue);
        }
    }
}
