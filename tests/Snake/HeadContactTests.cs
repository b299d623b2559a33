/*
 * Puts a body, barrier, power, point or wall in the head's way and checks the game state, the
 * chain of bodies and the head's record of touched objects afterwards. Most of the levels are text
 * maps in which a legend explains the letter at (x, z); the snake starts at the origin and runs
 * along +X, so objects on z = 0 lie in its path. A point at (−4, 1), behind the start and off that
 * line, stays uncollected and keeps a level from finishing. In the chain, GetNextBody leads
 * towards the head and GetPreviousBody towards the tail.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>What the head's contacts do: its own body, barriers, powers, walls, and the touch record.</summary>
[Collection("Runtime")]
public sealed class HeadContactTests : RuntimeTest
{
    private static readonly Vector3Comparer close = new(1e-4f);

    /// <summary>
    /// Bodies are numbered from 0 nearest the head, while the tail answers −1, so a fatal threshold
    /// of 3 spares the tail as well as the first three bodies.
    /// </summary>
    public static TheoryData<int, bool> BodyIndexCases => new()
    {
        { 0, false },
        { 1, false },
        { 2, false },
        { -1, false },
        { 3, true },
        { 4, true },
    };

    [Theory]
    [MemberData(nameof(BodyIndexCases))]
    public void Running_into_its_own_body_is_fatal_from_the_fourth_body_on(int index, bool fatal)
    {
        // Length 5 gives the indexes 0 to 4, which the largest case needs.
        TestLevel level = TestLevel.FromText(LevelText.QuadField(-4, 14, -3, 3), l => l.snake.SetLength(5));
        level.Run(60);
        Body body = index < 0 ? level.snake.GetTail()! : level.snake.GetBodyWithIndex(index);
        Assert.Equal(index, body.GetIndex());

        // Its box reaches back 0.4 from its point: put it over the head's box, ahead of the nose.
        body.transform.position = level.headPosition + new Vector3(0.8f, 0f, 0f);
        level.Step();
        Assert.Equal(fatal ? GameState.GAME_OVER : GameState.PLAYING, level.game.GetState());
    }

    [Fact]
    public void A_tight_loop_of_back_to_back_corners_runs_the_head_into_a_long_snake_but_not_a_short_one()
    {
        // Four left turns of 90° bring the head back across its own track. Length 2 has the
        // indexes 0 and 1, below the fatal 3, while length 5 has 3 and 4 to run into. The 20
        // frames after the last corner leave time for the contact.
        foreach ((int length, GameState state) in new[] { (2, GameState.PLAYING), (5, GameState.GAME_OVER) })
        {
            TestLevel level = TestLevel.FromText(LevelText.QuadField(-4, 14, -6, 6), l => l.snake.SetLength(length));
            var driver = new TurnDriver(level) { straightCells = 3 };
            driver.Drive([(Key.Left, false), (Key.Left, true), (Key.Left, true), (Key.Left, true)]);
            level.Run(20);
            Assert.Equal(state, level.game.GetState());
        }
    }

    /// <summary>
    /// A hit takes a body when the length is finite, the snake can die and more than one body is
    /// left: 2 becomes 1. With a single body the level ends instead and the count stays 1, and the
    /// infinite snake keeps its 5.
    /// </summary>
    public static TheoryData<int, bool, int, GameState> BarrierCases => new()
    {
        // Length setting (−1 infinite), undying, bodies after the hit, state after it.
        { 2, false, 1, GameState.PLAYING },
        { 1, false, 1, GameState.GAME_OVER },
        { 2, true, 2, GameState.PLAYING },
        { 1, true, 1, GameState.PLAYING },
        { -1, false, 5, GameState.PLAYING },
    };

    [Theory]
    [MemberData(nameof(BarrierCases))]
    public void A_barrier_costs_the_last_body_or_the_level_unless_the_snake_is_undying_or_infinite(
        int length, bool undying, int bodiesAfter, GameState state)
    {
        string text = LevelText.QuadRectangle(-4, 14, -1, 1, new Dictionary<(int x, int z), char> { [(4, 0)] = 'x', [(-4, 1)] = 'a' }, "x: barrier\na: point 0");
        TestLevel level = TestLevel.FromText(text, l => l.snake.SetNumberLength(length));
        Barrier barrier = level.game.GetBarriers().Single();
        // One frame gets play under way; the wait below also stops when the game isn't playing, so
        // without this it could end before anything has moved.
        level.Step();
        if (undying)
        {
            level.snake.SetUndying(true);
        }

        // The barrier is switched off in each of the outcomes, game over included, and its object
        // is the newest entry at the end of the touch record.
        level.RunUntil(() => !barrier.gameObject.activeSelf || !level.game.IsPlaying(), 300);
        Assert.False(barrier.gameObject.activeSelf);
        Assert.Equal(state, level.game.GetState());
        Assert.Equal(bodiesAfter, level.snake.GetNumberBody());
        Assert.Same(barrier.gameObject, level.head.GetListObjectCollider()[^1]);
        if (state == GameState.PLAYING)
        {
            // The tail closes up behind the new last body in the same frame.
            Body last = level.snake.GetListBody()[^1];
            // On a straight run along X, neighbours in the chain are 0.5 apart. The link is
            // checked from both ends, because taking a body out has to rejoin the two on either
            // side of it.
            Assert.Equal(last.transform.position - new Vector3(0.5f, 0f, 0f), level.snake.GetTail()!.transform.position, close);
            Assert.Same(last, level.snake.GetTail()!.GetNextBody());
            Assert.Same(level.snake.GetTail(), last.GetPreviousBody());
        }
    }

    [Fact]
    public void A_power_adds_a_body_right_ahead_of_the_tail()
    {
        string text = LevelText.QuadRectangle(-4, 14, -1, 1, new Dictionary<(int x, int z), char> { [(4, 0)] = 'p', [(-4, 1)] = 'a' }, "p: power 0\na: point 1");
        TestLevel level = TestLevel.FromText(text, l => l.snake.SetLength(2));
        Power power = level.game.GetPowers().Single();
        // Both are fetched before the pickup, so the new body can be shown to sit between these
        // same two objects, with the tail kept and not replaced.
        Body secondBefore = level.snake.GetBodyWithIndex(1);
        Body tail = level.snake.GetTail()!;
        level.RunUntil(() => power.IsCollected(), 300);

        Assert.Equal(3, level.snake.GetNumberBody());
        Body added = level.snake.GetBodyWithIndex(2);
        Assert.Equal(2, added.GetIndex());
        Assert.Same(secondBefore, added.GetNextBody());
        Assert.Same(added, secondBefore.GetPreviousBody());
        Assert.Same(tail, added.GetPreviousBody());
        Assert.Same(added, tail.GetNextBody());
        Assert.Equal(secondBefore.GetDirection(), added.GetDirection());
        Assert.Equal(added.GetDirection(), tail.GetDirection());
        Assert.Equal(Config.SCORE_POWER, level.game.GetScore());

        // Links and headings have to be right in the pickup frame itself; the 0.5 spacing is
        // checked ten frames later, after the chain has moved on.
        level.Run(10);
        Assert.Equal(secondBefore.transform.position - new Vector3(0.5f, 0f, 0f), added.transform.position, close);
        Assert.Equal(added.transform.position - new Vector3(0.5f, 0f, 0f), tail.transform.position, close);
        Assert.Equal(0.5f, added.GetDistance());
    }

    [Fact]
    public void Three_points_in_a_row_are_recorded_together_and_the_next_plain_cell_separates_them_once()
    {
        string text = LevelText.QuadRectangle(-4, 14, -1, 1,
            new Dictionary<(int x, int z), char> { [(2, 0)] = 'a', [(3, 0)] = 'a', [(4, 0)] = 'a', [(-4, 1)] = 'b' },
            "a: point 0\nb: point 1");
        TestLevel level = TestLevel.FromText(text);
        // Sorted by X, the order in which the head meets them.
        Point[] row = [.. level.game.GetPoints().Where(p => p.GetIndex() == 0).OrderBy(p => p.transform.position.X)];
        level.RunUntil(() => level.headPosition.X > 8f, 600);

        // By X = 8 the head has also crossed plain cells before the row and the cells 6 and 7
        // after it, yet the record holds just the three points and cell 5. A plain cell is
        // therefore recorded only as the separator after a point.
        List<GameObject> record = level.head.GetListObjectCollider();
        Assert.Equal([row[0].gameObject, row[1].gameObject, row[2].gameObject, level.CellAt(5f, 0f).gameObject], record);
        Assert.Equal(2, level.game.GetX());
        Assert.Equal(3 * Config.SCORE_POINT, level.game.GetScore());
    }

    [Fact]
    public void A_wall_ends_the_level_while_playing_and_is_blown_up_while_finishing()
    {
        // A second group out of the way keeps the level going after the point in the snake's path.
        string playingText = LevelText.QuadRectangle(-4, 14, -1, 1,
            new Dictionary<(int x, int z), char> { [(2, 0)] = 'a', [(5, 0)] = 'W', [(-4, 1)] = 'b' },
            "a: point 0\nb: point 1\nW: wall");
        TestLevel playing = TestLevel.FromText(playingText);
        Wall wall = playing.game.GetWalls().Single();
        playing.Step();
        playing.RunUntil(() => !playing.game.IsPlaying(), 300);
        Assert.Equal(GameState.GAME_OVER, playing.game.GetState());
        // While playing, the wall is recorded and stays standing. While finishing, it is switched
        // off, goes unrecorded and leaves the head active.
        Assert.Same(wall.gameObject, playing.head.GetListObjectCollider()[^1]);
        Assert.True(wall.gameObject.activeSelf);

        // The only point is collected first: the snake is finishing when it reaches the wall.
        string finishingText = LevelText.QuadRectangle(-4, 14, -1, 1,
            new Dictionary<(int x, int z), char> { [(2, 0)] = 'a', [(5, 0)] = 'W' },
            "a: point 0\nW: wall");
        TestLevel finishing = TestLevel.FromText(finishingText);
        Wall other = finishing.game.GetWalls().Single();
        finishing.Step();
        finishing.RunUntil(() => !other.gameObject.activeSelf, 300);
        Assert.Equal(GameState.FINISHING, finishing.game.GetState());
        Assert.True(finishing.head.gameObject.activeSelf);
        Assert.DoesNotContain(other.gameObject, finishing.head.GetListObjectCollider());
    }
}
