using Quorvane.Engine;

namespace Quorvane;

/// <summary>Level 5, the first panel: any tap or Space plays on.</summary>
public class Tutorial5Step1 : TutorialStep
{
    public Tutorial5Step1()
        : base(TutorialAnswer.ANYWHERE, Key.Space)
    {
    }

    protected override void OnAnswer()
    {
        Resume();
        HidePanel();
    }
}
