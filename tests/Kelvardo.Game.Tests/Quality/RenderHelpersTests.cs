/*
 * Tests the small rendering helpers: culling limits per layer, the switch between mesh and
 * billboard, camera-facing sprites and the tool that renders an object into a picture. Each test
 * makes a DrivingFixture first and then builds only the objects its helper needs. The culling and
 * switch tests read their results without running a frame, while the sprite and the picture tool
 * do their work in the one frame they are given.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;
using Kelvardo.Game.Quality;
using Kelvardo.Game.Tests.Vehicle;

namespace Kelvardo.Game.Tests.Quality;

public class RenderHelpersTests
{
    /// <summary>
    /// Quality is set before the component exists, and the table is filled while the build scope is
    /// still open. The callers run no frame, so the limits must be in place once the scope closes
    /// on return.
    /// </summary>
    private static Camera LimitedCamera(int quality, params LayerRenderLimitData[] table)
    {
        Config.Quality = quality;
        using var build = Runtime.Current.BeginBuild();
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        camera.FarClipPlane = 900f;
        go.AddComponent<LimitRenderDistance>().RenderLimitData = table.ToList();
        return camera;
    }

    private static LayerRenderLimitData Entry(string layer, float low, float high) =>
        new() { LayerName = layer, tier1RenderDistance = low, tier2RenderDistance = high };

    [Theory]
    [InlineData(-1, 60f)]
    [InlineData(0, 140f)]
    [InlineData(1, 140f)]
    public void Small_props_are_culled_sooner_at_low(int quality, float expected)
    {
        using var f = new DrivingFixture();
        var camera = LimitedCamera(quality, Entry("Water", 60f, 140f));

        // Only Low takes the first distance; Normal and High share the second. A layer without an
        // entry keeps the far plane, here 900.
        Assert.Equal(expected, camera.CullDistance(PhysicsLayers.Water));
        Assert.Equal(900f, camera.CullDistance(PhysicsLayers.Default));
    }

    [Fact]
    public void A_later_entry_for_a_layer_wins_and_an_unknown_layer_is_skipped()
    {
        using var f = new DrivingFixture();
        // Entries are applied in table order: Water gets 140, the unknown name is passed over
        // without ending the loop, and the last entry replaces 140 with 70.
        var camera = LimitedCamera(0, Entry("Water", 60f, 140f), Entry("No such layer", 10f, 10f), Entry("Water", 50f, 70f));

        Assert.Equal(70f, camera.CullDistance(PhysicsLayers.Water));
    }

    [Fact]
    public void An_empty_table_leaves_every_layer_at_the_far_plane_and_no_camera_changes_nothing()
    {
        using var f = new DrivingFixture();
        var camera = LimitedCamera(0);
        Assert.All(Enumerable.Range(0, 32), layer => Assert.Equal(900f, camera.CullDistance(layer)));

        // Without a camera on the same object the component finds nothing to limit, and must start
        // without throwing.
        var lone = new GameObject("No camera").AddComponent<LimitRenderDistance>();
        Assert.Null(lone.SelfCamera);
    }

    [Fact]
    public void A_billboard_switch_applies_each_state_once()
    {
        using var f = new DrivingFixture();
        var one = new GameObject("Tree").AddComponent<BillboardOne>();
        one.theMesh = new GameObject("Mesh");
        one.theBB = new GameObject("Billboard");

        one.SetBB();
        Assert.Equal((BillboardOne.StateBillboard, false, true), (one.currentState, one.theMesh.ActiveSelf, one.theBB.ActiveSelf));
        // The mesh is shown behind the switch's back. The second SetBB finds currentState already
        // at the billboard state and returns early, so the mesh stays on: the stored state
        // decides, not what is active.
        one.theMesh.SetActive(true);
        one.SetBB();
        Assert.True(one.theMesh.ActiveSelf);
        one.SetMESH();
        Assert.Equal((BillboardOne.StateMesh, true, false), (one.currentState, one.theMesh.ActiveSelf, one.theBB.ActiveSelf));
        one.SetNO();
        Assert.Equal((BillboardOne.StateNone, false, false), (one.currentState, one.theMesh.ActiveSelf, one.theBB.ActiveSelf));
    }

    [Fact]
    public void A_camera_facing_sprite_faces_the_way_the_camera_does()
    {
        using var f = new DrivingFixture();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Rotation = EulerMath.FromEuler(20f, 130f, 0f);
        var sprite = new GameObject("Sprite").AddComponent<BillboardLook>();
        // Placed well away from the camera's axis, so a sprite that turned towards the camera's
        // position would end up with a different forward than one that copies its rotation.
        sprite.Transform.Position = new Vector3(30f, 2f, -8f);

        f.Host.RunFrame();

        Assert.True(Vector3.Distance(camera.Transform.Forward, sprite.Transform.Forward) < 1e-4f);
        // Comparing up as well as forward catches a sprite that is rolled about the view axis.
        Assert.True(Vector3.Distance(camera.Transform.Up, sprite.Transform.Up) < 1e-4f);
    }

    [Fact]
    public void The_billboard_tool_frames_the_object_into_a_picture_of_its_size()
    {
        using var f = new DrivingFixture();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var tree = new GameObject("Tree");
        tree.Transform.Position = new Vector3(5f, 3f, 0f);
        tree.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(2f, 6f, 2f));
        tree.AddComponent<MeshRenderer>();
        var tool = new GameObject("Tool").AddComponent<CreateBB>();
        tool.objectToRender = tree;
        tool.imageWidth = 64;
        tool.imageHeight = 96;

        f.Host.RunFrame();

        Assert.True(camera.Orthographic);
        // The box is 6 high, so its half height is 3, and a margin of one percent makes the
        // orthographic size 3.03.
        Assert.Equal(1.01f * 3f, camera.OrthographicSize, 3);
        Assert.Equal((64, 96), (tool.result!.Width, tool.result.Height));
        Assert.Same(tool.result, camera.TargetTexture);
        // The box is 2 deep and centred on z = 0, so its front face is at -1 and the camera has to
        // stand before it.
        Assert.True(camera.Transform.Position.Z < -1f);
    }
}
