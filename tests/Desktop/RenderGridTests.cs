/*
 * Compares RenderGrid with a slow but simple walk over the scene. The constructor builds a board
 * of static tiles, moving boxes, a sprite and a label, and syncs the grid once. Each named change
 * is then applied to the scene, and AssertSameAsWalk syncs the grid and compares its query with
 * Walk for several cameras. Further tests look at the counters that show how much work a sync did.
 * Sync must come between a change and a query, since it is what brings the grid up to date.
 */
using System.Numerics;
using Quorvane.Desktop;
using Quorvane.Engine;
using RlColor = Raylib_cs.Color;

namespace Quorvane.Tests;

/// <summary>
/// The grid against the plain walk it replaces: every renderer of the scene, the drawn ones tested against the
/// view one by one (static meshes by the box of their baked triangles, moving ones by their bounding sphere,
/// sprites and labels by the sphere of their extent). Whatever changes, a query must find exactly those.
/// </summary>
[Collection("Runtime")]
public sealed class RenderGridTests : RuntimeTest
{
    /// <summary>
    /// Tiles per side, so 1600 tiles and as many borders. A tile's index in the list is x * SIDE +
    /// z: tiles[400] stands at (10, 0) and tiles[900] at (22, 20).
    /// </summary>
    private const int SIDE = 40;

    private static readonly Mesh tile = Shape(0.9f, 0f);
    /// <summary>
    /// Slightly wider than the tile and a little lower, so it shows as a rim without lying in the
    /// same plane.
    /// </summary>
    private static readonly Mesh outline = Shape(0.98f, -0.006f);

    private readonly Material floor = new(ShaderKind.Standard, Color.white);
    /// <summary>
    /// Used for the tiles where x + z divides by five, so that recolouring it touches a part of the
    /// board only.
    /// </summary>
    private readonly Material other = new(ShaderKind.Standard, Color.black);
    private readonly List<GameObject> tiles = [];
    private readonly List<GameObject> boxes = [];
    private GameObject board = null!;
    private GameObject group = null!;
    private SpriteRenderer sprite = null!;
    private TextMesh label = null!;
    /// <summary>
    /// Kept apart because one change alters this mesh in place: boxes[5] goes on holding the same
    /// Mesh object with new corners.
    /// </summary>
    private Mesh growing = null!;
    private RenderGrid grid = null!;

    public RenderGridTests()
    {
        LoadScene(_ =>
        {
            board = new GameObject("Board");
            for (int x = 0; x < SIDE; x++)
            {
                for (int z = 0; z < SIDE; z++)
                {
                    GameObject cell = Mesh("Cell", board.transform, new Vector3(x, 0, z), tile, (x + z) % 5 == 0 ? other : floor, isStatic: true);
                    Mesh("Border", cell.transform, Vector3.Zero, outline, floor, isStatic: true);

                    // Some tiles off, as hidden cells are.
                    cell.GetComponent<MeshRenderer>()!.enabled = (x * 7 + z) % 11 != 0;
                    tiles.Add(cell);
                }
            }

            group = new GameObject("Group");
            growing = Box(0.4f);
            for (int i = 0; i < 12; i++)
            {
                // Boxes 0, 3, 6 and 9 hang under the group, so switching the group off hides just
                // those. The others are roots of the scene.
                boxes.Add(Mesh("Box", i % 3 == 0 ? group.transform : null, new Vector3(i * 3.1f, 0.3f, (i * 7) % SIDE), i == 5 ? growing : Box(0.5f), floor, isStatic: false));
            }

            GameObject flat = new("Sprite");
            flat.transform.position = new Vector3(12, 0.01f, 12);
            sprite = flat.AddComponent<SpriteRenderer>();
            sprite.sprite = new Sprite("Glow", SpriteShape.Glow);
            GameObject text = new("Label");
            text.transform.position = new Vector3(20, 0.6f, 3);
            label = text.AddComponent<TextMesh>();
            label.text = "7";
        });
        // Made after the scene is complete, so this first sync places everything and later ones
        // only have changes to find.
        grid = new RenderGrid();
        grid.Sync();
    }

    protected override void Dispose(bool disposing)
    {
        // The grid goes before the runtime whose renderers it holds.
        grid.Dispose();
        base.Dispose(disposing);
    }

