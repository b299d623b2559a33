/*
 * Presses turn keys on a level stepped frame by frame and compares the number of cells that took a
 * turn with the number of tick sounds played. The constructor hands a recording audio to the
 * runtime, the theory plays one input script per named case, and both counts are read after a few
 * further frames. A separate fact checks the rendered samples and needs no level.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The turn tick: one per turn the head registers, none for a refused press, none with effects off.</summary>
[Collection("Runtime")]
public sealed class TurnTickTests : RuntimeTest
{
    private readonly RecordingAudio audio = new();

    public TurnTickTests() => Runtime.Initialize(audio);

    /// <summary>
    /// Filtered by clip, so other one-shots of the run do not count.
    /// </summary>
    private int ticks => audio.oneShots.Count(s => s.clip == TurnTick.clip);

    public static TheoryData<string, bool, int, int> Cases => new()
    {
        // What happens once the head is on a cell, effects on, turns registered, ticks heard.
        { "one press", true, 1, 1 },
        { "both arrows in one frame: the right one finds the cell taken", true, 1, 1 },
        { "a second press in the turn cell", true, 1, 1 },
        { "a turn queued in the next cell while the corner still runs", true, 2, 2 },
        { "a press while paused", true, 0, 0 },
        { "one press with effects off", false, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_registered_turn_ticks_once_and_nothing_else_does(string what, bool effects, int turns, int expected)
    {
        Save.SetSound(effects);
        TestLevel level = TestLevel.FromText(LevelText.QuadField(-2, 30, -8, 8));
        Head head = level.head;
        level.RunUntilOnCellAhead();
        // A set, because Note runs twice in the queued case and may meet the corner's cell both
        // times; it must count as one turn.
        var marked = new HashSet<Cell>();
        void Note()
        {
            if (head.GetCellTurn() is { } c)
            {
                marked.Add(c);
            }

            if (head.GetWaitCellTurn() is { } w)
            {
                marked.Add(w);
            }
        }

        switch (what)
        {
            case "both arrows in one frame: the right one finds the cell taken":
                level.Step(Key.Left, Key.Right);
                break;
            case "a second press in the turn cell":
                level.Step(Key.Left);
                level.Step(Key.Right);
                break;
            case "a turn queued in the next cell while the corner still runs":
                level.Step(Key.Left);
                Cell turnCell = head.GetCellTurn()!;
                // The second press must come once the head has left the turn cell, so that it goes
                // to the next one. Note runs before that press, while the head can still report
                // the first turn.
                level.RunUntil(() => head.GetCurrentCell() != turnCell);
                Note();
                level.Step(Key.Right);
                break;
            case "a press while paused":
                level.game.PauseGame();
                level.Step(Key.Left);
                break;
            default:
                level.Step(Key.Left);
                break;
        }

        Note();
        // Five further frames let a late or doubled tick be recorded before the counts are
        // compared.
        level.Run(5);
        Assert.Equal(turns, marked.Count);
        Assert.Equal(expected, ticks);
        if (expected > 0)
        {
            Assert.All(audio.oneShots.Where(s => s.clip == TurnTick.clip), s => Assert.Equal(Save.GetSoundValue(), s.volume));
        }
    }

    [Fact]
    public void The_tick_is_short_and_starts_and_ends_silent()
    {
        float[] samples = TurnTick.Render();
        // At least one sample, so that the reads of the first and last below cannot fail, and at
        // most a twentieth of SAMPLE_RATE.
        Assert.InRange(samples.Length, 1, Synth.SAMPLE_RATE / 20);
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        Assert.Equal(TurnTick.PEAK, samples.Max(MathF.Abs), 1e-4f);
        // A second rendering must give equal samples, so the sound cannot depend on chance or on
        // state left by the first.
        Assert.Equal(samples, TurnTick.Render());
    }
}
