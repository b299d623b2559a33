using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// A board built from level text into a loaded scene, with a level controller that only holds the board
/// arrays (its object is inactive, so none of its own start-up runs) and, when asked, a stand-in snake.
/// </summary>
public sealed class BoardFixture
{
    public LevelData level = null!;
    public GameObject root = null!;
    public Game game = null!;

    /// <summary>Parses <paramref name="text"/>, builds its board and collects it.</summary>
    public static BoardFixture Load(string text)
    {
        var fixture = new BoardFixture { level = LevelFile.Parse("test.level", text) };
        SceneManager.SetBuildList([new SceneBuilder("board", _ => fixture.Build())]);
        SceneManager.LoadScene(0);
        SceneManager.ProcessPending();
        Assert.Null(SceneManager.lastLoadError);
        fixture.game.CollectBoard(fixture.root);
        return fixture;
    }

    private void Build()
    {
        root = BoardBuilder.Build(level);
        var host = new GameObject("Game");
        host.SetActive(false);
        game = host.AddComponent<Game>();
    }

    /// <summary>Hands the controller to every board object, in the controller's order, without hiding anything.</summary>
    public void InitBoard()
    {
        foreach (Cell cell in game.GetCells())
        {
            cell.Init(game);
        }

        foreach (Wall wall in game.GetWalls())
        {
            wall.Init(game);
        }

        foreach (Barrier barrier in game.GetBarriers())
        {
            barrier.Init(game);
        }

        foreach (Point point in game.GetPoints())
        {
            point.Init(game);
        }

        foreach (Power power in game.GetPowers())
        {
            power.Init(game);
        }
    }

    /// <summary>A snake of one head at <paramref name="headWorldPosition"/>, known to the controller.</summary>
    public Snake AddSnake(Vector3 headWorldPosition)
    {
        var snakeObject = new GameObject("Snake", Tag.SNAKE);
        Snake snake = snakeObject.AddComponent<Snake>();
        var headObject = new GameObject("Head", Tag.HEAD);
        headObject.transform.SetParent(snakeObject.transform, false);
        headObject.transform.position = headWorldPosition;
        snake.head = headObject.AddComponent<Head>();
        game.snake = snake;
        return snake;
    }

    public T Named<T>(string name)
        where T : Component =>
        root.GetComponentsInChildren<T>(includeInactive: true).Single(c => c.name == name);
}
