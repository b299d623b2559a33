using System.Collections;
using Quorvane.Engine;
using ThreadPriority = Quorvane.Engine.ThreadPriority;

namespace Quorvane;

/// <summary>
/// The loading scene: opening, replaying and advancing a level go through it with the static request
/// <see cref="LoadScene"/>; it loads the requested scene in the background and switches when it is ready.
/// </summary>
public class LoadingScreenManager : Behaviour
{
    /// <summary>The loading indicator; it animates on its own.</summary>
    public GameObject? loadingGameObject;

    /// <summary>The tips; one of them, chosen at random, is shown while the level loads.</summary>
    public GameObject[] tipGameObjects = [];

    /// <summary>How the requested scene is loaded: in place of this one, or beside it (this one is then unloaded).</summary>
    public LoadSceneMode loadSceneMode = LoadSceneMode.Single;

    public ThreadPriority loadThreadPriority = ThreadPriority.Normal;

    /// <summary>Seconds between the end of loading and the switch.</summary>
    public float waitOnLoadEnd = 0.25f;

    /// <summary>Build index asked for by the last <see cref="LoadScene"/>; −1 for none. It stays after use.</summary>
    public static int sceneToLoad = -1;

    /// <summary>Build index of the loading scene itself.</summary>
    public static int loadingSceneIndex = 1;

    private static bool isShow;

    /// <summary>The bar that follows the load's progress.</summary>
    public Slider? progressSlider;

    private AsyncOperation? operation;
    private Scene? currentScene;

    /// <summary>Requests a scene and opens the loading scene to fetch it.</summary>
    public static void LoadScene(int levelNum, bool isShowTutorial)
    {
        isShow = isShowTutorial;
        Application.backgroundLoadingPriority = ThreadPriority.High;
        sceneToLoad = levelNum;
        SceneManager.LoadScene(loadingSceneIndex);
    }

    /// <summary>Whether the request came from a level button or the next-level button (recorded only).</summary>
    public static bool IsShowTutorial() => isShow;

    protected override void Start()
    {
        InitTutorial();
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

        currentScene = SceneManager.GetActiveScene();
        StartCoroutine(LoadAsync(sceneToLoad));
        Common.ResetResolution();
    }

    /// <summary>Shows one tip, chosen uniformly among all of them.</summary>
    private void InitTutorial()
    {
        if (tipGameObjects.Length > 0)
        {
            tipGameObjects[Engine.Random.Range(0, tipGameObjects.Length)].SetActive(true);
        }
    }

    private IEnumerator LoadAsync(int levelNum)
    {
        // One frame so the loading screen is drawn before the work starts.
        yield return null;
        StartOperation(levelNum);
        while (!DoneLoading())
        {
            SetProgress(operation!.progress / 0.9f);
            yield return null;
        }

        SetProgress(1f);
        yield return new WaitForSeconds(waitOnLoadEnd);
        LoadLevel();
        while (!operation!.isDone)
        {
            yield return null;
        }

        if (SceneManager.lastLoadError != null)
        {
            // A level that cannot be built sends the player home instead of stranding them here.
            SceneManager.LoadScene(0);
        }
    }

    private void StartOperation(int levelNum)
    {
        Application.backgroundLoadingPriority = loadThreadPriority;
        operation = SceneManager.LoadSceneAsync(levelNum, loadSceneMode);
        if (loadSceneMode == LoadSceneMode.Single)
        {
            operation.allowSceneActivation = false;
        }
    }

    // A held single load waits at 0.9 for its activation; an additive one simply finishes.
    private bool DoneLoading() => loadSceneMode == LoadSceneMode.Additive ? operation!.isDone : operation!.progress >= 0.9f;

    private void LoadLevel()
    {
        if (loadSceneMode == LoadSceneMode.Additive)
        {
            if (currentScene is { } loading)
            {
                SceneManager.UnloadSceneAsync(loading);
            }
        }
        else
        {
            operation!.allowSceneActivation = true;
        }
    }

    private void SetProgress(float value)
    {
        if (progressSlider != null)
        {
            progressSlider.value = Math.Clamp(value, 0f, 1f);
        }
    }
}
