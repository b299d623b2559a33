using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The loading scene shows exactly one of its tips, picked at random.</summary>
[Collection("Runtime")]
public sealed class LoadingTipsTests : RuntimeTest
{
    [Fact]
    public void Each_visit_shows_one_tip_and_every_tip_gets_its_turn()
    {
        SceneManager.SetBuildList([new SceneBuilder("Menu", _ => { }), new SceneBuilder("Loading", _ => LoadingScene.Build())]);
        var seen = new HashSet<string>();
        int tipCount = 0;
        for (int seed = 0; seed < 64; seed++)
        {
            // No level requested, so the scene only shows its tip and stays.
            LoadingScreenManager.LoadScene(-1, false);
            SceneManager.ProcessPending();
            Engine.Random.InitState(seed);
            Runtime.Step();

            GameObject[] tips = GameObject.Find("LoadingScreenManager")!.GetComponent<LoadingScreenManager>()!.tipGameObjects;
            tipCount = tips.Length;
            GameObject shown = Assert.Single(tips, t => t.activeInHierarchy);
            seen.Add(shown.name);
        }

        Assert.True(tipCount >= 3);
        Assert.Equal(tipCount, seen.Count);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }
}
