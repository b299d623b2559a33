using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// One corner the head cut, as seen on the frame it left the turn cell; <paramref name="exit"/> and
/// <paramref name="expectedHeading"/> are the geometry's exit point and new heading for the mark the cell held.
/// </summary>
public sealed record CornerEnd(
    Cell cell,
    Direction headingBefore,
    Direction mark,
    Vector3 exit,
    Direction expectedHeading,
    Direction headingAfter,
    Vector3 position,
    float yaw,
    Cell? currentCell,
    bool queuedNext,
    long frame);

/// <summary>
/// Steers a level's snake through a list of turns: each key is pressed once the head has crossed
/// <see cref="straightCells"/> cells since the last corner ended, and every corner is recorded on the frame
/// it ends. <see cref="everyFrame"/> runs after each frame.
/// </summary>
public sealed class TurnDriver(TestLevel level)
{
    public int straightCells = 3;
    public Action? everyFrame;
    public List<CornerEnd> corners { get; } = [];

    /// <summary>Every turn the head took on, when it took it on: the chord's entry and exit points and the heading after it.</summary>
    public List<(Vector3 entry, Vector3 exit, Direction after)> chords { get; } = [];

    private Cell? tracked;
    private Direction trackedHeading;
    private Direction trackedMark;

    /// <summary>Makes every turn in order and runs until the last one has ended (or the level stops).</summary>
    public void Drive(IReadOnlyList<Key> turns, int limit = 3600) => Drive([.. turns.Select(k => (k, false))], limit);

    /// <summary>
    /// Makes every turn in order; a turn marked queued is pressed while the corner before it is still being
    /// cut, as soon as the head counts as in the cell after it.
    /// </summary>
    public void Drive(IReadOnlyList<(Key key, bool queued)> turns, int limit = 3600)
    {
        int next = 0;
        int cellsSinceCorner = 0;
        Head head = level.head;
        Cell? lastCell = head.GetCurrentCell();
        for (int frame = 0; frame < limit && corners.Count < turns.Count && (frame == 0 || level.game.IsPlaying()); frame++)
        {
            bool press = false;
            if (next < turns.Count && head.GetCurrentCell() != null)
            {
                press = turns[next].queued
                    ? tracked != null && head.GetCurrentCell() != tracked && head.GetWaitCellTurn() == null
                    : tracked == null && head.GetCellTurn() == null && cellsSinceCorner >= straightCells;
            }

            if (press)
            {
                level.Step(turns[next++].key);
            }
            else
            {
                level.Step();
            }

            Cell? cell = head.GetCurrentCell();
            if (cell != lastCell)
            {
                cellsSinceCorner++;
                lastCell = cell;
            }

            if (Observe())
            {
                cellsSinceCorner = 0;
            }

            everyFrame?.Invoke();
        }
    }

    /// <summary>Notes a newly registered turn and records the corner that ended this frame; true when one ended.</summary>
    public bool Observe()
    {
        Head head = level.head;
        bool ended = false;
        if (tracked != null && head.GetCellTurn() != tracked)
        {
            corners.Add(new CornerEnd(
                tracked,
                trackedHeading,
                trackedMark,
                GameObjectUtil.GetTargetPositionCellTurn(tracked, trackedHeading),
                GameObjectUtil.GetTurnDirection(tracked, trackedHeading),
                head.GetDirection(),
                head.transform.position,
                head.transform.eulerAngles.Y,
                head.GetCurrentCell(),
                head.GetCellTurn() != null,
                Time.frameCount));
            tracked = null;
            ended = true;
        }

        if (tracked == null && head.GetCellTurn() is { } turn)
        {
            tracked = turn;
            trackedHeading = head.GetDirection();
            trackedMark = turn.GetDirection();
            chords.Add((
                GameObjectUtil.GetStartPositionCellTurn(turn, trackedHeading),
                GameObjectUtil.GetTargetPositionCellTurn(turn, trackedHeading),
                GameObjectUtil.GetTurnDirection(turn, trackedHeading)));
        }

        return ended;
    }
}
