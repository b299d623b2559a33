using Quorvane.Engine;

namespace Quorvane;

/// <summary>Level 3: a tap on the right or the right arrow turns the snake right and ends the tutorial.</summary>
public class Tutorial3Step : TutorialStep
{
    public Tutorial3Step()
        : base(TutorialAnswer.RIGHT, Key.Right)
    {
    }

    protected override void OnAnswer()
    {
        Resume();
        HidePanel();
        TurnRight();
        EndTutorial();
    }
}
