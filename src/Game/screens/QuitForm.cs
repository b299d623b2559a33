using Quorvane.Engine;

namespace Quorvane;

/// <summary>The exit confirmation over the main panel.</summary>
public class QuitForm : Behaviour
{
    private Menu? menu;

    public void Init(Menu menu) => this.menu = menu;

    // Late, after every panel's update: the main panel sees the same press while this panel is still open,
    // so it leaves it to close here instead of opening it again.
    protected override void LateUpdate()
    {
        if (menu != null && menu.IsBackPressed())
        {
            OnCancelClick();
        }
    }

    public void OnConfirmClick() => Application.Quit();

    public void OnCancelClick() => gameObject.SetActive(false);
}
