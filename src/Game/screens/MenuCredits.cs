using Quorvane.Engine;

namespace Quorvane;

/// <summary>The credits panel.</summary>
public class MenuCredits : Behaviour
{
    private Menu? menu;

    public void Init(Menu menu) => this.menu = menu;

    protected override void Update()
    {
        if (menu != null && menu.IsBackPressed())
        {
            OnBackClick();
        }
    }

    public void OnBackClick() => menu?.ShowMenuMain();
}
