namespace Quorvane.Engine;

/// <summary>A loaded scene: its build index, name and root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(int buildIndex, string name)
    {
        this.buildIndex = buildIndex;
        this.name = name;
    }

    /// <summary>Position in the build list; −1 for the scratch scene used before any load.</summary>
    public int buildIndex { get; }

    /// <summary>The builder's name for the scene.</summary>
    public string name { get; }

    /// <summary>True while the scene is loaded.</summary>
    public bool isLoaded { get; internal set; }

    /// <summary>Number of root objects.</summary>
    public int rootCount => roots.Count;

    /// <summary>The root objects in order.</summary>
    public GameObject[] GetRootGameObjects() => [.. roots];

    internal IReadOnlyList<GameObject> rootList => roots;

    // A root's place is kept on its transform, as a child's is, so scene order is read without a search.
    internal void AddRoot(GameObject go)
    {
        go.transform.siblingSlot = roots.Count;
        roots.Add(go);
        Hierarchy.Changed();
    }

    internal void RemoveRoot(GameObject go)
    {
        int at = go.transform.siblingSlot;
        if ((uint)at < (uint)roots.Count && roots[at] == go)
        {
            roots.RemoveAt(at);
            for (int i = at; i < roots.Count; i++)
            {
                roots[i].transform.siblingSlot = i;
            }

            go.transform.siblingSlot = -1;
        }

        Hierarchy.Changed();
    }

    /// <summary>Every object of the scene, depth first in scene order.</summary>
    internal IEnumerable<GameObject> EnumerateObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            stack.Push(roots[i].transform);
        }

        while (stack.Count > 0)
        {
            Transform t = stack.Pop();
            yield return t.gameObject;
            for (int i = t.childCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"{name} ({buildIndex})";
}
