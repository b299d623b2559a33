namespace Quorvane;

/// <summary>Level 3: one turn to the right.</summary>
public class Tutorial3 : TutorialGroup
{
    private static readonly string[] TRIGGERS = ["Cell Quad (22)"];

    public Tutorial3Step? tutorial3Step;

    protected override IReadOnlyList<string> GetTriggers() => TRIGGERS;

    protected override TutorialStep? GetStep(int index) => index == 0 ? tutorial3Step : null;
}
