using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Bench;

/// <summary>
/// A level scene built from level text and driven headless: the snake starts at <c>bodies</c> bodies with no
/// clock to run out, and turns right on each corner cell as soon as the head counts as in it.
/// </summary>
internal sealed class PlaySession : IDisposable
{
    private readonly InputFrame turnRight = new();
    private readonly Cell[] cornerCells;
    private readonly LevelConfig savedRow;
    private readonly Head head;
    private int nextCorner;

    public PlaySession(string text, int bodies, IReadOnlyList<Vector3> corners)
    {
        Runtime.Initialize();
        KeyValueStore.shared = new KeyValueStore();
        Save.SetTutorial(1, true);
        savedRow = Config.LEVEL_CLASSIC[0];
        Config.LEVEL_CLASSIC[0] = new LevelConfig(1, 1e9f, savedRow.GetSpeed(), bodies);
        LevelData level = LevelFile.Parse("growth.level", text);
        SceneManager.SetBuildList(
        [
            new SceneBuilder("Menu", _ => { }),
            new SceneBuilder("Loading", _ => { }),
            new SceneBuilder("Level", _ => LevelScene.Build(level)),
        ]);
        SceneManager.LoadScene(2);
        SceneManager.ProcessPending();
        if (SceneManager.lastLoadError != null)
        {
            throw new InvalidOperationException($"The level did not build: {SceneManager.lastLoadError}");
        }

        game = SceneManager.GetActiveScene().GetRootGameObjects()
            .Select(o => o.GetComponent<Game>()).First(g => g != null)!;
        head = game.GetSnake()!.GetHead()!;
        cornerCells = [.. corners.Select(c => game.GetCellByPosition(c) ?? throw new InvalidOperationException($"No corner cell at {c}."))];
        turnRight.PressKey(Key.Right);
    }

    public Game game { get; }

    public bool playing => game.IsPlaying();

    /// <summary>Runs <paramref name="frames"/> frames, turning right on the corner cells in their order.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The start may be the loop's last corner: only the corner due next counts.
            bool turn = false;
            if (cornerCells.Length > 0 && head.GetCurrentCell() == cornerCells[nextCorner])
            {
                if (head.IsHasCellTurn())
                {
                    nextCorner = (nextCorner + 1) % cornerCells.Length;
                }
                else
                {
                    turn = true;
                }
            }

            Runtime.Step(turn ? turnRight : InputFrame.empty);
        }
    }

    public void Dispose() => Config.LEVEL_CLASSIC[0] = savedRow;
}
