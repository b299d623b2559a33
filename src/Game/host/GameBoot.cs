using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// How a host starts the game: install the build list, then open the menu or a level. What stops a start is
/// told on the host's error stream as the executable's other errors are, <c>quorvane: …</c>.
/// </summary>
public static class GameBoot
{
    /// <summary>Installs the build list for a levels folder; says so on <paramref name="errors"/> (stderr by default) when it holds no level.</summary>
    public static void Configure(string levelsDirectory, TextWriter? errors = null)
    {
        SceneManager.SetBuildList(SceneList.Create(levelsDirectory));
        if (GameUtil.GetNumberLevel() == 0)
        {
            (errors ?? Console.Error).WriteLine($"quorvane: no level files (NN.level) in {Path.GetFullPath(levelsDirectory)}.");
        }
    }

    /// <summary>
    /// Opens the menu, or level <paramref name="level"/> through the loading scene. False when there is no such
    /// level, said on <paramref name="errors"/> (stderr by default).
    /// </summary>
    public static bool Start(int? level, TextWriter? errors = null)
    {
        if (level is { } n)
        {
            int count = GameUtil.GetNumberLevel();
            if (n < 1 || n > count)
            {
                string installed = count == 0 ? "no levels are installed" : $"levels 1 to {count} are installed";
                (errors ?? Console.Error).WriteLine($"quorvane: there is no level {n}; {installed}.");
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
