using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>The leaving routines the in-level forms share: each fades the level's mask in and, a mask fade later, replaces the level scene.</summary>
public static class FormExit
{
    /// <summary>Back to the menu, loaded directly (the loading scene is only for levels).</summary>
    public static IEnumerator LoadHome(Game? game)
    {
        game?.GetMask()?.FadeIn();
        yield return new WaitForSeconds(Config.MASK_FADE_TIME);
        SceneManager.LoadScene(0);
    }

    /// <summary>The same level again, through the loading scene.</summary>
    public static IEnumerator ResetLevel(Game? game)
    {
        game?.GetMask()?.FadeIn();
        yield return new WaitForSeconds(Config.MASK_FADE_TIME);
        LoadingScreenManager.LoadScene(SceneManager.GetActiveScene().buildIndex, false);
    }

    /// <summary>The next level, through the loading scene (the win form's way on).</summary>
    public static IEnumerator NextLevel(Game? game)
    {
        game?.GetMask()?.FadeIn();
        yield return new WaitForSeconds(Config.MASK_FADE_TIME);
        LoadingScreenManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1, true);
    }
}
