/*
 * Checks a camera shake through the camera's public state, frame by frame. Build loads a scene
 * with a camera under a moved and turned rig; each test then starts a shake, advances frames and
 * reads viewOffset and viewPosition. The checks cover the bound and decay of the offset, the
 * untouched transforms, exact repetition, and the reset on stop or deactivation.
 */
using System.Numerics;
using Quorvane.Engine;
using Random = Quorvane.Engine.Random;

namespace Quorvane.Tests;

/// <summary>A camera shake moves the drawn view only, eases out, ends on time and repeats exactly.</summary>
[Collection("Runtime")]
public sealed class CameraShakeTests : RuntimeTest
{
    private const float AMPLITUDE = 0.2f;
    private const float SECONDS = 0.5f;

    private static (Camera camera, Transform rig) Build()
    {
        // Both are assigned inside the scene callback, so they may be returned only after
        // LoadScene has run it.
        Camera camera = null!;
        Transform rig = null!;
        LoadScene(_ =>
        {
            rig = new GameObject("Rig").transform;
            rig.position = new Vector3(3f, 0f, -2f);
            // The turn makes the camera's axes differ from the world's, so an offset added without
            // rotating it would fail the viewPosition check.
            rig.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
            var eye = new GameObject("Eye");
            eye.transform.SetParent(rig, false);
            eye.transform.localPosition = new Vector3(-3f, 5f, 0f);
            camera = eye.AddComponent<Camera>();
        });
        return (camera, rig);
    }

    private static List<Vector3> ShakeOffsets(Camera camera, int frames)
    {
        var offsets = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            offsets.Add(camera.viewOffset);
        }

        return offsets;
    }

    [Fact]
    public void A_shake_moves_the_view_but_never_the_transform_and_ends_on_time()
    {
        (Camera camera, Transform rig) = Build();
        Vector3 place = camera.transform.position;
        Quaternion turn = camera.transform.rotation;
        camera.Shake(AMPLITUDE, SECONDS);

        // 0.5 s at 60 frames a second gives 30 frames; the loop runs 40 to see the rest after the
        // end.
        int frames = (int)MathF.Round(SECONDS * 60f);
        var offsets = new List<Vector3>();
        for (int i = 0; i < frames + 10; i++)
        {
            Frames(1);
            Assert.Equal(place, camera.transform.position);
            Assert.Equal(turn, camera.transform.rotation);
            Assert.Equal(0f, camera.viewOffset.Z);
            // X and Y may each reach the amplitude, so the longest offset is the diagonal, 0.2 ×
            // √2 ≈ 0.283.
            Assert.True(camera.viewOffset.Length() <= AMPLITUDE * MathF.Sqrt(2f), $"frame {i}: {camera.viewOffset}");
            Assert.Equal(place + Vector3.Transform(camera.viewOffset, turn), camera.viewPosition);
            offsets.Add(camera.viewOffset);
        }

        // It shows at once, eases out (the last quarter is smaller than the first) and is gone after its time.
        Assert.True(offsets.Take(frames / 4).Max(o => o.Length()) > AMPLITUDE / 2f);
        // With 30 frames the integer quarters are 7 long: frames 0–6 are measured above and 22–28
        // here.
        Assert.True(offsets.Skip(frames * 3 / 4).Take(frames / 4).Max(o => o.Length()) < AMPLITUDE / 8f);
        Assert.All(offsets.Skip(frames), o => Assert.Equal(Vector3.Zero, o));
        Assert.False(camera.isShaking);
        Assert.Equal(place, camera.viewPosition);
        Assert.Equal(new Vector3(3f, 0f, -2f), rig.position);
    }

    [Fact]
    public void The_same_shake_takes_the_same_path_and_draws_nothing_from_the_random_source()
    {
        Random.InitState(11);
        float expected = Random.value;

        Random.InitState(11);
        (Camera first, _) = Build();
        first.Shake(AMPLITUDE, SECONDS);
        List<Vector3> a = ShakeOffsets(first, 40);
        // Seeding again with 11 makes this the first draw, so it equals the expected value only if
        // neither building the scene nor shaking has drawn one.
        Assert.Equal(expected, Random.value);

        (Camera second, _) = Build();
        second.Shake(AMPLITUDE, SECONDS);
        Assert.Equal(a, ShakeOffsets(second, 40));
    }

    [Fact]
    public void Disabling_the_camera_or_stopping_the_shake_puts_the_view_back_at_once()
    {
        (Camera camera, _) = Build();
        camera.Shake(AMPLITUDE, SECONDS);
        Frames(3);
        // Proves the shake is visible, so that the zero after StopShake means something.
        Assert.NotEqual(Vector3.Zero, camera.viewOffset);
        camera.StopShake();
        Assert.Equal(Vector3.Zero, camera.viewOffset);
        Frames(1);
        Assert.Equal(Vector3.Zero, camera.viewOffset);

        camera.Shake(AMPLITUDE, SECONDS);
        Frames(3);
        camera.gameObject.SetActive(false);
        Assert.Equal(Vector3.Zero, camera.viewOffset);
        Assert.False(camera.isShaking);
    }
}
