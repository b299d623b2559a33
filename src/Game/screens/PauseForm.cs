namespace Quorvane;

/// <summary>The pause form: back to play, home, replay or the store page. The level controller opens and closes it.</summary>
public class PauseForm : LeavingForm
{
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
