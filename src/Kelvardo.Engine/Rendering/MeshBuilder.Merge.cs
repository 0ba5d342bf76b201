/*
 * Combines transformed meshes into batches that stay within Mesh.MaxVertices, and cuts up a mesh
 * that is over the limit by itself. Merge feeds parts in order into a current MergeBuffer, turning
 * it into a Mesh and starting another when the next part would not fit. An oversized part goes
 * through Split first, so each piece can fit an empty buffer. MergeBuffer keeps parallel vertex
 * lists plus indices into them; Append bakes in a transform, while CopyVertex copies one vertex
 * untouched for Split.
 */
using System.Numerics;

namespace Kelvardo.Engine.Rendering;

public static partial class MeshBuilder
{
    /// <summary>
    /// Bakes each mesh through its transform into as few meshes as fit the 16-bit limit.
    /// Colours are kept when any part has them (white for parts without). Mirroring transforms
    /// keep their faces the right way out.
    /// </summary>
    public static List<Mesh> Merge(IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts, string name = "Merged")
    {
        // The parts are walked twice, so a lazy sequence is stored first to run only once.
        var list = parts as IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> ?? parts.ToList();
        // Settled before the first buffer is made, since a buffer chooses at construction whether
        // it stores colours.
        bool anyColors = false;
        foreach (var p in list) anyColors |= p.Mesh.Colors is not null;
        var result = new List<Mesh>();
        var builder = new MergeBuffer(anyColors);
        foreach (var (mesh, transform) in list)
        {
            if (mesh.VertexCount == 0) continue;
            if (mesh.VertexCount > Mesh.MaxVertices)
            {
                foreach (var piece in Split(mesh)) AppendPart(piece, transform);
                continue;
            }
            AppendPart(mesh, transform);
        }
        if (builder.VertexCount > 0) result.Add(builder.ToMesh($"{name}#{result.Count}"));
        return result;

        void AppendPart(Mesh mesh, Matrix4x4 transform)
        {
            // Flushes before appending, so a part is not divided between two outputs. A total
            // equal to the limit still fits.
            if (builder.VertexCount + mesh.VertexCount > Mesh.MaxVertices)
            {
                result.Add(builder.ToMesh($"{name}#{result.Count}"));
                builder = new MergeBuffer(anyColors);
            }
            builder.Append(mesh, transform);
        }
    }

    /// <summary>Cuts a mesh into pieces of at most <see cref="Mesh.MaxVertices"/> vertices, triangle by triangle.</summary>
    public static List<Mesh> Split(Mesh mesh)
    {
        if (mesh.VertexCount <= Mesh.MaxVertices) return [mesh];
        var result = new List<Mesh>();
        var remap = new Dictionary<int, int>();
        var piece = new MergeBuffer(mesh.Colors is not null);
        var tris = mesh.Triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            // Room for three new vertices is required even if the triangle would reuse some, so a
            // triangle never straddles two pieces.
            if (piece.VertexCount + 3 > Mesh.MaxVertices)
            {
                result.Add(piece.ToMesh($"{mesh.Name}#{result.Count}"));
                piece = new MergeBuffer(mesh.Colors is not null);
                // The stored indices belong to the finished piece; vertices shared across the cut
                // are copied again into the next one.
                remap.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int src = tris[t + k];
                // The unsigned compare catches negative indices as well as too large ones; both
                // fall back to vertex 0.
                if ((uint)src >= (uint)mesh.VertexCount) src = 0;
                if (!remap.TryGetValue(src, out int dst))
                {
                    dst = piece.CopyVertex(mesh, src);
                    remap[src] = dst;
                }
                piece.Indices.Add(dst);
            }
        }
        if (piece.VertexCount > 0) result.Add(piece.ToMesh($"{mesh.Name}#{result.Count}"));
        return result;
    }

    private sealed class MergeBuffer
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<Color32>? colors;
        public readonly List<int> Indices = new();

        public MergeBuffer(bool withColors) => colors = withColors ? new List<Color32>() : null;

        public int VertexCount => positions.Count;

        public int CopyVertex(Mesh mesh, int i)
        {
            positions.Add(mesh.Vertices[i]);
            normals.Add(mesh.Normals.Length > i ? mesh.Normals[i] : Vector3.UnitY);
            uvs.Add(mesh.Uv.Length > i ? mesh.Uv[i] : Vector2.Zero);
            colors?.Add(mesh.Colors is { } c && c.Length > i ? c[i] : Color32.White);
            return positions.Count - 1;
        }

        public void Append(Mesh mesh, in Matrix4x4 transform)
        {
            // Taken before vertices are added: with 100 already stored, triangle 0, 1, 2 becomes
            // 100, 101, 102, or 100, 102, 101 when mirrored.
            int baseIndex = positions.Count;
            // The inverse transpose keeps normals perpendicular under uneven scale: scaling x by 2
            // turns (1, 1, 0) into (0.5, 1, 0) before normalising. A transform with no inverse,
            // such as zero scale on an axis, is used directly.
            var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
            bool mirrored = transform.GetDeterminant() < 0f;
            var v = mesh.Vertices;
            var n = mesh.Normals;
            var uv = mesh.Uv;
            for (int i = 0; i < v.Length; i++)
            {
                positions.Add(Vector3.Transform(v[i], transform));
                var normal = n.Length > i ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
                float len = normal.Length();
                normals.Add(len > 1e-12f ? normal / len : Vector3.UnitY);
                uvs.Add(uv.Length > i ? uv[i] : Vector2.Zero);
                colors?.Add(mesh.Colors is { } c && c.Length > i ? c[i] : Color32.White);
            }
            var tris = mesh.Triangles;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                Indices.Add(baseIndex + tris[t]);
                Indices.Add(baseIndex + (mirrored ? tris[t + 2] : tris[t + 1]));
                Indices.Add(baseIndex + (mirrored ? tris[t + 1] : tris[t + 2]));
            }
        }

        public Mesh ToMesh(string name) => new(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Uv = uvs.ToArray(),
            Colors = colors?.ToArray(),
            Triangles = Indices.ToArray(),
        };
    }
}
