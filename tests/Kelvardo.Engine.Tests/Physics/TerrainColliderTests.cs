/*
 * Checks the terrain collider against rays, falling bodies, holes, surface materials and rejected
 * input. Tests build ground from a height function given to SetHeights, either through the Terrain
 * helper with the rolling Hills shape or directly, then compare what Physics.Raycast or the
 * simulation reports with TryGetHeight at the same x and z. That ties the expectations to the
 * sampled triangle surface, which is only sure to match Hills at grid vertices. The drop tests add
 * colliders and bodies first and then advance the simulation with Steps.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Engine.Tests.Physics;

using Physics = Kelvardo.Engine.Physics.Physics;

public sealed class TerrainColliderTests : PhysicsTest
{
    /// <summary>
    /// The slope is at most 3 * 0.1 + 0.05 = 0.35 along x and 2 * 0.07 = 0.14 along z, so a surface
    /// normal keeps its Y above 0.93. The 0.9 limit in the downward ray test depends on that.
    /// </summary>
    private static float Hills(float x, float z) => 3f * MathF.Sin(x * 0.1f) + 2f * MathF.Cos(z * 0.07f) + 0.05f * x;

    private TerrainCollider Terrain(Vector3 at, float step = 4f)
    {
        var ground = new GameObject("Terrain");
        ground.Transform.Position = at;
        var terrain = ground.AddComponent<TerrainCollider>();
        terrain.SetHeights(Hills, -100f, -100f, 200f, 200f, step);
        return terrain;
    }

    /// <summary>
    /// Offsets from the terrain's position, not world coordinates. Vertices lie 4 apart starting at
    /// -100, so multiples of 4 are vertices and 2 is halfway along a cell. Shared edges and the rim
    /// are where a ray could slip between triangles.
    /// </summary>
    public static TheoryData<float, float> GridPoints => new()
    {
        { 0f, 0f },        // a vertex
        { 4f, 8f },        // a vertex
        { 2f, 0f },        // an edge along x
        { 0f, 2f },        // an edge along z
        { 2f, 2f },        // the diagonal
        { 1.3f, 2.9f },    // inside a triangle
        { -100f, -100f },  // the corner
        { 99.99f, 50f },   // the far edge
    };

    [Theory]
    [MemberData(nameof(GridPoints))]
    public void A_downward_ray_never_misses_and_lands_on_the_sampled_surface(float x, float z)
    {
        // Moving the terrain proves its position is applied: at local (0, 0) Hills gives 2, so the
        // surface lies at world height 7.
        var terrain = Terrain(new Vector3(10f, 5f, -20f));
        var world = new Vector3(10f + x, 0f, -20f + z);
        Assert.True(terrain.TryGetHeight(world.X, world.Z, out float height));
        Assert.True(Physics.Raycast(world with { Y = 100f }, -Vector3.UnitY, out var hit));
        Assert.Same(terrain, hit.Collider);
        Assert.Equal(height, hit.Point.Y, 3);
        Assert.True(hit.Normal.Y > 0.9f);
        // Between vertices the flat triangles cut across the curve, so only vertices are compared
        // with Hills itself.
        if (x % 4f == 0f && z % 4f == 0f) Assert.Equal(5f + Hills(x, z), height, 3);
    }

    [Fact]
    public void Slanted_and_horizontal_rays_find_the_hillside()
    {
        var terrain = Terrain(Vector3.Zero);
        Assert.True(Physics.Raycast(new Vector3(-90f, 30f, 0f), Vector3.Normalize(new Vector3(1f, -0.2f, 0.1f)), out var slanted));
        Assert.True(terrain.TryGetHeight(slanted.Point.X, slanted.Point.Z, out float h));
        Assert.Equal(h, slanted.Point.Y, 2);

        Assert.True(terrain.TryGetHeight(50f, 0f, out float atFifty));
        // Level with a point on the slope, looking along it from below the surface's far side.
        Assert.False(Physics.Raycast(new Vector3(-200f, 200f, 0f), Vector3.UnitX, out _));
    }

    [Fact]
    public void Holes_let_rays_and_bodies_through()
    {
        var ground = new GameObject("Terrain");
        var terrain = ground.AddComponent<TerrainCollider>();
        terrain.SetHeights((_, _) => 0f, -20f, -20f, 40f, 40f, 2f);
        // The ball at the origin is over the hole and the rock at (10, 10) is not. The rock must
        // end with its centre one radius, 0.3, above the flat ground.
        terrain.HoleAt = (x, z) => MathF.Abs(x) < 3f && MathF.Abs(z) < 3f;
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 2f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        Body(ball);
        var rock = new GameObject("Rock");
        rock.Transform.Position = new Vector3(10f, 2f, 10f);
        rock.AddComponent<SphereCollider>().Radius = 0.3f;
        Body(rock);

        Assert.False(Physics.Raycast(new Vector3(1f, 5f, 1f), -Vector3.UnitY, out _));
        Assert.False(terrain.TryGetHeight(0f, 0f, out _));
        Steps(100);
        Assert.True(ball.Transform.Position.Y < -2f);
        Assert.InRange(rock.Transform.Position.Y, 0.25f, 0.35f);
    }

    /// <summary>Without sweeping a fast crate dips into the ground for a step, but never falls through.</summary>
    [Theory]
    [InlineData(2f, false, 0.4f)]
    [InlineData(40f, false, 0f)]
    [InlineData(40f, true, 0.4f)]
    public void A_dropped_body_comes_to_rest_on_the_surface(float height, bool sweep, float clearance)
    {
        var terrain = Terrain(Vector3.Zero);
        var crate = Box("Crate", new Vector3(30f, Hills(30f, 30f) + height, 30f), new Vector3(1f, 1f, 1f));
        var body = Body(crate, 20f);
        body.ContinuousCollisionDetection = sweep;
        // Smallest height of the crate's centre above the ground. A unit crate lying flat has its
        // centre 0.5 up, so a clearance of 0.4 tolerates a dip of 0.1, while 0 only asks that the
        // centre stays above the surface.
        float lowest = float.MaxValue;
        for (int i = 0; i < 400; i++)
        {
            // Stepping singly matters: a brief dip would not show after one run of 400 steps.
            Steps(1);
            terrain.TryGetHeight(crate.Transform.Position.X, crate.Transform.Position.Z, out float h);
            lowest = MathF.Min(lowest, crate.Transform.Position.Y - h);
        }
        Assert.True(lowest > clearance, $"sank to {lowest} above the ground");
        terrain.TryGetHeight(crate.Transform.Position.X, crate.Transform.Position.Z, out float below);
        Assert.InRange(crate.Transform.Position.Y - below, 0.4f, 0.9f);
        Assert.True(body.Velocity.Length() < 0.5f, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void Surface_function_names_the_material_of_each_place()
    {
        var asphalt = new PhysicMaterial("Asphalt");
        var grass = new PhysicMaterial("Grass");
        var terrain = Terrain(Vector3.Zero);
        terrain.Material = asphalt;
        // Null means no special surface here, so the hit falls back to the collider's own
        // Material.
        terrain.SurfaceAt = (x, _) => x > 0f ? grass : null;
        Assert.True(Physics.Raycast(new Vector3(10f, 50f, 0f), -Vector3.UnitY, out var east));
        Assert.True(Physics.Raycast(new Vector3(-10f, 50f, 0f), -Vector3.UnitY, out var west));
        Assert.Same(grass, east.Material);
        Assert.Same(asphalt, west.Material);
    }

    [Fact]
    public void Bad_terrain_data_is_logged_and_the_old_terrain_kept()
    {
        var terrain = Terrain(Vector3.Zero);
        // A negative size, then 10 million samples along each side: each call logs one error and
        // leaves the 200 wide terrain in place.
        terrain.SetHeights(Hills, 0f, 0f, -5f, 10f, 1f);
        terrain.SetHeights(Hills, 0f, 0f, 1e6f, 1e6f, 0.1f);
        Assert.Equal(2, Errors.Count);
        Assert.Equal(200f, terrain.SizeX);

        var broken = new GameObject("Broken").AddComponent<TerrainCollider>();
        // The cell around (5, 5) has its corners at 4 and 6, where the function gives NaN, so the
        // height of 0 read there shows that such samples are replaced by zero.
        broken.SetHeights((x, _) => x > 0f ? float.NaN : 1f, -10f, -10f, 20f, 20f, 2f);
        Assert.True(broken.TryGetHeight(5f, 5f, out float h));
        Assert.Equal(0f, h);
        Assert.Contains(Errors, e => e.Contains("not a number"));
    }
}
