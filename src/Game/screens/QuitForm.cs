using Quorvane.Engine;

namespace Quorvane;

/// <summary>The exit confirmation over the main panel.</summary>
public class QuitForm : Behaviour
{
    private Menu? menu;

    /// <summary>Wires the form to the menu, which calls it as it starts.</summary>
    public void Init(Menu menu) => this.menu = menu;

    protected override void Update()
    {
        if (menu != null && menu.IsBackPressed())
        {
            OnCancelClick();
        }
    }

    /// <summary>Quits the game.</summary>
    public void OnConfirmClick() => Application.Quit();

    /// <summary>Closes the form; the main panel stays.</summary>
    public void OnCancelClick() => gameObject.SetActive(false);
}