    private static GameObject Mesh(string name, Transform? parent, Vector3 position, Mesh mesh, Material material, bool isStatic)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            // Without keeping the world position; the local position set next then decides where
            // the object stands.
            go.transform.SetParent(parent, false);
        }

        go.transform.localPosition = position;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.isStatic = isStatic;
        return go;
    }

    /// <summary>
    /// A flat square around the origin at height y, made of two triangles. With a side of 0.9 on a
    /// spacing of 1, neighbouring tiles leave a gap of 0.1.
    /// </summary>
    private static Mesh Shape(float side, float y)
    {
        float h = side / 2;
        var mesh = new Mesh();
        mesh.SetData([new(-h, y, -h), new(h, y, -h), new(h, y, h), new(-h, y, h)], [0, 2, 1, 0, 3, 2]);
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Mesh Box(float side)
    {
        var mesh = new Mesh();
        SetBox(mesh, side);
        return mesh;
    }

    /// <summary>
    /// Three slanted faces over a triangle, open below, not a true box; its bounds do measure side
    /// along each axis. They are recalculated because Walk takes its sphere from them: Box(0.5f)
    /// has a diagonal of about 0.87 and so a radius of about 0.43.
    /// </summary>
    private static void SetBox(Mesh mesh, float side)
    {
        float h = side / 2;
        mesh.SetData([new(-h, 0, -h), new(h, 0, -h), new(0, side, h), new(0, 0, h)], [0, 1, 2, 1, 3, 2, 3, 0, 2]);
        mesh.RecalculateBounds();
    }

    /// <summary>Cameras as the game places them: behind and above a point, looking ahead and down, and one over the far corner looking back.</summary>
    private static IEnumerable<Frustum> Views()
    {
        foreach ((Vector3 eye, Vector3 look) in ((Vector3, Vector3)[])[
            (new Vector3(-3.4f, 5.2f, 6f), new Vector3(3.2f, 0f, 6f)),
            (new Vector3(20f, 5.2f, 20f), new Vector3(26f, 0f, 14f)),
            (new Vector3(45f, 6f, 45f), new Vector3(38f, 0f, 38f)),
            (new Vector3(10f, 40f, 10f), new Vector3(10.1f, 0f, 10f)),
        ])
        {
            // The fourth camera looks almost straight down. Its target is 0.1 off in x, because a
            // direction parallel to the up vector would leave the rotation undetermined.
            Quaternion rotation = Engine.Transform.LookRotation(look - eye, Vector3.UnitY);
            Matrix4x4 view = WorldToView.ViewMatrix(eye, rotation);
            // A field of 60 degrees in height on a portrait screen of 540 by 960, seen from 0.1 to
            // 200 units away.
            Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(60f * MathF.PI / 180f, 540f / 960f, 0.1f, 200f);
            yield return Frustum.From(view * projection);
        }
    }

    /// <summary>The walk over every renderer, with the tests in the terms the renderer used before the grid.</summary>
    private static HashSet<Renderer> Walk(Frustum frustum)
    {
        HashSet<Renderer> seen = [];
        foreach (GameObject root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            // Inactive objects are fetched as well and then dropped by the activeInHierarchy test,
            // so the conditions for being drawn all stand in one place.
            foreach (MeshRenderer m in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                // The pattern also rejects a mesh without indices, which is why the static branch
                // may read positions[0] without a check.
                if (!m.enabled || m.isDestroyed || m.mesh is not { indexCount: > 0 } mesh || m.material == null || !m.gameObject.activeInHierarchy)
                {
                    continue;
                }

                Matrix4x4 world = m.transform.localToWorldMatrix;
                if (m.isStatic)
                {
                    var positions = new List<Vector3>();
                    // The baked corners go to the frustum as they come, whereas the moving branch
                    // has to convert its centre with WorldToView.Point. The box around them is
                    // measured anew for each call, so a moved tile needs no other care.
                    FlatMeshBuilder.AppendShaded(mesh, world, m.material.color, 0f, true, positions, new List<RlColor>());
                    Vector3 lo = positions[0], hi = positions[0];
                    foreach (Vector3 p in positions)
                    {
                        lo = Vector3.Min(lo, p);
                        hi = Vector3.Max(hi, p);
                    }

                    if (frustum.Box(lo, hi))
                    {
                        seen.Add(m);
                    }
                }
                else
                {
                    (Vector3 min, Vector3 max) = mesh.bounds;
                    Vector3 centre = WorldToView.Point(Vector3.Transform((min + max) * 0.5f, world));
                    // Half the diagonal of the mesh's bounds, scaled by the longest axis, reaches
                    // every corner however the object is turned.
                    if (frustum.Sphere(centre, (max - min).Length() * 0.5f * Stretch(world)))
                    {
                        seen.Add(m);
                    }
                }
            }

            foreach (SpriteRenderer s in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            {
                if (s.enabled && !s.isDestroyed && s.sprite != null && s.color.a > 0 && s.gameObject.activeInHierarchy && Flat(frustum, s.transform, MathF.Max(s.size.X, s.size.Y)))
                {
                    seen.Add(s);
                }
            }

            foreach (TextMesh t in root.GetComponentsInChildren<TextMesh>(includeInactive: true))
            {
                // The reach grows with the text: "7" gives two character sizes, and the sixty
                // characters of the lengthened label give sixty-one.
                if (t.enabled && !t.isDestroyed && t.text.Length > 0 && t.color.a > 0 && t.gameObject.activeInHierarchy && Flat(frustum, t.transform, t.characterSize * (t.text.Length + 1)))
                {
                    seen.Add(t);
                }
            }
        }

        return seen;
    }

    private static bool Flat(Frustum frustum, Engine.Transform t, float extent)
    {
        Matrix4x4 m = t.localToWorldMatrix;
        return frustum.Sphere(WorldToView.Point(m.Translation), extent * Stretch(m));
    }

    /// <summary>
    /// The largest scale along the three axes, read as the lengths of the matrix's first three
    /// rows. A rotation leaves it at 1, and a scale of (1, 3, 2) gives 3, so a sphere enlarged by
    /// it never comes out too small.
    /// </summary>
    private static float Stretch(Matrix4x4 m) => MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    private HashSet<Renderer> Query(Frustum frustum)
    {
        var found = new List<RenderGrid.Entry>();
        // Static meshes are asked for too, since Walk counts them with the rest.
        grid.Query(frustum, found, null, withBakedStatics: true);
        HashSet<Renderer> set = [.. found.Select(e => e.renderer)];
        // A set would hide a renderer that was returned twice, so the counts must agree as well.
        Assert.Equal(found.Count, set.Count);
        return set;
    }

    private void AssertSameAsWalk()
    {
        grid.Sync();
        foreach (Frustum view in Views())
        {
            HashSet<Renderer> walked = Walk(view);
            // Two empty sets would be equal and prove nothing, so each camera must see something,
            // after a change too.
            Assert.NotEmpty(walked);
            Assert.Equal(walked, Query(view));
        }
    }

    /// <summary>
    /// Changes to the scene by name. The theory takes its rows from these keys, so a new entry is
    /// tested without further work. Each action gets the test instance, and one that calls Sync
    /// itself makes the grid see a state in between.
    /// </summary>
    private static readonly Dictionary<string, Action<RenderGridTests>> changes = new()
    {
        ["nothing"] = _ => { },
        ["a box driven across the board"] = t => t.boxes[1].transform.position = new Vector3(38, 0.3f, 39),
        ["a box driven a little at a time"] = t =>
        {
            for (int i = 0; i < 40; i++)
            {
                // Forty steps add up to 36 in x and 16 in z, with a sync after each, so the grid
                // has to follow the box across the board and not just find its last place.
                t.boxes[2].transform.position += new Vector3(0.9f, 0, 0.4f);
                t.grid.Sync();
            }
        },
        ["a parent switched off"] = t => t.group.SetActive(false),
        ["a parent switched off and on again"] = t =>
        {
            t.group.SetActive(false);
            // Without this sync the two switches would cancel out before the grid had seen either.
            t.grid.Sync();
            t.group.SetActive(true);
        },
        ["a tile's renderer switched on and another off"] = t =>
        {
            // Tile 11 stands at (0, 11), where x * 7 + z divides by 11, so it starts switched off;
            // tile 12 starts switched on. Both lines are therefore real changes.
            t.tiles[11].GetComponent<MeshRenderer>()!.enabled = true;
            t.tiles[12].GetComponent<MeshRenderer>()!.enabled = false;
        },
        ["a mesh grown in place"] = t => SetBox(t.growing, 30f),
        ["a static tile moved far away"] = t => t.tiles[3].transform.position = new Vector3(30, 0, 30),
        ["the whole board moved"] = t => t.board.transform.position = new Vector3(-15, 0, 4),
        ["a tile made moving"] = t => t.tiles[400].GetComponent<MeshRenderer>()!.isStatic = false,
        ["a mesh swapped for none"] = t => t.boxes[4].GetComponent<MeshRenderer>()!.mesh = null,
        ["an object destroyed"] = t =>
        {
            GameObject.Destroy(t.boxes[7]);
            // One frame lets the engine carry out the destroy before the comparison.
            Frames(1);
        },
        ["a switched-off object destroyed"] = t =>
        {
            t.boxes[8].SetActive(false);
            // The grid must first have taken note that the box is off, so that the destroy meets
            // an entry already hidden.
            t.grid.Sync();
            GameObject.Destroy(t.boxes[8]);
            Frames(1);
        },
        ["an object made"] = _ => Mesh("New", null, new Vector3(21, 0.2f, 17), Box(0.5f), new Material(ShaderKind.Standard, Color.white), isStatic: false),
        ["an object moved under another parent"] = t => t.boxes[10].transform.SetParent(t.tiles[900].transform, worldPositionStays: false),
        ["a sprite grown"] = t => t.sprite.size = new Vector2(40, 40),
        ["a sprite moved"] = t => t.sprite.transform.position = new Vector3(39, 0, 1),
        ["a label lengthened"] = t => t.label.text = new string('8', 60),
        ["a label emptied"] = t => t.label.text = string.Empty,
    };

    public static TheoryData<string> changeNames => [.. changes.Keys];

    [Theory]
    [MemberData(nameof(changeNames))]
    public void A_query_finds_exactly_what_a_walk_over_every_renderer_finds(string change)
    {
        // Shows that the grid is right before the change, so a failure below belongs to the change
        // and not to the first build.
        AssertSameAsWalk();

        changes[change](this);

        AssertSameAsWalk();
    }

    [Fact]
    public void Frames_without_changes_place_nothing_again()
    {
        // The constructor has already synced, so the first placing of all renderers is in this
        // number.
        long before = grid.placements;

        Frames(5);
        grid.Sync();

        Assert.Equal(before, grid.placements);
    }

    [Fact]
    public void Only_the_chunk_of_a_changed_static_mesh_is_marked_for_baking_again()
    {
        // Each chunk's version is noted before the changes, as is the material version, which must
        // stay the same when no material is touched.
        Dictionary<RenderGrid.Chunk, int> before = grid.chunks.ToDictionary(c => c, c => c.staticVersion);
        int materials = grid.staticMaterialVersion;

        // A moving box changes place as well, and must not make any static bake out of date.
        boxes[1].transform.position = new Vector3(30, 0.3f, 30);
        // Tile 41 stands at (1, 1), where 7 + 1 = 8 does not divide by 11, so it is switched on
        // and this does change it.
        tiles[SIDE + 1].GetComponent<MeshRenderer>()!.enabled = false;
        grid.Sync();

        // Only chunks known before are compared; one that first appears with the moved box does
        // not count as changed.
        RenderGrid.Chunk changed = Assert.Single(grid.chunks, c => before.TryGetValue(c, out int v) && v != c.staticVersion);
        Assert.Contains(changed.members, e => e.renderer == tiles[SIDE + 1].GetComponent<MeshRenderer>());
        Assert.Equal(materials, grid.staticMaterialVersion);
    }

    [Fact]
    public void A_static_material_recoloured_marks_every_bake_out_of_date()
    {
        int before = grid.staticMaterialVersion;

        // The colour is changed inside the material, with no renderer touched, so the sync has to
        // look at the materials themselves.
        other.color = Color.white;
        grid.Sync();

        Assert.NotEqual(before, grid.staticMaterialVersion);
    }
}
