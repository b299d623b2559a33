using Quorvane.Engine;

namespace Quorvane;

/// <summary>The pause form: back to play, home, replay or the store page. The level controller opens and closes it.</summary>
public class PauseForm : LeavingForm
{
    protected override void Update()
    {
        // Space or Enter resumes, as the back key already does through the level controller.
        if (Input.GetKeyDown(Key.Space))
        {
            OnBackClick();
        }
    }

    /// <summary>Back to play, unless the form is already leaving.</summary>
    public void OnBackClick()
    {
        if (!IsLeaving())
        {
            game?.ResumeGame();
        }
    }

    /// <summary>Back to the menu.</summary>
    public void OnHomeClick() => Leave(FormExit.LoadHome(game));
}
