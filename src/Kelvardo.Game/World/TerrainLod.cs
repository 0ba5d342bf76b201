using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.World;

/// <summary>
/// Gives each terrain chunk the level of detail its distance from the main camera calls for:
/// the 4 m grid close by, coarser grids further out, and beyond <see cref="BlockFrom"/> one mesh
/// for a whole block of chunks. Checks every chunk whenever the camera has moved a metre (well
/// inside the thresholds' hysteresis) and swaps meshes only when a chunk crosses a threshold;
/// allocates nothing.
/// </summary>
public sealed class TerrainLod : Behaviour
{
    /// <summary>Distances (to the nearest point of a chunk) beyond which the next coarser level is used.</summary>
    public static readonly float[] Thresholds = [90f, 240f, 480f, 850f];

    /// <summary>Distance (to a block's nearest point) beyond which a block draws as one mesh.</summary>
    public const float BlockFrom = 500f;

    /// <summary>Distance beyond which a whole block takes its coarser grid.</summary>
    public const float BlockCoarseFrom = 850f;

    private const float Hysteresis = 8f;

    /// <summary>Metres the camera moves before the chunks are checked again.</summary>
    private const float RecheckAfter = 1f;

    private Vector3 lastEye = new(float.MaxValue);

    private MeshFilter[] filters = [];
    private Mesh[][] levels = [];
    private Vector2[] centres = [];
    private int[] current = [];
    private float halfSize;
    private Material? near;
    private Material? far;
    private MeshRenderer[] blocks = [];
    private Mesh[][] blockLevels = [];
    private int[] blockLevel = [];
    private MeshRenderer[] chunkRenderers = [];
    private int chunksPerSide;
    private int blockSize;

    /// <summary>Chunks whose level changed since the start (tests and benchmarks).</summary>
    public int Swaps { get; private set; }

    public void Setup(Material nearMaterial, Material farMaterial, MeshFilter[] chunkFilters, Mesh[][] chunkLevels, Vector2[] chunkCentres, float chunkHalfSize,
        MeshRenderer[] blockRenderers, Mesh[][] blockMeshes, int chunksAcross, int chunksPerBlock)
    {
        near = nearMaterial;
        far = farMaterial;
        lastEye = new Vector3(float.MaxValue);
        blocks = blockRenderers;
        blockLevels = blockMeshes;
        blockLevel = new int[blocks.Length];
        chunksPerSide = chunksAcross;
        blockSize = chunksPerBlock;
        chunkRenderers = chunkFilters.Select(f => f.GetComponent<MeshRenderer>()!).ToArray();
        filters = chunkFilters;
        levels = chunkLevels;
        centres = chunkCentres;
        halfSize = chunkHalfSize;
        current = new int[filters.Length];
        Array.Fill(current, levels.Length > 0 ? levels[0].Length - 1 : 0);
        // Every level is drawn somewhere sooner or later: the host gets them all ready while the scene loads.
        var world = RenderWorld.Current;
        for (int c = 0; c < levels.Length; c++)
        {
            for (int level = 0; level < levels[c].Length; level++) world.Preload(levels[c][level], level == 0 ? near : far);
        }
        for (int b = 0; b < blockLevels.Length && b < blocks.Length; b++)
        {
            foreach (var mesh in blockLevels[b]) world.Preload(mesh, blocks[b].Material ?? far);
        }
    }

    /// <summary>The level chunk <paramref name="index"/> draws now (0 the finest).</summary>
    public int LevelOf(int index) => current[index];

    public int ChunkCount => filters.Length;

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        var eye = cam.Transform.Position;
        if (Vector3.DistanceSquared(eye, lastEye) < RecheckAfter * RecheckAfter) return;
        Refresh(eye);
    }

    /// <summary>Blocks drawn as one mesh now (tests and benchmarks).</summary>
    public int BlocksWhole { get; private set; }

    /// <summary>Picks every chunk's level for an eye at <paramref name="eye"/>.</summary>
    public void Refresh(Vector3 eye)
    {
        lastEye = eye;
        int whole = 0;
        int blocksAcross = chunksPerSide / Math.Max(1, blockSize);
        float blockHalf = halfSize * blockSize;
        for (int b = 0; b < blocks.Length; b++)
        {
            int bx = b % blocksAcross, bz = b / blocksAcross;
            // The block's centre: the middle of its corner chunks.
            var first = centres[bz * blockSize * chunksPerSide + bx * blockSize];
            var centre = first + new Vector2(blockHalf - halfSize, blockHalf - halfSize);
            float dx = MathF.Max(MathF.Abs(eye.X - centre.X) - blockHalf, 0f);
            float dz = MathF.Max(MathF.Abs(eye.Z - centre.Y) - blockHalf, 0f);
            float d = MathF.Sqrt(dx * dx + dz * dz);
            bool asOne = d > BlockFrom + (blocks[b].Enabled ? -Hysteresis : Hysteresis);
            if (asOne)
            {
                whole++;
                int level = d > BlockCoarseFrom + (blockLevel[b] == 1 ? -Hysteresis : Hysteresis) ? 1 : 0;
                if (level != blockLevel[b] && level < blockLevels[b].Length)
                {
                    blockLevel[b] = level;
                    blocks[b].GetComponent<MeshFilter>()!.Mesh = blockLevels[b][level];
                    Swaps++;
                }
            }
            if (blocks[b].Enabled == asOne) continue;
            blocks[b].Enabled = asOne;
            for (int j = 0; j < blockSize; j++)
                for (int i = 0; i < blockSize; i++)
                    chunkRenderers[(bz * blockSize + j) * chunksPerSide + bx * blockSize + i].Enabled = !asOne;
        }
        BlocksWhole = whole;
        for (int c = 0; c < filters.Length; c++)
        {
            var centre = centres[c];
            float dx = MathF.Max(MathF.Abs(eye.X - centre.X) - halfSize, 0f);
            float dz = MathF.Max(MathF.Abs(eye.Z - centre.Y) - halfSize, 0f);
            float d = MathF.Sqrt(dx * dx + dz * dz);
            int was = current[c];
            int level = 0;
            while (level < Thresholds.Length && d > Thresholds[level] + (level < was ? -Hysteresis : Hysteresis)) level++;
            if (level == was) continue;
            current[c] = level;
            filters[c].Mesh = levels[c][level];
            // Only the finest level carries the ground's grain; further out it would be filtered away.
            if ((level == 0) != (was == 0)) chunkRenderers[c].Material = level == 0 ? near : far;
            Swaps++;
        }
    }
}
