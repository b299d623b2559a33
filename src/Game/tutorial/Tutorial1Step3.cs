using Quorvane.Engine;

namespace Quorvane;

/// <summary>Level 1, the second turn: a tap on the left or the left arrow turns the snake left.</summary>
public class Tutorial1Step3 : TutorialStep
{
    public Tutorial1Step3()
        : base(TutorialAnswer.LEFT, Key.Left)
    {
    }

    protected override void OnAnswer()
    {
        Resume();
        TurnLeft();
        HidePanel();
    }
}
