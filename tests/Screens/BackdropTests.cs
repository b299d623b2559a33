using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The engine's cameras clear to plain black; every scene of the game sets the navy space on its own.</summary>
[Collection("Runtime")]
public sealed class BackdropTests : RuntimeTest
{
    public BackdropTests()
    {
        KeyValueStore.shared = new KeyValueStore();
        Screen.Reset(540, 960);
    }

    [Theory]
    [InlineData(0)]   // the menu
    [InlineData(1)]   // the loading scene
    [InlineData(2)]   // a level
    public void Every_scene_clears_to_the_navy_space(int buildIndex)
    {
        SceneManager.SetBuildList(SceneList.Create(ShippedLevels.Folder()));

        SceneManager.LoadScene(buildIndex);
        SceneManager.ProcessPending();

        Assert.Equal(Palette.SPACE, Camera.main!.backgroundColor);
        Assert.NotEqual(Camera.DEFAULT_BACKGROUND, Palette.SPACE);
    }
}
