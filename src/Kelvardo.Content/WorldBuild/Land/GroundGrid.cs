using System.Numerics;
using System.Runtime.CompilerServices;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Land;
using Kelvardo.Content.World.Roads;
using Kelvardo.Content.WorldBuild.BridgesAndTunnel;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild.Land;

/// <summary>
/// The ground sampled once on the 4 m grid that both the terrain mesh and the terrain collider
/// use: height, normal, colour and whether a road ribbon covers the point. Sampled on all cores;
/// the layout's height function is pure, so rows can be done in any order with the same result.
/// </summary>
internal sealed class GroundGrid
{
    public const float Step = 4f;

    /// <summary>The grid spans ±<see cref="Half"/>, a little past the world's edge, so chunks of 128 m fit exactly.</summary>
    public const float Half = 1536f;

    /// <summary>
    /// The grid is shifted off the round numbers the layout uses, so straight streets and the cars
    /// driving along them never run exactly on a grid line (where a ray down may slip past the triangles).
    /// </summary>
    public const float Shift = 0.37f;

    /// <summary>World x (and z) of grid point 0.</summary>
    public const float Origin = -Half + Shift;

    public const int Cells = (int)(2 * Half / Step);
    public const int Row = Cells + 1;

    /// <summary>How far the drawn ground sinks under a road ribbon, so the ribbon never fights it.</summary>
    public const float UnderRoad = 0.15f;

    private readonly Terrain terrain;

    public GroundGrid(WorldLayout layout)
    {
        terrain = layout.Terrain;
        Heights = new float[Row * Row];
        Normals = new Vector3[Row * Row];
        Colors = new Color32[Row * Row];
        UnderRibbon = new bool[Row * Row];
        var forests = layout.Forests.Select(f => f.Outline.ToArray()).ToArray();
        var noise = new ValueNoise(layout.Seed ^ 0x600D);
        Parallel.For(0, Row, iz =>
        {
            float z = Z(iz);
            for (int ix = 0; ix < Row; ix++)
            {
                float x = X(ix);
                int i = iz * Row + ix;
                Heights[i] = terrain.Height(x, z);
                UnderRibbon[i] = terrain.Roads.OnRoad(x, z, out _);
            }
        });
        foreach (var bridge in layout.Roads.Bridges) CutUnder(bridge);
        Parallel.For(0, Row, iz =>
        {
            for (int ix = 0; ix < Row; ix++)
            {
                int i = iz * Row + ix;
                Normals[i] = NormalAt(ix, iz);
                Colors[i] = ColourAt(ix, iz, forests, noise);
            }
        });
    }

    public float[] Heights { get; }
    public Vector3[] Normals { get; }
    public Color32[] Colors { get; }
    public bool[] UnderRibbon { get; }

    public static float X(int ix) => Origin + ix * Step;
    public static float Z(int iz) => Origin + iz * Step;

    public float HeightAt(int ix, int iz) => Heights[iz * Row + ix];

    /// <summary>
    /// Height of the ground as drawn and as solid (the triangles through the samples, split like the
    /// terrain collider's cells), so whatever stands on it stands exactly on what the player sees.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Surface(float x, float z)
    {
        float fx = (x - Origin) / Step, fz = (z - Origin) / Step;
        if (!(fx >= 0f && fz >= 0f && fx <= Cells && fz <= Cells)) return terrain.Height(x, z);
        int ix = Math.Min((int)fx, Cells - 1), iz = Math.Min((int)fz, Cells - 1);
        float u = fx - ix, w = fz - iz;
        float h00 = Heights[iz * Row + ix], h10 = Heights[iz * Row + ix + 1];
        float h01 = Heights[(iz + 1) * Row + ix], h11 = Heights[(iz + 1) * Row + ix + 1];
        return w >= u ? h00 + (h11 - h01) * u + (h01 - h00) * w : h00 + (h10 - h00) * u + (h11 - h10) * w;
    }

