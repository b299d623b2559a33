using Quorvane.Engine;

namespace Quorvane;

/// <summary>Adds the ghost to a level scene: the recorder of the player's run and the ghost of the best one.</summary>
public static class GhostBuilder
{
    /// <summary>
    /// The ghost's root object, last in the scene so it reads each frame after the snake has moved. Build it
    /// after everything else of the level.
    /// </summary>
    public static GameObject Build(Game game, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(level);
        var root = new GameObject("Ghost");
        GhostRecorder recorder = root.AddComponent<GhostRecorder>();
        recorder.game = game;
        recorder.levelHash = level.sourceHash;
        GhostSnake ghost = root.AddComponent<GhostSnake>();
        ghost.game = game;
        ghost.levelHash = level.sourceHash;
        return root;
    }
}
