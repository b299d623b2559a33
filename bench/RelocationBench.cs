using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvane.Engine;

namespace Quorvane.Bench;

/// <summary>
/// One relocation of a power on a generated 40 × 40 board (1,600 cells, a few hundred objects),
/// from a radius of one cell to one far beyond the board: the cost is bounded by the board, not the radius.
/// </summary>
[MemoryDiagnoser]
public class RelocationBench
{
    private Power power = null!;
    private Vector3 home;

    /// <summary>The power's relocation radius.</summary>
    [Params(1, 2, 40, int.MaxValue)]
    public int radius { get; set; }

    /// <summary>Builds the board as a level scene and lets the level start, so every power knows its controller.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Debug.echoToConsole = false;
        Runtime.Initialize();
        KeyValueStore.shared = new KeyValueStore();
        Save.SetTutorial(1, true);
        LevelData level = LevelFile.Parse("relocation.level", GeneratedBoard.Quad(40, 40).Text());
        SceneManager.SetBuildList(
        [
            new SceneBuilder("Menu", _ => { }),
            new SceneBuilder("Loading", _ => { }),
            new SceneBuilder("Level", _ => LevelScene.Build(level)),
        ]);
        SceneManager.LoadScene(2);
        SceneManager.ProcessPending();
        Runtime.Step();
        Game game = SceneManager.GetActiveScene().GetRootGameObjects()
            .Select(o => o.GetComponent<Game>()).First(g => g != null)!;
        power = game.GetPowers().First(p => p.move > 0);
        power.move = radius;
        home = power.transform.localPosition;
    }

    /// <summary>One pick of a new place, from the same place each time.</summary>
    [Benchmark]
    public Vector3 Relocate()
    {
        power.transform.localPosition = home;
        return power.GetNewPosition();
    }
}
