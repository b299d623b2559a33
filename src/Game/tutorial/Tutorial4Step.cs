using Quorvane.Engine;

namespace Quorvane;

/// <summary>Level 4, the speed cells: any tap or Space ends the tutorial.</summary>
public class Tutorial4Step : TutorialStep
{
    public Tutorial4Step()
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
