/*
 * Builds planes, terrain, ribbons and extruded outlines by filling a MeshData with vertices,
 * adding triangles that index them, and converting it to a Mesh at the end. PlaneGrid and
 * HeightField both go through Grid, which winds its triangles in a fixed order; Ribbon and Extrude
 * pass a wanted direction and let MeshData turn each triangle. Extrude takes its wall directions
 * from SignedArea and its cap triangles from Triangulate, whose indices refer to outline points
 * and are shifted to the cap's own vertices by AddFlatCap.
 */
using System.Numerics;

namespace Kelvardo.Engine.Rendering;

public static partial class MeshBuilder
{
    /// <summary>A flat grid in the XZ plane facing up, centred; the texture covers it once.</summary>
    public static Mesh PlaneGrid(float width, float depth, int cellsX = 1, int cellsZ = 1, string name = "Plane") =>
        Grid(new Vector2(-width * 0.5f, -depth * 0.5f), width, depth, cellsX, cellsZ, null, 0f, name);

    /// <summary>
    /// Terrain over [origin, origin + size] in world XZ, heights from <paramref name="height"/>(x, z).
    /// Normals come from the function itself, so neighbouring chunks meet without seams.
    /// Texture coordinates are world XZ divided by <paramref name="uvTileSize"/> (0: once across).
    /// </summary>
    public static Mesh HeightField(Vector2 origin, float width, float depth, int cellsX, int cellsZ,
        Func<float, float, float> height, float uvTileSize = 0f, string name = "HeightField") =>
        Grid(origin, width, depth, cellsX, cellsZ, height, uvTileSize, name);

