/*
 * Checks camera projection, the choice of the main camera and the handling of camera settings.
 * Tests create cameras through MakeCamera, place them by their transform and compare mapped points
 * with values that can be worked out by hand. The main camera depends on which cameras exist and
 * are enabled, so those tests count on starting with none.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Rendering;

public class CameraTests : HeadlessTest
{
    private static Camera MakeCamera(string name = "Camera", string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Looking_along_z_plus_x_is_on_the_right_and_plus_y_is_up()
    {
        var cam = MakeCamera();
        cam.Transform.Position = new Vector3(0, 0, -10);
        // The centre of the view is 0.5 on both viewport axes, and Z is the distance ahead of the
        // camera: from z = -10 to z = 0 that is 10.
        var right = cam.WorldToViewportPoint(new Vector3(2, 0, 0));
        var up = cam.WorldToViewportPoint(new Vector3(0, 2, 0));
        Assert.True(right.X > 0.5f);
        Assert.Equal(0.5f, right.Y, 4);
        Assert.True(up.Y > 0.5f);
        Assert.Equal(10f, right.Z, 4);
    }

    [Fact]
    public void A_positive_heading_turns_the_view_towards_plus_x()
    {
        var cam = MakeCamera();
        cam.Transform.EulerAngles = new Vector3(0, 90, 0);
        var ahead = cam.WorldToViewportPoint(new Vector3(10, 0, 0));
        Assert.Equal(0.5f, ahead.X, 4);
        Assert.Equal(10f, ahead.Z, 4);
        // Facing +x, the old forward (+z) is now on the left.
        Assert.True(cam.WorldToViewportPoint(new Vector3(10, 0, 3)).X < 0.5f);
    }

    [Fact]
    public void Near_and_far_planes_map_to_the_ends_of_the_depth_range()
    {
        var proj = CameraMath.Perspective(60f, 1.5f, 0.5f, 200f);
        // Vector4.Transform takes the point as a row vector, and dividing by W gives the final
        // depth, which must run from -1 at the near plane to 1 at the far plane.
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), proj);
        var far = Vector4.Transform(new Vector4(0, 0, 200f, 1), proj);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void A_screen_ray_goes_back_through_the_point_it_came_from()
    {
        var cam = MakeCamera();
        cam.Transform.Position = new Vector3(3, 5, -20);
        cam.Transform.LookAt(new Vector3(0, 0, 0));
        var target = new Vector3(4, 1, 6);
        var screen = cam.WorldToScreenPoint(target);
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The point on the ray nearest to the target. The dot product is a distance along the ray
        // only if dir has unit length, so the check relies on that too.
        var closest = origin + dir * Vector3.Dot(target - origin, dir);
        Assert.True(Vector3.Distance(closest, target) < 1e-2f);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera("first");
        var tagged = MakeCamera("tagged", Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);
        // The tag wins over creation order only while its camera is enabled; after this the
        // untagged one takes over, until its object is deactivated.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    private sealed class FindsCameraOnAwake : Behaviour
    {
        public Camera? Found;

        protected internal override void Awake() => Found = Camera.Main;
    }

    [Fact]
    public void Awake_finds_the_main_camera_built_after_it_in_the_same_scene()
    {
        // The finder is built before the camera on purpose. Found can only be set if Awake waits
        // until the whole scene function has run; an Awake called from within AddComponent would
        // see no camera.
        SceneManager.Register(() =>
        {
            new GameObject("early").AddComponent<FindsCameraOnAwake>();
            MakeCamera("camera", Camera.MainCameraTag);
        }, "scene");
        Host.LoadScene("scene");
        var finder = GameObject.Find("early")!.GetComponent<FindsCameraOnAwake>()!;
        Assert.NotNull(finder.Found);
        Assert.Same(Camera.Main, finder.Found);
    }

    [Fact]
    public void Layer_cull_distances_are_copied_and_zero_means_the_far_plane()
    {
        var cam = MakeCamera();
        cam.FarClipPlane = 800f;
        // One entry per layer. Layer 9 keeps 150 although the array is changed afterwards, layer 0
        // holds zero, layer 10 asks for more than the far plane, and 40 is beyond the array; the
        // last three give the far plane, 800.
        var distances = new float[32];
        distances[9] = 150f;
        distances[10] = 5000f;
        cam.LayerCullDistances = distances;
        distances[9] = 1f;
        Assert.Equal(150f, cam.CullDistance(9));
        Assert.Equal(800f, cam.CullDistance(0));
        Assert.Equal(800f, cam.CullDistance(10));
        Assert.Equal(800f, cam.CullDistance(40));
    }

    [Fact]
    public void An_absurd_field_of_view_is_logged_and_replaced()
    {
        var cam = MakeCamera();
        cam.FieldOfView = float.NaN;
        Assert.Equal(60f, cam.FieldOfView);
        Assert.Contains(Errors, e => e.Contains("FieldOfView"));
    }

    [Fact]
    public void The_pixel_rect_follows_the_viewport_and_the_target()
    {
        var cam = MakeCamera();
        // The right half and half the height of a 1280 by 720 screen give 640 by 360. With a 256
        // by 128 target the same fractions give 128 by 64, and Aspect follows that rectangle: 128
        // / 64 = 2.
        cam.Rect = new ViewportRect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal((640, 0, 640, 360), cam.PixelRect);
        cam.TargetTexture = new RenderTarget("minimap", 256, 128);
        Assert.Equal((128, 0, 128, 64), cam.PixelRect);
        Assert.Equal(2f, cam.Aspect, 4);
    }
}
