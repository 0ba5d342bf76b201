using System.Numerics;
using Kelvardo.Engine.Diagnostics;
using Raylib_cs;
using EngineMesh = Kelvardo.Engine.Rendering.Mesh;

namespace Kelvardo.Engine.Raylib.Rendering;

/// <summary>
/// An engine mesh on the GPU. Triangles are uploaded with their corners swapped: the engine's
/// front faces are clockwise on screen, OpenGL's are counter-clockwise. Vertex arrays are freed
/// after upload; the index array stays (raylib draws unindexed without it) and doubles as the
/// record of what the index buffer holds. A changed mesh is written into the buffers it has
/// when its vertex count and attributes are kept: new triangles that fit the index buffer are
/// written over its start and only that many are drawn (grass cells that gain or lose tufts), so
/// a change allocates nothing. Otherwise, and after the buffers were let go, the mesh is uploaded
/// again into the same object.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // raylib's vertex buffer slots.
    private const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    private Mesh mesh;
    private int indexCapacity;
    private bool hasColors;

    internal GpuMesh()
    {
    }

    public Mesh Native => mesh;

    public int Version { get; private set; }

    /// <summary>Frame it was last drawn in, so meshes nothing draws any more can be let go.</summary>
    public int LastUsedFrame { get; set; }

    public bool IsDisposed { get; private set; } = true;

    /// <summary>The engine mesh cannot be drawn as it is (reported once per version).</summary>
    private bool Failed { get; set; }

    /// <summary>Uploads <paramref name="source"/>; null (and a logged line) when it cannot be drawn.</summary>
    public static GpuMesh? Upload(EngineMesh source)
    {
        var gpu = new GpuMesh();
        return gpu.Load(source) ? gpu : null;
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

    /// <summary>The GPU copy of <paramref name="source"/>, uploaded on first use and brought up to date after a change.</summary>
    public static GpuMesh? For(EngineMesh source, GpuMeshes owned, int frame)
    {
        if (source.HostHandle is not GpuMesh gpu)
        {
            gpu = owned.NewMesh();
            source.HostHandle = gpu;
        }
        else if (gpu.Version == source.Version && (gpu.Failed || !gpu.IsDisposed))
        {
            if (gpu.Failed) return null;
            gpu.LastUsedFrame = frame;
            return gpu;
        }
        if (gpu.IsDisposed || !gpu.TryUpdate(source))
        {
            bool wasListed = !gpu.IsDisposed;
            gpu.Dispose();
            // Failures are remembered too, so a bad mesh is reported once per version, not every frame.
            gpu.Failed = !gpu.Load(source);
            gpu.Version = source.Version;
            if (gpu.Failed)
            {
                if (wasListed) owned.Unlisted(gpu);
                return null;
            }
            if (!wasListed) owned.Listed(gpu);
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    private bool Load(EngineMesh source)
    {
        var error = source.ValidationError;
        if (error is not null)
        {
            Log.Error($"Cannot draw: {error}");
            return false;
        }
        int n = source.VertexCount;
        int tris = source.TriangleCount;
        if (n == 0 || tris == 0) return false;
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
        mesh = m;
        indexCapacity = tris * 3;
        hasColors = source.Colors is not null;
        Version = source.Version;
        IsDisposed = false;
        return true;
    }

    // Writes a changed mesh into its buffers when its vertex count and attributes are kept and its triangles fit.
    private bool TryUpdate(EngineMesh source)
    {
        if (source.ValidationError is not null) return false;
        int n = source.VertexCount;
        var triangles = source.Triangles;
        if (n != mesh.VertexCount || triangles.Length == 0 || triangles.Length > indexCapacity) return false;
        if ((source.Colors is not null) != hasColors || source.Normals.Length != n || source.Uv.Length != n) return false;
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, PositionBuffer, (ReadOnlySpan<Vector3>)source.Vertices, 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, TexCoordBuffer, (ReadOnlySpan<Vector2>)source.Uv, 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, NormalBuffer, (ReadOnlySpan<Vector3>)source.Normals, 0);
        if (source.Colors is { } colors) Raylib_cs.Raylib.UpdateMeshBuffer(mesh, ColorBuffer, (ReadOnlySpan<Kelvardo.Engine.Rendering.Color32>)colors, 0);
        var held = new Span<ushort>(mesh.Indices, triangles.Length);
        int first = FirstDifference(triangles, held);
        if (first < triangles.Length)
        {
            ToGlIndices(triangles.AsSpan(first), held[first..]);
            Raylib_cs.Raylib.UpdateMeshBuffer(mesh, IndexBuffer, mesh.Indices + first, (triangles.Length - first) * sizeof(ushort), first * sizeof(ushort));
        }
        mesh.TriangleCount = triangles.Length / 3;
        Version = source.Version;
        return true;
    }

    // Index of the first triangle corner (a multiple of 3) whose GL indices differ from the engine's.
    private static int FirstDifference(int[] triangles, ReadOnlySpan<ushort> held)
    {
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (held[i] != triangles[i] || held[i + 1] != triangles[i + 2] || held[i + 2] != triangles[i + 1]) return i;
        }
        return triangles.Length;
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

    /// <summary>Lets the GPU buffers go; the object stays usable for a later upload of the same mesh.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Raylib_cs.Raylib.UnloadMesh(mesh);
        mesh = default;
        indexCapacity = 0;
    }
}
