using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// Every drawable component of the loaded scenes, active or not, in scene order, so a frame does not walk
/// the whole object tree. The lists are rebuilt only when the tree's shape changed: a scene was loaded or
/// unloaded, an object was created, destroyed or moved to another parent, or a component was added. That is
/// found without a walk: every object seen at the last rebuild keeps its child and component counts, and any
/// new object has to become a root or a child of one of them. What is active or enabled is read per frame
/// by the caller; it never makes the lists stale.
/// </summary>
internal sealed class SceneIndex : IDisposable
{
    private readonly List<Probe> probes = [];
    private readonly List<SceneProbe> scenes = [];
    private int loads;
    private int loadsSeen = -1;

    public SceneIndex() => SceneManager.sceneLoaded += OnSceneLoaded;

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
        if (!Changed())
        {
            return false;
        }

        Rebuild();
        return true;
    }

    private bool Changed()
    {
        if (loads != loadsSeen)
        {
            return true;
        }

        Scene active = SceneManager.GetActiveScene();
        bool activeKnown = false;
        for (int i = 0; i < scenes.Count; i++)
        {
            SceneProbe s = scenes[i];
            activeKnown |= s.scene == active;

            // The scratch scene (before any load) is never "loaded" but is the active one.
            if ((!s.scene.isLoaded && s.scene != active) || s.scene.rootCount != s.roots)
            {
                return true;
            }
        }

        if (!activeKnown)
        {
            return true;
        }

        for (int i = 0; i < probes.Count; i++)
        {
            Probe p = probes[i];
            GameObject go = p.gameObject;
            if (go.isDestroyed || go.transform.childCount != p.children || go.componentList.Count != p.components)
            {
                return true;
            }
        }

        return false;
    }

    private void Rebuild()
    {
        version++;
        loadsSeen = loads;
        probes.Clear();
        scenes.Clear();
        statics.Clear();
        meshes.Clear();
        sprites.Clear();
        texts.Clear();
        bursts.Clear();
        Scene active = SceneManager.GetActiveScene();
        scenes.Add(new SceneProbe(active, active.rootCount));
        foreach (GameObject go in SceneManager.EnumerateObjects())
        {
            if (!KnowsScene(go.scene))
            {
                scenes.Add(new SceneProbe(go.scene, go.scene.rootCount));
            }

            IReadOnlyList<Component> list = go.componentList;
            probes.Add(new Probe(go, go.transform.childCount, list.Count));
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

    private bool KnowsScene(Scene scene)
    {
        for (int i = 0; i < scenes.Count; i++)
        {
            if (scenes[i].scene == scene)
            {
                return true;
            }
        }

        return false;
    }

    private void OnSceneLoaded(Scene scene) => loads++;

    public void Dispose() => SceneManager.sceneLoaded -= OnSceneLoaded;

    private readonly record struct Probe(GameObject gameObject, int children, int components);

    private readonly record struct SceneProbe(Scene scene, int roots);
}
