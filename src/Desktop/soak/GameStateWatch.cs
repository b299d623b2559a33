namespace Quorvane.Desktop;

/// <summary>
/// Follows one level controller's state from frame to frame: it must always be a defined
/// <see cref="GameState"/>, and it may only move along the level's own paths (start, pause and resume, the
/// two ways a level ends, the win form after finishing, a revive after a game over).
/// </summary>
internal sealed class GameStateWatch
{
    private GameState? last;

    /// <summary>
    /// True when a level may go from <paramref name="from"/> to <paramref name="to"/> within one frame: one step
    /// along its paths, or into play (the start, a resume, a revive) and on from there in the same frame, as
    /// when the snake, moving again, meets a wall before the frame is out.
    /// </summary>
    public static bool IsLegal(GameState from, GameState to) =>
        from == to || IsStep(from, to) || (IsStep(from, GameState.PLAYING) && IsStep(GameState.PLAYING, to));

    /// <summary>One step along the level's paths.</summary>
    public static bool IsStep(GameState from, GameState to) => (from, to) switch
    {
        (GameState.STOP, GameState.PLAYING) => true,
        (GameState.PLAYING, GameState.PAUSE) => true,
        (GameState.PAUSE, GameState.PLAYING) => true,
        (GameState.PLAYING, GameState.FINISHING) => true,
        (GameState.PLAYING, GameState.GAME_OVER) => true,
        (GameState.FINISHING, GameState.FINISH) => true,
        (GameState.GAME_OVER, GameState.PLAYING) => true,
        _ => false,
    };

    /// <summary>Takes this frame's state; what is wrong with it, or null.</summary>
    public string? Observe(GameState state)
    {
        if (!Enum.IsDefined(state))
        {
            return $"the level is in state {(int)state}, which is not a state";
        }

        GameState? before = last;
        last = state;
        return before is { } from && !IsLegal(from, state) ? $"the level went from {from} to {state}" : null;
    }
}
