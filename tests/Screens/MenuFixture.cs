using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The real menu scene in a build of a chosen number of (empty) level scenes, with the loading scene left
/// empty so a request to open a level stops there. Finds controls by their path under a panel.
/// </summary>
public sealed class MenuFixture
{
    public Menu menu = null!;

    public static MenuFixture Load(int levels)
    {
        TestLevel.SetBuild(levels, _ => { }, menu: _ => MenuScene.Build());
        SceneManager.LoadScene(0);
        SceneManager.ProcessPending();
        var fixture = new MenuFixture { menu = GameObject.Find("Menu")!.GetComponent<Menu>()! };

        // The first frame runs the starts.
        Runtime.Step();
        return fixture;
    }

    public MenuMain main => menu.menuMain!;

    public MenuSelectLevel selectLevel => menu.menuSelectLevel!;

    public MenuSetting setting => menu.menuSetting!;

    public MenuCredits credits => menu.menuCredits!;

    public QuitForm quit => menu.quitForm!;

    public Mask mask => menu.mask!;

    public AudioSource music => GameObject.Find("Sound")!.GetComponent<AudioSource>()!;

    /// <summary>The level buttons in the order of the container.</summary>
    public LevelButton[] levelButtons
    {
        get
        {
            Transform content = selectLevel.contentGameObject!.transform;
            return [.. Enumerable.Range(0, content.childCount).Select(i => content.GetChild(i).gameObject.GetComponent<LevelButton>()!)];
        }
    }

    /// <summary>Opens level selection as the play button does and lets it build its buttons.</summary>
    public LevelButton[] OpenLevels()
    {
        Click(main, "Frame", "Play");
        Runtime.Step();
        return levelButtons;
    }

    /// <summary>The object at <paramref name="path"/> under a panel's object.</summary>
    public static GameObject At(Component panel, params string[] path)
    {
        Transform t = panel.transform;
        foreach (string name in path)
        {
            t = t.Find(name) ?? throw new InvalidOperationException($"No '{name}' under '{t.gameObject.name}'.");
        }

        return t.gameObject;
    }

    /// <summary>Clicks the button at <paramref name="path"/> as a tap would.</summary>
    public static void Click(Component panel, params string[] path) => At(panel, path).GetComponent<Button>()!.Click();

    /// <summary>Runs one frame in which the back key goes down.</summary>
    public static void PressBack()
    {
        var input = new InputFrame();
        input.PressKey(Key.Escape);
        Runtime.Step(input);
    }

    public static void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Step();
        }
    }
}
