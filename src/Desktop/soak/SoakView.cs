using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// What the soak looks at in the scene that is showing: which scene it is and, found once per scene, its level
/// controller or its menu.
/// </summary>
internal sealed class SoakView
{
    /// <summary>The scene showing now.</summary>
    public Scene? scene { get; private set; }

    /// <summary>True in the frame after the scene changed.</summary>
    public bool sceneChanged { get; private set; }

    public int buildIndex => scene?.buildIndex ?? -1;

    public bool isMenu => buildIndex == 0;

    public bool isLoading => buildIndex == LoadingScreenManager.loadingSceneIndex;

    /// <summary>Level number (1-based) of a level scene, else 0.</summary>
    public int level => buildIndex >= GameUtil.START_GAME_INDEX ? GameUtil.GetLevelByBuildIndex(buildIndex) : 0;

    /// <summary>The level controller of a level scene.</summary>
    public Game? game { get; private set; }

    /// <summary>The menu controller of the menu scene.</summary>
    public Menu? menu { get; private set; }

    /// <summary>Looks again after a frame; the scene's objects are searched only when the scene changed.</summary>
    public void Refresh()
    {
        Scene now = SceneManager.GetActiveScene();
        sceneChanged = now != scene;
        if (!sceneChanged && (game == null || !game.isDestroyed) && (menu == null || !menu.isDestroyed))
        {
            return;
        }

        scene = now;
        game = null;
        menu = null;
        foreach (GameObject root in now.GetRootGameObjects())
        {
            game ??= root.GetComponent<Game>();
            menu ??= root.GetComponent<Menu>();
        }
    }
}
