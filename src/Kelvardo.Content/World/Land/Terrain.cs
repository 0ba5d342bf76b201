using System.Numerics;
using Kelvardo.Content.World.Places;
using Kelvardo.Content.World.Water;

namespace Kelvardo.Content.World.Land;

/// <summary>
/// The ground of the world: natural relief, carved by the river and basins, with the roads
/// laid in. <see cref="Height"/> and <see cref="SurfaceAt"/> are pure functions of (x, z) over
/// tables built once; they allocate nothing and cache nothing, so they serve the terrain mesh,
/// wheel probes and layout checks alike. Bridges and tunnels are structures, not ground.
/// </summary>
public sealed class Terrain
{
    private readonly Relief relief;
    private readonly WaterBodies water;
    private readonly RoadBlend roads;
    private readonly SurfaceArea[] areas;
    private readonly SurfaceDisc[] discs;
    private readonly TownBlock[] blocks;

    public Terrain(Relief relief, WaterBodies water, RoadBlend roads, IReadOnlyList<TownBlock> blocks)
    {
        this.relief = relief;
        this.water = water;
        this.roads = roads;
        this.blocks = blocks.ToArray();
        var paved = new List<SurfaceArea>();
        foreach (var l in PlaceTable.Landmarks)
            foreach (var r in l.Paved) paved.Add(new SurfaceArea(l.Name, SurfaceKind.Asphalt, r));
        paved.AddRange(PlaceTable.SurfaceAreas);
        areas = paved.ToArray();
        discs = PlaceTable.SurfaceDiscs.ToArray();
    }

    public Relief Relief => relief;
    public WaterBodies Water => water;
    public RoadBlend Roads => roads;

    /// <summary>Ground height at (x, z), metres.</summary>
    public float Height(float x, float z)
    {
        float h = relief.Height(x, z);
        h = water.Carve(x, z, h);
        return roads.Blend(x, z, h);
    }

    /// <summary>Upward ground normal by central differences over <paramref name="step"/> metres.</summary>
    public Vector3 Normal(float x, float z, float step = 1f)
    {
        float dx = Height(x + step, z) - Height(x - step, z);
        float dz = Height(x, z + step) - Height(x, z - step);
        return Vector3.Normalize(new Vector3(-dx, 2f * step, -dz));
    }

    /// <summary>Slope of the ground in degrees.</summary>
    public float SlopeDegrees(float x, float z, float step = 1f) =>
        MathF.Acos(Math.Clamp(Normal(x, z, step).Y, -1f, 1f)) * 180f / MathF.PI;

    /// <summary>Water surface height where (x, z) is under water; false on dry ground.</summary>
    public bool WaterAt(float x, float z, out float surface) =>
        water.WaterAt(x, z, out surface) && Height(x, z) < surface;

    /// <summary>What the ground is made of at (x, z).</summary>
    public SurfaceKind SurfaceAt(float x, float z)
    {
        if (water.WaterAt(x, z, out float surface) && Height(x, z) < surface) return SurfaceKind.Water;
        if (roads.OnRoad(x, z, out bool isDirt)) return isDirt ? SurfaceKind.Dirt : SurfaceKind.Asphalt;
        var p = new Vector2(x, z);
        foreach (var area in areas)
            if (area.Rect.Contains(p)) return area.Surface;
        foreach (var disc in discs)
            if (Vector2.DistanceSquared(p, disc.Centre) <= disc.Radius * disc.Radius) return disc.Surface;
        foreach (var block in blocks)
        {
            if (!block.Area.Contains(p)) continue;
            return block.Use == BlockUse.Park && block.Lot.Contains(p) ? SurfaceKind.Grass : SurfaceKind.Asphalt;
        }
        for (int b = 0; b < water.Basins.Count; b++)
        {
            var basin = water.Basins[b];
            if (basin.TriggerTag != "Water") continue;
            float far = MathF.Max(basin.Spec.RadiusX, basin.Spec.RadiusZ) * (1f + basin.Spec.Wobble) + PlaceTable.BeachWidth;
            if (Vector2.DistanceSquared(p, basin.Centre) > far * far) continue;
            float n = basin.NormalisedDistance(p);
            if (n >= 1f && basin.MetresOutside(n) < PlaceTable.BeachWidth) return SurfaceKind.Sand;
        }
        return SurfaceKind.Grass;
    }
}
