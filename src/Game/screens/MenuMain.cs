using Quorvane.Engine;

namespace Quorvane;

/// <summary>The main panel: play, settings, credits and exit.</summary>
public class MenuMain : Behaviour
{
    private Menu? menu;

    public void Init(Menu menu) => this.menu = menu;

    /// <remarks>While the quit panel is open the back key is its to close it, so this panel does not ask for it.</remarks>
    protected override void Update()
    {
        if (menu != null && menu.GetQuit() is not { gameObject.activeSelf: true } && menu.IsBackPressed())
        {
            OnExitClick();
        }
    }

    public void OnPlayClick() => menu?.ShowMenuSelectLevel();

    public void OnSettingClick() => menu?.ShowMenuSetting();

    public void OnCreditsClick() => menu?.ShowMenuCredits();

    public void OnExitClick()
    {
        QuitForm? quit = menu?.GetQuit();
        if (quit != null && !quit.gameObject.activeSelf)
        {
            menu!.ShowQuitForm();
        }
    }
}
