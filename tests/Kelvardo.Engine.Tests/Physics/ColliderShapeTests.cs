/*
 * Gives an object one collider at a time and checks that the physics world agrees with the shape's
 * size. AddShape builds the shape and returns the expected depth of its lowest point, worked out
 * by hand, and the theory compares that depth with where a falling body settles and where a ray
 * from below strikes. The other tests cover triangle meshes hit on their seams, a static collider
 * moved through its transform, and mesh data that has to be refused. Scene builders, stepping and
 * the list of logged errors come from the base class.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Engine.Tests.Physics;

using Physics = Kelvardo.Engine.Physics.Physics;

public sealed class ColliderShapeTests : PhysicsTest
{
    private static readonly Vector3[] CubeCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    /// <summary>Adds the collider; returns how far below the object's origin its lowest point lies.</summary>
    private static float AddShape(GameObject target, string kind)
    {
        // The returned depths are worked out by hand and not read back from the collider, so a
        // wrong extent in the engine can't hide behind itself.
        switch (kind)
        {
            case "box":
                target.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 3f);
                return 0.5f;
            case "box raised":
                // The box centre is 0.75 above the origin and its half height is 0.5, so the
                // lowest point is 0.25 above the origin. The depth is therefore negative, and the
                // object comes to rest with its origin at y -0.25.
                var raised = target.AddComponent<BoxCollider>();
                raised.Size = new Vector3(1f, 1f, 1f);
                raised.Center = new Vector3(0f, 0.75f, 0f);
                return -0.25f;
            case "sphere":
                target.AddComponent<SphereCollider>().Radius = 0.4f;
                return 0.4f;
            case "capsule y":
                // Height counts the round caps: a height of 2 reaches 1 below the origin, not 1.3.
                var standing = target.AddComponent<CapsuleCollider>();
                (standing.Radius, standing.Height) = (0.3f, 2f);
                return 1f;
            case "capsule x":
                // Direction 0 lays the axis along X and 2 along Z, so only the radius reaches
                // down.
                var lying = target.AddComponent<CapsuleCollider>();
                (lying.Radius, lying.Height, lying.Direction) = (0.3f, 2f, 0);
                return 0.3f;
            case "capsule z":
                var along = target.AddComponent<CapsuleCollider>();
                (along.Radius, along.Height, along.Direction) = (0.3f, 2f, 2);
                return 0.3f;
            case "convex":
                target.AddComponent<ConvexMeshCollider>().Points = CubeCorners;
                return 0.5f;
            case "scaled box":
                // The Y scale of 2 doubles the unit box, giving a half height of 1.
                target.Transform.LocalScale = new Vector3(1f, 2f, 1f);
                target.AddComponent<BoxCollider>().Size = Vector3.One;
                return 1f;
            default:
                // A misspelt case name fails here instead of testing an object without a collider.
                throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("box raised")]
    [InlineData("sphere")]
    [InlineData("capsule y")]
    [InlineData("capsule x")]
    [InlineData("capsule z")]
    [InlineData("convex")]
    [InlineData("scaled box")]
    public void Each_shape_rests_on_the_ground_at_its_own_extent(string kind)
    {
        Ground();
        var thing = new GameObject("Thing");
        thing.Transform.Position = new Vector3(0f, 3f, 0f);
        float below = AddShape(thing, kind);
        // Without frozen rotation a capsule could tip over and rest on its side, at a height other
        // than the one expected.
        Body(thing, 5f).Constraints = RigidbodyConstraints.FreezeRotation;
        // 150 steps are 3 seconds; the fall itself takes less than one, and the rest is time to
        // settle.
        Steps(150);
        // The range allows more sinking in (0.03) than hovering (0.01).
        Assert.InRange(thing.Transform.Position.Y, below - 0.03f, below + 0.01f);

        // The same shape, static and off the ground, answers a ray at its bottom.
        var stat = new GameObject("Static");
        // The ground reaches only to x 20, so at x 30 nothing but this shape is in the way of a
        // ray coming from below.
        stat.Transform.Position = new Vector3(30f, 3f, 0f);
        AddShape(stat, kind);
        Assert.True(Physics.Raycast(new Vector3(30f, -5f, 0f), Vector3.UnitY, out var hit));
        Assert.Equal("Static", hit.Collider?.Name);
        Assert.Equal(3f - below, hit.Point.Y, 2);
    }

    /// <summary>
    /// Grid lines lie on whole numbers and diagonals where x and z have equal fractions: (1, 1) is
    /// a vertex, (0.5, 0) an edge, (0.5, 0.5) a diagonal, and (0.25, 0.75) the inside of a triangle
    /// for comparison.
    /// </summary>
    public static TheoryData<float, float> MeshPoints => new()
    {
        { 0f, 0f }, { 1f, 1f }, { 0.5f, 0f }, { 0f, 0.5f }, { 0.5f, 0.5f }, { 2f, 0.25f }, { -3f, -3f }, { 0.25f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(MeshPoints))]
    public void Rays_onto_mesh_vertices_and_edges_always_hit(float x, float z)
    {
        // A grid of 1 m squares, each split on its diagonal: plenty of shared edges and vertices.
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int iz = 0; iz <= 8; iz++)
        {
            for (int ix = 0; ix <= 8; ix++) vertices.Add(new Vector3(ix - 4f, 0f, iz - 4f));
        }
        for (int iz = 0; iz < 8; iz++)
        {
            for (int ix = 0; ix < 8; ix++)
            {
                // Nine vertices make a row, so a + 9 is the neighbour one row on. For iz 1 and ix
                // 2, a is 11 and the triangles are 11, 20, 21 and 11, 21, 12. This winding makes
                // both faces look up, which the rays from above and below depend on.
                int a = iz * 9 + ix;
                triangles.AddRange([a, a + 9, a + 10, a, a + 10, a + 1]);
            }
        }
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, 1f, 0f);
        floor.AddComponent<MeshCollider>().SetMesh(vertices.ToArray(), triangles.ToArray());

        Assert.True(Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.Collider?.Name);
        Assert.Equal(1f, hit.Point.Y, 4);
        // Back faces are not seen.
        Assert.False(Physics.Raycast(new Vector3(x, -10f, z), Vector3.UnitY, out _));
    }

    [Fact]
    public void A_static_collider_moved_by_its_transform_is_found_where_it_went()
    {
        var post = Box("Post", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
        // No step is run after the move, so the next ray itself has to find the collider at its
        // new place.
        post.Transform.Position = new Vector3(5f, 1f, 0f);
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
        Assert.True(Physics.Raycast(new Vector3(5f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(2f, hit.Point.Y, 3);
    }

    [Fact]
    public void Bad_mesh_data_is_logged_and_collides_with_nothing()
    {
        var broken = new GameObject("Broken");
        // Index 7 points past the three vertices.
        broken.AddComponent<MeshCollider>().SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 7]);
        var convex = new GameObject("Flat").AddComponent<ConvexMeshCollider>();
        // Two points span no volume, so no hull can be built.
        convex.Points = [Vector3.Zero, Vector3.UnitX];
        Assert.False(Physics.Raycast(new Vector3(0.2f, 5f, 0.2f), -Vector3.UnitY, out _));
        Assert.Equal(2, Errors.Count);
    }
}
