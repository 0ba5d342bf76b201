using System.Numerics;

namespace Kelvardo.Engine.Rendering;

/// <summary>
/// Geometry made in code, every mesh with normals and texture coordinates. Closed shapes are
/// centred on the origin; flat ones lie in the XZ plane facing up. Sizes are in metres.
/// </summary>
public static partial class MeshBuilder
{
    /// <summary>A box of <paramref name="size"/>; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var data = new MeshData();
        var h = size * 0.5f;
        // Normal and the face's "up" as seen from outside; right = cross(normal, up) in these axes.
        ReadOnlySpan<(Vector3 N, Vector3 Up)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
        ];
        foreach (var (n, up) in faces)
        {
            var right = Vector3.Cross(n, up);
            var c = n * h;
            var u = right * h;
            var v = up * h;
            int bl = data.AddVertex(c - u - v, n, new Vector2(0, 0));
            int tl = data.AddVertex(c - u + v, n, new Vector2(0, 1));
            int tr = data.AddVertex(c + u + v, n, new Vector2(1, 1));
            int br = data.AddVertex(c + u - v, n, new Vector2(1, 0));
            data.AddQuadFacing(bl, tl, tr, br, n);
        }
        return data.ToMesh(name);
    }

    /// <summary>A vertical quad in the XY plane whose front faces -z (a viewer looking along +z sees it).</summary>
    public static Mesh Quad(float width, float height, string name = "Quad")
    {
        var data = new MeshData();
        float w = width * 0.5f, hh = height * 0.5f;
        var n = -Vector3.UnitZ;
        int bl = data.AddVertex(new Vector3(-w, -hh, 0), n, new Vector2(0, 0));
        int tl = data.AddVertex(new Vector3(-w, hh, 0), n, new Vector2(0, 1));
        int tr = data.AddVertex(new Vector3(w, hh, 0), n, new Vector2(1, 1));
        int br = data.AddVertex(new Vector3(w, -hh, 0), n, new Vector2(1, 0));
        data.AddQuadFacing(bl, tl, tr, br, n);
        return data.ToMesh(name);
    }

    /// <summary>An upright cylinder (axis y), capped at both ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "Cylinder") =>
        Frustum(radius, radius, height, segments, name);

    /// <summary>A cone standing on its base, apex up; the base is capped.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, string name = "Cone") =>
        Frustum(radius, 0f, height, segments, name);

    /// <summary>A cut cone from <paramref name="bottomRadius"/> to <paramref name="topRadius"/> (either may be 0).</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16, string name = "Frustum")
    {
        segments = Math.Clamp(segments, 3, 256);
        var data = new MeshData();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        // Side normal leans by the slope of the side.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments;
            float a = t * MathF.Tau;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            data.AddVertex(dir * bottomRadius + new Vector3(0, y0, 0), n, new Vector2(t, 0));
            data.AddVertex(dir * topRadius + new Vector3(0, y1, 0), n, new Vector2(t, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            float mid = (i + 0.5f) / segments * MathF.Tau;
            var outward = new Vector3(MathF.Sin(mid), 0f, MathF.Cos(mid));
            if (topRadius > 0f) data.AddQuadFacing(b0, t0, t1, b1, outward);
            else data.AddTriangleFacing(b0, t0, b1, outward);
            if (bottomRadius <= 0f) data.AddTriangleFacing(t0, t1, b0, outward);
        }
        if (bottomRadius > 0f) AddCap(data, bottomRadius, y0, -Vector3.UnitY, segments);
        if (topRadius > 0f) AddCap(data, topRadius, y1, Vector3.UnitY, segments);
        return data.ToMesh(name);
    }

    private static void AddCap(MeshData data, float radius, float y, Vector3 normal, int segments)
    {
        int center = data.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = data.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            data.AddVertex(new Vector3(s * radius, y, c * radius), normal, new Vector2(0.5f + s * 0.5f, 0.5f + c * 0.5f));
        }
        for (int i = 0; i < segments; i++) data.AddTriangleFacing(center, first + i, first + i + 1, normal);
    }

    /// <summary>A UV sphere: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 12, string name = "Sphere")
    {
        segments = Math.Clamp(segments, 3, 256);
        rings = Math.Clamp(rings, 2, 256);
        var data = new MeshData();
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                data.AddVertex(n * radius, n, new Vector2(u, 1f - v));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row + 1, d = a + row;
                var outward = data.Normals[a] + data.Normals[b] + data.Normals[c] + data.Normals[d];
                // Poles: one of the two triangles has no area; skip it.
                if (r != 0) data.AddTriangleFacing(a, b, c, outward);
                if (r != rings - 1) data.AddTriangleFacing(a, c, d, outward);
            }
        }
        return data.ToMesh(name);
    }
}
