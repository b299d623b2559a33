using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The menu scene's controller: four panels that replace each other (main, level selection, settings,
/// credits) and the quit panel that opens over the main one. Which panel shows first is the scene's choice.
/// </summary>
public class Menu : Behaviour
{
    public MenuMain? menuMain;
    public MenuSelectLevel? menuSelectLevel;
    public MenuSetting? menuSetting;
    public MenuCredits? menuCredits;
    public QuitForm? quitForm;

    /// <summary>The scene's fade mask; level buttons reach it through its tag, the panels read it here.</summary>
    public Mask? mask;

    protected override void Start()
    {
        menuMain?.Init(this);
        menuSelectLevel?.Init(this);
        menuSetting?.Init(this);
        menuCredits?.Init(this);
        quitForm?.Init(this);
        Common.ResetResolution();
    }

    public void ShowMenuMain() => Show(menuMain);

    public void ShowMenuSelectLevel() => Show(menuSelectLevel);

    public void ShowMenuSetting() => Show(menuSetting);

    public void ShowMenuCredits() => Show(menuCredits);

    /// <summary>Deactivates the four panels; the quit panel is left as it is.</summary>
    public void HideAll()
    {
        SetActive(menuMain, false);
        SetActive(menuSelectLevel, false);
        SetActive(menuSetting, false);
        SetActive(menuCredits, false);
    }

    public void ShowQuitForm() => SetActive(quitForm, true);

    public void HideQuitForm() => SetActive(quitForm, false);

    public QuitForm? GetQuit() => quitForm;

    /// <summary>
    /// Whether the back key went down this frame and the panels may act on it. Not while the mask covers
    /// any of the screen: a level is being opened then, and hiding the level selection would stop the opening
    /// half way, leaving the player behind a black screen.
    /// </summary>
    public bool IsBackPressed() => Input.GetKeyDown(Key.Escape) && !(mask != null && mask.GetOpacity() > 0f);

    private void Show(Behaviour? panel)
    {
        HideAll();
        SetActive(panel, true);
    }

    private static void SetActive(Behaviour? panel, bool active) => panel?.gameObject.SetActive(active);
}
