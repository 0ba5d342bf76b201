/*
 * Checks how CameraMove shares the picture between three cameras: follow, free look, and one aimed
 * at a group of targets. BuildRig links them under a MixingCamera, whose weights say how much each
 * one counts; SetCamera, ResetCamera or the camera pad choose a camera, and running time moves the
 * weights over the blend time. Tests therefore select, run part or all of a blend, and read the
 * weights. The touch axes, the draw range and the separate FreeLookLockOn component are checked
 * here as well.
 */
using System.Numerics;
using Kelvardo.Engine.CameraRig;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Controls;
using Kelvardo.Game.Tests.Controls;
using Kelvardo.Game.UI;
using Kelvardo.Game.UI.Map;
using Kelvardo.Game.Vehicle;
using static Kelvardo.Game.Vehicle.CameraMove;

namespace Kelvardo.Game.Tests.Vehicle;

public class CameraMoveTests
{
    private sealed record Rig(CameraMove Move, FollowCamera Follow, OrbitCamera FreeLook, OrbitCamera Target, MixingCamera Mixing, TargetGroup Group);

    /// <summary>
    /// Needs a running fixture, since it uses Runtime.Current. The build scope stays open until the
    /// method returns, so all links and defaults are in place before it closes.
    /// </summary>
    private static Rig BuildRig(float blendTime = 0.5f)
    {
        using var build = Runtime.Current.BeginBuild();
        var main = new GameObject("Main Camera");
        main.AddComponent<Camera>();
        var mixing = main.AddComponent<MixingCamera>();
        var follow = new GameObject("Follow").AddComponent<FollowCamera>();
        // The height 3 differs on purpose from the default of 2.5 set below, so a test can see
        // that the default was applied.
        follow.Offset = new Vector3(0f, 3f, -7f);
        var freeLook = new GameObject("FreeLook").AddComponent<OrbitCamera>();
        var target = new GameObject("Target").AddComponent<OrbitCamera>();
        var group = new GameObject("Group").AddComponent<TargetGroup>();
        // Starting weights of 1, 0, 0 make the follow camera the whole picture.
        mixing.AddChild(follow, 1f);
        mixing.AddChild(freeLook, 0f);
        mixing.AddChild(target, 0f);
        var move = main.AddComponent<CameraMove>();
        move.followCam = follow;
        move.freeLookCam = freeLook;
        move.followAdditionalTargetCam = target;
        move.group = group;
        move.mixingCamera = mixing;
        move.defaultFollowOffsetY = 2.5f;
        move.defaultBlendTime = blendTime;
        return new Rig(move, follow, freeLook, target, mixing, group);
    }

    /// <summary>
    /// The fixture comes first because the rig needs its runtime. The car is added after the rig
    /// and one frame is run, which is when the cameras get their target. The caller has to dispose
    /// the returned fixture.
    /// </summary>
    private static (DrivingFixture, Rig) Setup(float blendTime = 0.5f, ManageGUI? gui = null)
    {
        var f = new DrivingFixture();
        f.Ground();
        var rig = BuildRig(blendTime);
        f.Car(Vector3.Zero);
        f.Host.RunFrame();
        return (f, rig);
    }

    /// <summary>
    /// Weights in the order follow, free look, extra target, as the tuples in the tests expect
    /// them.
    /// </summary>
    private static (float Follow, float FreeLook, float Target) Weights(Rig r) =>
        (r.Mixing.GetWeight(r.Follow), r.Mixing.GetWeight(r.FreeLook), r.Mixing.GetWeight(r.Target));

    /// <summary>
    /// Nothing in BuildRig names the car, so these links prove that CameraMove found it in its
    /// first frame. The car enters the group with weight 1 and radius 2, and the height goes from 3
    /// to the default 2.5.
    /// </summary>
    [Fact]
    public void On_its_first_frame_every_camera_follows_the_car_and_the_extra_one_looks_at_the_group()
    {
        var (f, r) = Setup();
        using var _ = f;
        var car = GameObject.Find("Player")!;

        Assert.Same(car.Transform, r.Follow.Follow);
        Assert.Same(car.Transform, r.FreeLook.LookAt);
        Assert.Same(r.Group, r.Target.LookAtGroup);
        Assert.Equal(1, r.Group.MemberCount);
        Assert.Equal((car.Transform, 1f, 2f), (r.Group.Members[0].Target, r.Group.Members[0].Weight, r.Group.Members[0].Radius));
        Assert.Equal(2.5f, r.Follow.Offset.Y);
        Assert.Equal(CameraType.Follow, r.Move.currentCamera);
    }

