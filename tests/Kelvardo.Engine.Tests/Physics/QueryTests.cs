/*
 * Checks what rays and overlap spheres find, and which colliders their layer masks and trigger
 * choices leave out. Stack builds a column of boxes on different layers, and two tables of cases
 * query it with masks made from the constants. The remaining tests build small scenes of their own
 * for buffer limits, the details of a hit, rays that start inside a box and unusable input. None
 * of them runs a step: queries see objects as soon as they are built.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Engine.Tests.Physics;

using Physics = Kelvardo.Engine.Physics.Physics;

public sealed class QueryTests : PhysicsTest
{
    private const int Everything = PhysicsLayers.AllLayers;
    /// <summary>
    /// A mask has one bit per layer: shifting 1 by the layer number selects that layer, and the
    /// complement selects the others.
    /// </summary>
    private const int WaterOnly = 1 << PhysicsLayers.Water;
    private const int NotWater = ~(1 << PhysicsLayers.Water);
    private const int ObstacleOnly = 1 << PhysicsLayers.Obstacle;

    /// <summary>Down from above: a water trigger at y 5, an obstacle at y 3, the ground at y 0, an "Ignore Raycast" box at y 7.</summary>
    private void Stack()
    {
        // The boxes are 1 high, so Rock fills y 2.5 to 3.5, Water 4.5 to 5.5 and Ghost 6.5 to 7.5.
        // The expected names in both tables follow from these bounds.
        Ground();
        Box("Water", new Vector3(0f, 5f, 0f), new Vector3(2f, 1f, 2f), trigger: true, layer: PhysicsLayers.Water);
        Box("Rock", new Vector3(0f, 3f, 0f), new Vector3(2f, 1f, 2f), layer: PhysicsLayers.Obstacle);
        Box("Ghost", new Vector3(0f, 7f, 0f), new Vector3(2f, 1f, 2f), layer: PhysicsLayers.IgnoreRaycast);
    }

    /// <summary>
    /// The columns are the mask, the query's trigger choice, the global setting and the expected
    /// name, with null for a miss. The global setting counts only with UseGlobal: switched off, it
    /// lets the ray pass Water and reach Rock, but an explicit Collide still finds Water.
    /// </summary>
    public static TheoryData<int, QueryTriggerInteraction, bool, string?> RayCases => new()
    {
        { Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, true, "Water" },
        { Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false, "Rock" },
        { Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, false, "Water" },
        { Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true, "Rock" },
        { Everything, QueryTriggerInteraction.Ignore, true, "Ghost" },
        { NotWater & Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, true, "Rock" },
        { WaterOnly, QueryTriggerInteraction.Ignore, true, null },
        { WaterOnly, QueryTriggerInteraction.Collide, true, "Water" },
        { 1 << PhysicsLayers.Default, QueryTriggerInteraction.UseGlobal, true, "Ground" },
        { 0, QueryTriggerInteraction.Collide, true, null },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_sees_the_nearest_collider_its_mask_and_trigger_choice_allow(int mask, QueryTriggerInteraction triggers, bool globalHitsTriggers, string? expected)
    {
        Stack();
        Physics.QueriesHitTriggers = globalHitsTriggers;
        try
        {
            // The ray runs a little off centre, yet well inside the 2 m wide boxes.
            bool hit = Physics.Raycast(new Vector3(0.3f, 20f, -0.2f), -Vector3.UnitY, out var info, 100f, mask, triggers);
            Assert.Equal(expected is not null, hit);
            // A miss has to leave the collider null, which then equals the null in the table.
            Assert.Equal(expected, info.Collider?.Name);
        }
        finally
        {
            // The setting is static and outlives this test, so it is put back even when an
            // assertion throws; otherwise later queries that use the global choice would miss
            // triggers.
            Physics.QueriesHitTriggers = true;
        }
    }

    /// <summary>
    /// At y 4 a radius of 0.6 spans 3.4 to 4.6 and touches Rock and Water, while 0.4 fits in the
    /// gap between them. At y 1 a radius of 1.6 reaches 2.6, just into Rock, and 1.4 stops at 2.4,
    /// short of it.
    /// </summary>
    public static TheoryData<Vector3, float, int, QueryTriggerInteraction, string> OverlapCases => new()
    {
        { new Vector3(0f, 4f, 0f), 0.6f, Everything, QueryTriggerInteraction.Collide, "Rock,Water" },
        { new Vector3(0f, 4f, 0f), 0.6f, Everything, QueryTriggerInteraction.Ignore, "Rock" },
        { new Vector3(0f, 4f, 0f), 0.6f, WaterOnly, QueryTriggerInteraction.Collide, "Water" },
        { new Vector3(0f, 4f, 0f), 0.4f, Everything, QueryTriggerInteraction.Collide, "" },
        { new Vector3(0f, 1f, 0f), 1.6f, Everything, QueryTriggerInteraction.Collide, "Ground,Rock" },
        { new Vector3(0f, 1f, 0f), 1.6f, ObstacleOnly, QueryTriggerInteraction.Collide, "Rock" },
        { new Vector3(0f, 1f, 0f), 1.4f, Everything, QueryTriggerInteraction.Collide, "Ground" },
        { new Vector3(0.9f, 2.5f, 0.9f), 0.05f, Everything, QueryTriggerInteraction.Collide, "Rock" },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void OverlapSphere_lists_each_touching_collider_its_mask_and_trigger_choice_allow(Vector3 center, float radius, int mask, QueryTriggerInteraction triggers, string expected)
    {
        Stack();
        var results = new Collider[8];
        int count = Physics.OverlapSphereNonAlloc(center, radius, results, mask, triggers);
        // Only the first count entries are filled; the rest of the buffer is null. Sorting makes
        // the comparison independent of the order in which colliders are found.
        var names = results.Take(count).Select(c => c.Name).Order();
        Assert.Equal(expected, string.Join(",", names));
    }

    [Fact]
    public void OverlapSphere_stops_at_the_buffer_size_and_reports_a_mesh_once()
    {
        var plane = new GameObject("Plane");
        // Both triangles share the diagonal through the origin, so the sphere touches both and
        // could list the plane twice.
        plane.AddComponent<MeshCollider>().SetMesh(
            [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f)],
            [0, 2, 3, 0, 3, 1]);
        for (int i = 0; i < 3; i++) Box("Box" + i, new Vector3(i * 0.5f, 0f, 0f), new Vector3(0.4f, 0.4f, 0.4f));

        var all = new Collider[10];
        // Three boxes and the plane make four, fewer than the buffer holds.
        Assert.Equal(4, Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, all));
        Assert.Single(all.Take(4), c => c.Name == "Plane");
        var two = new Collider[2];
        // The result is the number written, not the number touched.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, two));
    }

    [Fact]
    public void Raycast_hit_gives_point_normal_distance_body_and_material()
    {
        var asphalt = new PhysicMaterial("Asphalt");
        var ground = Ground();
        ground.GetComponent<BoxCollider>()!.Material = asphalt;
        var crate = Box("Crate", new Vector3(3f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        var body = Body(crate);

        // The direction has length 2, yet the distance below is 10 metres, so the engine has to
        // normalise it.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), new Vector3(0f, -2f, 0f), out var hit));
        Assert.Equal(new Vector3(0f, 0f, 0f), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal(10f, hit.Distance, 4);
        Assert.Same(asphalt, hit.Material);
        Assert.Null(hit.Rigidbody);

        Assert.True(Physics.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitX, out hit, 10f));
        Assert.Equal("Crate", hit.Collider?.Name);
        Assert.Same(body, hit.Rigidbody);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        // The crate's near face is at 3 - 0.5 = 2.5.
        Assert.Equal(2.5f, hit.Distance, 3);

        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.UnitY, out _));
        // The ground is 10 away, so a limit of 9.9 ends the ray just short of it.
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _, 9.9f));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_see_it()
    {
        Ground();
        // The box spans y 3 to 7 around the start of the ray, which has to leave through its
        // underside without a hit.
        Box("Room", new Vector3(0f, 5f, 0f), new Vector3(4f, 4f, 4f));
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Ground", hit.Collider?.Name);
    }

    [Fact]
    public void Bad_query_input_is_no_hit_and_no_crash()
    {
        Ground();
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.Zero, out _));
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 5f, 0f), -Vector3.UnitY, out _));
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, float.NaN, new Collider[4]));
        // This sphere does reach the ground, but an empty buffer has no room to report it.
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, []));
    }
}
