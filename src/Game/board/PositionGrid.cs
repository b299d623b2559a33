using System.Numerics;

namespace Quorvane;

/// <summary>
/// Items by position in buckets of one unit, built once: a query visits only the buckets a box covers. With
/// <c>flat</c> the y coordinate is left out (the floor plane of world positions). Items of a bucket are kept in
/// their index order. Coordinates beyond a million units share the outermost buckets, so any position, NaN
/// included, can be asked for.
/// </summary>
internal sealed class PositionGrid
{
    private const double LIMIT = 1 << 20;

    private readonly Dictionary<long, (int start, int count)> buckets = [];
    private readonly int[] ids;
    private readonly bool flat;

    public PositionGrid(ReadOnlySpan<Vector3> positions, bool flat)
    {
        this.flat = flat;
        var keyed = new (long key, int id)[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 p = positions[i];
            keyed[i] = (Key(Bucket(p.X), flat ? 0 : Bucket(p.Y), Bucket(p.Z)), i);
        }

        // By bucket, then by index, so each bucket lists its items in index order.
        Array.Sort(keyed);
        ids = new int[keyed.Length];
        int run = 0;
        for (int i = 0; i < keyed.Length; i++)
        {
            ids[i] = keyed[i].id;
            if (i + 1 == keyed.Length || keyed[i + 1].key != keyed[i].key)
            {
                buckets[keyed[i].key] = (run, i + 1 - run);
                run = i + 1;
            }
        }
    }

    /// <summary>Number of buckets a query of the box would visit (a long, as a huge box overflows an int).</summary>
    public long BucketsIn(Vector3 min, Vector3 max) =>
        (Bucket(max.X) - Bucket(min.X) + 1) * (flat ? 1 : Bucket(max.Y) - Bucket(min.Y) + 1) * (Bucket(max.Z) - Bucket(min.Z) + 1);

    /// <summary>Adds the index of every item in the buckets the box covers (a superset of the items inside it).</summary>
    public void Collect(Vector3 min, Vector3 max, List<int> into)
    {
        long x0 = Bucket(min.X), x1 = Bucket(max.X);
        long y0 = flat ? 0 : Bucket(min.Y), y1 = flat ? 0 : Bucket(max.Y);
        long z0 = Bucket(min.Z), z1 = Bucket(max.Z);
        for (long x = x0; x <= x1; x++)
        {
            for (long y = y0; y <= y1; y++)
            {
                for (long z = z0; z <= z1; z++)
                {
                    if (buckets.TryGetValue(Key(x, y, z), out (int start, int count) b))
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
}