    /// <summary>
    /// A null height gives a flat grid at y = 0. Width and depth are expected to be positive: the
    /// triangle order is fixed, so a single negative one would turn the faces down.
    /// </summary>
    private static Mesh Grid(Vector2 origin, float width, float depth, int cellsX, int cellsZ,
        Func<float, float, float>? height, float uvTileSize, string name)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var data = new MeshData();
        float dx = width / cellsX, dz = depth / cellsZ;
        // Half a cell each way for the slope samples, but at least 1 mm so the divisions by 2 * ex
        // and 2 * ez hold for a zero-sized grid.
        float ex = MathF.Max(dx * 0.5f, 1e-3f), ez = MathF.Max(dz * 0.5f, 1e-3f);
        for (int j = 0; j <= cellsZ; j++)
        {
            for (int i = 0; i <= cellsX; i++)
            {
                float x = origin.X + i * dx, z = origin.Y + j * dz;
                float y = 0f;
                var n = Vector3.UnitY;
                if (height is not null)
                {
                    y = Sample(height, x, z);
                    // Central differences; border vertices sample beyond the grid, so height must
                    // accept points outside it. A slope of 0.5 along x gives sx = 0.5 and a normal
                    // along (-0.5, 1, 0).
                    float sx = (Sample(height, x + ex, z) - Sample(height, x - ex, z)) / (2f * ex);
                    float sz = (Sample(height, x, z + ez) - Sample(height, x, z - ez)) / (2f * ez);
                    n = Vector3.Normalize(new Vector3(-sx, 1f, -sz));
                }
                var uv = uvTileSize > 0f ? new Vector2(x / uvTileSize, z / uvTileSize) : new Vector2(i / (float)cellsX, j / (float)cellsZ);
                data.AddVertex(new Vector3(x, y, z), n, uv);
            }
        }
        int row = cellsX + 1;
        for (int j = 0; j < cellsZ; j++)
        {
            for (int i = 0; i < cellsX; i++)
            {
                // Vertices were added row by row along x. With cellsX = 2 a row is 3, so cell (1,
                // 1) has p00 = 4, p10 = 5, p01 = 7 and p11 = 8.
                int p00 = j * row + i, p10 = p00 + 1, p01 = p00 + row, p11 = p01 + 1;
                // Clockwise seen from above: front faces up.
                data.AddTriangle(p00, p01, p11);
                data.AddTriangle(p00, p11, p10);
            }
        }
        return data.ToMesh(name);
    }

    /// <summary>
    /// NaN or infinity from the height function counts as 0, so one such sample does not spread
    /// into positions and normals.
    /// </summary>
    private static float Sample(Func<float, float, float> height, float x, float z)
    {
        float h = height(x, z);
        return float.IsFinite(h) ? h : 0f;
    }

    /// <summary>
    /// A flat strip along <paramref name="path"/> (roads, rivers), <paramref name="width"/> wide,
    /// facing <paramref name="up"/> (default +y). u runs across 0..1, v along the path: metres
    /// divided by <paramref name="uvLength"/>. <paramref name="widths"/>, when given, holds one width a point.
    /// </summary>
    public static Mesh Ribbon(IReadOnlyList<Vector3> path, float width, float uvLength = 1f, IReadOnlyList<float>? widths = null,
        Vector3? up = null, string name = "Ribbon")
    {
        var data = new MeshData();
        if (path.Count < 2) return data.ToMesh(name);
        var upAxis = up is { } u && u.LengthSquared() > 1e-12f ? Vector3.Normalize(u) : Vector3.UnitY;
        uvLength = uvLength > 0f ? uvLength : 1f;
        float travelled = 0f;
        for (int i = 0; i < path.Count; i++)
        {
            // Inner points use the line between both neighbours, so the strip turns gradually at
            // corners; the ends use their single segment. Coinciding neighbours leave no direction
            // and get +z.
            var tangent = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
            if (tangent.LengthSquared() < 1e-12f) tangent = Vector3.UnitZ;
            var right = Vector3.Cross(upAxis, tangent);
            // A path running along the up axis gives a zero cross product, so +x is used.
            right = right.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(right);
            // Perpendicular to the path, so it tilts with slopes rather than copying upAxis. With
            // up +y and tangent +z, right is +x and this gives +y.
            var normal = Vector3.Normalize(Vector3.Cross(Vector3.Normalize(tangent), right));
            if (i > 0) travelled += Vector3.Distance(path[i], path[i - 1]);
            // Halved because each edge lies this far to its side of the path; points past the end
            // of widths use width.
            float w = (widths is not null && i < widths.Count ? widths[i] : width) * 0.5f;
            float v = travelled / uvLength;
            data.AddVertex(path[i] - right * w, normal, new Vector2(0f, v));
            data.AddVertex(path[i] + right * w, normal, new Vector2(1f, v));
        }
        for (int i = 0; i + 1 < path.Count; i++)
        {
            // Each point added its left then its right vertex, so point i owns 2i and 2i + 1.
            int l0 = i * 2, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            var facing = data.Normals[l0] + data.Normals[l1];
            data.AddTriangleFacing(l0, l1, r0, facing);
            data.AddTriangleFacing(r0, l1, r1, facing);
        }
        return data.ToMesh(name);
    }

    /// <summary>
    /// Raises a closed outline (x, z points, either winding, no self-crossing) from y = 0 to
    /// <paramref name="height"/>: walls plus a top cap and optionally a bottom cap. Wall
    /// texture: u along the outline in metres / <paramref name="uvLength"/>, v up in metres / <paramref name="uvLength"/>.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float height, bool capTop = true, bool capBottom = false,
        float uvLength = 1f, string name = "Extrusion")
    {
        var data = new MeshData();
        if (outline.Count < 3) return data.ToMesh(name);
        uvLength = uvLength > 0f ? uvLength : 1f;
        float area = SignedArea(outline);
        float travelled = 0f;
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var edge = b - a;
            float len = edge.Length();
            // Repeated points make an edge with no direction to normalise, so it gets no wall.
            if (len < 1e-6f) continue;
            // Outward is to the right of an edge of a counter-clockwise (positive area) outline.
            var outward2 = new Vector2(edge.Y, -edge.X) / len * (area > 0f ? 1f : -1f);
            var n = new Vector3(outward2.X, 0f, outward2.Y);
            float u0 = travelled / uvLength, u1 = (travelled + len) / uvLength, v1 = height / uvLength;
            // Four fresh vertices a wall keep corners hard, as neighbouring walls need different
            // normals at the same point.
            int p0 = data.AddVertex(new Vector3(a.X, 0, a.Y), n, new Vector2(u0, 0));
            int p1 = data.AddVertex(new Vector3(a.X, height, a.Y), n, new Vector2(u0, v1));
            int p2 = data.AddVertex(new Vector3(b.X, height, b.Y), n, new Vector2(u1, v1));
            int p3 = data.AddVertex(new Vector3(b.X, 0, b.Y), n, new Vector2(u1, 0));
            data.AddQuadFacing(p0, p1, p2, p3, n);
            travelled += len;
        }
        // One triangulation serves both caps; AddTriangleFacing turns the winding to suit each
        // normal.
        var ears = Triangulate(outline);
        if (capTop) AddFlatCap(data, outline, ears, height, Vector3.UnitY, uvLength);
        if (capBottom) AddFlatCap(data, outline, ears, 0f, -Vector3.UnitY, uvLength);
        return data.ToMesh(name);
    }

    private static void AddFlatCap(MeshData data, IReadOnlyList<Vector2> outline, List<int> ears, float y, Vector3 normal, float uvLength)
    {
        int first = data.VertexCount;
        foreach (var p in outline) data.AddVertex(new Vector3(p.X, y, p.Y), normal, p / uvLength);
        for (int i = 0; i + 2 < ears.Count; i += 3) data.AddTriangleFacing(first + ears[i], first + ears[i + 1], first + ears[i + 2], normal);
    }

    /// <summary>
    /// Shoelace sum, halved: positive for counter-clockwise with x right and y up, negative for
    /// clockwise. The unit square (0, 0), (1, 0), (1, 1), (0, 1) gives 1.
    /// </summary>
    private static float SignedArea(IReadOnlyList<Vector2> poly)
    {
        float sum = 0f;
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    /// <summary>Ear clipping of a simple polygon; returns index triples into it.</summary>
    internal static List<int> Triangulate(IReadOnlyList<Vector2> poly)
    {
        var result = new List<int>();
        var remaining = new List<int>();
        for (int i = 0; i < poly.Count; i++) remaining.Add(i);
        float orientation = SignedArea(poly) >= 0f ? 1f : -1f;
        int guard = poly.Count * poly.Count + 8;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count], ib = remaining[i], ic = remaining[(i + 1) % remaining.Count];
                var a = poly[ia]; var b = poly[ib]; var c = poly[ic];
                // Multiplying by orientation makes convex corners positive in either winding;
                // reflex and straight corners cannot be ears.
                if (Cross(b - a, c - b) * orientation <= 0f) continue;
                bool inside = false;
                foreach (int k in remaining)
                {
                    if (k == ia || k == ib || k == ic) continue;
                    // A point in or on the candidate triangle means that cutting it off could
                    // cover area outside the polygon.
                    if (InTriangle(poly[k], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                // The neighbours now meet directly. In a square 0, 1, 2, 3, corner 0 goes first as
                // (3, 0, 1), leaving (1, 2, 3).
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (remaining.Count == 3)
        {
            result.Add(remaining[0]); result.Add(remaining[1]); result.Add(remaining[2]);
        }
        else if (remaining.Count > 3)
        {
            // Not simple after all: a fan keeps something on screen.
            for (int i = 1; i + 1 < remaining.Count; i++) { result.Add(remaining[0]); result.Add(remaining[i]); result.Add(remaining[i + 1]); }
        }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Inside means on the same side of all three edges, whichever way the triangle winds; a zero,
    /// for a point on an edge line, does not rule it out.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
