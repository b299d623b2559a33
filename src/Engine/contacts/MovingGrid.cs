namespace Quorvane.Engine;

/// <summary>
/// The moving colliders of one frame hashed by the x–z cells (one world unit) their bounds cover, rebuilt each
/// frame in arrays that are kept, so finding a moving collider's moving neighbours costs about the number of
/// colliders near it, not the number of moving colliders. A collider whose bounds are not finite or cover very
/// many cells is kept aside and offered to every query.
/// </summary>
internal sealed class MovingGrid
{
    // Wider than this (in cells, either axis) a collider is cheaper to test against everyone than to hash.
    private const int WIDE = 64;

    private int[] buckets = new int[16];
    private long[] keys = [];
    private int[] items = [];
    private int[] next = [];
    private int count;
    private int mask = 15;
    private readonly List<int> wide = [];
    private List<Collider> colliders = [];

    /// <summary>Makes room for <paramref name="colliders"/> colliders of up to a cell across (four cells each).</summary>
    public void EnsureRoom(int colliders)
    {
        int entries = colliders * 4;
        if (keys.Length < entries)
        {
            int capacity = Math.Max(entries, keys.Length * 2);
            keys = new long[capacity];
            items = new int[capacity];
            next = new int[capacity];
        }

        if (buckets.Length < entries * 2)
        {
            int size = buckets.Length;
            while (size < entries * 2)
            {
                size <<= 1;
            }

            buckets = new int[size];
            mask = size - 1;
        }
    }

    /// <summary>Hashes <paramref name="moving"/> (their boxes already cached for this frame); indices are positions in it.</summary>
    public void Build(List<Collider> moving)
    {
        colliders = moving;
        wide.Clear();
        count = 0;
        int entries = 0;
        for (int i = 0; i < moving.Count; i++)
        {
            entries += Span(moving[i], out _, out _, out _, out _);
        }

        // Only grows: a frame with a few entries more or less must not allocate.
        EnsureRoom((entries + 3) / 4);
        Array.Fill(buckets, -1);

        for (int i = 0; i < moving.Count; i++)
        {
            if (Span(moving[i], out int x0, out int z0, out int x1, out int z1) == 0)
            {
                wide.Add(i);
                continue;
            }

            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    long key = StaticGrid.Key(x, z);
                    int b = Bucket(key);
                    keys[count] = key;
                    items[count] = i;
                    next[count] = buckets[b];
                    buckets[b] = count;
                    count++;
                }
            }
        }
    }

    /// <summary>
    /// Adds, once each (marked with <paramref name="stamp"/>), the moving colliders after position
    /// <paramref name="self"/> whose bounds meet those of collider <paramref name="self"/>.
    /// </summary>
    public void QueryLater(int self, List<Collider> into, int stamp)
    {
        for (int w = 0; w < wide.Count; w++)
        {
            Add(wide[w], self, into, stamp);
        }

        if (Span(colliders[self], out int x0, out int z0, out int x1, out int z1) == 0)
        {
            // A wide collider meets anyone.
            for (int j = self + 1; j < colliders.Count; j++)
            {
                Add(j, self, into, stamp);
            }

            return;
        }

        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                long key = StaticGrid.Key(x, z);
                for (int e = buckets[Bucket(key)]; e >= 0; e = next[e])
                {
                    if (keys[e] == key)
                    {
                        Add(items[e], self, into, stamp);
                    }
                }
            }
        }
    }

    private void Add(int j, int self, List<Collider> into, int stamp)
    {
        Collider c = colliders[j];
        if (j > self && c.queryStamp != stamp && colliders[self].BoundsMeet(c))
        {
            c.queryStamp = stamp;
            into.Add(c);
        }
    }

    /// <summary>The cells a collider's bounds cover and how many; 0 when it is kept aside as wide.</summary>
    private static int Span(Collider c, out int x0, out int z0, out int x1, out int z1) =>
        StaticGrid.Span(c.boundsMin, c.boundsMax, WIDE, out x0, out z0, out x1, out z1) ? (x1 - x0 + 1) * (z1 - z0 + 1) : 0;

    private int Bucket(long key) => StaticGrid.Slot(key, mask);
}
