using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The menu scene's controller: four panels that replace each other (main, level selection, settings,
/// credits) and the quit panel that opens over the main one. Which panel shows first is the scene's choice.
/// </summary>
public class Menu : Behaviour
{
    /// <summary>The main panel.</summary>
    public MenuMain? menuMain;

    /// <summary>The level selection panel.</summary>
    public MenuSelectLevel? menuSelectLevel;

    /// <summary>The settings panel.</summary>
    public MenuSetting? menuSetting;

    /// <summary>The credits panel.</summary>
    public MenuCredits? menuCredits;

    /// <summary>The exit confirmation over the main panel.</summary>
    public QuitForm? quitForm;

    /// <summary>The scene's fade mask; level buttons reach it through its tag, the panels read it here.</summary>
    public Mask? mask;

    // The frame whose back key press a panel has taken.
    private long backTakenFrame = -1;

    protected override void Start()
    {
        menuMain?.Init(this);
        menuSelectLevel?.Init(this);
        menuSetting?.Init(this);
        menuCredits?.Init(this);
        quitForm?.Init(this);
        Common.ResetResolution();
    }

    /// <summary>Shows the main panel alone.</summary>
    public void ShowMenuMain() => Show(menuMain);

    /// <summary>Shows level selection alone.</summary>
    public void ShowMenuSelectLevel() => Show(menuSelectLevel);

    /// <summary>Shows the settings alone.</summary>
    public void ShowMenuSetting() => Show(menuSetting);

    /// <summary>Shows the credits alone.</summary>
    public void ShowMenuCredits() => Show(menuCredits);

    /// <summary>Deactivates the four panels; the quit panel is left as it is.</summary>
    public void HideAll()
    {
        SetActive(menuMain, false);
        SetActive(menuSelectLevel, false);
        SetActive(menuSetting, false);
        SetActive(menuCredits, false);
    }

    /// <summary>Opens the exit confirmation over the main panel.</summary>
    public void ShowQuitForm() => SetActive(quitForm, true);

    /// <summary>Closes the exit confirmation.</summary>
    public void HideQuitForm() => SetActive(quitForm, false);

    /// <summary>The exit confirmation.</summary>
    public QuitForm? GetQuit() => quitForm;

    /// <summary>
    /// Whether the back key went down this frame and this caller is the panel to act on it. The first panel
    /// to ask in a frame gets the press and every later one is told no, so a panel shown by the press (the
    /// quit panel, or the main panel coming back) cannot read it again and undo it; ask only when about to
    /// act. Never while the mask covers any of the screen: a level is being opened then, and hiding the level
    /// selection would stop the opening half way, leaving the player behind a black screen.
    /// </summary>
    public bool IsBackPressed()
    {
        if (!Input.GetKeyDown(Key.Escape) || (mask != null && mask.GetOpacity() > 0f) || backTakenFrame == Time.frameCount)
        {
            return false;
        }

        backTakenFrame = Time.frameCount;
        return true;
    }

    private void Show(Behaviour? panel)
    {
        HideAll();
        SetActive(panel, true);
    }

    private static void SetActive(Behaviour? panel, bool active) => panel?.gameObject.SetActive(active);
}
