/*
 * Supplies the base group with four object names and the panels they call up, paired by index;
 * only the fourth panel's answer ends the tutorial.
 */
namespace Quorvane;

/// <summary>Level 1: the first power, a right turn, a left turn, the last power.</summary>
public class Tutorial1 : TutorialGroup
{
    private readonly string[] triggers = ["Power Quad", "Cell Quad (14)", "Cell Quad (473)", "Power Quad (2)"];

    public Tutorial1Step1? tutorial1Step1;
    public Tutorial1Step2? tutorial1Step2;
    public Tutorial1Step3? tutorial1Step3;
    public Tutorial1Step4? tutorial1Step4;

    protected override IReadOnlyList<string> GetTriggers() => triggers;

    /// <summary>
    /// The base group's loops stop at the trigger count, so a step added here without a name gets
    /// no Init.
    /// </summary>
    protected override TutorialStep? GetStep(int index) => index switch
    {
        0 => tutorial1Step1,
        1 => tutorial1Step2,
        2 => tutorial1Step3,
        3 => tutorial1Step4,
        _ => null,
    };

    public void ShowStep1() => ShowStep(0);

    public void ShowStep2() => ShowStep(1);

    public void ShowStep3() => ShowStep(2);

    public void ShowStep4() => ShowStep(3);
}
