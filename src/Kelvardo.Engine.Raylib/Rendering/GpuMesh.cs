using System.Numerics;
using Kelvardo.Engine.Diagnostics;
using Raylib_cs;
using EngineMesh = Kelvardo.Engine.Rendering.Mesh;

namespace Kelvardo.Engine.Raylib.Rendering;

/// <summary>
/// An engine mesh on the GPU. Triangles are uploaded with their corners swapped: the engine's
/// front faces are clockwise on screen, OpenGL's are counter-clockwise. Vertex arrays are freed
/// after upload; the index array must stay (raylib draws unindexed without it). A mesh that
/// changes (impostors turning to the camera, moving scenery) keeps its buffers: once it has
/// changed with its counts kept, later changes that keep its vertex count, colours and triangles
/// are written into the buffers it has instead of building new ones.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh mesh;

    private GpuMesh(Mesh mesh, int version)
    {
        this.mesh = mesh;
        Version = version;
    }

    public Mesh Native => mesh;

    public int Version { get; private set; }

    // Kept for meshes that have changed once: what the index buffer holds, and whether colours were uploaded.
    private int[]? uploadedTriangles;
    private bool hasColors;

    /// <summary>Frame it was last drawn in, so meshes nothing draws any more can be let go.</summary>
    public int LastUsedFrame { get; set; }

    public bool IsDisposed { get; private set; }

    private bool Failed { get; init; }

    /// <summary>Uploads <paramref name="source"/>; null (and a logged line) when it cannot be drawn.</summary>
    public static GpuMesh? Upload(EngineMesh source)
    {
        var error = source.ValidationError;
        if (error is not null)
        {
            Log.Error($"Cannot draw: {error}");
            return null;
        }
        int n = source.VertexCount;
        int tris = source.TriangleCount;
        if (n == 0 || tris == 0) return null;
        var m = new Mesh { VertexCount = n, TriangleCount = tris };
        m.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        var v = source.Vertices;
        var nrm = source.Normals;
        var uv = source.Uv;
        for (int i = 0; i < n; i++)
        {
            m.Vertices[i * 3] = v[i].X;
            m.Vertices[i * 3 + 1] = v[i].Y;
            m.Vertices[i * 3 + 2] = v[i].Z;
            var ni = nrm.Length == n ? nrm[i] : Vector3.UnitY;
            m.Normals[i * 3] = ni.X;
            m.Normals[i * 3 + 1] = ni.Y;
            m.Normals[i * 3 + 2] = ni.Z;
            var ti = uv.Length == n ? uv[i] : Vector2.Zero;
            m.TexCoords[i * 2] = ti.X;
            m.TexCoords[i * 2 + 1] = ti.Y;
        }
        if (source.Colors is { } colors)
        {
            m.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                m.Colors[i * 4] = colors[i].R;
                m.Colors[i * 4 + 1] = colors[i].G;
                m.Colors[i * 4 + 2] = colors[i].B;
                m.Colors[i * 4 + 3] = colors[i].A;
            }
        }
        m.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(tris * 3 * sizeof(ushort)));
        ToGlIndices(source.Triangles, new Span<ushort>(m.Indices, tris * 3));
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        FreeVertexArrays(ref m);
        return new GpuMesh(m, source.Version);
    }

    /// <summary>Engine triangles (clockwise on screen when facing the viewer) as OpenGL's counter-clockwise 16-bit indices.</summary>
    public static void ToGlIndices(ReadOnlySpan<int> triangles, Span<ushort> indices)
    {
        for (int i = 0; i + 2 < triangles.Length && i + 2 < indices.Length; i += 3)
        {
            indices[i] = (ushort)triangles[i];
            indices[i + 1] = (ushort)triangles[i + 2];
            indices[i + 2] = (ushort)triangles[i + 1];
        }
    }

    /// <summary>The GPU copy of <paramref name="source"/>, uploaded on first use and again after a change.</summary>
    public static GpuMesh? For(EngineMesh source, List<GpuMesh> owned, int frame)
    {
        if (source.HostHandle is GpuMesh current && current.Version == source.Version)
        {
            if (current.Failed) return null;
            if (!current.IsDisposed)
            {
                current.LastUsedFrame = frame;
                return current;
            }
        }
        bool changed = false;
        int[]? reuse = null;
        if (source.HostHandle is GpuMesh old && !old.IsDisposed)
        {
            if (old.TryUpdate(source))
            {
                old.LastUsedFrame = frame;
                return old;
            }
            old.Dispose();
            owned.Remove(old);
            // Only a change that kept the counts hints at more of the same (vertices moving, not a new shape).
            changed = old.mesh.VertexCount == source.VertexCount && old.mesh.TriangleCount == source.TriangleCount;
            reuse = old.uploadedTriangles;
        }
        // Failures are remembered too, so a bad mesh is reported once per version, not every frame.
        var gpu = Upload(source) ?? new GpuMesh(default, source.Version) { Failed = true, IsDisposed = true };
        source.HostHandle = gpu;
        if (gpu.Failed) return null;
        if (changed)
        {
            // The copy of the triangles is kept in the array the last upload used when it fits.
            var triangles = source.Triangles;
            gpu.uploadedTriangles = reuse is not null && reuse.Length == triangles.Length ? reuse : new int[triangles.Length];
            triangles.CopyTo(gpu.uploadedTriangles, 0);
            gpu.hasColors = source.Colors is not null;
        }
        gpu.LastUsedFrame = frame;
        owned.Add(gpu);
        return gpu;
    }

    // Writes a changed mesh into its buffers when only vertex data changed.
    private bool TryUpdate(EngineMesh source)
    {
        if (Failed || uploadedTriangles is null || source.ValidationError is not null) return false;
        int n = source.VertexCount;
        if (n != mesh.VertexCount || source.TriangleCount != mesh.TriangleCount) return false;
        if ((source.Colors is not null) != hasColors || source.Normals.Length != n || source.Uv.Length != n) return false;
        if (!source.Triangles.AsSpan().SequenceEqual(uploadedTriangles)) return false;
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 0, (ReadOnlySpan<Vector3>)source.Vertices, 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 1, (ReadOnlySpan<Vector2>)source.Uv, 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 2, (ReadOnlySpan<Vector3>)source.Normals, 0);
        if (source.Colors is { } colors) Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 3, (ReadOnlySpan<Kelvardo.Engine.Rendering.Color32>)colors, 0);
        Version = source.Version;
        return true;
    }

    private static void FreeVertexArrays(ref Mesh m)
    {
        Raylib_cs.Raylib.MemFree(m.Vertices);
        Raylib_cs.Raylib.MemFree(m.Normals);
        Raylib_cs.Raylib.MemFree(m.TexCoords);
        if (m.Colors != null) Raylib_cs.Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Raylib_cs.Raylib.UnloadMesh(mesh);
        mesh = default;
    }
}
