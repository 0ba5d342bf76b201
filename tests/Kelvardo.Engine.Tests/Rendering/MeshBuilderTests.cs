/*
 * Verifies generated geometry by measuring it rather than comparing against stored meshes. Each
 * test builds a mesh, walks its index array three entries at a time and takes the cross product of
 * two edges to learn which way a triangle faces. That direction is then compared with the shape's
 * outside, the stored normals or straight up. Other tests cover vertex limits, merging, splitting
 * and the messages in ValidationError. A change to winding order in any builder will show up here
 * as an inward or downward face.
 */
using System.Numerics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> ClosedShapes => new() { "box", "cylinder", "cone", "sphere", "frustum" };

    /// <summary>
    /// The last arm serves "frustum" but also catches every unlisted name, so a shape added to
    /// ClosedShapes needs its own arm or it silently tests the frustum again.
    /// </summary>
    private static Mesh Closed(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(2f, 3f, 4f)),
        "cylinder" => MeshBuilder.Cylinder(1f, 3f, 12),
        "cone" => MeshBuilder.Cone(1f, 2f, 12),
        "sphere" => MeshBuilder.Sphere(1.5f, 16, 10),
        _ => MeshBuilder.Frustum(1.5f, 0.5f, 2f, 10),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards_with_matching_unit_normals(string shape)
    {
        var mesh = Closed(shape);
        Assert.Null(mesh.ValidationError);
        Assert.True(mesh.TriangleCount > 0);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with no area has no facing direction, so both dot products would be about
            // zero and fail. Such slivers are skipped.
            if (face.LengthSquared() < 1e-10f) continue;
            var centroid = (a + b + c) / 3f;
            // Valid only for convex shapes with the origin strictly inside: there the vector from
            // the origin to a face's centroid points outwards. A shape standing on the origin
            // would fail on its base, where the dot product is zero.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {i / 3} faces inwards");
            var vertexNormal = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            // Lighting uses the normals and culling uses the winding, so the two must agree.
            // Summing the three corner normals allows for smooth shading, where none of them need
            // equal the face direction.
            Assert.True(Vector3.Dot(face, vertexNormal) > 0f, $"{shape}: triangle {i / 3} disagrees with its normals");
        }
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        foreach (var uv in mesh.Uv)
        {
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        }
    }

    [Fact]
    public void Box_bounds_match_its_size()
    {
        var mesh = MeshBuilder.Box(new Vector3(2f, 3f, 4f));
        // Extents are half sizes: 2, 3, 4 becomes 1, 1.5, 2.
        Assert.Equal(new Vector3(1f, 1.5f, 2f), mesh.Bounds.Extents);
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
    }

    [Fact]
    public void Height_field_follows_the_function_faces_up_and_slopes_its_normals()
    {
        var mesh = MeshBuilder.HeightField(new Vector2(0f, 0f), 10f, 10f, 5, 5, (x, _) => x * 0.5f);
        // Five cells per side need 6 x 6 = 36 vertices, and 5 x 5 cells of two triangles make 50.
        Assert.Equal(36, mesh.VertexCount);
        Assert.Equal(50, mesh.TriangleCount);
        foreach (var p in mesh.Vertices) Assert.Equal(p.X * 0.5f, p.Y, 4);
        // A surface y = f(x) has the normal (-slope, 1, 0) before scaling, here with slope 0.5.
        var expected = Vector3.Normalize(new Vector3(-0.5f, 1f, 0f));
        foreach (var n in mesh.Normals) Assert.True(Vector3.Distance(n, expected) < 1e-3f);
        AssertAllFacesUp(mesh);
    }

    [Fact]
    public void Neighbouring_height_field_chunks_meet_without_seams()
    {
        static float H(float x, float z) => MathF.Sin(x * 0.3f) * 3f + MathF.Cos(z * 0.2f) * 2f;
        var left = MeshBuilder.HeightField(new Vector2(0f, 0f), 20f, 20f, 10, 10, H);
        var right = MeshBuilder.HeightField(new Vector2(20f, 0f), 20f, 20f, 10, 10, H);
        for (int j = 0; j <= 10; j++)
        {
            // Rows hold 11 vertices, so a is the last of row j in the left chunk and b the first
            // of row j in the right one, both at x = 20.
            int a = j * 11 + 10, b = j * 11;
            Assert.Equal(left.Vertices[a], right.Vertices[b]);
            // Averaging only a chunk's own triangles would give the two sides different normals
            // and a visible lighting seam, even with equal positions.
            Assert.True(Vector3.Distance(left.Normals[a], right.Normals[b]) < 1e-5f);
        }
    }

    [Fact]
    public void Plane_grid_lies_flat_and_faces_up()
    {
        var mesh = MeshBuilder.PlaneGrid(4f, 6f, 2, 3);
        Assert.All(mesh.Vertices, p => Assert.Equal(0f, p.Y));
        Assert.Equal(new Vector3(2f, 0f, 3f), mesh.Bounds.Extents);
        AssertAllFacesUp(mesh);
    }

    [Fact]
    public void Ribbon_is_as_wide_as_asked_faces_up_and_counts_texture_along_its_length()
    {
        var path = new List<Vector3> { new(0, 0, 0), new(0, 0, 10), new(10, 0, 20) };
        var mesh = MeshBuilder.Ribbon(path, 4f, uvLength: 2f);
        // Two vertices per path point, left then right, so index 2 is the left edge of the second
        // point. It lies 10 units along, and 10 / uvLength 2 gives the 5 expected below.
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(4f, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]), 3);
        // Along +z the right edge is on +x.
        Assert.True(mesh.Vertices[1].X > mesh.Vertices[0].X);
        Assert.Equal(5f, mesh.Uv[2].Y, 3);
        AssertAllFacesUp(mesh);
    }

    public static TheoryData<bool> Windings => new() { true, false };

    [Theory]
    [MemberData(nameof(Windings))]
    public void Extrusion_walls_face_outwards_for_either_winding_and_the_cap_covers_the_outline(bool counterClockwise)
    {
        // An L shape: a 6 by 6 square missing a 3 by 3 corner, 36 - 9 = 27 in area. Being concave,
        // it rules out the centroid test used for closed shapes and catches a cap that fills in
        // the notch.
        var outline = new List<Vector2> { new(0, 0), new(6, 0), new(6, 3), new(3, 3), new(3, 6), new(0, 6) };
        if (!counterClockwise) outline.Reverse();
        var mesh = MeshBuilder.Extrude(outline, 5f);
        float capArea = 0f;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // Walls are vertical, so their face direction has no Y part; anything else is treated
            // as cap. A downward bottom cap would therefore fail the next assertion.
            if (MathF.Abs(face.Y) > 1e-4f)
            {
                Assert.True(face.Y > 0f, "the top cap faces up");
                // The cross product's length is twice the triangle's area.
                capArea += face.Length() * 0.5f;
                continue;
            }
            var mid = (a + b + c) / 3f;
            var n = Vector3.Normalize(face);
            Assert.True(Vector3.Dot(n, mesh.Normals[t[i]]) > 0.99f, "walls agree with their normals");
            // Stepping 0.01 to either side of the wall's middle and testing against the outline
            // works for both windings, since it never consults the point order.
            Assert.False(Inside(outline, mid + n * 0.01f), "just outside a wall is outside the outline");
            Assert.True(Inside(outline, mid - n * 0.01f), "just behind a wall is inside the outline");
        }
        Assert.Equal(27f, capArea, 3);
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a line running from p towards +x, and an odd
    /// count means inside. The outline's Y is matched with the mesh's Z. Comparing both edge ends
    /// with the same strict test counts a shared corner once and skips horizontal edges, which also
    /// keeps the division from hitting zero.
    /// </summary>
    private static bool Inside(IReadOnlyList<Vector2> poly, Vector3 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i]; var b = poly[j];
            if ((a.Y > p.Z) != (b.Y > p.Z) && p.X < (b.X - a.X) * (p.Z - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    [Fact]
    public void Merging_bakes_transforms_and_splits_at_the_vertex_limit()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var parts = Enumerable.Range(0, 3000).Select(i => (box, Matrix4x4.CreateTranslation(i * 2f, 0f, 0f))).ToList();
        var merged = MeshBuilder.Merge(parts);
        Assert.Equal(2, merged.Count);
        Assert.All(merged, m => Assert.True(m.VertexCount <= Mesh.MaxVertices));
        Assert.All(merged, m => Assert.Null(m.ValidationError));
        Assert.Equal(3000 * box.TriangleCount, merged.Sum(m => m.TriangleCount));
        // The last box is centred at 2 x 2999 = 5998 and reaches half a unit further. Finding it
        // in the last mesh shows that the input order survives the split.
        Assert.Equal(2 * 2999 + 0.5f, merged[^1].Bounds.Max.X, 3);
    }

    [Fact]
    public void Merging_through_a_mirroring_transform_keeps_faces_outwards()
    {
        // A negative scale on one axis reverses the winding, so Merge has to swap the index order
        // back and mirror the normals too. The box is symmetric about the origin, so the centroid
        // test still applies.
        var merged = MeshBuilder.Merge([(MeshBuilder.Box(Vector3.One), Matrix4x4.CreateScale(-1f, 1f, 1f))]).Single();
        var v = merged.Vertices;
        var t = merged.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f) > 0f);
            Assert.True(Vector3.Dot(face, merged.Normals[t[i]]) > 0f);
        }
    }

    [Fact]
    public void Too_big_a_mesh_is_refused_with_a_clear_reason_and_split_keeps_every_triangle()
    {
        var big = MeshBuilder.PlaneGrid(100f, 100f, 300, 300);
        // 300 cells need 301 vertices per side, 90601 in total, which is over the 65535 limit.
        Assert.Equal(301 * 301, big.VertexCount);
        Assert.Contains("65535", big.ValidationError);
        var pieces = MeshBuilder.Split(big);
        Assert.True(pieces.Count >= 2);
        Assert.All(pieces, p => Assert.Null(p.ValidationError));
        // Triangles are compared rather than vertices, because vertices shared across a cut have
        // to be repeated in both pieces.
        Assert.Equal(big.TriangleCount, pieces.Sum(p => p.TriangleCount));
    }

    public static TheoryData<string, Action<Mesh>> BrokenMeshes => new()
    {
        { "refers to vertex", m => m.Triangles = [0, 1, 7] },
        { "normals", m => m.Normals = [Vector3.UnitY] },
        { "whole number of triangles", m => m.Triangles = [0, 1] },
        { "colours", m => m.Colors = [Color32.White] },
    };

    [Theory]
    [MemberData(nameof(BrokenMeshes))]
    public void Broken_meshes_say_what_is_wrong(string expected, Action<Mesh> breakIt)
    {
        var mesh = MeshBuilder.Quad(1f, 1f);
        // The untouched quad must be valid first, so the message checked below can only come from
        // breakIt.
        Assert.Null(mesh.ValidationError);
        breakIt(mesh);
        Assert.Contains(expected, mesh.ValidationError);
    }

    [Fact]
    public void Changing_a_mesh_bumps_its_version_and_bounds()
    {
        var mesh = MeshBuilder.Quad(1f, 1f);
        int before = mesh.Version;
        // Assigning the array is the only trigger: both the version and the bounds must follow
        // from the setter.
        mesh.Vertices = [new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(0, 2, 0), new Vector3(4, 2, 0)];
        Assert.True(mesh.Version > before);
        Assert.Equal(new Vector3(4, 2, 0), mesh.Bounds.Max);
    }

    /// <summary>
    /// Stricter than the closed-shape check: a triangle without area has Y = 0 and fails here too.
    /// </summary>
    private static void AssertAllFacesUp(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0f, $"triangle {i / 3} faces down");
    }
}
