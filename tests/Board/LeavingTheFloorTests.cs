/*
 * Checks which probe positions end a level: Start builds a game from level text and steps it one
 * frame, and the tests then pass a position to CheckGameOverByPosition and compare the game's
 * state before and after.
 */
using System.Numerics;

namespace Quorvane.Tests;

/// <summary>The head's probe against the floor, in a full level scene started for one frame.</summary>
[Collection("Runtime")]
public sealed class LeavingTheFloorTests : RuntimeTest
{
    private static Game Start(string text)
    {
        TestLevel level = TestLevel.FromText(text);
        level.Step();
        return level.game;
    }

    /// <summary>
    /// The floor is one column of three cells running along x from the start, so it ends near 2.5.
    /// A probe 0.01 past half a cell still counts as on the floor (z 0.51), while 0.02 past does
    /// not (x 2.52).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, true)]
    [InlineData(1.5f, 0.51f, true)]
    [InlineData(-0.52f, 0f, false)]
    [InlineData(0f, -0.52f, false)]
    [InlineData(2.52f, 0f, false)]
    public void The_level_ends_only_when_the_probe_is_on_no_cell(float x, float z, bool onFloor)
    {
        Game game = Start("""
            tiling: quad
            floor:
              0
              0
              0
            objects:
              a
              .
              @
            legend:
              a: point 0
            """);
        Assert.True(game.IsPlaying());

        game.CheckGameOverByPosition(new Vector3(x, 0.3f, z));

        Assert.Equal(onFloor ? GameState.PLAYING : GameState.GAME_OVER, game.GetState());
    }

    [Fact]
    public void A_level_that_is_finishing_never_ends_by_leaving_the_floor()
    {
        // Nothing to collect: the level is finishing from its first frame.
        Game game = Start("""
            tiling: hex
            floor:
              0
            objects:
              @
            legend:
            """);
        Assert.True(game.IsFinishing());

        // So far from the only cell, a game that is still playing would end.
        game.CheckGameOverByPosition(new Vector3(5f, 0f, 5f));

        Assert.True(game.IsFinishing());
    }
}
