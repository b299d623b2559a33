/*
 * Changes the static runtime's state and checks that Runtime.Initialize undoes it. One test draws
 * random numbers straight after a reset as a baseline, alters the random state, store, screen,
 * application settings and service hooks, resets again and compares each with its default.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The runtime's one reset point leaves nothing of an earlier run behind, so runs repeat exactly.</summary>
[Collection("Runtime")]
public sealed class RuntimeResetTests : RuntimeTest
{
    [Fact]
    public void Initialize_puts_back_the_random_source_store_screen_application_and_services()
    {
        // The base constructor has reset too, but resetting here makes the three draws below
        // visibly the first after a reset, just as the three draws in again are.
        Runtime.Initialize();
        float[] fresh = [Engine.Random.value, Engine.Random.value, Engine.Random.value];

        // Everything an earlier run or test may have changed.
        Engine.Random.InitState(99);
        _ = Engine.Random.value;
        KeyValueStore.shared.SetString("level_classic3", "2");
        // Reset moves the window size and SetResolution the render size, so both pairs checked
        // below have something to undo.
        Screen.Reset(60, 100);
        Screen.SetResolution(30, 50, true);
        Application.isEditor = true;
        Application.Quit();
        Application.urlOpener = _ => { };
        Application.reviewRequester = () => { };
        Application.targetFrameRate = 30;
        QualitySettings.vSyncCount = 1;
        Analytics.service = new RecordingAnalytics();
        Advertising.service = new FakeAdService();

        Runtime.Initialize();

        float[] again = [Engine.Random.value, Engine.Random.value, Engine.Random.value];
        Assert.Equal(fresh, again);
        Assert.False(KeyValueStore.shared.HasKey("level_classic3"));
        Assert.Equal((Runtime.DEFAULT_SCREEN_WIDTH, Runtime.DEFAULT_SCREEN_HEIGHT), (Screen.width, Screen.height));
        Assert.Equal((Runtime.DEFAULT_SCREEN_WIDTH, Runtime.DEFAULT_SCREEN_HEIGHT), (Screen.windowWidth, Screen.windowHeight));
        Assert.False(Application.isEditor);
        Assert.False(Application.isQuitRequested);
        Assert.Null(Application.urlOpener);
        Assert.Null(Application.reviewRequester);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(0, QualitySettings.vSyncCount);
        Assert.Null(Analytics.service);
        // Analytics goes back to null, but advertising goes back to one shared instance, hence the
        // identity check.
        Assert.Same(NullAdService.instance, Advertising.service);
    }
}
