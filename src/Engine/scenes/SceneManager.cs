namespace Quorvane.Engine;

/// <summary>
/// Scenes by build index. A scene is built by its <see cref="SceneBuilder"/> with callbacks held back, then
/// brought to life (awake, enable). Loads and unloads take effect at the end of the frame that asked for them.
/// A builder that throws leaves the loaded scenes as they were; the error is logged and kept in
/// <see cref="lastLoadError"/>.
/// </summary>
public static class SceneManager
{
    private static readonly List<SceneBuilder> buildList = [];
    private static readonly List<Scene> loaded = [];
    private static readonly List<AsyncOperation> operations = [];
    private static Scene scratch = new(-1, "Scratch");
    private static Scene? building;
    private static Scene? active;
    private static int pendingLoad = -1;

    /// <summary>Number of scenes in the build list.</summary>
    public static int sceneCountInBuildSettings => buildList.Count;

    /// <summary>The message of the last scene build that failed, or null.</summary>
    public static string? lastLoadError { get; private set; }

    /// <summary>Raised after a scene has been loaded and brought to life.</summary>
    public static event Action<Scene>? sceneLoaded;

    /// <summary>The scene new objects go to: the one being built, else the active one.</summary>
    internal static Scene targetScene => building ?? active ?? scratch;

    /// <summary>Replaces the build list.</summary>
    public static void SetBuildList(IEnumerable<SceneBuilder> builders)
    {
        buildList.Clear();
        buildList.AddRange(builders);
    }

    /// <summary>The name of a build-list entry.</summary>
    public static string GetBuildName(int buildIndex) =>
        (uint)buildIndex < (uint)buildList.Count ? buildList[buildIndex].name : string.Empty;

    /// <summary>The active scene (the scratch scene, index −1, before any load).</summary>
    public static Scene GetActiveScene() => active ?? scratch;

    /// <summary>Makes a loaded scene the active one.</summary>
    public static void SetActiveScene(Scene scene)
    {
        if (loaded.Contains(scene))
        {
            active = scene;
            Hierarchy.Changed();
        }
    }

    /// <summary>The loaded scene with this build index, or null.</summary>
    public static Scene? GetSceneByBuildIndex(int buildIndex) => loaded.FirstOrDefault(s => s.buildIndex == buildIndex);

    /// <summary>Loads a scene in place of every loaded one, at the end of this frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        CheckIndex(buildIndex);
        pendingLoad = buildIndex;
    }

    /// <summary>Starts loading a scene; see <see cref="AsyncOperation"/> for progress and held activation.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        CheckIndex(buildIndex);
        var op = new AsyncOperation(buildIndex, mode, unload: false);
        operations.Add(op);
        return op;
    }

    /// <summary>Unloads a loaded scene at the end of this frame.</summary>
    public static AsyncOperation UnloadSceneAsync(int buildIndex)
    {
        var op = new AsyncOperation(buildIndex, LoadSceneMode.Additive, unload: true);
        operations.Add(op);
        return op;
    }

    /// <summary>Unloads a loaded scene at the end of this frame.</summary>
    public static AsyncOperation UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene.buildIndex);

    /// <summary>Runs pending loads and unloads now; the runtime calls it at the end of every frame.</summary>
    public static void ProcessPending()
    {
        if (pendingLoad >= 0)
        {
            int index = pendingLoad;
            pendingLoad = -1;
            Load(index, LoadSceneMode.Single);
        }

        for (int i = 0; i < operations.Count; i++)
        {
            AsyncOperation op = operations[i];
            if (op.unload)
            {
                Scene? scene = GetSceneByBuildIndex(op.buildIndex);
                if (scene != null)
                {
                    Unload(scene);
                }

                op.Complete();
                continue;
            }

            op.framesLoaded++;
            op.progress = Math.Min(0.9f, 0.9f * op.framesLoaded / AsyncOperation.LOAD_FRAMES);
            if (op.framesLoaded >= AsyncOperation.LOAD_FRAMES && op.allowSceneActivation)
            {
                Load(op.buildIndex, op.mode);
                op.Complete();
            }
        }

        operations.RemoveAll(static op => op.isDone);
    }

    /// <summary>
    /// The scenes <see cref="EnumerateObjects"/> walks, in its order, into <paramref name="into"/>: for a caller
    /// that walks them often and must not allocate.
    /// </summary>
    internal static void GetLiveScenes(List<Scene> into)
    {
        into.Clear();
        into.AddRange(loaded);
        if (active == null)
        {
            into.Add(scratch);
        }
    }

    /// <summary>True when objects of <paramref name="scene"/> are found by look-ups: it is loaded, or it is the scratch scene before any load.</summary>
    internal static bool IsLive(Scene scene) => scene.isLoaded || (scene == scratch && active == null);

    /// <summary>Where <paramref name="scene"/> comes in the order look-ups walk the live scenes.</summary>
    internal static int LoadRank(Scene scene)
    {
        int at = loaded.IndexOf(scene);
        return at >= 0 ? at : loaded.Count;
    }

    internal static IEnumerable<GameObject> EnumerateObjects()
    {
        foreach (Scene s in loaded.ToArray())
        {
            foreach (GameObject go in s.EnumerateObjects())
            {
                yield return go;
            }
        }

        if (active == null)
        {
            foreach (GameObject go in scratch.EnumerateObjects())
            {
                yield return go;
            }
        }
    }

    internal static void Reset()
    {
        foreach (Scene s in loaded)
        {
            s.isLoaded = false;
        }

        loaded.Clear();
        Hierarchy.Changed();
        operations.Clear();
        scratch = new Scene(-1, "Scratch");
        building = null;
        active = null;
        pendingLoad = -1;
        lastLoadError = null;
    }

    private static void CheckIndex(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene {buildIndex} in a build of {buildList.Count}.");
        }
    }

    private static void Load(int buildIndex, LoadSceneMode mode)
    {
        SceneBuilder builder = buildList[buildIndex];
        var scene = new Scene(buildIndex, builder.name);
        building = scene;
        try
        {
            using (Runtime.SuppressLifecycle())
            {
                builder.build(scene);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            lastLoadError = e.Message;
            building = null;
            foreach (GameObject go in scene.GetRootGameObjects())
            {
                Runtime.DestroyNow(go);
            }

            Debug.LogError($"Scene {buildIndex} ({builder.name}) could not be built: {e.Message}");
            return;
        }
        finally
        {
            building = null;
        }

        lastLoadError = null;
        if (mode == LoadSceneMode.Single)
        {
            foreach (Scene old in loaded.ToArray())
            {
                Unload(old);
            }

            foreach (GameObject go in scratch.GetRootGameObjects())
            {
                Runtime.DestroyNow(go);
            }
        }

        scene.isLoaded = true;
        loaded.Add(scene);
        Hierarchy.Changed();
        if (mode == LoadSceneMode.Single || active == null)
        {
            active = scene;
        }

        Runtime.SceneActivated(scene);
        sceneLoaded?.Invoke(scene);
    }

    private static void Unload(Scene scene)
    {
        foreach (GameObject go in scene.GetRootGameObjects())
        {
            Runtime.DestroyNow(go);
        }

        scene.isLoaded = false;
        loaded.Remove(scene);
        Hierarchy.Changed();
        if (active == scene)
        {
            active = loaded.Count > 0 ? loaded[0] : null;
        }
    }
}
