using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// On a rating button: hides it, look and control, while there is no store page to open (a desktop whose
/// settings name none). The button's object keeps its own active flag, which its form goes on setting as
/// before; only what it draws and whether it reacts follow the store page.
/// </summary>
public class StorePageButton : Behaviour
{
    /// <summary>True when the button shows and reacts.</summary>
    public bool isShown { get; private set; } = true;

    protected override void OnEnable() => Apply();

    /// <summary>Shows or hides the button as the store page now stands.</summary>
    public void Apply()
    {
        isShown = StorePage.isAvailable;
        foreach (Graphic graphic in GetComponentsInChildren<Graphic>(true))
        {
            graphic.enabled = isShown;
        }

        if (GetComponent<Button>() is { } button)
        {
            button.enabled = isShown;
        }
    }
}
