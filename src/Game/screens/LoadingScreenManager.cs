using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The loading scene: opening, replaying and advancing a level go through it with the static request
/// <see cref="LoadScene"/>; it loads the requested scene in the background and switches when it is ready.
/// </summary>
public class LoadingScreenManager : Behaviour
{
    /// <summary>Build index of the loading scene itself.</summary>
    public static readonly int LOADING_SCENE_INDEX = 1;

    private static int sceneToLoad = -1;
    private static bool isShow;

    /// <summary>The tips; one of them, chosen at random, is shown while the level loads.</summary>
    public GameObject[] tipGameObjects = [];

    public Slider? progressSlider;

    /// <summary>Requests a scene and opens the loading scene to fetch it.</summary>
    public static void LoadScene(int levelNum, bool isShowTutorial)
    {
        isShow = isShowTutorial;
        sceneToLoad = levelNum;
        SceneManager.LoadScene(LOADING_SCENE_INDEX);
    }

    /// <summary>Whether the request came from a level button or the next-level button.</summary>
    public static bool IsShowTutorial() => isShow;

    /// <summary>The scene the loading screen will fetch, or −1.</summary>
    public static int GetSceneToLoad() => sceneToLoad;

    protected override void Start()
    {
        InitTutorial();
        Common.ResetResolution();
        if (sceneToLoad < 0)
        {
            return;
        }

        if (sceneToLoad >= SceneManager.sceneCountInBuildSettings)
        {
            // A request past the last scene would hang here for ever: go home instead.
            Debug.LogWarning($"No scene {sceneToLoad} in the build; going home.");
            SceneManager.LoadScene(0);
            return;
        }

        StartCoroutine(LoadAsync(sceneToLoad));
    }

    /// <summary>Shows one tip, chosen uniformly among all of them.</summary>
    private void InitTutorial()
    {
        if (tipGameObjects.Length > 0)
        {
            tipGameObjects[Engine.Random.Range(0, tipGameObjects.Length)].SetActive(true);
        }
    }

    private IEnumerator LoadAsync(int buildIndex)
    {
        // One frame so the loading screen is drawn before the work starts.
        yield return null;
        AsyncOperation op = SceneManager.LoadSceneAsync(buildIndex);
        op.allowSceneActivation = false;
        while (op.progress < 0.9f)
        {
            SetProgress(op.progress / 0.9f);
            yield return null;
        }

        SetProgress(1f);
        yield return new WaitForSeconds(0.25f);
        op.allowSceneActivation = true;
        while (!op.isDone)
        {
            yield return null;
        }

        if (SceneManager.lastLoadError != null)
        {
            // A level that cannot be built sends the player home instead of stranding them here.
            SceneManager.LoadScene(0);
        }
    }

    private void SetProgress(float value)
    {
        if (progressSlider != null)
        {
            progressSlider.value = value;
        }
    }
}
