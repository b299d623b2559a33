using System.Numerics;

namespace Quorvane.Tests;

/// <summary>
/// The path the snake travels, as a polyline: straight in from far behind the start along +x, then every
/// corner chord in order joined by straight pieces, then straight on in the last heading. Positions on it are
/// measured by their path length from the far start.
/// </summary>
public sealed class SnakePath
{
    private const float FAR = 100f;
    private readonly List<Vector3> points = [];

    /// <summary>The path through these chords (entry, exit, heading after), starting at the origin heading +x.</summary>
    public SnakePath(IEnumerable<(Vector3 entry, Vector3 exit, Direction after)> chords)
    {
        points.Add(new Vector3(-FAR, 0f, 0f));
        Direction heading = Direction.UP;
        foreach ((Vector3 entry, Vector3 exit, Direction after) in chords)
        {
            points.Add(entry);
            points.Add(exit);
            heading = after;
        }

        Vector3 end = points.Count > 1 ? points[^1] : Vector3.Zero;
        points.Add(end + (FAR * DirectionTable.Vector(heading)));
    }

    /// <summary>Path length from the far start to <paramref name="p"/>, or null when p is off the path by more than <paramref name="tolerance"/>.</summary>
    public float? LengthAt(Vector3 p, float tolerance = 1e-4f)
    {
        float start = 0f;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            Vector3 a = points[i];
            Vector3 b = points[i + 1];
            float length = Vector3.Distance(a, b);
            if (length > 0f)
            {
                Vector3 unit = (b - a) / length;
                float along = Vector3.Dot(p - a, unit);
                if (along >= -tolerance && along <= length + tolerance && Vector3.Distance(a + (unit * along), p) <= tolerance)
                {
                    return start + along;
                }
            }

            start += length;
        }

        return null;
    }
}
