using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A per-frame trace of a level as CSV, for comparing runs: a header, then one line per frame with the
/// controller's state, the head's position on the floor, yaw, heading, speed and current cell, the body
/// count, the score and the multiplier. Numbers use the invariant culture and round-trip exactly.
/// </summary>
public sealed class FrameTrace
{
    /// <summary>The first line of every trace.</summary>
    public const string HEADER = "frame,state,x,z,yaw,heading,speed,cell,bodies,score,multiplier";

    private readonly TextWriter writer;

    /// <summary>A trace written to <paramref name="writer"/> (the header at once); the caller owns and closes it.</summary>
    public FrameTrace(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        this.writer = writer;
        writer.WriteLine(HEADER);
    }

    /// <summary>
    /// Writes the line of <paramref name="frame"/> for the level controller of the active scene; outside a
    /// level (menu, loading) the state reads <c>NONE</c> and the other columns stay empty.
    /// </summary>
    public void Write(long frame)
    {
        foreach (GameObject root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            if (root.GetComponent<Game>() is { } game)
            {
                Write(frame, game);
                return;
            }
        }

        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame},NONE,,,,,,,,,"));
    }

    /// <summary>Writes the line of <paramref name="frame"/>; a level without a snake leaves the snake's columns empty.</summary>
    public void Write(long frame, Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        Snake? snake = game.GetSnake();
        Head? head = snake?.GetHead();
        string snakeColumns;
        if (snake != null && head != null)
        {
            Vector3 p = head.transform.position;
            snakeColumns = string.Create(
                CultureInfo.InvariantCulture,
                $"{p.X},{p.Z},{head.transform.eulerAngles.Y},{head.GetDirection()},{head.GetSpeed()},{Quote(head.GetCurrentCell()?.name ?? string.Empty)},{snake.GetNumberBody()}");
        }
        else
        {
            snakeColumns = ",,,,,,";
        }

        writer.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{frame},{game.GetState()},{snakeColumns},{game.GetScore()},{game.GetX()}"));
    }

    // A name with a comma or a quote is quoted, doubling its quotes.
    private static string Quote(string text) =>
        text.AsSpan().IndexOfAny(',', '"') < 0 ? text : "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
