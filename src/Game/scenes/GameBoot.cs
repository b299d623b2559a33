using Quorvane.Engine;

namespace Quorvane;

/// <summary>How a host starts the game: install the build list, then open the menu or a level.</summary>
public static class GameBoot
{
    /// <summary>Installs the build list for a levels folder.</summary>
    public static void Configure(string levelsDirectory)
    {
        SceneManager.SetBuildList(SceneList.Create(levelsDirectory));
        if (GameUtil.GetNumberLevel() == 0)
        {
            Debug.LogWarning($"No level files (NN.level) in {Path.GetFullPath(levelsDirectory)}.");
        }
    }

    /// <summary>Opens the menu, or level <paramref name="level"/> through the loading scene. False when there is no such level.</summary>
    public static bool Start(int? level)
    {
        if (level is { } n)
        {
            if (n < 1 || n > GameUtil.GetNumberLevel())
            {
                Debug.LogError($"There is no level {n}; levels 1 to {GameUtil.GetNumberLevel()} are installed.");
                return false;
            }

            LoadingScreenManager.LoadScene(n + GameUtil.START_GAME_INDEX - 1, true);
        }
        else
        {
            SceneManager.LoadScene(0);
        }

        SceneManager.ProcessPending();
        return true;
    }
}