    /// <summary>
    /// Built by hand instead of through Setup, because the GUI with its camera pad has to be there
    /// before the rig.
    /// </summary>
    [Fact]
    public void Holding_the_camera_pad_starts_one_blend_to_free_look_and_letting_go_blends_back()
    {
        var f = new DrivingFixture();
        using var _ = f;
        f.Ground();
        var gui = new GameObject("GuiControl").AddComponent<ManageGUI>();
        gui.padCenterPad = ControlsKit.Control<GuiPad>(ControlsKit.CameraZone, "CameraPad");
        var r = BuildRig();
        f.Car(Vector3.Zero);
        f.Host.RunFrame();

        f.Host.Input.MouseMove(new Vector2(600f, 400f));
        f.Host.Input.MouseDown(0);
        // Half of the 0.5 s blend; the range leaves room for whole frames. The next 0.5 s brings
        // the total to 0.75 s, past the end, so the weights are exact there.
        f.Host.RunSeconds(0.25f);
        // Restarted every frame it would never pass one step; one blend is half way.
        Assert.InRange(Weights(r).FreeLook, 0.45f, 0.6f);
        f.Host.RunSeconds(0.5f);
        Assert.Equal((0f, 1f, 0f), Weights(r));
        Assert.Equal(CameraType.FreeLook, r.Move.currentCamera);

        f.Host.Input.MouseUp(0);
        f.Host.RunSeconds(0.6f);
        Assert.Equal((1f, 0f, 0f), Weights(r));
        Assert.Equal(CameraType.Follow, r.Move.currentCamera);
    }

    /// <summary>
    /// Same press on the same pad as in the test above, held for a full blend time; the expanded
    /// map is the difference that keeps the follow camera selected.
    /// </summary>
    [Fact]
    public void While_the_minimap_is_expanded_the_camera_pad_does_not_free_look()
    {
        var f = new DrivingFixture();
        using var _ = f;
        f.Ground();
        var gui = new GameObject("GuiControl").AddComponent<ManageGUI>();
        gui.padCenterPad = ControlsKit.Control<GuiPad>(ControlsKit.CameraZone, "CameraPad");
        var r = BuildRig();
        f.Car(Vector3.Zero);
        Minimap.Expanded = true;
        f.Host.Input.MouseMove(new Vector2(600f, 400f));
        f.Host.Input.MouseDown(0);
        f.Host.RunSeconds(0.5f);

        Assert.Equal(CameraType.Follow, r.Move.currentCamera);
    }

    /// <summary>
    /// A blend moves two weights, the outgoing and the incoming camera's. At 0.22 s of 0.5 the
    /// follow camera is down to about 0.56; the second change runs from the target camera to free
    /// look, so follow keeps that value exactly and the weights do not add up to 1.
    /// </summary>
    [Fact]
    public void A_change_during_a_half_done_blend_leaves_the_untouched_camera_where_it_was()
    {
        var (f, r) = Setup();
        using var _ = f;
        var suspect = new GameObject("Suspect").Transform;
        r.Move.SetCamera(CameraType.FollowAdditionalTarget, suspect);
        f.Host.RunSeconds(0.22f);
        var half = Weights(r);
        Assert.InRange(half.Follow, 0.4f, 0.6f);

        r.Move.SetCamera(CameraType.FreeLook, null);
        f.Host.RunSeconds(0.6f);

        var (follow, freeLook, target) = Weights(r);
        Assert.Equal(half.Follow, follow);
        Assert.Equal((1f, 0f), (freeLook, target));
        // Leaving the extra camera does not remove its target: the car and the suspect both stay
        // in the group.
        Assert.Equal(2, r.Group.MemberCount);
        Assert.Same(suspect, r.Group.Members[1].Target);
    }

    /// <summary>
    /// The axes are first turned well away, then reset by the selection itself, without a frame.
    /// Whatever view the player left last time is not resumed.
    /// </summary>
    [Fact]
    public void Free_look_starts_behind_the_car_low()
    {
        var (f, r) = Setup();
        using var _ = f;
        r.FreeLook.HorizontalAxis = 120f;
        r.FreeLook.VerticalAxis = 0.9f;

        r.Move.SetCamera(CameraType.FreeLook, null);

        Assert.Equal((0f, 0.25f), (r.FreeLook.HorizontalAxis, r.FreeLook.VerticalAxis));
    }

    /// <summary>
    /// No frame runs between the call and the check, so a zero blend time must set the weights
    /// inside SetCamera and not wait for an update.
    /// </summary>
    [Fact]
    public void With_a_blend_time_of_zero_the_new_camera_has_full_weight_at_once()
    {
        var (f, r) = Setup(blendTime: 0f);
        using var _ = f;

        r.Move.SetCamera(CameraType.FreeLook, null);

        Assert.Equal((0f, 1f, 0f), Weights(r));
    }

