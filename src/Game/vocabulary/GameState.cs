namespace Quorvane;

/// <summary>State of the level controller; only <see cref="Game"/> writes it.</summary>
public enum GameState
{
    STOP = 0,
    PLAYING = 1,
    PAUSE = 2,
    FINISHING = 3,
    FINISH = 4,
    GAME_OVER = 5,
}
