using Quorvane.Engine;

namespace Quorvane;

/// <summary>The main panel: play, settings, credits and exit.</summary>
public class MenuMain : Behaviour
{
    private Menu? menu;

    public void Init(Menu menu) => this.menu = menu;

    /// <remarks>
    /// The quit panel sees the same back key press and closes itself after the updates, so this panel finds it
    /// still open and leaves it alone instead of opening it again.
    /// </remarks>
    protected override void Update()
    {
        if (menu != null && menu.IsBackPressed())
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
