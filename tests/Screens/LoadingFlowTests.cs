using Quorvane.Engine;
using ThreadPriority = Quorvane.Engine.ThreadPriority;

namespace Quorvane.Tests;

/// <summary>The loading scene fetching its request in either load mode, and staying put without one.</summary>
[Collection("Runtime")]
public sealed class LoadingFlowTests : RuntimeTest
{
    private LoadingScreenManager manager = null!;

    public LoadingFlowTests()
    {
        SceneManager.SetBuildList(
        [
            new SceneBuilder("Menu", _ => { }),
            new SceneBuilder("Loading", _ => manager = new GameObject("Loader").AddComponent<LoadingScreenManager>()),
            new SceneBuilder("Level", _ => new GameObject("LevelObject")),
        ]);
    }

    [Theory]
    [InlineData(LoadSceneMode.Single)]
    [InlineData(LoadSceneMode.Additive)]
    public void The_requested_level_replaces_the_loading_scene_after_the_pause_at_the_end(LoadSceneMode mode)
    {
        // A mode other than the default is a scene setting, made before the loader starts.
        SceneManager.SetBuildList(
        [
            new SceneBuilder("Menu", _ => { }),
            new SceneBuilder("Loading", _ =>
            {
                manager = new GameObject("Loader").AddComponent<LoadingScreenManager>();
                manager.loadSceneMode = mode;
            }),
            new SceneBuilder("Level", _ => new GameObject("LevelObject")),
        ]);

        LoadingScreenManager.LoadScene(2, true);
        Frames(1);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(ThreadPriority.High, Application.backgroundLoadingPriority);

        Frames(60);

        // The load itself runs at the loader's own priority.
        Assert.Equal(ThreadPriority.Normal, Application.backgroundLoadingPriority);

        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Null(SceneManager.GetSceneByBuildIndex(1));
        Assert.NotNull(GameObject.Find("LevelObject"));

        // The request is not cleared after use.
        Assert.Equal(2, LoadingScreenManager.sceneToLoad);
    }

    [Fact]
    public void A_held_single_load_waits_for_the_pause_at_the_end_before_switching()
    {
        LoadingScreenManager.LoadScene(2, false);
        Frames(1);
        int frames = 0;
        while (SceneManager.GetActiveScene().buildIndex == 1 && frames < 120)
        {
            Frames(1);
            frames++;
        }

        // The build takes a few frames; the 0.25 s pause at the end adds about fifteen more.
        Assert.InRange(frames, 15, 60);
    }

    [Fact]
    public void Without_a_request_the_loading_scene_stays_and_keeps_the_play_resolution()
    {
        // A size no full-resolution reset would give, so any reset shows.
        Screen.SetResolution(123, 456, true);

        LoadingScreenManager.LoadScene(-1, false);
        Frames(30);

        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal((123, 456), (Screen.width, Screen.height));
    }
}
