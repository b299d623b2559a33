/*
 * Plays levels built from one short text field and reads the results back through the snake's
 * getters, its materials and the shared object pool. Tests that need a certain length set it in
 * the callback handed to TestLevel.FromText, then step frames by hand, so a claim about time is a
 * count of frames. No crash is steered: GameOver and Revive are called straight on the game. The
 * position test writes the transforms itself and asks without stepping again, since a frame could
 * move the segments.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The snake as a whole: its chain, length rules, revive length, undying window, explosion and position test.</summary>
[Collection("Runtime")]
public sealed class SnakeTests : RuntimeTest
{
    // Powers of groups 0 and 1 on the way, a point of group 2 out of reach.
    private static readonly string twoPowers = LevelText.QuadRectangle(-4, 14, -1, 1,
        new Dictionary<(int x, int z), char> { [(3, 0)] = 'p', [(6, 0)] = 'q', [(-4, 1)] = 'a' },
        "p: power 0\nq: power 1\na: point 2");

    [Fact]
    public void The_chain_is_linked_in_both_directions_with_list_indices_and_the_tail_last()
    {
        TestLevel level = TestLevel.FromText(twoPowers, l => l.snake.SetLength(4));
        level.Step();
        List<Body> bodies = level.snake.GetListBody();
        Body tail = level.snake.GetTail()!;
        Assert.Same(bodies[0], level.head.GetPreviousBody());
        Assert.Same(level.head, bodies[0].GetNextHead());
        Assert.Null(bodies[0].GetNextBody());
        for (int i = 0; i < bodies.Count; i++)
        {
            Assert.Equal(i, bodies[i].GetIndex());
            // The first body reports a distance of 0.1 and the later ones 0.5, so adding 0.4 at
            // index 0 lets one expected value serve them all. The last argument is a tolerance for
            // float rounding.
            Assert.Equal(0.5f, bodies[i].GetDistance() + (i == 0 ? 0.4f : 0f), 1e-6f);
            // Previous leads towards the tail and next towards the head: with four bodies, body 3
            // has the tail as its previous and body 2 as its next.
            Assert.Same(i + 1 < bodies.Count ? bodies[i + 1] : tail, bodies[i].GetPreviousBody());
            if (i > 0)
            {
                Assert.Same(bodies[i - 1], bodies[i].GetNextBody());
                Assert.Null(bodies[i].GetNextHead());
            }
        }

        // The tail is not in the body list, so it has -1 in place of a list index.
        Assert.Equal(-1, tail.GetIndex());
        Assert.True(tail.IsTail());
        Assert.Same(bodies[^1], tail.GetNextBody());
        Assert.Null(tail.GetPreviousBody());
        Assert.Equal(0.5f, tail.GetDistance());
    }

    /// <summary>
    /// A finite length gains one body per power, 3 + 2 = 5 and 1 + 2 = 3, and a revive cuts it to
    /// 1. The setting -1 means infinite: it starts at five, and neither powers nor a revive change
    /// that.
    /// </summary>
    public static TheoryData<int, int, int> LengthCases => new()
    {
        // Length setting, bodies after two powers, bodies after a revive.
        { 3, 5, 1 },
        { 1, 3, 1 },
        { -1, 5, 5 },
    };

    [Theory]
    [MemberData(nameof(LengthCases))]
    public void Powers_grow_a_finite_snake_and_a_revive_restarts_it_with_one_body_while_an_infinite_one_keeps_five(
        int length, int afterPowers, int afterRevive)
    {
        TestLevel level = TestLevel.FromText(twoPowers, l => l.snake.SetNumberLength(length));
        Assert.Equal(length == -1 ? 5 : length, level.snake.GetNumberBody());
        Assert.Equal(length == -1, level.snake.IsInfinity());
        level.Step();
        // Both powers lie on row z = 0, so the snake collects them without a key; 600 frames is
        // only the cap on the wait.
        level.RunUntil(() => level.game.GetPowers().All(p => p.IsCollected()), 600);
        Assert.Equal(afterPowers, level.snake.GetNumberBody());
        // Growth must keep each index equal to its list position, with no gap or repeat.
        Assert.Equal([.. Enumerable.Range(0, afterPowers)], level.snake.GetListBody().Select(b => b.GetIndex()));

        level.game.GameOver();
        level.game.Revive();
        Assert.Equal(afterRevive, level.snake.GetNumberBody());
        level.Run(3);
        // Counts active objects, because the reported number alone would not show a body still
        // hidden by the game over.
        Assert.Equal(afterRevive, level.game.GetSnake()!.GetListBody().Count(b => b.gameObject.activeInHierarchy));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_length_below_one_body_is_ignored(int length)
    {
        TestLevel level = TestLevel.FromText(twoPowers, l => l.snake.SetLength(3));
        // The earlier 3 must survive, neither clamped to 1 nor emptied. The infinite setting, -1,
        // goes through SetNumberLength and is not tried here.
        level.snake.SetLength(length);
        Assert.Equal(3, level.snake.GetNumberBody());
    }

    [Fact]
    public void Game_over_hides_every_segment_and_bursts_above_the_head()
    {
        TestLevel level = TestLevel.FromText(twoPowers, l => l.snake.SetLength(2));
        level.Run(40);
        Vector3 at = level.headPosition;
        level.game.GameOver();

        Assert.False(level.head.gameObject.activeSelf);
        Assert.All(level.snake.GetListBody(), b => Assert.False(b.gameObject.activeSelf));
        Assert.False(level.snake.GetTail()!.gameObject.activeSelf);
        // Single also fails on a second active burst, so this checks that the game over starts
        // exactly one.
        GameObject burst = ObjectPool.SharedInstance!.pooledObjects.Single(o => o.CompareTag(Tag.PARTICLE_SNAKE) && o.activeSelf);
        Assert.Equal(new Vector3(at.X, 0.25f, at.Z), burst.transform.position, new Vector3Comparer(1e-5f));

        // Frozen until a revive: nothing moves.
        Vector3 body = level.snake.GetBodyWithIndex(0).transform.position;
        level.Run(10);
        Assert.Equal(body, level.snake.GetBodyWithIndex(0).transform.position);
    }

    [Fact]
    public void After_a_revive_the_snake_flickers_and_shrugs_off_barriers_for_two_seconds_even_through_a_pause()
    {
        TestLevel level = TestLevel.FromText(twoPowers);
        level.Run(20);
        level.game.GameOver();
        level.game.Revive();
        // The flicker writes its colours into these same material objects, so references taken
        // once show each change.
        Material bright = level.snake.GetSharedMaterialColor1()!;
        Material dark = level.snake.GetSharedMaterialColor2()!;
        Color plain1 = Config.SNAKE_COLOR_1;
        Color plain2 = Config.SNAKE_COLOR_2;
        var seen = new List<Color>();
        // The pause covers frames 30 to 59, yet the window still holds at frame 119 and is over by
        // frame 121, so paused frames count towards it.
        for (int frame = 1; frame <= 119; frame++)
        {
            if (frame == 30)
            {
                level.game.OnPauseClick();
                Assert.True(level.game.IsPause());
            }

            if (frame == 60)
            {
                level.game.OnPauseClick();
            }

            level.Step();
            Assert.True(level.snake.IsUndying(), $"frame {frame}");
            Assert.True(level.snake.IsFlicker());
            // Colours are sampled only while playing, so the white and the plain red looked for
            // below cannot come from the paused frames.
            if (level.game.IsPlaying())
            {
                seen.Add(bright.color);
            }
        }

        // White on every half second, the plain red halfway between.
        Assert.Contains(seen, c => c.g > 0.9f);
        Assert.Contains(seen, c => MathF.Abs(c.g - plain1.g) < 0.05f);
        level.Run(2);
        Assert.False(level.snake.IsUndying());
        Assert.False(level.snake.IsFlicker());
        Assert.Equal(plain1, bright.color);
        Assert.Equal(plain2, dark.color);
    }

    [Fact]
    public void A_position_is_on_the_snake_within_half_a_unit_of_a_segment_inclusive()
    {
        TestLevel level = TestLevel.FromText(twoPowers, l => l.snake.SetLength(2));
        level.Run(20);
        Snake snake = level.snake;

        // Placed exactly, so the distances are exact.
        snake.GetTail()!.transform.position = new Vector3(-3f, 0f, 0f);
        snake.GetBodyWithIndex(1).transform.position = new Vector3(-2f, 0f, 0f);
        snake.GetBodyWithIndex(0).transform.position = new Vector3(-1f, 0f, 0f);
        level.head.transform.position = Vector3.Zero;
        Assert.True(snake.CheckPositonInSnake(new Vector3(-3f, 0f, 0.5f)));
        Assert.True(snake.CheckPositonInSnake(new Vector3(0.5f, 0f, 0f)));
        // This is the midpoint between bodies 0 and 1, exactly 0.5 from both, so it passes only
        // because the limit is inclusive.
        Assert.True(snake.CheckPositonInSnake(new Vector3(-1.5f, 0f, 0f)));
        Assert.False(snake.CheckPositonInSnake(new Vector3(-3.5001f, 0f, 0f)));
        // Reach is a circle round each segment, not a strip along the snake: 0.01 to the side of
        // the midpoint, the distance is the root of 0.2501, just over 0.5.
        Assert.False(snake.CheckPositonInSnake(new Vector3(-1.5f, 0f, 0.01f)));
        Assert.True(level.game.CheckPositionInSnake(new Vector3(-2f, 0f, -0.5f)));
    }
}
