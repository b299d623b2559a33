/*
 * Makes a real level end in a given way and checks that the game's recorded cause and the lose
 * form's line agree with it. The theory takes a cause and its text from Cases, gets a matching
 * level from Lose, then steps frames until the form opens. The fact loses twice in one level with
 * a revive between, so a line left from the first loss would show up.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The lose form's line naming why the level ended, for each way a real level can end.</summary>
[Collection("Runtime")]
public sealed class LoseCauseTests : RuntimeTest
{
    public static TheoryData<LoseCause, string> Cases => new()
    {
        { LoseCause.OffFloor, "YOU FELL OFF THE FLOOR" },
        { LoseCause.Wall, "YOU HIT A WALL" },
        { LoseCause.Body, "YOU HIT YOUR OWN BODY" },
        { LoseCause.Barrier, "A BARRIER TOOK THE LAST BODY" },
        { LoseCause.TimeUp, "TIME'S UP" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_lose_form_names_how_the_level_ended(LoseCause cause, string shown)
    {
        TestLevel level = Lose(cause);

        level.RunUntil(() => level.lose.gameObject.activeSelf, TestLevel.FRAME_LIMIT, "the lose form");

        Assert.Equal(cause, level.game.GetLoseCause());
        Assert.Equal(shown, level.lose.causeText!.text);
        Assert.True(level.lose.causeText.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_game_over_from_elsewhere_shows_no_cause_line_and_a_revive_clears_the_old_one()
    {
        TestLevel level = TestLevel.WithPoints(10);
        level.Run(1);
        level.game.GameOver(LoseCause.Wall);
        level.RunUntil(() => level.lose.gameObject.activeSelf, TestLevel.FRAME_LIMIT, "the lose form");
        level.lose.Revive();
        level.Run(5);

        level.LoseNow();

        // The first loss was recorded as Wall, so a line kept across the revive would still read
        // as a wall hit here.
        Assert.Equal(string.Empty, level.lose.causeText!.text);
    }

    private static TestLevel Lose(LoseCause cause)
    {
        // Every level runs ahead along x from (0, 0) over a strip 19 cells long, a point out of the way keeping it going.
        TestLevel level;
        switch (cause)
        {
            case LoseCause.OffFloor:
                // The floor stops at x = 3, so running straight on from x = 0 leaves it without
                // any turn.
                level = TestLevel.FromText(LevelText.QuadField(-4, 3, -1, 1));
                break;
            case LoseCause.Wall:
                level = TestLevel.FromText(LevelText.QuadRectangle(-4, 14, -1, 1,
                    new Dictionary<(int x, int z), char> { [(5, 0)] = 'W', [(-4, 1)] = 'a' }, "a: point 0\nW: wall"));
                break;
            case LoseCause.Barrier:
                // The barrier stands in the snake's row at x = 4, and a number length of 1 leaves
                // it a single body to lose.
                level = TestLevel.FromText(LevelText.QuadRectangle(-4, 14, -1, 1,
                    new Dictionary<(int x, int z), char> { [(4, 0)] = 'x', [(-4, 1)] = 'a' }, "x: barrier\na: point 0"),
                    l => l.snake.SetNumberLength(1));
                break;
            case LoseCause.Body:
                // The floor reaches six cells to either side, giving the four left turns room to
                // bring the head round to its own body.
                level = TestLevel.FromText(LevelText.QuadField(-4, 14, -6, 6), l => l.snake.SetLength(5));
                new TurnDriver(level) { straightCells = 3 }.Drive([(Key.Left, false), (Key.Left, true), (Key.Left, true), (Key.Left, true)]);
                break;
            default:
                level = TestLevel.WithPoints(10);
                level.Run(1);
                level.Run(TestLevel.Seconds(level.game.GetTotalTime()) + 2);
                break;
        }

        return level;
    }
}
