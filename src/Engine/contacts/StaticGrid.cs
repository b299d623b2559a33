using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Uniform grid over the x–z plane (one world unit per cell) holding the static colliders, each entry with the
/// collider's bounds beside it, so a query sorts out the colliders whose bounds miss without touching them. Grid
/// cells live in an open-addressed table (a cell once made stays, empty or not) and their entries in chains
/// through shared arrays, so a board of many thousand cells is a few arrays, not an object per grid cell. A
/// collider whose bounds are not finite or cover very many cells is kept aside and offered to every query.
/// </summary>
internal sealed class StaticGrid
{
    // Wider than this (in cells, either axis) a collider is kept aside rather than entered cell by cell.
    private const int WIDE = 4096;

    private const int NONE = -1;

    // The table of grid cells: key, first entry, and whether the slot is taken.
    private long[] keys = new long[16];
    private int[] heads = new int[16];
    private bool[] taken = new bool[16];
    private int used;

    // The entries, chained per grid cell; freed ones are chained from freeEntry.
    private Vector3[] mins = new Vector3[16];
    private Vector3[] maxs = new Vector3[16];
    private Collider?[] owners = new Collider?[16];
    private int[] nexts = new int[16];
    private int entryCount;
    private int freeEntry = NONE;

    private readonly List<Collider> wide = [];

    public int count { get; private set; }

    public void Clear()
    {
        Array.Clear(taken);
        Array.Clear(owners, 0, entryCount);
        used = 0;
        entryCount = 0;
        freeEntry = NONE;
        wide.Clear();
        count = 0;
    }

    public void Insert(Collider c)
    {
        c.CacheWorldBox();
        count++;
        if (!Span(c.boundsMin, c.boundsMax, WIDE, out int x0, out int z0, out int x1, out int z1))
        {
            c.indexWide = true;
            wide.Add(c);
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
                int slot = Make(Key(x, z));
                int e = NewEntry();
                mins[e] = c.boundsMin;
                maxs[e] = c.boundsMax;
                owners[e] = c;
                nexts[e] = heads[slot];
                heads[slot] = e;
            }
        }
    }

    public void Remove(Collider c)
    {
        count--;
        if (c.indexWide)
        {
            wide.Remove(c);
            return;
        }

        for (int x = c.indexMinX; x <= c.indexMaxX; x++)
        {
            for (int z = c.indexMinZ; z <= c.indexMaxZ; z++)
            {
                int slot = Find(Key(x, z));
                if (slot == NONE)
                {
                    continue;
                }

                for (int e = heads[slot], previous = NONE; e != NONE; previous = e, e = nexts[e])
                {
                    if (owners[e] != c)
                    {
                        continue;
                    }

                    if (previous == NONE)
                    {
                        heads[slot] = nexts[e];
                    }
                    else
                    {
                        nexts[previous] = nexts[e];
                    }

                    owners[e] = null;
                    nexts[e] = freeEntry;
                    freeEntry = e;
                    break;
                }
            }
        }
    }

    /// <summary>Adds, once each (marked with <paramref name="stamp"/>), every collider whose bounds meet the bounds given (touching counts).</summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> into, int stamp)
    {
        foreach (Collider c in wide)
        {
            if (Meet(min, max, c.boundsMin, c.boundsMax))
            {
                Add(c, into, stamp);
            }
        }

        if (!Span(min, max, WIDE, out int x0, out int z0, out int x1, out int z1))
        {
            // Bounds with NaN meet nothing; infinite or huge ones look at everything.
            if (!float.IsNaN(min.X + min.Z + max.X + max.Z))
            {
                for (int slot = 0; slot < taken.Length; slot++)
                {
                    if (taken[slot])
                    {
                        AddMeeting(heads[slot], min, max, into, stamp);
                    }
                }
            }

            return;
        }

        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                int slot = Find(Key(x, z));
                if (slot != NONE)
                {
                    AddMeeting(heads[slot], min, max, into, stamp);
                }
            }
        }
    }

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

    private static void Add(Collider c, List<Collider> into, int stamp)
    {
        if (c.queryStamp != stamp)
        {
            c.queryStamp = stamp;
            into.Add(c);
        }
    }

    private void AddMeeting(int first, Vector3 min, Vector3 max, List<Collider> into, int stamp)
    {
        for (int e = first; e != NONE; e = nexts[e])
        {
            if (Meet(min, max, mins[e], maxs[e]))
            {
                Add(owners[e]!, into, stamp);
            }
        }
    }

    private int NewEntry()
    {
        if (freeEntry != NONE)
        {
            int reused = freeEntry;
            freeEntry = nexts[reused];
            return reused;
        }

        if (entryCount == owners.Length)
        {
            int size = owners.Length * 2;
            Array.Resize(ref mins, size);
            Array.Resize(ref maxs, size);
            Array.Resize(ref owners, size);
            Array.Resize(ref nexts, size);
        }

        return entryCount++;
    }

    private int Find(long key)
    {
        int mask = keys.Length - 1;
        for (int slot = Slot(key, mask); taken[slot]; slot = (slot + 1) & mask)
        {
            if (keys[slot] == key)
            {
                return slot;
            }
        }

        return NONE;
    }

    private int Make(long key)
    {
        int found = Find(key);
        if (found != NONE)
        {
            return found;
        }

        // At most half full, so a search meets an empty slot soon.
        if ((used + 1) * 2 > keys.Length)
        {
            long[] oldKeys = keys;
            int[] oldHeads = heads;
            bool[] oldTaken = taken;
            keys = new long[oldKeys.Length * 2];
            heads = new int[oldKeys.Length * 2];
            taken = new bool[oldKeys.Length * 2];
            for (int i = 0; i < oldKeys.Length; i++)
            {
                if (oldTaken[i])
                {
                    Put(oldKeys[i], oldHeads[i]);
                }
            }
        }

        used++;
        return Put(key, NONE);
    }

    private int Put(long key, int head)
    {
        int mask = keys.Length - 1;
        int slot = Slot(key, mask);
        while (taken[slot])
        {
            slot = (slot + 1) & mask;
        }

        keys[slot] = key;
        heads[slot] = head;
        taken[slot] = true;
        return slot;
    }

    /// <summary>The slot of a grid cell's key in a table of <paramref name="mask"/> + 1 slots (a power of two), shared with the moving colliders' grid.</summary>
    internal static int Slot(long key, int mask) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & mask;
}
