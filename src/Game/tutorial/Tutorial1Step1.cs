using Quorvane.Engine;

namespace Quorvane;

/// <summary>Level 1, the first power: any tap or Space plays on.</summary>
public class Tutorial1Step1 : TutorialStep
{
    public Tutorial1Step1()
        : base(TutorialAnswer.ANYWHERE, Key.Space)
    {
    }

    protected override void OnAnswer()
    {
        Resume();
        HidePanel();
    }
}
