using System.Numerics;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.WorldBuild.Land;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild.Places;

/// <summary>
/// Where buildings go once shaped: drawn with their facade's material in their cell's batch, walls
/// solid as obstacles, roofs solid as ground (the ramps of the world lead onto some of them).
/// </summary>
internal sealed class BuildingSink
{
    private readonly GroundGrid ground;
    private readonly RenderBatches render;
    private readonly ColliderBatches solid;
    private readonly WorldMaterials materials;
    private readonly WorldStats stats;
    private readonly GeometryBuffer walls = new(64);
    private readonly GeometryBuffer roof = new(32);

    public BuildingSink(GroundGrid ground, RenderBatches render, ColliderBatches solid, WorldMaterials materials, WorldStats stats)
    {
        this.ground = ground;
        this.render = render;
        this.solid = solid;
        this.materials = materials;
        this.stats = stats;
    }

    public GroundGrid Ground => ground;

    /// <summary>A shape standing on the ground under <paramref name="footprint"/>: walls from below its lowest point.</summary>
    public BuildingShape Shape(GroundRect footprint, float height, FacadeStyle style, Color32 wall, RoofKind roof, Color32 roofColor,
        bool ridgeAlongX, float pitch = 0.38f)
    {
        var (low, high) = GroundUnder(footprint);
        return new BuildingShape(footprint, low - 0.6f, high, height, style, wall, roof, roofColor, ridgeAlongX, pitch);
    }

    /// <summary>Lowest and highest ground under a rectangle (corners, edge middles and centre).</summary>
    public (float Low, float High) GroundUnder(GroundRect r)
    {
        float low = float.MaxValue, high = float.MinValue;
        for (int j = 0; j <= 2; j++)
            for (int i = 0; i <= 2; i++)
            {
                float h = ground.Surface(float.Lerp(r.MinX, r.MaxX, i * 0.5f), float.Lerp(r.MinZ, r.MaxZ, j * 0.5f));
                low = MathF.Min(low, h);
                high = MathF.Max(high, h);
            }
        return (low, high);
    }

    public void Add(BuildingShape shape)
    {
        walls.Clear();
        roof.Clear();
        shape.Write(walls, roof);
        var centre = new Vector3(shape.Footprint.Centre.X, 0f, shape.Footprint.Centre.Y);
        var material = shape.Style switch
        {
            FacadeStyle.Office => materials.Office,
            FacadeStyle.Residential => materials.Residential,
            _ => materials.Industrial,
        };
        var b = render.For(material, WorldLayers.Scenery, centre, walls.VertexCount + roof.VertexCount);
        b.Append(walls);
        b.Append(roof);
        solid.Add(walls, WorldLayers.Obstacle);
        solid.Add(roof, WorldLayers.Ground, materials.Concrete);
        stats.Buildings++;
    }

    /// <summary>Solid only: a simple stand-in for detail too fine to collide with (fence runs).</summary>
    public void AddSolid(GeometryBuffer shape) => solid.Add(shape, WorldLayers.Obstacle);

    /// <summary>Extra solid detail of a building (rooftop boxes, chimneys) drawn with the plain material.</summary>
    public void AddDetail(GeometryBuffer detail, bool solidAsObstacle = true)
    {
        if (detail.VertexCount == 0) return;
        var c = detail.Positions[0];
        render.For(materials.Solid, WorldLayers.Scenery, c, detail.VertexCount).Append(detail);
        if (solidAsObstacle) solid.Add(detail, WorldLayers.Obstacle);
    }
}
