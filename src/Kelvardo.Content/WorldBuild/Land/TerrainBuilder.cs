/*
 * Turns the sampled GroundGrid into meshes and the objects that show them. Build first makes the
 * chunk meshes on several threads, then creates their renderers one after another, does the same
 * for the blocks, and last hands all the arrays to TerrainLod. ChunkMesh does the geometry for
 * chunks and blocks alike: it lays out vertices, sinks those near roads with NearRibbon, leaves
 * out quads that HasHole reports and closes with AddSkirts. The arrays are row by row, index = cz
 * * Chunks + cx, and TerrainLod receives them in that order.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.World;

namespace Kelvardo.Content.WorldBuild.Land;

/// <summary>
/// The drawn ground: 128 m chunks, each with five levels of detail (4, 8, 16, 32 and 64 m grids) that
/// <see cref="TerrainLod"/> swaps by distance, and 512 m blocks of 4 x 4 chunks on the 32 and 64 m
/// grids that stand in for their chunks far away (one draw instead of sixteen, and fewer skirts). Skirts hang from every edge so
/// neighbours of different detail never show a crack. The 4 m level is the collider's own surface.
/// </summary>
internal static class TerrainBuilder
{
    public const float ChunkSize = 128f;
    public const int ChunkCells = (int)(ChunkSize / GroundGrid.Step);
    /// <summary>
    /// The divisions must leave no remainder or the far edge would go undrawn: 768 cells / 32 = 24
    /// chunks a side, and 24 / 4 = 6 blocks.
    /// </summary>
    public const int Chunks = GroundGrid.Cells / ChunkCells;
    public const int BlockChunks = 4;
    public const int Blocks = Chunks / BlockChunks;
    /// <summary>
    /// Grid samples per mesh step, finest first. Each must divide ChunkCells (32 / 16 leaves 2
    /// quads a side), and Build takes the last entry as the coarsest.
    /// </summary>
    public static readonly int[] Strides = [1, 2, 4, 8, 16];

    /// <summary>Grids of a whole block: 32 m, then 64 m further out.</summary>
    public static readonly int[] BlockStrides = [8, 16];
    /// <summary>
    /// Metres per texture repeat. UVs come from world position, so the texture runs on unbroken
    /// across chunks and detail levels.
    /// </summary>
    private const float UvTile = 12f;

    public static TerrainLod Build(GroundGrid grid, Func<int, int, bool> holeCell, WorldMaterials materials, Transform parent, WorldStats stats)
    {
        var root = new GameObject("Terrain", parent) { Layer = WorldLayers.Terrain };
        var meshes = new Mesh[Chunks * Chunks][];
        // Each pass only reads the grid and writes its own slot, so the order does not matter.
        // holeCell is called from several threads at once and must stand that.
        Parallel.For(0, Chunks * Chunks, c =>
        {
            int cx = c % Chunks, cz = c / Chunks;
            var lods = new Mesh[Strides.Length];
            for (int l = 0; l < Strides.Length; l++)
                lods[l] = ChunkMesh(grid, holeCell, cx * ChunkCells, cz * ChunkCells, ChunkCells, Strides[l], $"terrain {cx},{cz} lod{l}");
            meshes[c] = lods;
        });
        var filters = new MeshFilter[Chunks * Chunks];
        var centres = new Vector2[Chunks * Chunks];
        for (int c = 0; c < meshes.Length; c++)
        {
            int cx = c % Chunks, cz = c / Chunks;
            foreach (var m in meshes[c]) stats.Add(m);
            // Every chunk starts on its coarsest mesh with the far material, until TerrainLod
            // picks another.
            var renderer = WorldObjects.Renderer($"Terrain {cx},{cz}", root.Transform, meshes[c][^1], materials.TerrainFar, WorldLayers.Terrain, isStatic: false);
            filters[c] = renderer.GetComponent<MeshFilter>()!;
            centres[c] = new Vector2(GroundGrid.X(cx * ChunkCells) + ChunkSize * 0.5f, GroundGrid.Z(cz * ChunkCells) + ChunkSize * 0.5f);
        }
        var blocks = new MeshRenderer[Blocks * Blocks];
        var blockMeshes = new Mesh[blocks.Length][];
        Parallel.For(0, blocks.Length, b =>
        {
            int bx = b % Blocks, bz = b / Blocks;
            // Blocks ignore holes: on these coarse grids one hole would take out a quad of 32 or
            // 64 m.
            blockMeshes[b] = BlockStrides.Select(stride => ChunkMesh(grid, (_, _) => false, bx * BlockChunks * ChunkCells, bz * BlockChunks * ChunkCells,
                BlockChunks * ChunkCells, stride, $"terrain block {bx},{bz} x{stride}")).ToArray();
        });
        for (int b = 0; b < blocks.Length; b++)
        {
            foreach (var m in blockMeshes[b]) stats.Add(m);
            blocks[b] = WorldObjects.Renderer($"Terrain block {b % Blocks},{b / Blocks}", root.Transform, blockMeshes[b][0], materials.TerrainFar, WorldLayers.Terrain, isStatic: false);
            // Blocks start hidden because their chunks are showing and cover the same ground.
            blocks[b].Enabled = false;
        }
        var lod = root.AddComponent<TerrainLod>();
        lod.Setup(materials.Terrain, materials.TerrainFar, filters, meshes, centres, ChunkSize * 0.5f, blocks, blockMeshes, Chunks, BlockChunks);
        return lod;
    }

    /// <summary>
    /// Builds a square of cells x cells grid cells from sample (ix0, iz0), using every stride-th
    /// sample. The stride must divide cells; edge samples are shared with the neighbour, so equal
    /// strides meet exactly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Mesh ChunkMesh(GroundGrid grid, Func<int, int, bool> holeCell, int ix0, int iz0, int cells, int stride, string name)
    {
        int n = cells / stride;
        var buffer = new GeometryBuffer((n + 1) * (n + 1) + 4 * (n + 1) * 2);
        // Coarser grids cut across more relief between samples, so they sink deeper near roads:
        // 0.15 m at stride 1, 0.51 m at 4, 1.95 m at 16.
        float lower = GroundGrid.UnderRoad + (stride - 1) * 0.12f;
        for (int j = 0; j <= n; j++)
        {
            for (int i = 0; i <= n; i++)
            {
                int ix = ix0 + i * stride, iz = iz0 + j * stride;
                int k = iz * GroundGrid.Row + ix;
                float y = grid.Heights[k];
                // Only the drawn vertex sinks; grid.Heights, which the collider samples, stays as
                // it is.
                if (NearRibbon(grid, ix, iz, stride)) y -= stride == 1 ? (grid.UnderRibbon[k] ? GroundGrid.UnderRoad : 0f) : lower;
                float x = GroundGrid.X(ix), z = GroundGrid.Z(iz);
                buffer.Vertex(new Vector3(x, y, z), grid.Normals[k], new Vector2(x / UvTile, z / UvTile), grid.Colors[k]);
            }
        }
        int row = n + 1;
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                // Only the triangles are left out. The vertices stay, so the index arithmetic and
                // the skirts still hold.
                if (HasHole(holeCell, ix0 + i * stride, iz0 + j * stride, stride)) continue;
                int p00 = j * row + i, p10 = p00 + 1, p01 = p00 + row, p11 = p01 + 1;
                // The diagonal runs from p00 to p11, as in GroundGrid.Surface; splitting the other
                // way would part the drawn ground from the height objects are placed at.
                buffer.Triangle(p00, p01, p11);
                buffer.Triangle(p00, p11, p10);
            }
        }
        AddSkirts(buffer, n, 1.5f + stride * 0.6f);
        return buffer.ToMesh(name);
    }

    /// <summary>
    /// True when a road covers the sample or, on coarser grids, any sample up to one stride away
    /// along x or z. A road passing between two coarse vertices thus still lowers them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool NearRibbon(GroundGrid grid, int ix, int iz, int stride)
    {
        if (stride == 1) return grid.UnderRibbon[iz * GroundGrid.Row + ix];
        for (int d = -stride; d <= stride; d++)
        {
            int x = Math.Clamp(ix + d, 0, GroundGrid.Cells), z = Math.Clamp(iz + d, 0, GroundGrid.Cells);
            if (grid.UnderRibbon[iz * GroundGrid.Row + x] || grid.UnderRibbon[z * GroundGrid.Row + ix]) return true;
        }
        return false;
    }

    /// <summary>
    /// One holed 4 m cell opens the whole quad, so a coarse mesh does not cover a hole that the
    /// fine one shows.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool HasHole(Func<int, int, bool> holeCell, int ix, int iz, int stride)
    {
        for (int j = 0; j < stride; j++)
            for (int i = 0; i < stride; i++)
                if (holeCell(ix + i, iz + j)) return true;
        return false;
    }

    // A strip hanging down from each edge, facing out of the chunk.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddSkirts(GeometryBuffer b, int n, float depth)
    {
        int row = n + 1;
        // Middle of the two opposite corners. It must be read while the buffer holds just the
        // grid, since the skirts append to it.
        var centre = (b.Positions[0] + b.Positions[row * row - 1]) * 0.5f;
        Edge(i => i);                       // south edge
        Edge(i => n * row + i);             // north edge
        Edge(i => i * row);                 // west edge
        Edge(i => i * row + n);             // east edge

        // index maps a step along the edge to its grid vertex. The strip reuses those vertices as
        // its top and adds lowered copies that keep normal, UV and colour, so it shades like the
        // ground above.
        void Edge(Func<int, int> index)
        {
            int first = b.VertexCount;
            for (int i = 0; i <= n; i++)
            {
                int k = index(i);
                b.Vertex(b.Positions[k] - new Vector3(0f, depth, 0f), b.Normals[k], b.Uvs[k], b.Colors[k]);
            }
            for (int i = 0; i < n; i++)
            {
                int a = index(i), c = index(i + 1);
                var outward = (b.Positions[a] + b.Positions[c]) * 0.5f - centre;
                // Height is dropped so that a steep edge cannot tilt the facing direction.
                outward.Y = 0f;
                b.QuadFacing(a, c, first + i + 1, first + i, outward);
            }
        }
    }
}
