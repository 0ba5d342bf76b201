/*
 * Keeps static renderers merged into fewer, larger GPU meshes, grouped on a grid over the XZ
 * plane. Update takes the render world's list of changed renderers, moves each one out of its old
 * cell and into its present one, and marks both for rebuilding. Rebuild then merges a cell's
 * members by material and layer, and Update flattens the results into Batches for drawing. A
 * renderer's HostState points to the cell that holds it, which is how a later change finds the old
 * cell.
 */
using System.Numerics;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Rendering;
using EngineMaterial = Kelvardo.Engine.Rendering.Material;
using EngineMesh = Kelvardo.Engine.Rendering.Mesh;

namespace Kelvardo.Engine.Raylib.Rendering;

/// <summary>One merged mesh: static renderers of one cell, layer and material baked into world space.</summary>
internal sealed class StaticBatch
{
    public required EngineMaterial Material { get; init; }
    public required int Layer { get; init; }
    public required Bounds Bounds { get; init; }
    public required GpuMesh Mesh { get; init; }
    public required int TriangleCount { get; init; }
}

/// <summary>
/// Merges static renderers per 128 m cell, layer and material into meshes of at most 65,535
/// vertices. Only cells whose members changed are rebuilt, when the render world reports it.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>
    /// Height is ignored, so a cell is a column. Only the centre of a renderer's bounds picks its
    /// cell, so a large mesh may reach well beyond it.
    /// </summary>
    public const float CellSize = 128f;

    private sealed class Cell
    {
        public readonly List<MeshRenderer> Members = new();
        public readonly List<StaticBatch> Batches = new();
        /// <summary>
        /// True while the cell waits in dirtyCells, so a cell with many changes is queued and
        /// rebuilt once.
        /// </summary>
        public bool Dirty;
    }

    private readonly Dictionary<(int X, int Z), Cell> cells = new();
    private readonly List<Cell> dirtyCells = new();
    private readonly List<StaticBatch> batches = new();
    private bool batchesChanged;

    /// <summary>Every merged mesh, flat, for drawing.</summary>
    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Cell rebuilds done so far (tests and benchmarks watch it).</summary>
    public int Rebuilds { get; private set; }

    public void Update(RenderWorld world)
    {
        var changes = world.StaticChanges;
        if (changes.Count == 0) return;
        for (int i = 0; i < changes.Count; i++)
        {
            var r = changes[i];
            // Removal comes first even if the renderer stays in the same cell. A renderer listed
            // twice is thus never a member twice, and one that only changed its mesh still gets
            // its cell rebuilt.
            if (r.HostState is Cell old)
            {
                old.Members.Remove(r);
                MarkDirty(old);
                r.HostState = null;
            }
            if (r.IsListedStatic && !r.IsDestroyed && r.Mesh is not null && r.Material is not null)
            {
                var c = r.WorldBounds.Center;
                // Floor rather than a plain cast, which rounds towards zero: x = -10 gives cell -1
                // and x = 10 gives cell 0, where a cast would put both in 0.
                var key = ((int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
                if (!cells.TryGetValue(key, out var cell)) cells[key] = cell = new Cell();
                cell.Members.Add(r);
                r.HostState = cell;
                MarkDirty(cell);
            }
        }
        world.ClearStaticChanges();
        foreach (var cell in dirtyCells) Rebuild(cell);
        dirtyCells.Clear();
        if (batchesChanged)
        {
            // The old list still refers to batches whose meshes Rebuild has disposed, so it is
            // refilled before anyone draws from it.
            batches.Clear();
            foreach (var cell in cells.Values) batches.AddRange(cell.Batches);
            batchesChanged = false;
        }
    }

    private void MarkDirty(Cell cell)
    {
        if (cell.Dirty) return;
        cell.Dirty = true;
        dirtyCells.Add(cell);
    }

    private void Rebuild(Cell cell)
    {
        cell.Dirty = false;
        Rebuilds++;
        batchesChanged = true;
        // The cell owns its GPU meshes, so they are freed before the list forgets them. A cell
        // with no members left ends up with no batches.
        foreach (var b in cell.Batches) b.Mesh.Dispose();
        cell.Batches.Clear();
        // A batch is drawn with one material and belongs to one layer, so renderers that differ in
        // either cannot share a mesh.
        foreach (var group in cell.Members.GroupBy(r => (r.Material!, r.Layer)))
        {
            var parts = new List<(EngineMesh, Matrix4x4)>();
            foreach (var r in group)
            {
                var mesh = r.Mesh;
                if (mesh is null) continue;
                // Too many vertices is fine here (merging splits); anything else is not.
                if (mesh.ValidationError is { } error && mesh.VertexCount <= EngineMesh.MaxVertices)
                {
                    Log.Error($"Static mesh skipped: {error}");
                    continue;
                }
                // The transform is baked in as it is now; later movement shows only once the
                // renderer is reported as changed again.
                parts.Add((mesh, r.Transform.LocalToWorldMatrix));
            }
            // One group can give several meshes, because merging splits at the vertex limit.
            foreach (var merged in MeshBuilder.Merge(parts, $"static {group.Key.Item1.Name}"))
            {
                var gpu = GpuMesh.Upload(merged);
                if (gpu is null) continue;
                cell.Batches.Add(new StaticBatch
                {
                    Material = group.Key.Item1,
                    Layer = group.Key.Item2,
                    Bounds = merged.Bounds,
                    Mesh = gpu,
                    TriangleCount = merged.TriangleCount,
                });
            }
        }
    }

    public void Dispose()
    {
        foreach (var cell in cells.Values)
        {
            foreach (var b in cell.Batches) b.Mesh.Dispose();
            // Renderers can outlive the batcher, and a stale HostState would make a later one
            // treat this dead cell as its own.
            foreach (var r in cell.Members) r.HostState = null;
        }
        cells.Clear();
        batches.Clear();
    }
}
