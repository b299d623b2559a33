/*
 * Calls up one panel when the head touches the named barrier; its answer resumes play and ends the
 * tutorial.
 */
namespace Quorvane;

/// <summary>Level 2: the first barrier.</summary>
public class Tutorial2 : TutorialGroup
{
    private readonly string[] triggers = ["Barrier Quad (43)"];

    public Tutorial2Step? tutorial2Step;

    protected override IReadOnlyList<string> GetTriggers() => triggers;

    protected override TutorialStep? GetStep(int index) => index == 0 ? tutorial2Step : null;
}
