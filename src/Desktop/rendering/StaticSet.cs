using System.Numerics;
using System.Runtime.InteropServices;
using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// The visible static renderers of a frame, told apart from the last frame's: same renderers in the same
/// order, same meshes and mesh versions, same materials (and what of them was baked), same placement. While
/// a frame repeats the last one renderer for renderer nothing is stored, each is only compared with its
/// place in the last frame, so the usual frame costs one comparison per renderer and no copying.
/// </summary>
internal sealed class StaticSet
{
    private readonly List<Entry> current = [];
    private readonly List<Entry> previous = [];
    private readonly List<MaterialState> materials = [];

    // The frame so far repeats the last one up to here; once it does not, its entries are collected.
    private int matched;
    private bool changed;

    /// <summary>The renderers as of the last frame that changed something, in the order they came.</summary>
    public IReadOnlyList<Entry> entries => previous;

    /// <summary>Starts the frame's list.</summary>
    public void Begin()
    {
        matched = 0;
        changed = false;
        current.Clear();
    }

    /// <summary>Adds a visible static renderer (with a mesh and a material).</summary>
    public void Add(MeshRenderer renderer)
    {
        Mesh mesh = renderer.mesh!;
        if (!changed)
        {
            if (matched < previous.Count && previous[matched].Matches(renderer, mesh))
            {
                matched++;
                return;
            }

            changed = true;
            current.AddRange(CollectionsMarshal.AsSpan(previous)[..matched]);
        }

        current.Add(new Entry(renderer, mesh, renderer.material!, mesh.version, renderer.transform.localToWorldMatrix));
    }

    /// <summary>Ends the frame's list; true when it differs from the last one (then <see cref="entries"/> is the new list).</summary>
    public bool End()
    {
        if (!changed && matched == previous.Count && MaterialsAsBaked())
        {
            return false;
        }

        if (!changed)
        {
            current.AddRange(CollectionsMarshal.AsSpan(previous)[..matched]);
        }

        previous.Clear();
        previous.AddRange(current);
        materials.Clear();
        foreach (Entry e in previous)
        {
            if (!materials.Exists(s => ReferenceEquals(s.material, e.material)))
            {
                materials.Add(MaterialState.Of(e.material));
            }
        }

        return true;
    }

    private bool MaterialsAsBaked()
    {
        for (int i = 0; i < materials.Count; i++)
        {
            if (!materials[i].IsCurrent())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>One renderer as it was seen: what it drew, with what, and where.</summary>
    public readonly record struct Entry(MeshRenderer renderer, Mesh mesh, Material material, int version, Matrix4x4 matrix)
    {
        /// <summary>True when <paramref name="r"/> still draws what was seen for this entry.</summary>
        public bool Matches(MeshRenderer r, Mesh m) =>
            ReferenceEquals(renderer, r) && ReferenceEquals(mesh, m) && ReferenceEquals(material, r.material)
            && version == m.version && matrix == r.transform.localToWorldMatrix;
    }

    /// <summary>What of a material goes into baked colours and draw switches.</summary>
    private readonly record struct MaterialState(Material material, Color color, float emission, ShaderKind shader, bool blend, bool cull, bool zWrite)
    {
        public static MaterialState Of(Material m) => new(m, m.color, m.emission, m.shader, m.blend, m.cull, m.zWrite);

        public bool IsCurrent() => this == Of(material);
    }
}