    /// <summary>Slope of the ground in degrees at (x, z), from the nearest sample's normal.</summary>
    public float SlopeDegrees(float x, float z)
    {
        int ix = Math.Clamp((int)MathF.Round((x - Origin) / Step), 0, Cells), iz = Math.Clamp((int)MathF.Round((z - Origin) / Step), 0, Cells);
        return MathF.Acos(Math.Clamp(Normals[iz * Row + ix].Y, -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>The sampled height when (x, z) is a grid point, else the exact ground.</summary>
    public float Sample(float x, float z)
    {
        float fx = (x - Origin) / Step, fz = (z - Origin) / Step;
        int ix = (int)MathF.Round(fx), iz = (int)MathF.Round(fz);
        if (MathF.Abs(fx - ix) < 1e-3f && MathF.Abs(fz - iz) < 1e-3f && (uint)ix < Row && (uint)iz < Row) return Heights[iz * Row + ix];
        return terrain.Height(x, z);
    }

    /// <summary>
    /// Where the land stands above a bridge's deck (a steep bank at its abutment), a cutting is taken
    /// out of the drawn and solid ground, so the deck runs clear: walls at 50 degrees from its edges.
    /// </summary>
    private void CutUnder(RoadStructure bridge)
    {
        var road = bridge.Road;
        float half = BridgeBuilder.DeckHalfWidth(bridge) + 0.5f;
        float reach = half + 12f;
        var points = new List<(Vector2 A, Vector2 B, float SA, float SB)>();
        for (int i = bridge.StartIndex; i < bridge.EndIndex; i++)
            points.Add((road.Points[i], road.Points[i + 1], road.Stations[i], road.Stations[i + 1]));
        float minX = points.Min(p => MathF.Min(p.A.X, p.B.X)) - reach, maxX = points.Max(p => MathF.Max(p.A.X, p.B.X)) + reach;
        float minZ = points.Min(p => MathF.Min(p.A.Y, p.B.Y)) - reach, maxZ = points.Max(p => MathF.Max(p.A.Y, p.B.Y)) + reach;
        int x0 = Math.Max(0, (int)((minX - Origin) / Step)), x1 = Math.Min(Cells, (int)((maxX - Origin) / Step) + 1);
        int z0 = Math.Max(0, (int)((minZ - Origin) / Step)), z1 = Math.Min(Cells, (int)((maxZ - Origin) / Step) + 1);
        for (int iz = z0; iz <= z1; iz++)
            for (int ix = x0; ix <= x1; ix++)
            {
                var p = new Vector2(X(ix), Z(iz));
                float best = float.MaxValue, station = 0f;
                foreach (var (a, b, sa, sb) in points)
                {
                    // Only beside the deck, not beyond its ends (the road there is the ground's own).
                    float u = Ground.Project(p, a, b);
                    if ((u < 0f && sa <= bridge.StartStation + 0.01f) || (u > 1f && sb >= bridge.EndStation - 0.01f)) continue;
                    float d = Ground.DistanceToSegment(p, a, b, out float t);
                    if (d < best) { best = d; station = float.Lerp(sa, sb, t); }
                }
                if (best > reach) continue;
                float limit = road.HeightAt(station) - 0.3f + MathF.Max(0f, best - half) * 1.2f;
                int i = iz * Row + ix;
                if (Heights[i] > limit) Heights[i] = limit;
            }
    }

    /// <summary>The airport's levelled ground is kept grass, not farmland.</summary>
    private static bool InLevelArea(float x, float z)
    {
        foreach (var area in ReliefTable.LevelAreas)
            if (area.Area.Contains(new Vector2(x, z))) return true;
        return false;
    }

    /// <summary>
    /// Fields on the gentle open land: a patchwork of slightly turned plots, some mown, some hay,
    /// some ploughed, the rest pasture a shade lighter or darker.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color32 Field(float x, float z, float height, float slope, Color32 grass)
    {
        if (slope > 11f || height > 120f || MathF.Abs(x) > 1220f || MathF.Abs(z) > 1220f) return grass;
        const float turn = 0.28f;
        float u = x * MathF.Cos(turn) + z * MathF.Sin(turn), v = -x * MathF.Sin(turn) + z * MathF.Cos(turn);
        int fu = (int)MathF.Floor(u / 96f), fv = (int)MathF.Floor(v / 74f);
        uint hash = (uint)(fu * 73856093) ^ (uint)(fv * 19349663);
        hash = (hash ^ (hash >> 13)) * 0x5bd1e995u;
        hash ^= hash >> 15;
        float pick = (hash & 0xFFFF) / 65535f;
        float shade = 0.93f + 0.14f * (((hash >> 16) & 0xFF) / 255f);
        var field = pick switch
        {
            < 0.12f => WorldPalette.Hay,
            < 0.20f => WorldPalette.Ploughed,
            < 0.34f => WorldPalette.GrassDry,
            _ => grass,
        };
        return WorldPalette.Scale(WorldPalette.Mix(grass, field, 0.75f), shade);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector3 NormalAt(int ix, int iz)
    {
        int x0 = Math.Max(ix - 1, 0), x1 = Math.Min(ix + 1, Cells);
        int z0 = Math.Max(iz - 1, 0), z1 = Math.Min(iz + 1, Cells);
        float dx = (HeightAt(x1, iz) - HeightAt(x0, iz)) / ((x1 - x0) * Step);
        float dz = (HeightAt(ix, z1) - HeightAt(ix, z0)) / ((z1 - z0) * Step);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Color32 ColourAt(int ix, int iz, Vector2[][] forests, ValueNoise noise)
    {
        float x = X(ix), z = Z(iz);
        int i = iz * Row + ix;
        float h = Heights[i];
        float slope = MathF.Acos(Math.Clamp(Normals[i].Y, -1f, 1f)) * (180f / MathF.PI);
        float n1 = noise.Fractal(x / 160f, z / 160f, 3);
        float n2 = noise.At(x / 23f + 40f, z / 23f - 13f);

        Color32 c;
        var surface = terrain.SurfaceAt(x, z);
        switch (surface)
        {
            case SurfaceKind.Water:
                c = WorldPalette.RiverBed;
                break;
            case SurfaceKind.Sand:
                c = Vector2.Distance(new Vector2(x, z), new Vector2(1010f, -1010f)) < 260f
                    ? WorldPalette.Mix(WorldPalette.RedSand, WorldPalette.Sand, 0.25f + 0.25f * n2)
                    : WorldPalette.Sand;
                break;
            case SurfaceKind.Dirt:
                c = WorldPalette.Mix(WorldPalette.Dirt, WorldPalette.Gravel, 0.3f + 0.3f * n2);
                break;
            case SurfaceKind.Asphalt:
                c = UnderRibbon[i] ? WorldPalette.Paved : WorldPalette.Mix(WorldPalette.Paved, WorldPalette.Pavement, 0.35f);
                break;
            default:
            {
                float t = Math.Clamp(0.5f + 0.6f * n1, 0f, 1f);
                c = t < 0.5f ? WorldPalette.Mix(WorldPalette.GrassLush, WorldPalette.Grass, t * 2f)
                    : WorldPalette.Mix(WorldPalette.Grass, WorldPalette.GrassDry, (t - 0.5f) * 2f);
                if (!InLevelArea(x, z)) c = Field(x, z, h, slope, c);
                var p = new Vector2(x, z);
                foreach (var outline in forests)
                {
                    if (Ground.InPolygon(p, outline))
                    {
                        float edge = Math.Clamp(Shapes2D.DistanceToOutline(p, outline) / 25f, 0f, 1f);
                        c = WorldPalette.Mix(c, WorldPalette.ForestFloor, 0.35f + 0.5f * edge);
                        break;
                    }
                }
                break;
            }
        }

        if (surface != SurfaceKind.Asphalt)
        {
            float rock = Ground.Smoothstep(28f, 42f, slope + 6f * n2);
            if (rock > 0f) c = WorldPalette.Mix(c, WorldPalette.Mix(WorldPalette.Rock, WorldPalette.DarkRock, 0.5f + 0.5f * n2), rock);
            float snow = Ground.Smoothstep(190f, 250f, h + 30f * n1) * (1f - Ground.Smoothstep(40f, 55f, slope));
            if (snow > 0f) c = WorldPalette.Mix(c, WorldPalette.Snow, snow);
        }
        // A faint speckle keeps large fields from looking flat.
        return WorldPalette.Scale(c, 0.96f + 0.08f * n2);
    }
}
