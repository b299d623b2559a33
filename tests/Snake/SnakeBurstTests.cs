using System.Numerics;
using Quorvane.Engine;
using Random = Quorvane.Engine.Random;

namespace Quorvane.Tests;

/// <summary>The death's look: the snake's solids fly apart and the view shakes, and none of it changes the run.</summary>
[Collection("Runtime")]
public sealed class SnakeBurstTests : RuntimeTest
{
    // A short strip: the snake runs off its far end and the level is lost.
    private static readonly string strip = LevelText.QuadField(-2, 6, -1, 1);

    [Fact]
    public void A_crash_throws_every_shown_solid_outward_and_they_are_gone_before_the_lose_form()
    {
        TestLevel level = TestLevel.FromText(strip);
        level.RunUntil(() => level.game.IsGameOver(), what: "the crash");
        Vector3 crash = level.headPosition;
        Snake snake = level.snake;
        SnakeBurst burst = SnakeBurst.FindFor(snake)!;
        Assert.NotNull(burst);

        // Head, neck, every body and the tail: all hidden, all flying.
        List<GameObject> pieces = [.. burst.flying];
        Assert.Equal(2 + snake.GetNumberBody() + 1, pieces.Count);
        Assert.False(level.head.gameObject.activeSelf);
        Assert.All(pieces, p => Assert.Null(p.GetComponent<Collider>()));

        float[] before = [.. pieces.Select(p => Flat(p.transform.position - crash))];
        level.Run(20);
        Assert.True(burst.isPlaying);
        for (int i = 0; i < pieces.Count; i++)
        {
            Assert.True(Flat(pieces[i].transform.position - crash) > before[i] + 0.3f, $"piece {i} did not fly out");
            Assert.True(pieces[i].transform.localScale.X < 1f);
        }

        level.RunUntil(() => !burst.isPlaying, TestLevel.Seconds(SnakeBurst.LIFETIME), "the pieces to go");
        Assert.Empty(burst.flying);
        Assert.False(level.lose.gameObject.activeSelf);
    }

    [Fact]
    public void The_burst_and_the_shake_leave_the_trace_the_camera_rig_and_the_random_source_as_they_were()
    {
        (string trace, List<(Vector3, Quaternion)> rig, float random, bool shook) withEffects = Play(stopEffects: false);
        (string trace, List<(Vector3, Quaternion)> rig, float random, bool shook) without = Play(stopEffects: true);

        Assert.True(withEffects.shook);
        Assert.False(without.shook);
        Assert.Equal(without.trace, withEffects.trace);
        Assert.Equal(without.rig, withEffects.rig);
        Assert.Equal(without.random, withEffects.random);

        // The start of the burst itself draws nothing either.
        TestLevel level = TestLevel.FromText(strip);
        level.Run(10);
        Random.InitState(5);
        float expected = Random.value;
        Random.InitState(5);
        SnakeBurst.Play(level.snake);
        Assert.Equal(expected, Random.value);
    }

    // Crash, wait for the lose form, revive, crash again, and so on: the trace, the camera's transform every frame and the
    // random source's next value, with the effects running or cut off in the frame of each crash.
    private static (string, List<(Vector3, Quaternion)>, float, bool) Play(bool stopEffects)
    {
        Runtime.Initialize();
        Random.InitState(3);
        TestLevel level = TestLevel.FromText(strip);
        var text = new StringWriter();
        var trace = new FrameTrace(text);
        var rig = new List<(Vector3, Quaternion)>();
        bool shook = false;
        int crashes = 0;
        bool over = false;
        for (int frame = 0; frame < 600; frame++)
        {
            level.Step();
            Camera camera = Camera.main!;
            if (level.game.IsGameOver() != over)
            {
                over = !over;
                crashes += over ? 1 : 0;
                if (over && stopEffects)
                {
                    SnakeBurst.FindFor(level.snake)?.Stop();
                    camera.StopShake();
                }
            }

            if (level.lose.gameObject.activeSelf)
            {
                level.game.Revive();
            }

            shook |= camera.viewOffset != Vector3.Zero;
            rig.Add((camera.transform.position, camera.transform.rotation));
            trace.Write(Time.frameCount, level.game);
        }

        Assert.True(crashes >= 2, $"{crashes} crashes");
        return (text.ToString(), rig, Random.value, shook);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
