/*
 * Maps one cell name to one panel; any other index gives null, which the base group skips over.
 */
namespace Quorvane;

/// <summary>Level 4: the speed cells.</summary>
public class Tutorial4 : TutorialGroup
{
    private readonly string[] triggers = ["Cell Quad (1622)"];

    public Tutorial4Step? tutorial4Step;

    protected override IReadOnlyList<string> GetTriggers() => triggers;

    protected override TutorialStep? GetStep(int index) => index == 0 ? tutorial4Step : null;
}
