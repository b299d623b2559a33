using Quorvane.Engine;

namespace Quorvane;

/// <summary>Level 5, the last panel: any tap or Space ends the tutorial.</summary>
public class Tutorial5Step2 : TutorialStep
{
    public Tutorial5Step2()
        : base(TutorialAnswer.ANYWHERE, Key.Space)
    {
    }

    protected override void OnAnswer()
    {
        Resume();
        HidePanel();
        EndTutorial();
    }
}
