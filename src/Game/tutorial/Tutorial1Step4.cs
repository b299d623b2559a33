using Quorvane.Engine;

namespace Quorvane;

/// <summary>Level 1, the last power: any tap or Space hands the steering to the player.</summary>
public class Tutorial1Step4 : TutorialStep
{
    public Tutorial1Step4()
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
