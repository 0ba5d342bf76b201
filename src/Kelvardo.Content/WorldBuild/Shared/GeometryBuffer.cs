using System.Numerics;
using System.Runtime.CompilerServices;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild.Shared;

/// <summary>
/// Growing vertex lists (position, normal, texture coordinate, colour) that world pieces are
/// written into before they become one mesh. A triangle's front is the side its normal
/// cross(b - a, c - a) points to, as for engine meshes and mesh colliders. The world is built
/// once, at the start, before the JIT's tiers would catch up, so the build's busiest methods here
/// and in the other builders are compiled optimised at once.
/// </summary>
internal sealed class GeometryBuffer
{
    public readonly List<Vector3> Positions;
    public readonly List<Vector3> Normals;
    public readonly List<Vector2> Uvs;
    public readonly List<Color32> Colors;
    public readonly List<int> Indices;

    public GeometryBuffer(int capacity = 256)
    {
        Positions = new List<Vector3>(capacity);
        Normals = new List<Vector3>(capacity);
        Uvs = new List<Vector2>(capacity);
        Colors = new List<Color32>(capacity);
        Indices = new List<int>(capacity * 2);
    }

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        Colors.Add(color);
        return Positions.Count - 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Triangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>A triangle turned so that its front faces <paramref name="outward"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void TriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        Triangle(a, b, c);
    }

    /// <summary>Two triangles over corners a-b-c-d in cyclic order, front towards <paramref name="outward"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void QuadFacing(int a, int b, int c, int d, Vector3 outward)
    {
        TriangleFacing(a, b, c, outward);
        TriangleFacing(a, c, d, outward);
    }

    /// <summary>A flat quad of four corners in cyclic order with its own normal (the side it faces).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 facing, Color32 color,
        Vector2 uv0 = default, Vector2 uv1 = default, Vector2 uv2 = default, Vector2 uv3 = default)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, facing) < 0f) n = -n;
        float len = n.Length();
        n = len > 1e-9f ? n / len : Vector3.UnitY;
        int a = Vertex(p0, n, uv0, color), b = Vertex(p1, n, uv1, color), c = Vertex(p2, n, uv2, color), d = Vertex(p3, n, uv3, color);
        QuadFacing(a, b, c, d, n);
    }

    /// <summary>
    /// A box turned by <paramref name="yawDegrees"/> about the vertical (0 keeps its z along +z), standing
    /// on <paramref name="bottomCentre"/>. Faces get their own normals; the bottom is left out unless asked.
    /// Texture coordinates are metres across and up each face divided by <paramref name="uvScale"/> (0: constant).
    /// </summary>
    public void Box(Vector3 bottomCentre, Vector3 size, float yawDegrees, Color32 color, float uvScale = 0f,
        bool bottom = false, Vector2 constantUv = default)
    {
        var (right, forward) = Axes(yawDegrees);
        Block(bottomCentre, right * (size.X * 0.5f), Vector3.UnitY * size.Y, forward * (size.Z * 0.5f), color, uvScale, bottom, constantUv);
    }

    /// <summary>
    /// A six-sided block from a base centre and three half axes (x and z horizontal halves, y the full
    /// height, which may lean). Used for boxes, beams and pitched slabs alike.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Block(Vector3 baseCentre, Vector3 halfX, Vector3 up, Vector3 halfZ, Color32 color, float uvScale = 0f,
        bool bottom = false, Vector2 constantUv = default)
    {
        Vector3 b00 = baseCentre - halfX - halfZ, b10 = baseCentre + halfX - halfZ, b11 = baseCentre + halfX + halfZ, b01 = baseCentre - halfX + halfZ;
        Vector3 t00 = b00 + up, t10 = b10 + up, t11 = b11 + up, t01 = b01 + up;
        var centre = baseCentre + up * 0.5f;
        Side(b00, b10, t10, t00);
        Side(b10, b11, t11, t10);
        Side(b11, b01, t01, t11);
        Side(b01, b00, t00, t01);
        Face(t00, t10, t11, t01, Vector3.Dot(up, Vector3.UnitY) >= 0f ? up : -up);
        if (bottom) Face(b00, b01, b11, b10, -up);

        void Side(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            var outward = (a + c) * 0.5f - centre;
            if (uvScale > 0f)
            {
                float w = Vector3.Distance(a, b) / uvScale, h = Vector3.Distance(a, d) / uvScale;
                Quad(a, b, c, d, outward, color, new Vector2(0, 0), new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h));
            }
            else
            {
                Quad(a, b, c, d, outward, color, constantUv, constantUv, constantUv, constantUv);
            }
        }

        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
        {
            if (uvScale > 0f)
            {
                float w = Vector3.Distance(a, b) / uvScale, h = Vector3.Distance(a, d) / uvScale;
                Quad(a, b, c, d, outward, color, new Vector2(0, 0), new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h));
            }
            else
            {
                Quad(a, b, c, d, outward, color, constantUv, constantUv, constantUv, constantUv);
            }
        }
    }

    /// <summary>An upright prism (a low-poly cylinder or cone) with smooth sides; radii may differ top and bottom.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Prism(Vector3 bottomCentre, float bottomRadius, float topRadius, float height, int sides, Color32 color,
        bool capTop = true, float phase = 0f, Color32? topColor = null)
    {
        sides = Math.Clamp(sides, 3, 64);
        var top = topColor ?? color;
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-4f);
        int first = VertexCount;
        for (int i = 0; i <= sides; i++)
        {
            float a = phase + i * MathF.Tau / sides;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            Vertex(bottomCentre + dir * bottomRadius, n, new Vector2(i / (float)sides, 0f), color);
            Vertex(bottomCentre + dir * topRadius + new Vector3(0f, height, 0f), n, new Vector2(i / (float)sides, 1f), top);
        }
        for (int i = 0; i < sides; i++)
        {
            int b0 = first + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            float mid = phase + (i + 0.5f) * MathF.Tau / sides;
            var outward = new Vector3(MathF.Sin(mid), 0f, MathF.Cos(mid));
            if (topRadius > 1e-4f) QuadFacing(b0, t0, t1, b1, outward);
            else TriangleFacing(b0, t0, b1, outward);
        }
        if (capTop && topRadius > 1e-4f)
        {
            var c = bottomCentre + new Vector3(0f, height, 0f);
            int centre = Vertex(c, Vector3.UnitY, new Vector2(0.5f, 0.5f), top);
            int ring = VertexCount;
            for (int i = 0; i < sides; i++)
            {
                float a = phase + i * MathF.Tau / sides;
                Vertex(c + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * topRadius, Vector3.UnitY, new Vector2(0.5f, 0.5f), top);
            }
            for (int i = 0; i < sides; i++) TriangleFacing(centre, ring + i, ring + (i + 1) % sides, Vector3.UnitY);
        }
    }

    /// <summary>
    /// A round shape turned about the vertical through <paramref name="centre"/>: rings of (height,
    /// radius, colour) from the bottom up, with smooth normals shared between bands. A ring of radius 0
    /// closes the shape there (a point).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Lathe(Vector3 centre, ReadOnlySpan<(float Up, float Radius, Color32 Colour)> rings, int sides, float phase = 0f)
    {
        sides = Math.Clamp(sides, 3, 64);
        int first = VertexCount;
        for (int r = 0; r < rings.Length; r++)
        {
            // The slope at a ring: the mean of the bands either side of it.
            var below = rings[Math.Max(r - 1, 0)];
            var above = rings[Math.Min(r + 1, rings.Length - 1)];
            float dr = above.Radius - below.Radius, dy = MathF.Max(above.Up - below.Up, 1e-4f);
            for (int i = 0; i < sides; i++)
            {
                float a = phase + i * MathF.Tau / sides;
                var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                var n = Vector3.Normalize(dir * dy - Vector3.UnitY * dr);
                if (rings[r].Radius <= 1e-4f) n = r == 0 ? -Vector3.UnitY : Vector3.UnitY;
                Vertex(centre + dir * rings[r].Radius + new Vector3(0f, rings[r].Up, 0f), n, default, rings[r].Colour);
            }
        }
        var middle = centre + new Vector3(0f, (rings[0].Up + rings[^1].Up) * 0.5f, 0f);
        for (int r = 0; r + 1 < rings.Length; r++)
        {
            for (int i = 0; i < sides; i++)
            {
                int a = first + r * sides + i, b = first + r * sides + (i + 1) % sides;
                int c = a + sides, d = b + sides;
                var outward = (Positions[a] + Positions[d]) * 0.5f - middle;
                if (rings[r].Radius <= 1e-4f) TriangleFacing(a, c, d, outward);
                else if (rings[r + 1].Radius <= 1e-4f) TriangleFacing(a, b, c, outward);
                else QuadFacing(a, b, d, c, outward);
            }
        }
    }

    /// <summary>A flat horizontal polygon (convex or simple), fanned from its first corner when convex.</summary>
    public void FlatPolygon(IReadOnlyList<Vector3> corners, Color32 color, float uvScale = 0f)
    {
        if (corners.Count < 3) return;
        int first = VertexCount;
        foreach (var p in corners)
            Vertex(p, Vector3.UnitY, uvScale > 0f ? new Vector2(p.X / uvScale, p.Z / uvScale) : default, color);
        for (int i = 1; i + 1 < corners.Count; i++) TriangleFacing(first, first + i, first + i + 1, Vector3.UnitY);
    }

    /// <summary>Appends another buffer, moved by <paramref name="offset"/>.</summary>
    public void Append(GeometryBuffer other, Vector3 offset = default)
    {
        int baseIndex = VertexCount;
        for (int i = 0; i < other.VertexCount; i++)
            Vertex(other.Positions[i] + offset, other.Normals[i], other.Uvs[i], other.Colors[i]);
        foreach (int index in other.Indices) Indices.Add(baseIndex + index);
    }

    public Mesh ToMesh(string name, bool withColors = true)
    {
        var mesh = new Mesh(name)
        {
            Vertices = Positions.ToArray(),
            Normals = Normals.ToArray(),
            Uv = Uvs.ToArray(),
            Triangles = Indices.ToArray(),
        };
        if (withColors) mesh.Colors = Colors.ToArray();
        return mesh;
    }

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Colors.Clear();
        Indices.Clear();
    }

    /// <summary>Right and forward unit axes of a heading (degrees, 0 along +z, 90 along +x).</summary>
    public static (Vector3 Right, Vector3 Forward) Axes(float yawDegrees)
    {
        float r = yawDegrees * (MathF.PI / 180f);
        var forward = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return (right, forward);
    }
}
