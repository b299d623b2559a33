using Quorvane.Engine;

namespace Quorvane;

/// <summary>The exit confirmation over the main panel.</summary>
public class QuitForm : Behaviour
{
    private Menu? menu;

    public void Init(Menu menu) => this.menu = menu;

    protected override void Update()
    {
        if (menu != null && menu.IsBackPressed())
        {
            OnCancelClick();
        }
    }

    public void OnConfirmClick() => Application.Quit();

    public void OnCancelClick() => gameObject.SetActive(false);
}
