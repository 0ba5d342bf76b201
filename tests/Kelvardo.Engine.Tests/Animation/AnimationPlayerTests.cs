/*
 * Checks how an AnimationPlayer poses a small hierarchy. The constructor builds Animal, Body and
 * Leg with known rest transforms and gives the player two clips. Each test then starts a clip with
 * Play or CrossFade, steps the headless host by whole frames and compares the leg and body with
 * angles worked out from the keys. xUnit makes a new instance for each test, so the model and
 * player fields are not shared between tests, while the two clips are static and are.
 */
using System.Numerics;
using Kelvardo.Engine.Animation;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Animation;

/// <summary>A two-part model (a body with a leg hinged under it) posed by its clips, on the 60 fps headless clock.</summary>
public sealed class AnimationPlayerTests : HeadlessTest
{
    private const float Frame = 1f / 60f;

    // The leg swings 0 -> 40 -> 0 degrees about x over a second; the body bobs 0.2 m at half time.
    private static readonly AnimationClip Walk = new AnimationClip("walk", 1f)
        .Part("Leg", PartKey.Turn(0f, 0f), PartKey.Turn(0.5f, 40f), PartKey.Turn(1f, 0f))
        .Part("Body", new PartKey(0f, Vector3.Zero), new PartKey(0.5f, Vector3.Zero, new Vector3(0f, 0.2f, 0f)), new PartKey(1f, Vector3.Zero));

    // The leg turned sideways and held there.
    private static readonly AnimationClip Death = new AnimationClip("death", 0.5f, loop: false)
        .Part("Leg", PartKey.Turn(0f, 0f, 0f, 0f), PartKey.Turn(0.5f, 0f, 0f, 90f));

    private readonly Transform body;
    private readonly Transform leg;
    private readonly AnimationPlayer player;

