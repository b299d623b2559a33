using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Uniform grid over the x–z plane (one world unit per cell) holding the static colliders, each with its bounds
/// beside it, so a query sorts out the colliders whose bounds miss without touching them. The grid cells live in
/// an open-addressed table (a cell once made stays, empty or not), which every moving collider asks each frame.
/// A collider whose bounds are not finite or cover very many cells is kept aside and offered to every query.
/// </summary>
internal sealed class StaticGrid
{
    // Wider than this (in cells, either axis) a collider is kept aside rather than entered cell by cell.
    private const int WIDE = 4096;

    private long[] keys = new long[16];
    private List<Entry>?[] lists = new List<Entry>?[16];
    private int used;
    private readonly List<Entry> wide = [];

    public int count { get; private set; }

    public void Clear()
    {
        Array.Clear(lists);
        used = 0;
        wide.Clear();
        count = 0;
    }

    public void Insert(Collider c)
    {
        c.CacheWorldBox();
        count++;
        var entry = new Entry(c.boundsMin, c.boundsMax, c);
        if (!Span(c.boundsMin, c.boundsMax, WIDE, out int x0, out int z0, out int x1, out int z1))
        {
            c.indexWide = true;
            wide.Add(entry);
            return;
        }

        c.indexWide = false;
        c.indexMinX = x0;
        c.indexMinZ = z0;
        c.indexMaxX = x1;
        c.indexMaxZ = z1;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                Make(Key(x, z)).Add(entry);
            }
        }
    }

    public void Remove(Collider c)
    {
        count--;
        if (c.indexWide)
        {
            RemoveFrom(wide, c);
            return;
        }

        for (int x = c.indexMinX; x <= c.indexMaxX; x++)
        {
            for (int z = c.indexMinZ; z <= c.indexMaxZ; z++)
            {
                if (Find(Key(x, z)) is { } list)
                {
                    RemoveFrom(list, c);
                }
            }
        }
    }

    /// <summary>Adds, once each (marked with <paramref name="stamp"/>), every collider whose bounds meet the bounds given (touching counts).</summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> into, int stamp)
    {
        AddMeeting(wide, min, max, into, stamp);
        if (!Span(min, max, WIDE, out int x0, out int z0, out int x1, out int z1))
        {
            // Bounds with NaN meet nothing; infinite or huge ones look at everything.
            if (!float.IsNaN(min.X + min.Z + max.X + max.Z))
            {
                foreach (List<Entry>? list in lists)
                {
                    if (list != null)
                    {
                        AddMeeting(list, min, max, into, stamp);
                    }
                }
            }

            return;
        }

        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (Find(Key(x, z)) is { } list)
                {
                    AddMeeting(list, min, max, into, stamp);
                }
            }
        }
    }

    private List<Entry>? Find(long key)
    {
        int mask = keys.Length - 1;
        for (int slot = Slot(key, mask); ; slot = (slot + 1) & mask)
        {
            List<Entry>? list = lists[slot];
            if (list == null || keys[slot] == key)
            {
                return list;
            }
        }
    }

    private List<Entry> Make(long key)
    {
        if (Find(key) is { } found)
        {
            return found;
        }

        // At most half full, so a search meets an empty slot soon.
        if ((used + 1) * 2 > keys.Length)
        {
            long[] oldKeys = keys;
            List<Entry>?[] oldLists = lists;
            keys = new long[oldKeys.Length * 2];
            lists = new List<Entry>?[oldKeys.Length * 2];
            for (int i = 0; i < oldKeys.Length; i++)
            {
                if (oldLists[i] is { } moved)
                {
                    Put(oldKeys[i], moved);
                }
            }
        }

        var list = new List<Entry>();
        Put(key, list);
        used++;
        return list;
    }

    private void Put(long key, List<Entry> list)
    {
        int mask = keys.Length - 1;
        int slot = Slot(key, mask);
        while (lists[slot] != null)
        {
            slot = (slot + 1) & mask;
        }

        keys[slot] = key;
        lists[slot] = list;
    }

    private static int Slot(long key, int mask) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & mask;

    /// <summary>The key of grid cell (x, z), shared with the moving colliders' grid.</summary>
    internal static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>The cells the bounds cover; false when they are not finite or more than <paramref name="wide"/> cells across.</summary>
    internal static bool Span(Vector3 min, Vector3 max, int wide, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        float minX = MathF.Floor(min.X), maxX = MathF.Floor(max.X), minZ = MathF.Floor(min.Z), maxZ = MathF.Floor(max.Z);

        // Negated so that NaN, which fails every comparison, is not spanned either.
        if (!(maxX - minX < wide && maxZ - minZ < wide && minX > int.MinValue && maxX < int.MaxValue
              && minZ > int.MinValue && maxZ < int.MaxValue))
        {
            return false;
        }

        x0 = (int)minX;
        x1 = (int)maxX;
        z0 = (int)minZ;
        z1 = (int)maxZ;
        return true;
    }

    /// <summary>The bounds test of <see cref="Collider.BoundsMeet"/>, on bounds held anywhere.</summary>
    internal static bool Meet(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X
        && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y
        && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    private static void AddMeeting(List<Entry> list, Vector3 min, Vector3 max, List<Collider> into, int stamp)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Entry e = list[i];
            if (Meet(min, max, e.min, e.max) && e.collider.queryStamp != stamp)
            {
                e.collider.queryStamp = stamp;
                into.Add(e.collider);
            }
        }
    }

    private static void RemoveFrom(List<Entry> list, Collider c)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].collider == c)
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    // The bounds as of the collider's last indexing (the same values the collider caches).
    private readonly record struct Entry(Vector3 min, Vector3 max, Collider collider);
}
