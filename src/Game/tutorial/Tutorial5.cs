/*
 * Gives the base group two cell names with their panels; the first answer only resumes play, the
 * second also ends the tutorial.
 */
namespace Quorvane;

/// <summary>Level 5: two panels, the time bar and the multiplier.</summary>
public class Tutorial5 : TutorialGroup
{
    /// <summary>
    /// Compared ordinally, so a cell renamed in the scene no longer calls up its panel.
    /// </summary>
    private readonly string[] triggers = ["Cell Quad (1546)", "Cell Quad (1020)"];

    public Tutorial5Step1? tutorial5Step1;
    public Tutorial5Step2? tutorial5Step2;

    protected override IReadOnlyList<string> GetTriggers() => triggers;

    protected override TutorialStep? GetStep(int index) => index switch
    {
        0 => tutorial5Step1,
        1 => tutorial5Step2,
        _ => null,
    };

    public void ShowStep1() => ShowStep(0);

    public void ShowStep2() => ShowStep(1);
}
