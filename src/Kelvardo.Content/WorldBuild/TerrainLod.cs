using System.Numerics;
using Kelvardo.Engine;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild;

/// <summary>
/// Gives each terrain chunk the level of detail its distance from the main camera calls for:
/// the 4 m grid close by, coarser grids further out. Checks every chunk each frame (a few
/// microseconds) and swaps meshes only when a chunk crosses a threshold; allocates nothing.
/// </summary>
public sealed class TerrainLod : Behaviour
{
    /// <summary>Distances (to the nearest point of a chunk) beyond which the next coarser level is used.</summary>
    public static readonly float[] Thresholds = [110f, 260f, 520f, 900f];

    private const float Hysteresis = 8f;

    private MeshFilter[] filters = [];
    private Mesh[][] levels = [];
    private Vector2[] centres = [];
    private int[] current = [];
    private float halfSize;

    /// <summary>Chunks whose level changed since the start (tests and benchmarks).</summary>
    public int Swaps { get; private set; }

    internal void Setup(MeshFilter[] chunkFilters, Mesh[][] chunkLevels, Vector2[] chunkCentres, float chunkHalfSize)
    {
        filters = chunkFilters;
        levels = chunkLevels;
        centres = chunkCentres;
        halfSize = chunkHalfSize;
        current = new int[filters.Length];
        Array.Fill(current, levels.Length > 0 ? levels[0].Length - 1 : 0);
    }

    /// <summary>The level chunk <paramref name="index"/> draws now (0 the finest).</summary>
    public int LevelOf(int index) => current[index];

    public int ChunkCount => filters.Length;

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        Refresh(cam.Transform.Position);
    }

    /// <summary>Picks every chunk's level for an eye at <paramref name="eye"/>.</summary>
    public void Refresh(Vector3 eye)
    {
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
            Swaps++;
        }
    }
}
