using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// Every drawable component of the loaded scenes, active or not, in scene order, so a frame does not walk
/// the whole object tree. The lists are rebuilt only when the tree's shape changed (<see cref="Hierarchy"/>):
/// a scene was loaded, unloaded or made active, an object was created, destroyed or moved to another parent,
/// or a component came or went. What is active or enabled is read per frame by the caller; it never makes the
/// lists stale.
/// </summary>
internal sealed class SceneIndex
{
    private readonly List<Scene> scenes = [];
    private readonly Stack<Transform> stack = new();
    private int versionSeen = -1;

    /// <summary>Mesh renderers that were static when the lists were made.</summary>
    public List<MeshRenderer> statics { get; } = [];

    /// <summary>The other mesh renderers.</summary>
    public List<MeshRenderer> meshes { get; } = [];

    public List<SpriteRenderer> sprites { get; } = [];

    public List<TextMesh> texts { get; } = [];

    public List<ParticleBurst> bursts { get; } = [];

    /// <summary>Rebuilds so far; grows only when the tree's shape changed.</summary>
    public int version { get; private set; }

    /// <summary>Brings the lists up to date; true when they were rebuilt.</summary>
    public bool Update()
    {
        if (Hierarchy.version == versionSeen)
        {
            return false;
        }

        Rebuild();
        return true;
    }

    private void Rebuild()
    {
        version++;
        versionSeen = Hierarchy.version;
        statics.Clear();
        meshes.Clear();
        sprites.Clear();
        texts.Clear();
        bursts.Clear();
        // The scenes' own walk, depth first in child order, with a reused stack: a rebuild allocates nothing.
        SceneManager.GetLiveScenes(scenes);
        foreach (Scene scene in scenes)
        {
            IReadOnlyList<GameObject> roots = scene.rootList;
            for (int i = roots.Count - 1; i >= 0; i--)
            {
                stack.Push(roots[i].transform);
            }

            while (stack.Count > 0)
            {
                Transform t = stack.Pop();
                Add(t.gameObject);
                for (int i = t.childCount - 1; i >= 0; i--)
                {
                    stack.Push(t.GetChild(i));
                }
            }
        }
    }

    private void Add(GameObject go)
    {
        IReadOnlyList<Component> list = go.componentList;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case MeshRenderer { isStatic: true } m:
                    statics.Add(m);
                    break;
                case MeshRenderer m:
                    meshes.Add(m);
                    break;
                case SpriteRenderer s:
                    sprites.Add(s);
                    break;
                case TextMesh t:
                    texts.Add(t);
                    break;
                case ParticleBurst b:
                    bursts.Add(b);
                    break;
            }
        }
    }
}
