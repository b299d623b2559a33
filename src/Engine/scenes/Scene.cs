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

    internal void AddRoot(GameObject go)
    {
        roots.Add(go);
        Hierarchy.Changed();
    }

    internal void RemoveRoot(GameObject go)
    {
        roots.Remove(go);
        Hierarchy.Changed();
    }

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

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
