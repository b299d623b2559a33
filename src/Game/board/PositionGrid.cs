using System.Numerics;

namespace Quorvane;

/// <summary>
/// Items by position in buckets of one unit, built once: a query visits only the buckets a box covers. With
/// <c>flat</c> the y coordinate is left out (the floor plane of world positions); an axis on which every item
/// falls in one bucket (y of a quad board's local positions, z of a hex board's) is left out too, so a query
/// asks for no empty buckets along it. Coordinates beyond a million units share the outermost buckets, so any
/// position, NaN included, can be asked for.
/// </summary>
internal sealed class PositionGrid
{
    private const double LIMIT = 1 << 20;

    private readonly Dictionary<long, (int start, int count)> buckets = [];
    private readonly int[] ids;

    // The one bucket of every item on each axis, or null where the items spread over several.
    private readonly long? onlyX;
    private readonly long? onlyY;
    private readonly long? onlyZ;
    private readonly bool flat;

    public PositionGrid(ReadOnlySpan<Vector3> positions, bool flat)
    {
        this.flat = flat;
        long[] xs = new long[positions.Length], ys = new long[positions.Length], zs = new long[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            xs[i] = Bucket(positions[i].X);
            ys[i] = flat ? 0 : Bucket(positions[i].Y);
            zs[i] = Bucket(positions[i].Z);
        }

        onlyX = Only(xs);
        onlyY = Only(ys);
        onlyZ = Only(zs);
        var keys = new long[positions.Length];
        ids = new int[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            keys[i] = KeyOf(xs[i], ys[i], zs[i]);
            ids[i] = i;
        }

        // Grouped by bucket; within a bucket in no particular order (every query sorts or takes the least).
        Array.Sort(keys, ids);
        int run = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            if (i + 1 == keys.Length || keys[i + 1] != keys[i])
            {
                buckets[keys[i]] = (run, i + 1 - run);
                run = i + 1;
            }
        }
    }

    /// <summary>Number of buckets a query of the box would visit (a long, as a huge box overflows an int).</summary>
    public long BucketsIn(Vector3 min, Vector3 max) =>
        Span(onlyX, min.X, max.X) * (flat ? 1 : Span(onlyY, min.Y, max.Y)) * Span(onlyZ, min.Z, max.Z);

    /// <summary>Adds the index of every item in the buckets the box covers (a superset of the items inside it).</summary>
    public void Collect(Vector3 min, Vector3 max, List<int> into)
    {
        long y0 = 0, y1 = 0;
        if (!Range(onlyX, min.X, max.X, out long x0, out long x1) || (!flat && !Range(onlyY, min.Y, max.Y, out y0, out y1))
            || !Range(onlyZ, min.Z, max.Z, out long z0, out long z1))
        {
            return;
        }

        for (long x = x0; x <= x1; x++)
        {
            for (long y = y0; y <= y1; y++)
            {
                for (long z = z0; z <= z1; z++)
                {
                    if (buckets.TryGetValue(KeyOf(x, y, z), out (int start, int count) b))
                    {
                        for (int i = b.start; i < b.start + b.count; i++)
                        {
                            into.Add(ids[i]);
                        }
                    }
                }
            }
        }
    }

    /// <summary>The bucket of a coordinate; NaN goes to bucket 0, which is as good as any: no test passes with it.</summary>
    internal static long Bucket(float v)
    {
        double f = Math.Floor((double)v);
        return double.IsNaN(f) ? 0 : (long)Math.Clamp(f, -LIMIT, LIMIT - 1);
    }

    internal static long Key(long x, long y, long z) =>
        ((x + (long)LIMIT) << 42) | ((y + (long)LIMIT) << 21) | (z + (long)LIMIT);

    private static long? Only(long[] values) => values.Length > 0 && values.All(v => v == values[0]) ? values[0] : null;

    // An axis left out of the key counts as bucket 0 in it.
    private long KeyOf(long x, long y, long z) => Key(onlyX == null ? x : 0, onlyY == null ? y : 0, onlyZ == null ? z : 0);

    private static long Span(long? only, float min, float max) =>
        Range(only, min, max, out long lo, out long hi) ? hi - lo + 1 : 0;

    // The buckets of [min, max] on one axis: the one bucket of a left-out axis (as 0), or none when it is outside.
    private static bool Range(long? only, float min, float max, out long lo, out long hi)
    {
        lo = Bucket(min);
        hi = Bucket(max);
        if (only is not { } one)
        {
            return true;
        }

        bool inside = lo <= one && one <= hi;
        lo = hi = 0;
        return inside;
    }
}
