/*
 * Measures how the snake's segments trail its head on straight runs and through corners of quad
 * and hex cells. Each segment keeps a set distance, measured along the path, to the one ahead of
 * it: a tenth of a unit for the first body and half a unit for the others and the tail. The long
 * test rebuilds the path from the chords driven so far and finds every segment on it, frame by
 * frame. The shorter ones follow the first body through a single corner and compare its position
 * and yaw with values worked out from the head.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>Body segments and the tail follow the head's path at their fixed distances, through the same corners.</summary>
[Collection("Runtime")]
public sealed class BodyTests : RuntimeTest
{
    private static readonly Vector3Comparer exact = new(1e-5f);

    [Fact]
    public void On_a_straight_run_the_segments_keep_a_tenth_then_half_a_unit_apart()
    {
        TestLevel level = TestLevel.FromText(LevelText.QuadField(-4, 12, -2, 2), l => l.snake.SetLength(3));
        level.Run(90);

        Vector3 head = level.headPosition;
        // The chain is 0.1 + 3 × 0.5 = 1.6 long, so once the head is past 2 the whole snake lies
        // on the straight run.
        Assert.True(head.X > 2f);
        List<Body> bodies = level.snake.GetListBody();
        Assert.Equal(3, bodies.Count);
        Assert.Equal(head - new Vector3(0.1f, 0f, 0f), bodies[0].transform.position, exact);
        Assert.Equal(bodies[0].transform.position - new Vector3(0.5f, 0f, 0f), bodies[1].transform.position, exact);
        Assert.Equal(bodies[1].transform.position - new Vector3(0.5f, 0f, 0f), bodies[2].transform.position, exact);
        Assert.Equal(bodies[2].transform.position - new Vector3(0.5f, 0f, 0f), level.snake.GetTail()!.transform.position, exact);
        Assert.All(bodies.Append(level.snake.GetTail()!), b =>
        {
            Assert.Equal(Direction.UP, b.GetDirection());
            Assert.Equal(0f, b.transform.eulerAngles.Y, 0.001f);
        });
        // Bodies count up from 0 behind the head, and the tail carries -1.
        Assert.Equal([0, 1, 2, -1], [.. bodies.Append(level.snake.GetTail()!).Select(b => b.GetIndex())]);
    }

    /// <summary>
    /// Two speeds change how far the snake moves in a frame, so corners are entered and left at
    /// different points of a step.
    /// </summary>
    public static TheoryData<CellType, float> PathCases => new()
    {
        { CellType.QUAD, 4.5f },
        { CellType.QUAD, 7f },
        { CellType.HEX, 4.5f },
        { CellType.HEX, 7f },
    };

    [Theory]
    [MemberData(nameof(PathCases))]
    public void Every_segment_stays_on_the_path_its_distance_behind_the_one_ahead_through_single_and_back_to_back_corners(CellType tiling, float speed)
    {
        string text = tiling == CellType.QUAD
            ? LevelText.QuadField(-8, 42, -12, 12)
            : LevelText.HexField(-16, 82, -14, 14);
        TestLevel level = TestLevel.FromText(text, l =>
        {
            l.snake.SetSpeed(speed);
            l.snake.SetLength(5);
        });

        // Always gaining ground along +x, so the path never crosses itself.
        (Key, bool)[] turns =
        [
            (Key.Left, false), (Key.Right, true), (Key.Right, false), (Key.Left, true),
            (Key.Right, false), (Key.Left, true), (Key.Left, false), (Key.Right, false),
        ];
        var driver = new TurnDriver(level) { straightCells = 2 };
        // Ordered from front to back, because each segment is measured against the one before it.
        List<Body> chain = [.. level.snake.GetListBody(), level.snake.GetTail()!];
        var cornersCut = chain.ToDictionary(b => b, _ => new List<Cell>());
        int checkedFrames = 0;
        void Check()
        {
            var path = new SnakePath(driver.chords);
            // A head that is off the path would make every distance meaningless, so the check
            // stops here with its position.
            float ahead = path.LengthAt(level.headPosition) ?? throw new Xunit.Sdk.XunitException($"Head off the path at {level.headPosition}.");
            foreach (Body body in chain)
            {
                float? at = path.LengthAt(body.transform.position, 1e-3f);
                Assert.True(at.HasValue, $"Body {body.GetIndex()} off the path at {body.transform.position} (frame {Time.frameCount}).");
                // The gap is taken along the path and not through the air, so it stays the same
                // while two segments are on either side of a corner.
                Assert.Equal(body.GetDistance(), ahead - at.Value, 1e-3f);
                ahead = at.Value;
                // A turn lasts several frames. Comparing with the last cell recorded keeps one
                // entry for each corner.
                if (body.GetCellTurn() is { } cell && (cornersCut[body].Count == 0 || cornersCut[body][^1] != cell))
                {
                    cornersCut[body].Add(cell);
                }
            }

            checkedFrames++;
        }

        // Has to be set before Drive, or the frames that contain the corners would go unchecked.
        driver.everyFrame = Check;
        driver.Drive(turns);
        Assert.Equal(GameState.PLAYING, level.game.GetState());
        Assert.Equal(turns.Length, driver.corners.Count);

        // On until the tail has left the last corner behind.
        Body tail = level.snake.GetTail()!;
        for (int i = 0; i < 120; i++)
        {
            level.Step();
            Check();
        }

        Assert.Null(tail.GetCellTurn());
        List<Cell> headCorners = [.. driver.corners.Select(c => c.cell)];
        // Every segment must have turned in the same cells as the head, in the same order, with
        // none skipped.
        Assert.All(chain, body => Assert.Equal(headCorners, cornersCut[body]));
        // The loop above accounts for 120 frames, so more than 80 must come from the drive itself.
        Assert.True(checkedFrames > 200);
    }

    public static TheoryData<CellType, Key> FirstBodyCases => new()
    {
        { CellType.QUAD, Key.Left },
        { CellType.QUAD, Key.Right },
        { CellType.HEX, Key.Left },
        { CellType.HEX, Key.Right },
    };

    [Theory]
    [MemberData(nameof(FirstBodyCases))]
    public void The_first_body_takes_the_corner_a_tenth_behind_the_head_swings_linearly_and_hands_it_on(CellType tiling, Key key)
    {
        string text = tiling == CellType.QUAD
            ? LevelText.QuadField(-4, 16, -8, 8)
            : LevelText.HexField(-8, 32, -10, 10);
        TestLevel level = TestLevel.FromText(text, l => l.snake.SetLength(2));
        Head head = level.head;
        Body first = level.snake.GetBodyWithIndex(0);
        Body second = level.snake.GetBodyWithIndex(1);
        level.RunUntilOnCellAhead();
        level.Step(key);
        // The key has just put the head into this cell's turn; start, target and both directions
        // below are derived from it.
        Cell cell = head.GetCellTurn()!;
        Direction before = head.GetDirection();
        Direction after = GameObjectUtil.GetTurnDirection(cell, before);
        Vector3 s = GameObjectUtil.GetStartPositionCellTurn(cell, before);
        Vector3 t = GameObjectUtil.GetTargetPositionCellTurn(cell, before);
        float chord = Vector3.Distance(s, t);
        Vector3 unitChord = (t - s) / chord;
        float angle = tiling == CellType.QUAD ? 90f : 60f;
        // A left turn lowers the yaw, so the remaining angle is added to the target; for a right
        // turn it is subtracted.
        float sign = key == Key.Left ? 1f : -1f;
        float targetYaw = GameObjectUtil.GetRotationByDirection(after);
        int onApproach = 0, onChord = 0, finishing = 0, straight = 0;
        while (straight < 5)
        {
            level.Step();
            Vector3 p = first.transform.position;
            if (head.IsTurning())
            {
                float m = head.GetLengthMoveInCellTurn();
                // The head is on the chord but the body, a tenth behind, has not reached its
                // start. With the head 0.04 along, the body is 0.06 before the corner and holds no
                // turn cell.
                if (m < 0.1f)
                {
                    onApproach++;
                    Assert.Equal(s - ((0.1f - m) * DirectionTable.Vector(before)), p, exact);
                    Assert.Null(first.GetCellTurn());
                }
                else
                {
                    onChord++;
                    // Both are on the chord now: with the head 0.3 along it, the body is 0.2
                    // along.
                    Assert.Equal(s + (unitChord * (m - 0.1f)), p, exact);
                    Assert.Same(cell, first.GetCellTurn());
                }
            }
            else if (first.GetCellTurn() == cell)
            {
                // The head is past the exit by less than a tenth: the body finishes the chord that far behind it.
                finishing++;
                float past = Vector3.Distance(head.transform.position, t);
                Assert.True(past < 0.1f);
                Assert.Equal(t - (unitChord * (0.1f - past)), p, exact);
            }
            else if (onChord > 0)
            {
                straight++;
                Assert.Equal(head.transform.position - (0.1f * DirectionTable.Vector(after)), p, exact);
                Assert.Equal(after, first.GetDirection());
                Assert.True(Vector3.Distance(head.transform.position, t) >= 0.1f - 1e-5f);
                // The second body is half a unit further back, so it is still in the corner when
                // the first has left it.
                Assert.Same(cell, second.GetCellTurn());
            }

            // Linear swing with the progress along the chord: halfway through a left quarter turn from yaw 0 it faces 315.
            if (first.IsTurning())
            {
                float progress = first.GetLengthMoveInCellTurn() / chord;
                // A right turn that ends at yaw 0 counts down from 360, which avoids a negative
                // angle: halfway through a quarter turn it is 360 - 45 = 315.
                float expected = targetYaw == 0f && sign < 0f ? 360f : targetYaw;
                expected = FormatUtil.Convert360Degree(expected + (sign * angle * (1f - progress)));
                // The small offset is added before wrapping and taken off afterwards, so a yaw a
                // hair under 360 is compared as about 0.
                Assert.Equal(expected, FormatUtil.Convert360Degree(first.transform.eulerAngles.Y + 1e-4f) - 1e-4f, 0.01f);
            }
        }

        // Each phase must have occurred at least once, otherwise its checks would have passed
        // without running.
        Assert.True(onApproach > 0);
        Assert.True(onChord > 0);
        Assert.True(finishing > 0);
    }

    [Fact]
    public void A_quad_left_corner_from_up_has_the_first_body_facing_315_halfway()
    {
        TestLevel level = TestLevel.FromText(LevelText.QuadField(-4, 16, -8, 8));
        Body first = level.snake.GetBodyWithIndex(0);
        level.RunUntil(() => level.head.GetCurrentCell() != null);
        level.Step(Key.Left);
        // The chord joins the middles of two adjacent sides of a unit square: √(0.5² + 0.5²) =
        // √0.5, about 0.707.
        float chord = MathF.Sqrt(0.5f);
        level.RunUntil(() => first.IsTurning() && first.GetLengthMoveInCellTurn() >= chord / 2f);
        float progress = first.GetLengthMoveInCellTurn() / chord;
        // The run stops on the first frame at or past the middle, so the progress may overshoot by
        // part of a step.
        Assert.InRange(progress, 0.5f, 0.65f);
        // At exactly half this is 270 + 45 = 315; at a progress of 0.6 it is 306.
        Assert.Equal(270f + (90f * (1f - progress)), first.transform.eulerAngles.Y, 0.01f);
    }
}
