using Quorvane.Engine;

namespace Quorvane;

/// <summary>The credits panel.</summary>
public class MenuCredits : Behaviour
{
    private Menu? menu;

    /// <summary>Wires the panel to the menu, which calls it as it starts.</summary>
    public void Init(Menu menu) => this.menu = menu;

    protected override void Update()
    {
        if (menu != null && menu.IsBackPressed())
        {
            OnBackClick();
        }
    }

    /// <summary>Back to the main panel.</summary>
    public void OnBackClick() => menu?.ShowMenuMain();
}
