using Quorvane.Engine;

namespace Quorvane;

/// <summary>The main panel: play, settings, credits and exit.</summary>
public class MenuMain : Behaviour
{
    private Menu? menu;

    /// <summary>Wires the panel to the menu, which calls it as it starts.</summary>
    public void Init(Menu menu) => this.menu = menu;

    /// <remarks>While the quit panel is open the back key is its to close it, so this panel does not ask for it.</remarks>
    protected override void Update()
    {
        if (menu != null && menu.GetQuit() is not { gameObject.activeSelf: true } && menu.IsBackPressed())
        {
            OnExitClick();
        }
    }

    /// <summary>Opens level selection.</summary>
    public void OnPlayClick() => menu?.ShowMenuSelectLevel();

    /// <summary>Opens the settings.</summary>
    public void OnSettingClick() => menu?.ShowMenuSetting();

    /// <summary>Opens the credits.</summary>
    public void OnCreditsClick() => menu?.ShowMenuCredits();

    /// <summary>Opens the exit confirmation, unless it is open already.</summary>
    public void OnExitClick()
    {
        QuitForm? quit = menu?.GetQuit();
        if (quit != null && !quit.gameObject.activeSelf)
        {
            menu!.ShowQuitForm();
        }
    }
}
