using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Uniform grid over the x–z plane (one world unit per cell) holding the static colliders.</summary>
internal sealed class StaticGrid
{
    private readonly Dictionary<long, List<Collider>> cells = [];

    public int count { get; private set; }

    public void Clear()
    {
        cells.Clear();
        count = 0;
    }

    public void Insert(Collider c)
    {
        c.CacheWorldBox();
        Vector3 min = c.boundsMin, max = c.boundsMax;
        c.indexMinX = Cell(min.X);
        c.indexMinZ = Cell(min.Z);
        c.indexMaxX = Cell(max.X);
        c.indexMaxZ = Cell(max.Z);
        for (int x = c.indexMinX; x <= c.indexMaxX; x++)
        {
            for (int z = c.indexMinZ; z <= c.indexMaxZ; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out List<Collider>? list))
                {
                    list = [];
                    cells[key] = list;
                }

                list.Add(c);
            }
        }

        count++;
    }

    public void Remove(Collider c)
    {
        for (int x = c.indexMinX; x <= c.indexMaxX; x++)
        {
            for (int z = c.indexMinZ; z <= c.indexMaxZ; z++)
            {
                if (cells.TryGetValue(Key(x, z), out List<Collider>? list))
                {
                    list.Remove(c);
                }
            }
        }

        count--;
    }

    /// <summary>Adds each collider whose cells meet the bounds once (marked with <paramref name="stamp"/>).</summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> into, int stamp)
    {
        int x0 = Cell(min.X), x1 = Cell(max.X), z0 = Cell(min.Z), z1 = Cell(max.Z);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out List<Collider>? list))
                {
                    continue;
                }

                foreach (Collider c in list)
                {
                    if (c.queryStamp != stamp)
                    {
                        c.queryStamp = stamp;
                        into.Add(c);
                    }
                }
            }
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(v);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
