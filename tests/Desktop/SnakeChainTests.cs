/*
 * Checks SnakeChain.Check, which returns null for a sound chain and a description of the break
 * otherwise. Started builds a level with a given number of bodies and steps it once before the
 * chain is looked at. One theory applies ordinary game operations and expects null; the other
 * damages a single link, index, list entry or state by hand and expects the matching message.
 */
using System.Numerics;
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The soak's check of the snake's chain: silent through everything the game does to it, loud on every kind of break.</summary>
[Collection("Runtime")]
public sealed class SnakeChainTests : RuntimeTest
{
    // A power ahead, a point out of the way.
    private static readonly string field = LevelText.QuadRectangle(-4, 14, -1, 1,
        new Dictionary<(int x, int z), char> { [(5, 0)] = 'p', [(-4, 1)] = 'a' },
        "p: power 0\na: point 1");

    /// <summary>
    /// The length is set in the callback given to FromText, and the step that follows lets the
    /// level run a frame before a test touches the snake.
    /// </summary>
    private static TestLevel Started(int bodies)
    {
        TestLevel level = TestLevel.FromText(field, l => l.snake.SetLength(bodies));
        level.Step();
        return level;
    }

    public static TheoryData<string> operations => ["grow", "shrink", "power", "game over and revive", "endless", "frames"];

    [Theory]
    [MemberData(nameof(operations))]
    public void The_chain_stays_sound_through_what_the_game_does_to_it(string operation)
    {
        TestLevel level = Started(3);
        // Shows that the chain is sound beforehand, so a break found later comes from the
        // operation.
        Assert.Null(SnakeChain.Check(level.snake));

        // A name added to operations needs a case here; without one the snake is left untouched
        // and the test would still pass.
        switch (operation)
        {
            case "grow":
                level.snake.AddBody();
                level.snake.AddBody();
                break;
            case "shrink":
                level.snake.RemoveBody();
                break;
            case "power":
                level.RunUntil(() => level.game.GetPowers().All(p => p.IsCollected()), 600);
                break;
            case "game over and revive":
                level.game.GameOver();
                // The chain must also hold between the game over and the revival, not only after
                // both.
                Assert.Null(SnakeChain.Check(level.snake));
                level.game.Revive();
                break;
            case "endless":
                level.snake.SetNumberLength(-1);
                break;
            case "frames":
                level.Run(30);
                break;
        }

        // Bodies dropped go at the end of the frame.
        level.Step();
        Assert.Null(SnakeChain.Check(level.snake));
    }

    /// <summary>
    /// Pairs a kind of damage with the start of the message it must give. In a sound chain of
    /// three, SetNextBody links towards the head (body 2 to body 1, body 0 to the head) and
    /// SetPreviousBody towards the tail (the head to body 0, body 0 to body 1). In the partly
    /// hidden case, 101 has one digit per body, with 0 for the hidden body 1.
    /// </summary>
    public static TheoryData<string, string> breaks => new()
    {
        { "wrong index", "body 1 has index 7" },
        { "follows itself", "body 2 follows body 2 instead of body 1" },
        { "first follows a body", "body 0 follows body 1 instead of the head" },
        { "corner to the tail", "body 0 hands its corners to the tail instead of body 1" },
        { "head skips a body", "the head hands its corners to body 1 instead of body 0" },
        { "tail follows the first", "the tail follows body 0 instead of body 2" },
        { "tail index", "the tail has index 3" },
        { "listed twice", "body 3 is in the list twice" },
        { "stray body", "the snake lists 3 bodies but 4 are under it" },
        { "lost position", "body 1 is at <NaN" },
        { "partly hidden", "the segments are partly shown: head True, tail True, bodies 101" },
        { "endless and short", "an endless snake has 4 bodies instead of 5" },
    };

    [Theory]
    [MemberData(nameof(breaks))]
    public void Every_kind_of_break_is_named(string damage, string message)
    {
        TestLevel level = Started(3);
        Snake snake = level.snake;
        List<Body> bodies = snake.GetListBody();
        Body tail = snake.GetTail()!;
        switch (damage)
        {
            case "wrong index":
                bodies[1].SetIndex(7);
                break;
            case "follows itself":
                bodies[2].SetNextBody(bodies[2]);
                break;
            case "first follows a body":
                bodies[0].SetNextBody(bodies[1]);
                break;
            case "corner to the tail":
                bodies[0].SetPreviousBody(tail);
                break;
            case "head skips a body":
                level.head.SetPreviousBody(bodies[1]);
                break;
            case "tail follows the first":
                tail.SetNextBody(bodies[0]);
                break;
            case "tail index":
                tail.SetIndex(3);
                break;
            case "listed twice":
                // Relies on GetListBody handing out the list that Check reads. The repeated entry
                // lands at position 3, which is the number in the message.
                bodies.Add(bodies[0]);
                break;
            case "stray body":
                // The copy is placed under the snake but not in its list, hence 3 listed against 4
                // found.
                GameObject.Instantiate(snake.bodyGameObject!, snake.transform);
                break;
            case "lost position":
                bodies[1].transform.position = new Vector3(float.NaN, 0f, 0f);
                break;
            case "partly hidden":
                bodies[1].gameObject.SetActive(false);
                break;
            case "endless and short":
                // A length of -1 makes the snake endless, for which Check expects 5 bodies.
                // Removing one leaves 4, and the second step lets the dropped body go before the
                // check.
                snake.SetNumberLength(-1);
                level.Step();
                snake.RemoveBody();
                level.Step();
                break;
        }

        string? found = SnakeChain.Check(snake);

        Assert.NotNull(found);
        // Only the start is compared, as a message may go on with details such as the rest of a
        // position.
        Assert.StartsWith(message, found);
    }
}
