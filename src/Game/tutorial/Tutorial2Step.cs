using Quorvane.Engine;

namespace Quorvane;

/// <summary>Level 2, the barrier: any tap or Space ends the tutorial.</summary>
public class Tutorial2Step : TutorialStep
{
    public Tutorial2Step()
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
