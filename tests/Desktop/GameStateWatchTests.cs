/*
 * Checks which moves between two level states GameStateWatch accepts. One test puts pairs to the
 * static IsLegal, and the others feed states to Observe, which gives null for an accepted frame
 * and a sentence for a wrong one. Observe judges a state against the one it was given before, so
 * the order of calls on one watch matters.
 */
using Quorvane.Desktop;

namespace Quorvane.Tests;

/// <summary>The soak's rule for how a level's state may move from one frame to the next.</summary>
public sealed class GameStateWatchTests
{
    /// <summary>
    /// FINISH is accepted from FINISHING or from itself, but refused straight from PLAYING or
    /// GAME_OVER, and nothing listed leads back out of it.
    /// </summary>
    [Theory]
    [InlineData(GameState.STOP, GameState.PLAYING, true)]
    [InlineData(GameState.PLAYING, GameState.PAUSE, true)]
    [InlineData(GameState.PAUSE, GameState.PLAYING, true)]
    [InlineData(GameState.PLAYING, GameState.FINISHING, true)]
    [InlineData(GameState.FINISHING, GameState.FINISH, true)]
    [InlineData(GameState.PLAYING, GameState.GAME_OVER, true)]
    [InlineData(GameState.GAME_OVER, GameState.PLAYING, true)]
    [InlineData(GameState.FINISH, GameState.FINISH, true)]

    // Into play and on in the same frame: back in the first frame, hit right after a resume or a revive.
    [InlineData(GameState.STOP, GameState.PAUSE, true)]
    [InlineData(GameState.STOP, GameState.FINISHING, true)]
    [InlineData(GameState.PAUSE, GameState.GAME_OVER, true)]
    [InlineData(GameState.GAME_OVER, GameState.FINISHING, true)]

    [InlineData(GameState.PLAYING, GameState.STOP, false)]
    [InlineData(GameState.FINISH, GameState.PLAYING, false)]
    [InlineData(GameState.FINISHING, GameState.PLAYING, false)]
    [InlineData(GameState.FINISHING, GameState.GAME_OVER, false)]
    [InlineData(GameState.FINISHING, GameState.PAUSE, false)]
    [InlineData(GameState.PLAYING, GameState.FINISH, false)]
    [InlineData(GameState.GAME_OVER, GameState.FINISH, false)]
    [InlineData(GameState.FINISH, GameState.GAME_OVER, false)]
    public void A_level_moves_only_along_its_own_paths(GameState from, GameState to, bool legal)
    {
        Assert.Equal(legal, GameStateWatch.IsLegal(from, to));
    }

    [Fact]
    public void A_run_of_frames_is_followed_and_the_first_wrong_move_named()
    {
        var watch = new GameStateWatch();
        // FINISHING stands twice because a state that merely lasts another frame must pass too. It
        // also leaves the watch in FINISHING for the wrong move below.
        foreach (GameState state in new[] { GameState.STOP, GameState.PLAYING, GameState.PAUSE, GameState.PLAYING, GameState.FINISHING, GameState.FINISHING })
        {
            Assert.Null(watch.Observe(state));
        }

        Assert.Equal("the level went from FINISHING to PLAYING", watch.Observe(GameState.PLAYING));
    }

    [Fact]
    public void A_value_outside_the_states_is_named()
    {
        // The watch is new, so the bad value is refused on its own account and not because of an
        // earlier state.
        var watch = new GameStateWatch();

        Assert.Equal("the level is in state 9, which is not a state", watch.Observe((GameState)9));
    }
}
