/*
 * Checks the lists of drawable components that the render world keeps, along with renderer bounds,
 * far meshes and debug lines. Components enter and leave the lists through ordinary changes such
 * as enabling, deactivating, destroying or switching IsStatic, and the tests read the counts
 * through World. Static renderers have their own list plus a queue of changes, which stays filled
 * until ClearStaticChanges is called.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Rendering;

public class RenderWorldTests : HeadlessTest
{
    private static MeshRenderer MakeRenderer(string name, bool isStatic = false)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        var r = go.AddComponent<MeshRenderer>();
        r.Material = new Material();
        // Set once the component is already on an active object, so the renderer must move to the
        // right list when the flag changes, not only when it is enabled.
        r.IsStatic = isStatic;
        return r;
    }

    private RenderWorld World => RenderWorld.Of(Runtime);

    /// <summary>
    /// Each entry pairs a label, shown when the test fails, with an action that hides the renderer.
    /// The parent case leaves the renderer's own object active and hides it through the hierarchy
    /// alone.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>> WaysToHide => new()
    {
        { "disabled", r => r.Enabled = false },
        { "deactivated", r => r.GameObject.SetActive(false) },
        { "parent deactivated", r => { var p = new GameObject("parent"); r.Transform.SetParent(p.Transform); p.SetActive(false); } },
        { "destroyed", r => EngineObject.Destroy(r.GameObject) },
        { "component destroyed", r => EngineObject.Destroy(r) },
    };

    [Theory]
    [MemberData(nameof(WaysToHide))]
    public void Renderers_leave_the_lists_however_they_are_hidden(string how, Action<MeshRenderer> hide)
    {
        var keep = MakeRenderer("keep");
        var r = MakeRenderer("hidden");
        Assert.Equal(2, World.DynamicRenderers.Count);
        hide(r);
        // Gives a removal that is carried out later in the frame, as destruction may be, time to
        // reach the list.
        Host.RunFrame();
        Assert.True(World.DynamicRenderers.Count == 1, how);
        Assert.Same(keep, World.DynamicRenderers[0]);
    }

    [Fact]
    public void Static_renderers_are_listed_apart_and_every_change_is_queued_once()
    {
        var r = MakeRenderer("static", isStatic: true);
        Assert.Equal(0, World.DynamicRenderers.Count);
        Assert.Equal(1, World.StaticRenderers.Count);
        r.Material = new Material("other");
        // Creation, the new material and this call are three changes to one renderer, yet they
        // share a single queue entry. After clearing, leaving the static list must queue it again.
        r.MarkStaticChanged();
        Assert.Single(World.StaticChanges);
        World.ClearStaticChanges();
        r.IsStatic = false;
        Assert.Equal(1, World.DynamicRenderers.Count);
        Assert.Equal(0, World.StaticRenderers.Count);
        Assert.Single(World.StaticChanges);
        Assert.False(r.IsListedStatic);
    }

    [Fact]
    public void Removing_from_the_middle_keeps_the_others_listed()
    {
        var all = Enumerable.Range(0, 5).Select(i => MakeRenderer($"r{i}")).ToList();
        all[1].Enabled = false;
        all[3].Enabled = false;
        all[4].Enabled = false;
        all[1].Enabled = true;
        // Copied to an array because LINQ cannot run over a span. The names are sorted before
        // comparing, so the order of the list is left open.
        var listed = World.DynamicRenderers.AsSpan().ToArray();
        Assert.Equal(new[] { "r0", "r1", "r2" }, listed.Select(r => r.Name).Order());
    }

    [Fact]
    public void Every_kind_of_drawable_is_listed_while_enabled()
    {
        var go = new GameObject("all");
        go.AddComponent<Camera>();
        go.AddComponent<Light>();
        go.AddComponent<Flare>();
        go.AddComponent<ParticleSystem>();
        go.AddComponent<TextMesh>();
        Assert.Equal((1, 1, 1, 1, 1), (World.Cameras.Count, World.Lights.Count, World.Flares.Count, World.ParticleSystems.Count, World.TextMeshes.Count));
        go.SetActive(false);
        Assert.Equal((0, 0, 0, 0, 0), (World.Cameras.Count, World.Lights.Count, World.Flares.Count, World.ParticleSystems.Count, World.TextMeshes.Count));
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var r = MakeRenderer("moving");
        Assert.Equal(Vector3.Zero, r.WorldBounds.Center);
        r.Transform.Position = new Vector3(5, 0, 0);
        // The unit box has extents of 0.5, so doubling the scale gives 1. The scale works about
        // the object's own origin and leaves the centre at 5.
        r.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(new Vector3(5, 0, 0), r.WorldBounds.Center);
        Assert.Equal(Vector3.One, r.WorldBounds.Extents);
    }

    [Fact]
    public void A_new_runtime_starts_with_an_empty_world_and_default_settings()
    {
        MakeRenderer("old");
        RenderSettings.Fog = true;
        using var other = new HeadlessHost();
        // World still refers to this test's own Runtime, so the new one is reached through
        // Current.
        Assert.Equal(0, RenderWorld.Current.DynamicRenderers.Count);
        Assert.False(RenderSettings.Fog);
    }

    [Fact]
    public void Debug_lines_live_for_their_time()
    {
        // Without a duration the line is gone at the first prune. The other lasts 1 second, so it
        // survives at 0.5 and is gone at 1.1. Pruning goes by real time.
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Red);
        DebugDraw.Line(Vector3.Zero, Vector3.UnitX, Color.Green, 1f);
        Host.RunSeconds(0.5f);
        World.PruneDebugLines(Time.RealtimeSinceStartup);
        Assert.Single(World.DebugLines);
        Host.RunSeconds(0.6f);
        World.PruneDebugLines(Time.RealtimeSinceStartup);
        Assert.Empty(World.DebugLines);
    }
    [Fact]
    public void A_far_mesh_is_drawn_only_beyond_its_distance()
    {
        var r = MakeRenderer("wheel");
        var near = r.Mesh;
        Assert.Same(near, r.MeshAt(1e6f));

        var far = MeshBuilder.Box(Vector3.One * 0.5f);
        r.FarMesh = far;
        r.FarFrom = 40f;
        // MeshAt takes the squared distance. The limit itself, 40 * 40, still gives the near mesh,
        // and only a greater distance gives the far one; with no FarMesh set the near mesh is used
        // even at 1e6.
        Assert.Equal((near, near, far), (r.MeshAt(0f), r.MeshAt(40f * 40f), r.MeshAt(40.1f * 40.1f)));
    }
}