    /// <summary>
    /// What ResetCamera does depends on the current camera. From free look it just returns to
    /// follow and leaves the height at 7; called again while already following, it restores 2.5 and
    /// drops the damping for the jump.
    /// </summary>
    [Fact]
    public void Reset_twice_first_blends_back_then_restores_the_height_and_snaps()
    {
        var (f, r) = Setup();
        using var _ = f;
        var car = GameObject.Find("Player")!;
        r.Move.SetVerticalFollowOffset(7f);
        r.Move.SetCamera(CameraType.FreeLook, null);
        f.Host.RunSeconds(0.6f);

        r.Move.ResetCamera();
        Assert.Equal(CameraType.Follow, r.Move.currentCamera);
        Assert.Equal(7f, r.Follow.Offset.Y);
        f.Host.RunSeconds(0.6f);
        Assert.Equal((1f, 0f, 0f), Weights(r));

        // Far away in one jump: a damped camera would lag behind, a snapped one is there at once.
        car.Transform.Position = new Vector3(0f, 0f, 300f);
        r.Move.ResetCamera();
        f.Host.RunFrame();
        Assert.Equal(2.5f, r.Follow.Offset.Y);
        // With the car at z = 300 the camera belongs at (0, 2.5, 293), within half a unit.
        var wanted = car.Transform.Position + new Vector3(0f, 2.5f, -7f);
        Assert.True(Vector3.Distance(wanted, r.Mixing.Transform.Position) < 0.5f, $"camera at {r.Mixing.Transform.Position}, car at {car.Transform.Position}");
    }

    /// <summary>
    /// The call is made 0.2 s into a blend, when a restart would show in the weights.
    /// CameraType.None is ignored as well and leaves free look selected.
    /// </summary>
    [Fact]
    public void Asking_for_the_camera_already_selected_does_nothing()
    {
        var (f, r) = Setup();
        using var _ = f;
        r.Move.SetCamera(CameraType.FreeLook, null);
        f.Host.RunSeconds(0.2f);
        var before = Weights(r);
        r.Move.SetCamera(CameraType.FreeLook, null);
        Assert.Equal(before, Weights(r));
        r.Move.SetCamera(CameraType.None, null);
        Assert.Equal(CameraType.FreeLook, r.Move.currentCamera);
    }

    /// <summary>
    /// The finger moves by (15, -10) and the axes report a fifth of that, 3 and -2. An axis name
    /// the handler does not serve gives 0 and a log line.
    /// </summary>
    [Theory]
    [InlineData("Mouse X", 3f)]
    [InlineData("Mouse Y", -2f)]
    [InlineData("Horizontal", 0f)]
    public void Touch_axes_come_from_the_camera_pad_and_only_the_mouse_axes_are_served(string axis, float expected)
    {
        using var f = new DrivingFixture(touchMode: true);
        var r = BuildRig();
        var pad = ControlsKit.Control<GuiPad>(ControlsKit.CameraZone, "CameraPad");
        r.Move.inputProvider = pad;
        // The touch needs a frame of its own before it moves, so that the pad has a position to
        // measure the movement from.
        f.Host.Input.Touch(0, TouchPhase.Began, new Vector2(600f, 400f));
        f.Host.RunFrame();
        f.Host.Input.Touch(0, TouchPhase.Moved, new Vector2(615f, 390f));
        f.Host.RunFrame();
        Log.ClearRecent();

        Assert.Equal(expected, r.Move.HandleTouchInputAxes(axis), 4);
        Assert.Equal(axis == "Horizontal", Log.RecentLines().Any(l => l.Contains("Input <Horizontal> not recognyzed.")));
        // Reading through CameraRigInput gives the same value, so the handler is also the source
        // the camera rig reads from.
        Assert.Equal(expected, CameraRigInput.Read(axis), 4);
    }

    /// <summary>
    /// Covers the main Camera too, not just the three mixed ones.
    /// </summary>
    [Fact]
    public void The_draw_range_reaches_every_camera()
    {
        var (f, r) = Setup();
        using var _ = f;

        r.Move.SetDrawRange(345f);

        Assert.Equal((345f, 345f, 345f, 345f), (r.Follow.FarClipPlane, r.FreeLook.FarClipPlane, r.Target.FarClipPlane, r.Mixing.GetComponent<Camera>()!.FarClipPlane));
    }

    /// <summary>
    /// The axis is the direction to the group less the car's heading, as a signed angle. For a
    /// target at (20, 0) and heading 0 that is 90; for one straight along +Z and heading 90 it is 0
    /// - 90 = -90; for (-20, -20) it is -135.
    /// </summary>
    [Theory]
    // car heading, target position, then the heading axis
    [InlineData(0f, 0f, 20f, 0f)]
    [InlineData(0f, 20f, 0f, 90f)]
    [InlineData(90f, 0f, 20f, -90f)]
    [InlineData(0f, -20f, -20f, -135f)]
    public void Lock_on_keeps_the_extra_camera_on_the_line_from_the_car_to_the_group(float heading, float x, float z, float axis)
    {
        using var f = new DrivingFixture();
        var car = new GameObject("Car").Transform;
        car.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        var target = new GameObject("Suspect").Transform;
        target.Position = new Vector3(x, 0f, z);
        var group = new GameObject("Group").AddComponent<TargetGroup>();
        // The car is left out of the group, so the group's position is the target's own and the
        // expected angles stay simple.
        group.AddMember(target, 1f, 2f);
        var cam = new GameObject("Target cam").AddComponent<OrbitCamera>();
        var lockOn = cam.GameObject.AddComponent<FreeLookLockOn>();
        lockOn.cam = cam;
        lockOn.group = group;
        lockOn.player = car;

        f.Host.RunFrame();

        Assert.Equal(axis, cam.HorizontalAxis, 2);
    }
}
