using EngineMesh = Kelvardo.Engine.Rendering.Mesh;

namespace Kelvardo.Engine.Raylib.Rendering;

/// <summary>
/// The GPU copies of the meshes drawn one by one (not merged): made on first use, from objects
/// made in advance so that a mesh first seen in play allocates nothing, and let go when nothing
/// has drawn them for a while.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly List<GpuMesh> live = new();
    private readonly Stack<GpuMesh> spares = new();

    /// <summary>Meshes with GPU buffers now (tests and the benchmark watch it).</summary>
    public int Count => live.Count;

    /// <summary>The GPU copy of <paramref name="source"/>, uploaded on first use and brought up to date after a change.</summary>
    public GpuMesh? For(EngineMesh source, int frame) => GpuMesh.For(source, this, frame);

    /// <summary>Makes room and objects for <paramref name="more"/> meshes still to come (a scene's late arrivals).</summary>
    public void Reserve(int more)
    {
        live.EnsureCapacity(live.Count + more);
        while (spares.Count < more) spares.Push(new GpuMesh());
    }

    internal GpuMesh NewMesh() => spares.Count > 0 ? spares.Pop() : new GpuMesh();

    internal void Listed(GpuMesh mesh) => live.Add(mesh);

    internal void Unlisted(GpuMesh mesh) => live.Remove(mesh);

    /// <summary>Lets the buffers of meshes not drawn since frame <paramref name="before"/> go; they are made again if drawn later.</summary>
    public void EvictUnused(int before)
    {
        int kept = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var m = live[i];
            if (m.LastUsedFrame < before) m.Dispose();
            else live[kept++] = m;
        }
        live.RemoveRange(kept, live.Count - kept);
    }

    public void Dispose()
    {
        foreach (var m in live) m.Dispose();
        live.Clear();
    }
}
