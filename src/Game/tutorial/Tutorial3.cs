/*
 * Pauses play at one named cell, where the answer itself turns the head right before ending the
 * tutorial.
 */
namespace Quorvane;

/// <summary>Level 3: one turn to the right.</summary>
public class Tutorial3 : TutorialGroup
{
    private readonly string[] triggers = ["Cell Quad (22)"];

    public Tutorial3Step? tutorial3Step;

    protected override IReadOnlyList<string> GetTriggers() => triggers;

    protected override TutorialStep? GetStep(int index) => index == 0 ? tutorial3Step : null;
}
