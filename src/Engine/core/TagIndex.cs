namespace Quorvane.Engine;

/// <summary>
/// Every object not destroyed, by tag, kept as objects are made, retagged and destroyed, so a look-up by tag
/// costs the objects that carry the tag, not the scene. Which of them counts (active, in a loaded scene) and
/// their scene order are read at the look-up, so activation and parenting need no bookkeeping here.
/// </summary>
internal static class TagIndex
{
    private static readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);

    // A builder makes objects of one tag in a row, nearly always with the same string: one comparison of
    // references then stands for hashing the tag.
    private static string? lastTag;
    private static List<GameObject>? lastList;

    public static void Add(GameObject go)
    {
        List<GameObject> list = ListOf(go.tag);
        go.tagSlot = list.Count;
        list.Add(go);
    }

    public static void Remove(GameObject go)
    {
        // A slot from before the last reset points at another object, or past the end: nothing to take out.
        List<GameObject> list = ListOf(go.tag);
        if (go.tagSlot < 0 || go.tagSlot >= list.Count || list[go.tagSlot] != go)
        {
            return;
        }

        // The last one moves into the hole: order in the list means nothing, scene order is read at look-up.
        GameObject last = list[^1];
        list[go.tagSlot] = last;
        last.tagSlot = go.tagSlot;
        list.RemoveAt(list.Count - 1);
        go.tagSlot = -1;
    }

    public static void Clear()
    {
        byTag.Clear();
        lastTag = null;
        lastList = null;
    }

    private static List<GameObject> ListOf(string tag)
    {
        if (ReferenceEquals(tag, lastTag))
        {
            return lastList!;
        }

        if (!byTag.TryGetValue(tag, out List<GameObject>? list))
        {
            list = [];
            byTag[tag] = list;
        }

        lastTag = tag;
        lastList = list;
        return list;
    }

    /// <summary>The first active object of the loaded scenes with <paramref name="tag"/>, in scene order, or null.</summary>
    public static GameObject? First(string tag)
    {
        if (!byTag.TryGetValue(tag, out List<GameObject>? list))
        {
            return null;
        }

        GameObject? best = null;
        foreach (GameObject go in list)
        {
            if (Counts(go) && (best == null || SceneOrder(go, best) < 0))
            {
                best = go;
            }
        }

        return best;
    }

    /// <summary>Every active object of the loaded scenes with <paramref name="tag"/>, in scene order.</summary>
    public static GameObject[] All(string tag)
    {
        if (!byTag.TryGetValue(tag, out List<GameObject>? list))
        {
            return [];
        }

        GameObject[] found = [.. list.Where(Counts)];
        Array.Sort(found, SceneOrder);
        return found;
    }

    private static bool Counts(GameObject go) => !go.isDestroyed && SceneManager.IsLive(go.scene) && go.activeInHierarchy;

    /// <summary>
    /// Depth-first scene order of two live objects: scenes in load order, then, below the deepest common ancestor,
    /// the sibling order of the two branches; an ancestor comes before its descendants.
    /// </summary>
    private static int SceneOrder(GameObject a, GameObject b)
    {
        if (a == b)
        {
            return 0;
        }

        if (a.scene != b.scene)
        {
            return SceneManager.LoadRank(a.scene).CompareTo(SceneManager.LoadRank(b.scene));
        }

        Transform x = a.transform, y = b.transform;
        int dx = Depth(x), dy = Depth(y);
        int depthA = dx, depthB = dy;
        for (; dx > dy; dx--)
        {
            x = x.parent!;
        }

        for (; dy > dx; dy--)
        {
            y = y.parent!;
        }

        if (x == y)
        {
            return depthA.CompareTo(depthB);
        }

        while (x.parent != y.parent)
        {
            x = x.parent!;
            y = y.parent!;
        }

        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (Transform? p = t.parent; p != null; p = p.parent)
        {
            depth++;
        }

        return depth;
    }
}
