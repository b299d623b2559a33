using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Level selection: one button per level of the build, made from a template when the panel first starts, in a
/// grid the keys walk. The focus starts on the level to play next; on a locked level a line says what opens it.
/// </summary>
public class MenuSelectLevel : Behaviour
{
    private Menu? menu;

    /// <summary>Template of one level button; it carries a <see cref="LevelButton"/>.</summary>
    public Template? levelButtonGameObject;

    /// <summary>The container the buttons are placed in.</summary>
    public GameObject? contentGameObject;

    /// <summary>The line under the grid saying what unlocks the focused locked level; empty otherwise.</summary>
    public Text? hintText;

    /// <summary>The interface sounds, handed to every level button.</summary>
    public UiSounds? sounds;

    /// <summary>Wires the panel to the menu, which calls it as it starts.</summary>
    public void Init(Menu menu) => this.menu = menu;

    protected override void Start() => InitLevels();

    protected override void Update()
    {
        if (menu != null && menu.IsBackPressed())
        {
            OnBackClick();
        }

        if (hintText != null)
        {
            hintText.text = UISystem.focused?.GetComponent<LevelButton>() is { } b && !b.IsOn() ? b.LockedHint() : string.Empty;
        }
    }

    /// <summary>Back to the main panel.</summary>
    public void OnBackClick() => menu?.ShowMenuMain();

    /// <summary>Replaces the container's children by one button per level, from the progress stored now.</summary>
    public void InitLevels()
    {
        if (contentGameObject == null || levelButtonGameObject == null)
        {
            return;
        }

        Transform content = contentGameObject.transform;
        for (int i = content.childCount - 1; i >= 0; i--)
        {
            // Destroying waits for the end of the frame: detach first so the new buttons are the only children.
            GameObject old = content.GetChild(i).gameObject;
            old.transform.SetParent(null, false);
            GameObject.Destroy(old);
        }

        FocusGroup? focus = GetComponent<FocusGroup>();
        focus?.firstChoices.Clear();
        int next = Math.Min(Save.GetLevel() + 1, GameUtil.GetNumberLevel());
        for (int level = 1; level <= GameUtil.GetNumberLevel(); level++)
        {
            GameObject button = GameObject.Instantiate(levelButtonGameObject, content);
            if (button.GetComponent<LevelButton>() is { } levelButton)
            {
                levelButton.Init(level);
                levelButton.sounds = sounds;
            }

            if (level == next && button.GetComponent<Button>() is { } control)
            {
                // The panel may already have focused its back button while the grid was empty.
                focus?.firstChoices.Add(control);
                focus?.Focus(control);
            }
        }
    }
}
