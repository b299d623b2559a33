using Quorvane.Engine;

namespace Quorvane;

/// <summary>Level numbers from the order of scenes in the build: level n is build index n + 1.</summary>
public static class GameUtil
{
    /// <summary>Build index of the first level scene; indices 0 and 1 are the menu and the loading scene.</summary>
    public static readonly int START_GAME_INDEX = 2;

    /// <summary>The running level's number, or 0 outside a level.</summary>
    public static int GetLevel()
    {
        int buildIndex = SceneManager.GetActiveScene().buildIndex;
        return buildIndex < START_GAME_INDEX ? 0 : GetLevelByBuildIndex(buildIndex);
    }

    public static int GetLevelByBuildIndex(int buildIndex) => buildIndex - START_GAME_INDEX + 1;

    /// <summary>Number of level scenes in the build.</summary>
    public static int GetNumberLevel() => SceneManager.sceneCountInBuildSettings - START_GAME_INDEX;

    /// <summary>True when the active scene is a level.</summary>
    public static bool IsGameScece() => GetLevel() > 0;

    /// <summary>Opens the game's page in the app store: the configured page on a host with a browser, else the store app's link.</summary>
    public static void OpenUrlStore()
    {
        if (!StorePage.Open())
        {
            Application.OpenURL("market://details?id=" + Application.identifier);
        }
    }
}
