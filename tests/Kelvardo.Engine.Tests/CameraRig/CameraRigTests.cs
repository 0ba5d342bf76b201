/*
 * Checks the camera rig by running a headless host and reading where the mixing camera ends up.
 * Rig builds a car, a follow camera and an orbit camera aimed at it, and a mixing camera that
 * blends the two by weight. Tests set the cameras up first and then run frames, because the
 * blended position is read from the mixing camera's transform after a frame. Ring interpolation
 * and the target group are queried directly, without a frame.
 */
using System.Numerics;
using Kelvardo.Engine.CameraRig;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;

namespace Kelvardo.Engine.Tests.CameraRig;

public class CameraRigTests
{
    /// <summary>
    /// The follow camera starts with weight 1 and the orbit camera with 0, so the mix shows the
    /// follow camera alone until a test changes the weights. The caller owns the returned host and
    /// must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Transform Car, MixingCamera Mix, FollowCamera Follow, OrbitCamera Orbit) Rig(float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime });
        var car = new GameObject("car").Transform;
        var mix = new GameObject("Main Camera").AddComponent<MixingCamera>();
        var follow = new GameObject("follow").AddComponent<FollowCamera>();
        var orbit = new GameObject("orbit").AddComponent<OrbitCamera>();
        follow.Follow = follow.LookAt = car;
        orbit.Follow = orbit.LookAt = car;
        mix.AddChild(follow, 1f);
        mix.AddChild(orbit, 0f);
        return (host, car, mix, follow, orbit);
    }

    [Fact]
    public void The_follow_camera_sits_behind_the_car_turned_with_its_heading()
    {
        var (host, car, mix, follow, _) = Rig();
        using var _ = host;
        follow.Offset = new Vector3(0f, 3f, -7f);
        car.Rotation = EulerMath.FromEuler(0f, 90f, 0f);

        host.RunFrame();

        // Heading 90 faces +x, so behind is -x.
        var p = mix.Transform.Position;
        Assert.Equal(-7f, p.X, 3);
        Assert.Equal(3f, p.Y, 3);
        Assert.Equal(0f, p.Z, 3);
        // The camera is 3 up and 7 back, so even aimed at the car's origin it would score 7/√58 ≈
        // 0.92; the bound leaves room for that downward tilt.
        Assert.True(Vector3.Dot(mix.Transform.Forward, Vector3.UnitX) > 0.9f);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void Damping_closes_the_same_gap_in_the_same_time_at_any_frame_rate(float frameTime)
    {
        var (host, car, mix, follow, _) = Rig(frameTime);
        using var _ = host;
        follow.PositionDamping = 0.2f;
        // One frame puts the camera at rest behind the car at the origin, so the later jump is the
        // only gap left to close.
        host.RunFrame();
        car.Position = new Vector3(0f, 0f, 10f);

        // This is 6 frames at 1/30 s and about 29 at 1/144 s. Exponential damping closes 1 - 1/e
        // of 10 m, or 6.32 m, and the range below leaves room for a frame more or less.
        host.RunSeconds(0.2f);

        // One damping time closes about 63 % of the 10 m jump.
        Assert.InRange(mix.Transform.Position.Z - -7f, 5.6f, 6.9f);
    }

    [Fact]
    public void Weights_blend_positions_and_a_zero_weight_camera_is_not_worked_out()
    {
        var (host, _, mix, follow, orbit) = Rig();
        using var _ = host;
        follow.Offset = new Vector3(0f, 0f, -10f);
        follow.LookAtHeight = 0f;
        // With three equal rings the orbit's vertical axis no longer matters: height is 0 and
        // radius 10 throughout.
        orbit.BottomRing = orbit.MiddleRing = orbit.TopRing = new OrbitRing(0f, 10f);
        orbit.HorizontalAxis = 180f;

        host.RunFrame();
        Assert.Equal(-10f, mix.Transform.Position.Z, 3);

        mix.SetWeight(follow, 0.5f);
        mix.SetWeight(orbit, 0.5f);
        // Drops the state kept from the first frame, so the next one is judged on the new weights
        // alone.
        mix.InvalidatePreviousState();
        host.RunFrame();
        // Equal weights average z = -10 from the follow camera and z = +10 from the orbit camera,
        // turned by 180, to 0.
        Assert.Equal(0f, mix.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The rings sit at 0, 0.5 and 1. An axis of 0.25 is halfway from bottom to middle, so the
    /// height is (0.6 + 2.5) / 2 = 1.55 and the radius (6 + 7.5) / 2 = 6.75. The value 3 is held at
    /// the top ring.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f, 6f)]
    [InlineData(0.25f, 1.55f, 6.75f)]
    [InlineData(0.5f, 2.5f, 7.5f)]
    [InlineData(1f, 6f, 5f)]
    [InlineData(3f, 6f, 5f)]
    public void Orbit_rings_interpolate_bottom_middle_top(float axis, float height, float radius)
    {
        var (host, _, _, _, orbit) = Rig();
        using var _ = host;

        var ring = orbit.RingAt(axis);

        Assert.Equal(height, ring.Height, 4);
        Assert.Equal(radius, ring.Radius, 4);
    }

    [Fact]
    public void A_target_group_centre_is_the_weighted_mean_of_live_members()
    {
        using var host = new HeadlessHost();
        var group = new GameObject("group").AddComponent<TargetGroup>();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(10f, 0f, 0f);
        group.AddMember(a, 1f, 2f);
        group.AddMember(b, 3f, 2f);

        // (0 · 1 + 10 · 3) / (1 + 3) = 7.5.
        Assert.Equal(7.5f, group.Position.X, 4);
    }
}
