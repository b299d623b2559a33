/*
 * Checks which contacts the runtime reports, to whom and in what order. Tests build scenes from
 * Wall (box and probe) and Mover (the same plus a rigidbody), change something, advance frames and
 * compare Contacts(), which picks the Enter, Stay and Exit entries out of the shared Probe.log.
 * That log keeps growing until it is cleared, so a test clears it just before the frames it wants
 * to judge. Scene order, which decides the order of reports, follows the order in which the
 * objects are created.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The runtime and the probe log are static, so these classes share one xUnit collection, whose
/// tests do not run in parallel.
/// </summary>
[Collection("Runtime")]
public sealed class ContactTests : RuntimeTest
{
    [Fact]
    public void Contacts_are_reported_moving_collider_first_in_scene_order_then_the_other_in_scene_order()
    {
        // Scene order A, M1, B, M2; every box overlaps every other.
        LoadScene(_ =>
        {
            Wall("A", Vector3.Zero);
            Mover("M1", new Vector3(0.1f, 0, 0));
            Wall("B", new Vector3(0.2f, 0, 0));
            Mover("M2", new Vector3(0.3f, 0, 0));
        });

        Runtime.Step();

        // Five pairs give ten reports. M1 and M2 both move, yet their pair appears once, under M1,
        // which comes first in the scene; A and B overlap too but neither moves, so that pair is
        // missing.
        Assert.Equal(
            ["M1.Enter(A)", "A.Enter(M1)", "M1.Enter(B)", "B.Enter(M1)", "M1.Enter(M2)", "M2.Enter(M1)",
             "M2.Enter(A)", "A.Enter(M2)", "M2.Enter(B)", "B.Enter(M2)"],
            Contacts());
    }

    [Fact]
    public void A_collider_moving_through_a_wall_begins_stays_then_ends()
    {
        LoadScene(_ =>
        {
            Mover("M", new Vector3(-2, 0, 0));
            Wall("W", Vector3.Zero);
        });
        GameObject mover = GameObject.Find("M")!;
        var perFrame = new List<string>();

        // Steps of 0.5 are exact in binary, so x hits -1 and 1 exactly, where the faces of two
        // unit boxes just touch (0.5 + 0.5 = 1).
        for (float x = -2f; x <= 2f; x += 0.5f)
        {
            mover.transform.position = new Vector3(x, 0, 0);
            Probe.log.Clear();
            Runtime.Step();
            perFrame.Add($"{x}:{string.Join(",", Contacts())}");
        }

        // Touching faces count as a contact.
        Assert.Equal(
            ["-2:", "-1.5:", "-1:M.Enter(W),W.Enter(M)", "-0.5:M.Stay(W),W.Stay(M)", "0:M.Stay(W),W.Stay(M)",
             "0.5:M.Stay(W),W.Stay(M)", "1:M.Stay(W),W.Stay(M)", "1.5:M.Exit(W),W.Exit(M)", "2:"],
            perFrame);
    }

    [Fact]
    public void Within_a_frame_every_begin_comes_before_every_stay_and_every_stay_before_every_end()
    {
        LoadScene(_ =>
        {
            Mover("M", Vector3.Zero);
            // Unit boxes touch up to a centre distance of 1. With M at 0 the distances are 0.8,
            // 0.5 and 1.8, so the first two touch; with M at 1 they are 1.8, 0.5 and 0.8, which
            // gives one end, one stay and one begin. The walls stand in the scene in the reverse
            // of the expected order, so scene order alone could not produce the result.
            Wall("leaving", new Vector3(-0.8f, 0, 0));
            Wall("staying", new Vector3(0.5f, 0, 0));
            Wall("coming", new Vector3(1.8f, 0, 0));
        });
        Runtime.Step();
        GameObject.Find("M")!.transform.position = new Vector3(1, 0, 0);
        Probe.log.Clear();

        Runtime.Step();

        Assert.Equal(
            ["M.Enter(coming)", "coming.Enter(M)", "M.Stay(staying)", "staying.Stay(M)", "M.Exit(leaving)", "leaving.Exit(M)"],
            Contacts());
    }

    /// <summary>
    /// Each row holds a label, an action that takes one side of the pair out of play, and the
    /// action that undoes it. Both actions get the mover and the wall, in that order.
    /// </summary>
    public static TheoryData<string, Action<GameObject, GameObject>, Action<GameObject, GameObject>> switches => new()
    {
        { "deactivate mover", (m, _) => m.SetActive(false), (m, _) => m.SetActive(true) },
        { "deactivate wall", (_, w) => w.SetActive(false), (_, w) => w.SetActive(true) },
        { "deactivate wall's parent", (_, w) => w.transform.parent!.gameObject.SetActive(false), (_, w) => w.transform.parent!.gameObject.SetActive(true) },
        { "disable mover's collider", (m, _) => m.GetComponent<BoxCollider>()!.enabled = false, (m, _) => m.GetComponent<BoxCollider>()!.enabled = true },
        { "disable wall's collider", (_, w) => w.GetComponent<BoxCollider>()!.enabled = false, (_, w) => w.GetComponent<BoxCollider>()!.enabled = true },
    };

    [Theory]
    [MemberData(nameof(switches))]
    public void Switching_a_collider_off_drops_its_contacts_silently_and_switching_it_on_begins_again(
        string what, Action<GameObject, GameObject> off, Action<GameObject, GameObject> on)
    {
        _ = what;
        LoadScene(_ =>
        {
            Mover("M", Vector3.Zero);
            var holder = new GameObject("holder");
            // The holder gives the wall a parent that one of the rows can deactivate; passing true
            // keeps the wall's world position.
            Wall("W", Vector3.Zero).transform.SetParent(holder.transform, true);
        });
        GameObject mover = GameObject.Find("M")!, wall = GameObject.Find("W")!;
        // The first frame begins the contact and the second continues it, so an established pair
        // is being switched off.
        Frames(2);

        off(mover, wall);
        Probe.log.Clear();
        Frames(3);
        Assert.Empty(Contacts());

        on(mover, wall);
        Frames(2);
        // The first frame after switching on begins the contact anew and the second continues it;
        // a pair remembered from before would have started with Stay.
        Assert.Equal(["M.Enter(W)", "W.Enter(M)", "M.Stay(W)", "W.Stay(M)"], Contacts());
    }

    [Fact]
    public void Switching_off_and_on_within_one_frame_still_begins_anew()
    {
        LoadScene(_ =>
        {
            Mover("M", Vector3.Zero);
            Wall("W", Vector3.Zero);
        });
        Frames(2);
        GameObject wall = GameObject.Find("W")!;

        wall.SetActive(false);
        // No frame runs between the two calls, so the overlap looks unbroken to the next step. The
        // expected Enter without an Exit shows that switching off drops the pair right then.
        wall.SetActive(true);
        Probe.log.Clear();
        Frames(1);

        Assert.Equal(["M.Enter(W)", "W.Enter(M)"], Contacts());
    }

    [Fact]
    public void Destroying_a_touched_object_reports_no_end()
    {
        LoadScene(_ =>
        {
            Mover("M", Vector3.Zero);
            Wall("W", Vector3.Zero);
        });
        Frames(1);

        GameObject.Destroy(GameObject.Find("W"));
        // Destroy takes effect in the course of this frame, so the log is read from the next one
        // on.
        Frames(1);
        Probe.log.Clear();
        Frames(2);

        Assert.Empty(Contacts());
        // The destroyed wall must leave both the remembered pairs and the set of static colliders,
        // or the runtime would hold on to a dead object.
        Assert.Equal(0, Runtime.contacts.pairCount);
        Assert.Equal(0, Runtime.contacts.staticCount);
    }

    [Fact]
    public void A_contact_switched_off_by_an_earlier_callback_of_the_same_frame_is_not_delivered()
    {
        LoadScene(_ =>
        {
            Mover("M", Vector3.Zero);
            Wall("first", Vector3.Zero);
            Wall("second", Vector3.Zero);
        });
        // The hook runs while M's first report is being delivered, when the overlap with the
        // second wall exists as well. Neither side of that second pair may then hear of it, while
        // the first wall still gets its half of the report.
        Probe.hook = (p, what) =>
        {
            if (p.name == "M" && what == "Enter(first)")
            {
                GameObject.Find("second")!.SetActive(false);
            }
        };

        Frames(1);

        Assert.Equal(["M.Enter(first)", "first.Enter(M)"], Contacts());
    }

    [Fact]
    public void A_static_collider_that_moves_is_found_at_its_new_place_and_not_at_its_old_one()
    {
        LoadScene(_ =>
        {
            Mover("M", Vector3.Zero);
            Wall("W", new Vector3(10, 0, 10));
            var rig = new GameObject("rig");
            rig.transform.position = new Vector3(-10, 0, 0);
            // The child keeps its world position, which equals the rig's, so its local position is
            // zero and it will land wherever the rig is put.
            Wall("child", new Vector3(-10, 0, 0)).transform.SetParent(rig.transform, true);
        });
        GameObject mover = GameObject.Find("M")!;
        Frames(1);
        Assert.Empty(Contacts());

        GameObject.Find("W")!.transform.position = Vector3.Zero;
        Frames(1);
        Assert.Equal(["M.Enter(W)", "W.Enter(M)"], Contacts());

        // Moved while switched off, then switched on: indexed where it is now.
        Probe.log.Clear();
        GameObject wall = GameObject.Find("W")!;
        // Switching off drops the contact with M, which is why the new place gives an Enter with
        // no Exit before it.
        wall.GetComponent<BoxCollider>()!.enabled = false;
        wall.transform.position = new Vector3(5, 0, -5);
        wall.GetComponent<BoxCollider>()!.enabled = true;
        mover.transform.position = new Vector3(5, 0, -5);
        Frames(1);
        Assert.Equal(["M.Enter(W)", "W.Enter(M)"], Contacts());

        // A collider moves with its parent.
        Probe.log.Clear();
        GameObject.Find("rig")!.transform.position = new Vector3(5, 0, -5);
        Frames(1);
        // The new contact with the child precedes the continuing one with W, since begins are
        // reported before stays.
        Assert.Equal(["M.Enter(child)", "child.Enter(M)", "M.Stay(W)", "W.Stay(M)"], Contacts());

        // Nothing is left behind at the old places.
        Probe.log.Clear();
        // The origin is where W stood before, and (-10, 0, 0) is where the child began. Over both
        // frames the log may hold nothing but the two ends; an Enter would mean a stale index
        // entry.
        mover.transform.position = Vector3.Zero;
        Frames(1);
        mover.transform.position = new Vector3(-10, 0, 0);
        Frames(1);
        Assert.Equal(["M.Exit(W)", "W.Exit(M)", "M.Exit(child)", "child.Exit(M)"], Contacts());
    }

    [Fact]
    public void Changing_a_static_box_re_indexes_it()
    {
        LoadScene(_ =>
        {
            Mover("M", Vector3.Zero);
            Wall("W", new Vector3(3, 0, 0));
        });
        Frames(1);

        // At distance 3 a unit box is out of reach (0.5 + 0.5 = 1). A width of 6 gives 3 + 0.5 =
        // 3.5, which reaches M without the wall having moved.
        GameObject.Find("W")!.GetComponent<BoxCollider>()!.size = new Vector3(6, 1, 1);
        Frames(1);

        Assert.Equal(["M.Enter(W)", "W.Enter(M)"], Contacts());
    }

    [Fact]
    public void Only_moving_colliders_look_for_contacts_and_never_with_their_own_object()
    {
        LoadScene(_ =>
        {
            Wall("A", Vector3.Zero);
            Wall("B", Vector3.Zero);
            GameObject m = Mover("M", new Vector3(5, 0, 0));
            // A second, larger box on the mover overlaps its first one; two colliders of one
            // object must not report each other.
            m.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        });

        Frames(2);

        Assert.Empty(Contacts());
    }

    [Fact]
    public void A_rigidbody_added_later_makes_the_objects_colliders_moving()
    {
        LoadScene(_ =>
        {
            Wall("A", Vector3.Zero);
            Wall("B", Vector3.Zero);
        });
        Frames(1);

        // By now B has been through a frame as a static collider, so the body has to change its
        // kind afterwards. B then comes first in the report although A precedes it in the scene.
        GameObject.Find("B")!.AddComponent<Rigidbody>();
        Frames(1);

        Assert.Equal(["B.Enter(A)", "A.Enter(B)"], Contacts());
    }

    [Fact]
    public void Removing_the_rigidbody_makes_the_colliders_static_again()
    {
        LoadScene(_ =>
        {
            Wall("A", Vector3.Zero);
            Mover("B", Vector3.Zero);
        });
        Frames(1);

        // Only the body goes; the collider stays and still overlaps A. As neither of them moves
        // any longer, the pair must fall silent.
        GameObject.Destroy(GameObject.Find("B")!.GetComponent<Rigidbody>());
        Frames(1);
        Probe.log.Clear();
        Frames(2);

        Assert.Empty(Contacts());

        // Still indexed as a static collider: a mover finds it.
        Mover("C", Vector3.Zero);
        Frames(1);
        Assert.Equal(["C.Enter(A)", "A.Enter(C)", "C.Enter(B)", "B.Enter(C)"], Contacts());
    }

    [Fact]
    public void Boxes_are_oriented_a_rotated_box_touches_only_what_its_real_shape_reaches()
    {
        LoadScene(_ =>
        {
            // A unit box turned 45° about y: the corner of its bounds is empty.
            GameObject diamond = Wall("diamond", Vector3.Zero);
            diamond.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
            // The turned box covers |x| + |z| ≤ 0.707, while the nearest corner of this small box
            // is at (0.5, 0.5), whose sum is 1. The bounds of the turned box reach 0.707 on each
            // axis, so a test of bounds alone would report a contact.
            GameObject inCorner = Mover("inCorner", new Vector3(0.6f, 0, 0.6f));
            inCorner.GetComponent<BoxCollider>()!.size = new Vector3(0.2f, 0.2f, 0.2f);

            // A thin bar turned 45°: yaw maps +x to (cos, 0, −sin), so it reaches (0.6, 0, −0.6) only.
            GameObject bar = Wall("bar", new Vector3(20, 0, 0));
            bar.GetComponent<BoxCollider>()!.size = new Vector3(2, 0.1f, 0.1f);
            bar.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
            GameObject reached = Mover("reached", new Vector3(20.6f, 0, -0.6f));
            reached.GetComponent<BoxCollider>()!.size = new Vector3(0.2f, 0.2f, 0.2f);
            // Lies within the bar's bounds, about 0.74 each way, but on the other diagonal, so it
            // catches a yaw of the wrong sign.
            GameObject mirrored = Mover("mirrored", new Vector3(20.6f, 0, 0.6f));
            mirrored.GetComponent<BoxCollider>()!.size = new Vector3(0.2f, 0.2f, 0.2f);
        });

        Frames(1);

        Assert.Equal(["reached.Enter(bar)", "bar.Enter(reached)"], Contacts());
    }

    /// <summary>The contact reports of the probe log, in order (the broad-phase tests read them too).</summary>
    internal static List<string> Contacts() =>
        [.. Probe.log.Where(e => e.Contains(".Enter(") || e.Contains(".Stay(") || e.Contains(".Exit("))];

    /// <summary>A static unit box with a probe.</summary>
    internal static GameObject Wall(string name, Vector3 position)
    {
        // Position is set before the collider is added, so the collider starts at its final place.
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>();
        go.AddComponent<Probe>();
        return go;
    }

    /// <summary>A moving unit box with a probe.</summary>
    internal static GameObject Mover(string name, Vector3 position)
    {
        GameObject go = Wall(name, position);
        // The rigidbody is what makes the collider a moving one, which looks for contacts itself.
        go.AddComponent<Rigidbody>();
        return go;
    }
}
