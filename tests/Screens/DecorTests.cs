/*
 * Runs small visual components frame by frame and checks what they do to their objects. A test
 * loads a scene, attaches or instantiates a component, sets its fields before the first frame so
 * that its start sees them, then advances time with Frames at 60 frames a second. Exact frame
 * counts matter, because the timers and turns are checked to within a frame or two. The star tests
 * first look at a single star's placement and life, then at the spawner that keeps releasing stars
 * under its own transform.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The decorative components: spinning, timed hiding and removal, following, and the twinkling stars.</summary>
[Collection("Runtime")]
public sealed class DecorTests : RuntimeTest
{
    /// <summary>
    /// Turns add up over many frames and gather rounding error, so vectors are compared within a
    /// tolerance.
    /// </summary>
    private static readonly Vector3Comparer near = new(1e-4f);

    [Fact]
    public void Rotate_turns_about_the_objects_own_y_at_rate_times_speed()
    {
        LoadScene(_ => { });
        var go = new GameObject("Spinner");

        // Tilted first, so a turn about the world's y would move its own y axis.
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        go.transform.localRotation = tilt;
        Vector3 up = go.transform.up;
        GameObjectRotate rotate = go.AddComponent<GameObjectRotate>();
        rotate.rotateY = 90;
        rotate.speed = 2;

        // Each frame turns 90 × 2 / 60 = 3 degrees, the first frame (start, then update) included: after half a
        // second its +x has swung a quarter turn to its own −z, after a second half a turn to its own −x.
        Frames(30);
        Assert.Equal(Vector3.Transform(-Vector3.UnitZ, tilt), go.transform.right, near);
        Frames(30);
        Assert.Equal(Vector3.Transform(-Vector3.UnitX, tilt), go.transform.right, near);
        Assert.Equal(up, go.transform.up, near);
    }

    [Fact]
    public void Random_rates_stay_between_zero_and_the_set_rate_on_either_side()
    {
        // A fixed seed makes the 200 draws the same on each run, so the check that both 0 and 10
        // turn up cannot fail by chance.
        Engine.Random.InitState(3);
        LoadScene(_ => { });
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            GameObjectRotate rotate = new GameObject("Spinner").AddComponent<GameObjectRotate>();
            (rotate.rotateX, rotate.rotateY, rotate.rotateZ, rotate.random) = (10, -5, 0, true);
            // The component swaps the set rates for drawn ones once it runs, so the fields hold
            // the drawn values only after this frame.
            Frames(1);
            Assert.InRange(rotate.rotateX, 0, 10);
            Assert.InRange(rotate.rotateY, -5, 0);
            Assert.Equal(0, rotate.rotateZ);
            seen.Add(rotate.rotateX);
        }

        Assert.Contains(0, seen);
        Assert.Contains(10, seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hide_timer_starts_afresh_with_every_enabling(bool byObject)
    {
        LoadScene(_ => { });
        var go = new GameObject("Burst");
        HideByTimer hide = go.AddComponent<HideByTimer>();
        Assert.Equal(1f, hide.duration);

        // Half of the one-second duration passes before the switch off and on. A timer that
        // carried on would hide the object 30 frames later; a fresh one lasts 59 more frames and
        // ends on the 60th.
        Frames(30);
        Switch(false);
        Switch(true);

        Frames(59);
        Assert.True(go.activeSelf);
        Frames(1);
        Assert.False(go.activeSelf);

        void Switch(bool on)
        {
            if (byObject)
            {
                go.SetActive(on);
            }
            else
            {
                hide.enabled = on;
            }
        }
    }

    [Fact]
    public void Destroy_timer_removes_its_object_the_set_time_after_it_starts()
    {
        LoadScene(_ => { });
        var go = new GameObject("Flash");
        go.AddComponent<DestroyByTimer>().duration = 0.5f;

        // 0.5 s is 30 frames, and the object must outlive all of them; the removal falls in frame
        // 31.
        Frames(30);
        Assert.False(go.isDestroyed);
        Frames(1);
        Assert.True(go.isDestroyed);
    }

    [Fact]
    public void Follow_without_a_target_warns_every_frame_and_leaves_the_object()
    {
        LoadScene(_ => { });
        var go = new GameObject("Follower");
        go.transform.position = new Vector3(1, 2, 3);
        go.AddComponent<TransformFollow>();

        Frames(3);

        Assert.Equal(["Missing target ref !", "Missing target ref !", "Missing target ref !"], warnings);
        Assert.Equal(new Vector3(1, 2, 3), go.transform.position);
        Assert.Equal(Quaternion.Identity, go.transform.rotation);
    }

    /// <summary>
    /// The target stands at (1, 0, 2). In its own frame the offset lands 2 along −z, at (1, 0, 0),
    /// from where the target lies along +z: yaw 0. In world space the offset gives (2, 0, 2), with
    /// the target along −x: yaw 270. Looking at the target adds the 30 degree pitch, while the last
    /// row just copies the target's quarter turn.
    /// </summary>
    [Theory]
    [InlineData(Space.Self, true, 1f, 0f, 0f, 30f, 0f)]
    [InlineData(Space.World, true, 2f, 0f, 2f, 30f, 270f)]
    [InlineData(Space.Self, false, 1f, 0f, 0f, 0f, 90f)]
    public void Follow_keeps_the_offset_and_faces_the_target_tilted_or_copies_its_turn(
        Space space, bool lookAt, float x, float y, float z, float pitch, float yaw)
    {
        LoadScene(_ => { });

        // Turned a quarter (its +x points to −z) and doubled, so a target-frame offset of +x lands 2 along −z.
        var target = new GameObject("Target");
        target.transform.position = new Vector3(1, 0, 2);
        target.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        target.transform.localScale = new Vector3(2, 2, 2);
        TransformFollow follow = new GameObject("Follower").AddComponent<TransformFollow>();
        (follow.target, follow.offsetPosition, follow.offsetPositionSpace, follow.lookAt) = (target.transform, Vector3.UnitX, space, lookAt);

        Frames(1);

        Assert.Equal(new Vector3(x, y, z), follow.transform.position, near);
        Vector3 angles = follow.transform.eulerAngles;
        Assert.Equal(pitch, angles.X, 2);
        Assert.Equal(yaw, angles.Y, 2);
        Assert.Equal(0f, angles.Z, 2);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Star_positions_cover_the_screen_in_pixels_from_the_bottom_centre()
    {
        Screen.Reset(1080, 1920);
        Star star = null!;
        LoadScene(_ => star = GameObject.Instantiate(DecorTemplates.Star()).GetComponent<Star>()!);
        // Starting from opaque white lets the final alpha check show that RandomPosition itself
        // makes the star transparent.
        star.starImage!.color = Color.white;

        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 4000; i++)
        {
            star.RandomPosition();
            Vector3 p = star.transform.localPosition;
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Y), p.Y);
            Assert.Equal(0f, p.Z);
            (minX, maxX) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X));
            (minY, maxY) = (MathF.Min(minY, p.Y), MathF.Max(maxY, p.Y));
        }

        // On a 1080 × 1920 window x runs from −540 to 539 and y from 0 to 1919, the upper ends
        // being excluded. With 4000 draws, missing one of the ten-pixel bands at the edges is
        // practically impossible.
        Assert.InRange(minX, -540f, -530f);
        Assert.InRange(maxX, 530f, 539f);
        Assert.InRange(minY, 0f, 10f);
        Assert.InRange(maxY, 1910f, 1919f);
        Assert.Equal(0f, star.starImage.color.a);
    }

    [Fact]
    public void A_star_fades_in_to_full_at_half_its_life_and_out_to_nothing_as_it_shrinks_to_nothing()
    {
        Engine.Random.InitState(7);
        Star star = null!;
        LoadScene(_ => star = GameObject.Instantiate(DecorTemplates.Star()).GetComponent<Star>()!);

        var alpha = new List<float>();
        var scale = new List<float>();
        // The cap of 400 frames ends the loop even if the star is never destroyed; the check on
        // its life then fails instead of the test hanging.
        while (!star.gameObject.isDestroyed && alpha.Count < 400)
        {
            Frames(1);
            alpha.Add(star.starImage!.color.a);
            scale.Add(star.transform.localScale.X);
        }

        int life = alpha.Count;
        // The bounds are 1.5 s and 2.5 s in frames, with one frame to spare at the top.
        Assert.InRange(life, 90, 151);
        // IndexOf gives −1 if the alpha never reaches exactly 1, and the range below rejects that.
        // For a life of 120 frames the peak must lie at index 58 to 61.
        int full = alpha.IndexOf(1f);
        Assert.InRange(full, (life / 2) - 2, (life / 2) + 1);
        Assert.Equal(0f, alpha[^1]);
        Assert.Equal(0f, scale[^1]);
        Assert.InRange(scale[0], 1f, 2f);
        for (int i = 1; i < life; i++)
        {
            Assert.True(scale[i] <= scale[i - 1], $"the star grew at frame {i}");
            Assert.True(i <= full ? alpha[i] >= alpha[i - 1] : alpha[i] <= alpha[i - 1], $"the fade turned back at frame {i}");
        }
    }

    [Fact]
    public void Star_effect_releases_stars_on_screen_until_its_object_is_switched_off()
    {
        StarEffect effect = null!;
        LoadScene(_ => effect = DecorTemplates.AddStarEffect(Ui.Canvas("Canvas", 0).transform));
        Transform holder = effect.transform;

        // No star may appear in the first half second, the shortest gap between two releases.
        Frames(30);
        Assert.Equal(0, holder.childCount);

        var seen = new HashSet<Star>();
        int most = 0;
        for (int i = 0; i < 600; i++)
        {
            Frames(1);
            most = Math.Max(most, holder.childCount);
            for (int c = 0; c < holder.childCount; c++)
            {
                Star star = holder.GetChild(c).GetComponent<Star>()!;
                // Add returns true the first time a star is met, so its first frame is skipped, as
                // is any frame in which it is fully transparent; its position counts only once it
                // can be seen.
                if (seen.Add(star) || star.starImage!.color.a == 0f)
                {
                    continue;
                }

                // Once placed and showing, a star's picture sits inside the window.
                (Rect rect, _) = star.GetComponent<RectTransform>()!.GetScreenRect();
                Vector2 centre = rect.min + (new Vector2(rect.width, rect.height) / 2f);
                Assert.InRange(centre.X, 0f, 540f);
                Assert.InRange(centre.Y, 0f, 960f);
            }
        }

        // Ten seconds at one star every 0.5–1 s, each gone after at most 2.5 s.
        Assert.InRange(seen.Count, 10, 20);
        // Stars living 2.5 s and released 0.5 s apart overlap five at a time, and the sixth allows
        // for the frame where one arrives as another leaves.
        Assert.InRange(most, 1, 6);

        // Switched off, the spawner stops for good and its stars go with it instead of freezing mid-twinkle.
        effect.gameObject.SetActive(false);
        effect.gameObject.SetActive(true);
        int before = seen.Count;
        // Three seconds is well beyond the longest gap of 1 s, so a spawner that had resumed would
        // have added stars by now.
        Frames(180);
        Assert.Equal(0, holder.childCount);
        Assert.Equal(before, seen.Count);
    }
}
