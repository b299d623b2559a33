using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// An in-level form whose buttons leave the level scene behind the mask (the routines of <see cref="FormExit"/>).
/// The first way out wins: a second press during the fade would restart it, and resuming or reviving then
/// would strand play behind the closing mask.
/// </summary>
public abstract class LeavingForm : Behaviour
{
    private bool isLeaving;

    /// <summary>True once a button has started leaving the scene.</summary>
    public bool IsLeaving() => isLeaving;

    /// <summary>Starts <paramref name="routine"/> unless a way out has already begun.</summary>
    protected void Leave(IEnumerator routine)
    {
        if (isLeaving)
        {
            return;
        }

        isLeaving = true;
        StartCoroutine(routine);
    }
}
