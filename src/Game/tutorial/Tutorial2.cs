namespace Quorvane;

/// <summary>Level 2: the first barrier.</summary>
public class Tutorial2 : TutorialGroup
{
    private static readonly string[] TRIGGERS = ["Barrier Quad (43)"];

    public Tutorial2Step? tutorial2Step;

    protected override IReadOnlyList<string> GetTriggers() => TRIGGERS;

    protected override TutorialStep? GetStep(int index) => index == 0 ? tutorial2Step : null;
}