    /// <summary>
    /// The rest transforms are set before the player is added, so the first pose it can see is the
    /// one the asserts build on.
    /// </summary>
    public AnimationPlayerTests()
    {
        var root = new GameObject("Animal");
        body = new GameObject("Body", root.Transform).Transform;
        body.LocalPosition = new Vector3(0f, 1f, 0f);
        leg = new GameObject("Leg", body).Transform;
        leg.LocalPosition = new Vector3(0.3f, -0.4f, 0.5f);
        // The leg's rest pose is turned 10 degrees about y: clip turns come on top of it.
        leg.LocalRotation = EulerMath.FromEuler(0f, 10f, 0f);
        player = root.AddComponent<AnimationPlayer>();
        player.Clips = [Walk, Death];
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, hence
    /// the doubling. The absolute value is needed because q and -q are the same rotation, and the
    /// clamp keeps rounding just above 1 from turning Acos into NaN. Two turns 10 degrees apart
    /// give a dot of about 0.996.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * EulerMath.Rad2Deg;

    /// <summary>
    /// The wanted rotation is rest times clip turn, in that order: the clip turns the leg in its
    /// own rested frame. Swapping the factors would give another rotation whenever the 10 degree
    /// rest turn matters.
    /// </summary>
    private void AssertLegTurn(float x, float z = 0f) =>
        Assert.True(AngleBetween(leg.LocalRotation, EulerMath.FromEuler(0f, 10f, 0f) * EulerMath.FromEuler(x, 0f, z)) < 0.5f,
            $"leg at {leg.LocalEulerAngles}, wanted a turn of ({x}, 0, {z}) on its rest");

    [Fact]
    public void A_clip_turns_and_moves_its_parts_from_their_rest_pose_between_keys()
    {
        player.Play("walk");
        // 15 frames are 0.25 s, half way to the keys at 0.5 s, so the leg is at 20 of its 40
        // degrees and the body at 1 + 0.1 m.
        Host.RunFrames(15);

        AssertLegTurn(20f);
        Assert.Equal(1.1f, body.LocalPosition.Y, 2);
        // The leg's keys hold turns only, so its position must stay at rest.
        Assert.Equal(new Vector3(0.3f, -0.4f, 0.5f), leg.LocalPosition);
        // 60 more frames are one full loop, which brings the clip back to 0.25 s and the same
        // pose.
        Host.RunFrames(60);
        AssertLegTurn(20f);
        Assert.Equal("walk", player.CurrentClip);
        Assert.True(player.IsPlaying("walk"));
    }

    [Fact]
    public void A_clip_can_start_part_way_and_play_faster()
    {
        player.Play("walk", startTime: 0.5f);
        // No frame has run yet: Play itself must apply the pose at the start time.
        AssertLegTurn(40f);
        player.Speed = 2f;
        // 15 frames at double speed move the clip 0.5 s, from 0.5 to 1.0. The first and last keys
        // agree, so the leg is at 0 whether or not the loop has wrapped.
        Host.RunFrames(15);
        AssertLegTurn(0f);
    }

    [Fact]
    public void A_held_clip_stops_on_its_last_pose_and_a_cross_fade_blends_into_it()
    {
        player.Play("walk", startTime: 0.5f);
        player.CrossFade("death", fadeSeconds: 0.5f);
        Assert.True(player.IsFading);
        Host.RunFrames(15);
        // Half-way through the fade: walk (back at 20 degrees) blended evenly with death (45 degrees about z).
        var walkPose = EulerMath.FromEuler(20f, 0f, 0f);
        var deathPose = EulerMath.FromEuler(0f, 0f, 45f);
        var expected = EulerMath.FromEuler(0f, 10f, 0f) * Quaternion.Slerp(walkPose, deathPose, 0.5f);
        // One degree of tolerance is allowed here, twice that of AssertLegTurn, as two clips and a
        // blend add up.
        Assert.True(AngleBetween(leg.LocalRotation, expected) < 1f);
        // The body has no track in death: it fades back to rest.
        Assert.InRange(body.LocalPosition.Y, 1.01f, 1.1f);

        // One more second outlasts both the fade and the 0.5 s death clip. The leg then holds the
        // last key at 90 degrees, though IsPlaying is already false.
        Host.RunFrames(60);
        Assert.False(player.IsFading);
        AssertLegTurn(0f, 90f);
        Assert.Equal(1f, body.LocalPosition.Y, 3);
        Assert.False(player.IsPlaying("death"));
    }

    [Fact]
    public void Cross_fading_to_the_clip_playing_does_not_restart_it()
    {
        player.Play("walk");
        Host.RunFrames(12);
        float before = player.Time;
        player.CrossFade("walk");
        Assert.False(player.IsFading);
        // Exact equality is intended: a restart would set the time to 0, and even one extra step
        // would show.
        Assert.Equal(before, player.Time);
    }

    [Fact]
    public void A_model_out_of_the_cameras_view_is_not_posed_but_its_clip_runs_on()
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        player.Play("walk");
        Host.RunFrames(15);
        AssertLegTurn(20f);

        // Half a turn about y points the camera away from the model. The clip time goes on from
        // 0.25 to 0.5 s, where the leg would be at 40 degrees, but it must stay at the 20 it had
        // when last seen.
        camera.Transform.Rotation = EulerMath.FromEuler(0f, 180f, 0f);
        Host.RunFrames(15);
        AssertLegTurn(20f);
        Assert.Equal(0.5f, player.Time, 2);

        camera.Transform.Rotation = Quaternion.Identity;
        // The model is about 10 units ahead of the camera, so a far plane at 5 cuts it off
        // although the camera faces it again.
        camera.FarClipPlane = 5f;
        Host.RunFrames(1);
        Assert.True(AngleBetween(leg.LocalRotation, EulerMath.FromEuler(0f, 10f, 0f) * EulerMath.FromEuler(20f, 0f, 0f)) < 0.5f, "beyond the far plane is out of view too");

        // Back in view, the leg must jump to the current clip time and not resume from the old
        // pose: 32 frames in all, about 37.3 degrees.
        camera.FarClipPlane = 100f;
        Host.RunFrames(1);
        // Two frames past the half second: on its way back from 40 degrees.
        AssertLegTurn(40f * (1f - 2f / 30f));
    }

    [Fact]
    public void Unknown_clips_and_parts_are_reported_and_ignored()
    {
        // The \"wag\" clip names a part the model lacks. Playing it still makes it current, and
        // the unknown \"gallop\" after it must not replace it.
        player.Clips = [Walk, new AnimationClip("wag", 1f).Part("Tail", PartKey.Turn(0f, 30f))];
        player.Play("wag");
        player.Play("gallop");
        Host.RunFrames(2);
        Assert.Equal("wag", player.CurrentClip);
        Assert.Contains(Errors, e => e.Contains("\"Tail\""));
        Assert.Contains(Errors, e => e.Contains("\"gallop\""));
    }

    [Fact]
    public void Posing_a_herd_allocates_nothing()
    {
        new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().Transform.Position = new Vector3(0f, 2f, -30f);
        var herd = new List<AnimationPlayer> { player };
        for (int i = 1; i < 40; i++)
        {
            var root = new GameObject("Animal" + i);
            // Rows of eight, 3 units apart: animal 10 stands at x = 6, z = 3.
            root.Transform.Position = new Vector3(i % 8 * 3f, 0f, i / 8 * 3f);
            new GameObject("Leg", new GameObject("Body", root.Transform).Transform);
            var p = root.AddComponent<AnimationPlayer>();
            p.Clips = [Walk, Death];
            herd.Add(p);
        }
        foreach (var p in herd) p.Play("walk");
        Host.RunFrames(30);
        foreach (var p in herd) p.CrossFade("death");
        // The fade is started and run for a few frames before the count begins, so first-use
        // allocations fall outside it. The 60 counted frames also cover the end of the death clip.
        Host.RunFrames(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
