using Quorvane.Engine;

namespace Quorvane;

/// <summary>Level 1, the first turn: a tap on the right or the right arrow turns the snake right.</summary>
public class Tutorial1Step2 : TutorialStep
{
    public Tutorial1Step2()
        : base(TutorialAnswer.RIGHT, Key.Right)
    {
    }

    protected override void OnAnswer()
    {
        Resume();
        TurnRight();
        HidePanel();
    }
}
