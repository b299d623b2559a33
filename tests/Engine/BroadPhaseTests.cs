/*
 * Runs the engine's contact finder next to a plain reference and compares their reports line by
 * line. Each frame the scene is moved, Reference.Step works out the expected lines, the probe log
 * is cleared, and Runtime.Step lets the engine report to the probes. Both sides remember the pairs
 * of the previous frame, so they must be stepped together. Build and Move pick a scene and its
 * motion by fixture name, drawing on one seeded generator so that runs repeat. A separate test
 * covers listeners added during and after delivery.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The contact finder against a walk over every pair: each frame every moving collider in scene order is tested
/// against every other live collider in scene order (a moving one only when it comes later), and the begins,
/// stays and ends are the diff with the frame before. Whatever the grids do, the reports must be the same, in the
/// same order, frame after frame.
/// </summary>
[Collection("Runtime")]
public sealed class BroadPhaseTests : RuntimeTest
{
    /// <summary>
    /// Build and Move switch on these texts, and names without a case fall to the default branch,
    /// so a renamed or added fixture needs a look at both. The position in the list also sets the
    /// seed.
    /// </summary>
    private static readonly string[] fixtureNames =
        ["snake over a floor", "pile in one cell", "faces on cell lines", "wide and broken boxes", "turned, nested and switched"];

    public static TheoryData<string> fixtures => [.. fixtureNames];

    [Theory]
    [MemberData(nameof(fixtures))]
    public void Contacts_are_those_of_a_walk_over_every_pair_in_scene_order(string fixture)
    {
        // Seeds run from 17 to 21, one per fixture; reordering the names would change the random
        // scenes.
        var rng = new System.Random(Array.IndexOf(fixtureNames, fixture) + 17);
        var movers = new List<GameObject>();
        var walls = new List<GameObject>();
        LoadScene(_ => Build(fixture, rng, movers, walls));
        var reference = new Reference();

        for (int frame = 0; frame < 60; frame++)
        {
            Move(fixture, frame, rng, movers, walls);
            // Taken before the engine's step, so that both work from the same positions.
            List<string> expected = reference.Step();
            // Drops what the probes logged while the scene was built or switched.
            Probe.log.Clear();

            Runtime.Step();

            Assert.Equal(expected, Contacts());
        }

        // Two empty logs would also be equal, so a fixture has to produce enough contacts to prove
        // something.
        Assert.True(reference.reports > 50, $"only {reference.reports} reports: the fixture tests too little");
    }

    [Fact]
    public void A_snake_of_a_thousand_bodies_is_found_as_the_walk_finds_it()
    {
        // Bodies half a cell apart along a path with corners, each over the floor and touching its neighbours.
        var movers = new List<GameObject>();
        // A floor of 42 × 42 = 1764 cells, wide enough for the whole path.
        LoadScene(_ =>
        {
            for (int x = -2; x < 40; x++)
            {
                for (int z = -2; z < 40; z++)
                {
                    GameObject cell = Wall($"cell {x},{z}", new Vector3(x, 0, z));
                    cell.GetComponent<BoxCollider>()!.size = new Vector3(1f, 0.1f, 1f);
                }
            }

            for (int i = 0; i < 1000; i++)
            {
                // All bodies start at the origin; the frame loop spreads them out before the first
                // step.
                GameObject body = Mover($"body {i}", Vector3.Zero);
                body.GetComponent<BoxCollider>()!.size = new Vector3(0.55f, 0.2f, 0.3f);
                movers.Add(body);
            }
        });
        var reference = new Reference();
        for (int frame = 0; frame < 4; frame++)
        {
            for (int i = 0; i < movers.Count; i++)
            {
                // A zig-zag of 38-cell legs, shifted a little each frame.
                float s = (i * 0.5f) + (frame * 0.3f);
                // Body 100 in frame 0 has s = 50, so it is on leg 1, 12 along, at x = 38 − 12 = 26
                // and z = 1. The last body in the last frame reaches s = 500.4, which is leg 13.
                int leg = (int)(s / 38f);
                float along = s % 38f;
                // Odd legs run backwards, so leg 0 ends and leg 1 starts at x = 38 and the path
                // stays connected.
                movers[i].transform.position = leg % 2 == 0 ? new Vector3(along, 0.1f, leg) : new Vector3(38f - along, 0.1f, leg);
                movers[i].transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, leg % 2 == 0 ? 0f : MathF.PI);
            }

            List<string> expected = reference.Step();
            Probe.log.Clear();

            Runtime.Step();

            Assert.Equal(expected, Contacts());
        }
    }

    [Fact]
    public void A_listener_added_while_a_contact_is_delivered_hears_it_at_once_and_one_added_later_from_then_on()
    {
        LoadScene(_ =>
        {
            // Built by hand without a Probe, since this test needs a mover that nobody listens to
            // at first.
            var mover = new GameObject("M");
            mover.AddComponent<Rigidbody>();
            mover.AddComponent<BoxCollider>();
            Wall("W", Vector3.Zero);
        });
        Probe.log.Clear();
        bool added = false;
        Probe.hook = (p, what) =>
        {
            // The added probe hears the same Enter(M), so without the flag it could add yet
            // another probe.
            if (p.name == "W" && what == "Enter(M)" && !added)
            {
                added = true;
                p.gameObject.AddComponent<Probe>();
            }
        };

        Frames(1);
        // The first line comes from the wall's own probe. AddComponent then runs Awake and
        // OnEnable of the new one, which still hears the contact being delivered. Start, update
        // and render lines are left out because they are not part of the order under test.
        Assert.Equal(["W.Enter(M)", "W.Awake", "W.OnEnable", "W.Enter(M)"], Probe.log.Where(e => !e.StartsWith("W.Start", StringComparison.Ordinal) && !e.Contains("Update") && !e.Contains("Render")));

        // Nothing on the mover listened until now.
        GameObject.Find("M")!.AddComponent<Probe>();
        Probe.log.Clear();
        Frames(1);
        // The contact is already running, so the late listener gets Stay and no Enter. W appears
        // twice because it now has two probes.
        Assert.Equal(["M.Stay(W)", "W.Stay(M)", "W.Stay(M)"], Contacts());
    }

    private static void Build(string fixture, System.Random rng, List<GameObject> movers, List<GameObject> walls)
    {
        switch (fixture)
        {
            case "snake over a floor":
                for (int x = -3; x < 12; x++)
                {
                    for (int z = -3; z < 4; z++)
                    {
                        GameObject cell = Wall($"cell {x},{z}", new Vector3(x, 0, z));
                        cell.GetComponent<BoxCollider>()!.size = new Vector3(1f, 0.1f, 1f);
                        walls.Add(cell);
                    }
                }

                for (int i = 0; i < 30; i++)
                {
                    // Bodies 0.55 long stand 0.5 apart, so neighbours overlap by 0.05. The tail
                    // starts beyond the floor's edge, and bodies moving onto it bring new
                    // contacts.
                    GameObject body = Mover($"body {i}", new Vector3(-i * 0.5f, 0.1f, 0));
                    body.GetComponent<BoxCollider>()!.size = new Vector3(0.55f, 0.2f, 0.3f);
                    movers.Add(body);
                }

                break;
            case "pile in one cell":
                for (int i = 0; i < 25; i++)
                {
                    // Centres between 0.1 and 0.9 with boxes 0.2 wide start the whole crowd inside
                    // one unit cube.
                    movers.Add(Mover($"m{i}", Random(rng, 0.1f, 0.9f)));
                    movers[^1].GetComponent<BoxCollider>()!.size = new Vector3(0.2f);
                    walls.Add(Wall($"w{i}", Random(rng, 0.1f, 0.9f)));
                    walls[^1].GetComponent<BoxCollider>()!.size = new Vector3(0.15f);
                }

                break;
            case "faces on cell lines":
                // Unit boxes on whole and half coordinates: faces touch exactly on the grid's lines.
                for (int i = 0; i < 12; i++)
                {
                    // i % 4 gives the column and the whole-number division i / 4 the row. For i =
                    // 5 the wall is at (−1, 0, 0) and the mover at (−0.5, 0, −0.5).
                    walls.Add(Wall($"w{i}", new Vector3((i % 4) - 2, 0, (i / 4) - 1)));
                    movers.Add(Mover($"m{i}", new Vector3((i % 4) - 1.5f, 0, (i / 4) - 1.5f)));
                }

                break;
            case "wide and broken boxes":
                GameObject long1 = Mover("long mover", Vector3.Zero);
                // So long that it spans a great many positions at once, unlike the unit boxes
                // around it.
                long1.GetComponent<BoxCollider>()!.size = new Vector3(300f, 0.5f, 0.5f);
                movers.Add(long1);
                GameObject huge = Wall("huge wall", new Vector3(0, -3, 0));
                huge.GetComponent<BoxCollider>()!.size = new Vector3(10000f, 1f, 10000f);
                walls.Add(huge);
                // Comparisons with NaN are false, so bounds that carry it meet nothing in the
                // reference.
                movers.Add(Mover("lost", new Vector3(float.NaN, 0, 0)));
                // Neighbouring floats are 64 apart at this size, so the small steps made by Move
                // are rounded away.
                movers.Add(Mover("far", new Vector3(1e9f, 0, -1e9f)));
                for (int i = 0; i < 20; i++)
                {
                    // Random still draws three numbers; setting Y to 0 afterwards puts the boxes
                    // on one plane, where they can meet each other and the long mover.
                    walls.Add(Wall($"w{i}", Random(rng, -20f, 20f) with { Y = 0 }));
                    movers.Add(Mover($"m{i}", Random(rng, -20f, 20f) with { Y = 0 }));
                }

                break;
            default:
                for (int i = 0; i < 20; i++)
                {
                    // Walls are turned freely and differ in size, so bounds often meet where the
                    // boxes do not, and the separating-axis test decides.
                    GameObject wall = Wall($"w{i}", Random(rng, -4f, 4f));
                    wall.transform.rotation = Turn(rng);
                    wall.GetComponent<BoxCollider>()!.size = Random(rng, 0.2f, 2f);
                    walls.Add(wall);
                }

                for (int i = 0; i < 15; i++)
                {
                    GameObject mover = Mover($"m{i}", Random(rng, -4f, 4f));
                    mover.transform.rotation = Turn(rng);

                    // A second box on the same object, and a moving child under some movers.
                    mover.AddComponent<BoxCollider>().center = new Vector3(0.6f, 0, 0);
                    if (i % 3 == 0)
                    {
                        // The child has its own Rigidbody but is not put in movers, so it moves
                        // only with its parent. As a separate object it can also be in contact
                        // with that parent.
                        GameObject child = Mover($"m{i} child", Vector3.Zero);
                        child.transform.SetParent(mover.transform, false);
                        child.transform.localPosition = new Vector3(0, 0, 0.7f);
                    }

                    movers.Add(mover);
                }

                break;
        }
    }

    private static void Move(string fixture, int frame, System.Random rng, List<GameObject> movers, List<GameObject> walls)
    {
        switch (fixture)
        {
            case "snake over a floor":
                foreach (GameObject body in movers)
                {
                    // Over 60 frames this adds up to 7.8 units, and as 0.13 does not divide a cell
                    // evenly, borders are crossed at varying moments.
                    body.transform.position += new Vector3(0.13f, 0, 0);
                }

                break;
            case "faces on cell lines":
                // Half-cell steps keep every face on a grid line.
                foreach (GameObject mover in movers)
                {
                    // Two steps along x, then two back along x and forward in z: a cycle of four
                    // frames moves a box one unit in z. The movers thus leave the walls behind,
                    // which gives ends as well as begins.
                    mover.transform.position += frame % 4 < 2 ? new Vector3(0.5f, 0, 0) : new Vector3(-0.5f, 0, 0.5f);
                }

                break;
            default:
                foreach (GameObject mover in movers)
                {
                    // About one mover in three rests in a given frame, so contacts that simply
                    // stay are tested too.
                    if (mover.transform.parent == null && rng.Next(3) > 0)
                    {
                        mover.transform.position += Random(rng, -0.6f, 0.6f);
                        mover.transform.rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
                    }
                }

                if (fixture == "turned, nested and switched")
                {
                    // Switches span frames: a contact switched off and on within one gap is a new begin, which
                    // the walk below does not model.
                    GameObject w = walls[frame % walls.Count];
                    // Wall 0 is picked in frames 0, 20 and 40, and is switched off, left off, then
                    // switched on again.
                    w.SetActive(frame % 6 >= 3);
                    // Reaches one of the object's two boxes; the other stays enabled, so a mover
                    // can be half switched off.
                    movers[frame % movers.Count].GetComponent<BoxCollider>()!.enabled = frame % 4 >= 2;
                    // 7 and 20 share no factor, so twenty frames in a row shift each of the 20
                    // walls once.
                    walls[(frame * 7) % walls.Count].transform.position += new Vector3(0.4f, 0, -0.2f);
                }

                break;
        }
    }

    /// <summary>
    /// Draws x, then y, then z. A number of 0.25 between −4 and 4 gives −4 + 8 × 0.25 = −2.
    /// </summary>
    private static Vector3 Random(System.Random rng, float low, float high) => new(
        low + ((high - low) * (float)rng.NextDouble()),
        low + ((high - low) * (float)rng.NextDouble()),
        low + ((high - low) * (float)rng.NextDouble()));

    private static Quaternion Turn(System.Random rng) =>
        Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6f, (float)rng.NextDouble() * 6f, (float)rng.NextDouble() * 6f);

    private static List<string> Contacts() => ContactTests.Contacts();

    private static GameObject Wall(string name, Vector3 position) => ContactTests.Wall(name, position);

    private static GameObject Mover(string name, Vector3 position) => ContactTests.Mover(name, position);

    /// <summary>The contact rules by brute force, on the colliders of the loaded scene as they are when asked.</summary>
    private sealed class Reference
    {
        /// <summary>
        /// Kept in the order the pairs were found, because ends are reported in that order.
        /// </summary>
        private List<(Collider a, Collider b)> previous = [];

        /// <summary>
        /// Counts log lines, and each reported pair makes two.
        /// </summary>
        public int reports { get; private set; }

        public List<string> Step()
        {
            // Inactive objects are searched too, so that isLive alone decides what counts. Sorting
            // by order gives the scene order on which the reports depend.
            Collider[] live = [.. SceneManager.GetActiveScene().GetRootGameObjects()
                .SelectMany(o => o.GetComponentsInChildren<Collider>(includeInactive: true))
                .Where(c => c.isLive)
                .OrderBy(c => c.order)];
            // Box and bounds are computed once per collider, because the thousand-body scene has
            // about 2.8 million pairs to go through.
            OrientedBox[] boxes = [.. live.Select(c => c.GetWorldBox())];
            (Vector3 min, Vector3 max)[] bounds = [.. boxes.Select(b => b.Bounds())];
            bool[] moving = [.. live.Select(IsMoving)];
            var current = new List<(Collider a, Collider b)>();
            for (int i = 0; i < live.Length; i++)
            {
                // A pair needs a moving collider as its first member, so two walls are not tested
                // against each other.
                if (!moving[i])
                {
                    continue;
                }

                for (int j = 0; j < live.Length; j++)
                {
                    // An earlier moving collider has already been paired with this one, but a wall
                    // has not, whatever its place. With movers at 0 and 2 and a wall at 1, the
                    // pairs are (0,1), (0,2) and (2,1). Boxes on the same object do not count as a
                    // contact.
                    if (live[j].gameObject == live[i].gameObject || (moving[j] && j <= i))
                    {
                        continue;
                    }

                    (Vector3 min, Vector3 max) mb = bounds[i], ob = bounds[j];
                    // The comparisons include equality, so boxes whose faces just touch go on to
                    // the exact test.
                    bool boundsMeet = mb.min.X <= ob.max.X && mb.max.X >= ob.min.X && mb.min.Y <= ob.max.Y
                                      && mb.max.Y >= ob.min.Y && mb.min.Z <= ob.max.Z && mb.max.Z >= ob.min.Z;
                    if (boundsMeet && SeparatingAxisTest(boxes[i], boxes[j]))
                    {
                        current.Add((live[i], live[j]));
                    }
                }
            }

            // A pair with a collider switched off since is gone: no end is reported for it.
            previous = [.. previous.Where(p => p.a.isLive && p.b.isLive)];
            var log = new List<string>();
            // The order is part of what is tested: begins, stays, then ends. The first two follow
            // the order of current, the ends that of previous.
            Report(log, current.Where(p => !previous.Contains(p)), "Enter");
            Report(log, current.Where(previous.Contains), "Stay");
            Report(log, previous.Where(p => !current.Contains(p)), "Exit");
            // Replaced only after the three reports, since they compare against the old list; done
            // earlier, every current pair would look like a Stay.
            previous = current;
            reports += log.Count;
            return log;
        }

        /// <summary>
        /// Only a Rigidbody on the collider's own object counts, not one on a parent.
        /// </summary>
        private static bool IsMoving(Collider c) => c.gameObject.GetComponent<Rigidbody>() != null;

        private static void Report(List<string> log, IEnumerable<(Collider a, Collider b)> pairs, string kind)
        {
            foreach ((Collider a, Collider b) in pairs)
            {
                // Both sides are logged, with the moving collider that led the search first.
                log.Add($"{a.name}.{kind}({b.name})");
                log.Add($"{b.name}.{kind}({a.name})");
            }
        }
    }

    /// <summary>The separating-axis test as first written: each of the fifteen axes tested on its own.</summary>
    internal static bool SeparatingAxisTest(OrientedBox a, OrientedBox b)
    {
        Vector3 d = b.center - a.center;
        Vector3[] axesA = [a.axisX, a.axisY, a.axisZ];
        Vector3[] axesB = [b.axisX, b.axisY, b.axisZ];
        for (int i = 0; i < 3; i++)
        {
            // A single axis on which the projections do not overlap proves the boxes apart, so the
            // search can stop there.
            if (Separated(a, b, axesA[i], d) || Separated(a, b, axesB[i], d))
            {
                return false;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 axis = Vector3.Cross(axesA[i], axesB[j]);
                // Parallel edges give a cross product near zero, which has no usable direction, so
                // it is skipped. The face axes above already cover that case.
                if (axis.LengthSquared() > 1e-12f && Separated(a, b, axis, d))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool Separated(OrientedBox a, OrientedBox b, Vector3 axis, Vector3 d)
    {
        // A box with no extent along one side has a zero axis there, which can separate nothing.
        if (axis.LengthSquared() < 1e-12f)
        {
            return false;
        }

        // The box axes carry their half lengths, so the sum is the box's half width along the
        // axis. The axis need not have unit length, as it scales both sides of the comparison
        // alike.
        float ra = MathF.Abs(Vector3.Dot(a.axisX, axis)) + MathF.Abs(Vector3.Dot(a.axisY, axis)) + MathF.Abs(Vector3.Dot(a.axisZ, axis));
        float rb = MathF.Abs(Vector3.Dot(b.axisX, axis)) + MathF.Abs(Vector3.Dot(b.axisY, axis)) + MathF.Abs(Vector3.Dot(b.axisZ, axis));
        // Strictly greater, so touching counts as contact. Unit boxes 1 apart on x give 0.5
        // against 0.25 + 0.25, which is not separated.
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }
}
