using Kelvardo.Content.World.Land;
using Kelvardo.Content.World.Placement;
using Kelvardo.Content.World.Places;
using Kelvardo.Content.World.Roads;
using Kelvardo.Content.Traffic;
using Kelvardo.Content.World.Water;

namespace Kelvardo.Content.World;

/// <summary>
/// The whole open world as data: land, water, roads, town blocks and places, mission
/// placements, stars, speed cameras, traffic routes and street furniture. Everything derives
/// from the tables in this folder and one seed, so every run builds the same world.
/// </summary>
public sealed class WorldLayout
{
    public const uint DefaultSeed = 0x4B454C56; // "KELV"

    private static readonly Lazy<WorldLayout> Shared = new(() => Build(DefaultSeed));

    /// <summary>The world built once per process from the default seed.</summary>
    public static WorldLayout Default => Shared.Value;

    private readonly Lazy<IReadOnlyList<MissionPlacement>> missions;
    private readonly Lazy<IReadOnlyList<BonusStar>> stars;
    private readonly Lazy<IReadOnlyList<SpeedCameraSite>> cameras;
    private readonly Lazy<IReadOnlyList<RouteChain>> routes;
    private readonly Lazy<StreetFurniture> furniture;
    private readonly Lazy<CourseClearance> courseClearance;

    private WorldLayout(uint seed, Relief relief, WaterBodies water, RoadNetwork roads, Terrain terrain, IReadOnlyList<TownBlock> blocks)
    {
        Seed = seed;
        Relief = relief;
        Water = water;
        Roads = roads;
        Terrain = terrain;
        Blocks = blocks;
        Kit = new PlacementKit(roads, terrain, blocks);
        // The rest is derived on first use, so a caller that needs only the ground does not pay for it.
        missions = new(() => MissionTable.Build(Kit));
        stars = new(() => StarTable.Build(Kit));
        cameras = new(() => CameraTable.Build(Kit));
        routes = new(() => RouteChainBuilder.Build(roads));
        courseClearance = new(() => new CourseClearance(Missions));
        furniture = new(() => StreetFurniture.Build(roads, terrain, blocks, InsideBuilding, seed, CourseClearance.Blocks));
    }

    public uint Seed { get; }
    public Relief Relief { get; }
    public WaterBodies Water { get; }
    public RoadNetwork Roads { get; }
    public Terrain Terrain { get; }
    public IReadOnlyList<TownBlock> Blocks { get; }
    public IReadOnlyList<Landmark> Landmarks => PlaceTable.Landmarks;
    public IReadOnlyList<Forest> Forests => PlaceTable.Forests;
    public IReadOnlyList<WalledProperty> Walls => PlaceTable.Walls;
    public IReadOnlyList<Ramp> Ramps => PlaceTable.Ramps;
    public IReadOnlyList<OffroadArea> OffroadAreas => PlaceTable.OffroadAreas;
    public PlacementKit Kit { get; }

    /// <summary>The 40 missions' start zones and key points, by mission id 1..40.</summary>
    public IReadOnlyList<MissionPlacement> Missions => missions.Value;

    public IReadOnlyList<BonusStar> Stars => stars.Value;

    /// <summary>The speed cameras Radar1..Radar4, in that order.</summary>
    public IReadOnlyList<SpeedCameraSite> SpeedCameras => cameras.Value;

    /// <summary>Traffic route chains along every road that carries traffic.</summary>
    public IReadOnlyList<RouteChain> RouteChains => routes.Value;

    public StreetFurniture Furniture => furniture.Value;

    /// <summary>The lines of the courses that leave the roads, which street furniture keeps clear of.</summary>
    public CourseClearance CourseClearance => courseClearance.Value;

    /// <summary>Where the player car starts the game ("SpawnStart_Main"), in the main police station's yard.</summary>
    public Pose SpawnStartMain => Kit.PoseAt(PlaceTable.SpawnStartMain.Position.X, PlaceTable.SpawnStartMain.Position.Y, PlaceTable.SpawnStartMain.Heading);

    public MissionPlacement Mission(int id) =>
        Missions.FirstOrDefault(m => m.Id == id) ?? throw new KeyNotFoundException($"No mission {id}.");

    public static WorldLayout Build(uint seed)
    {
        var relief = new Relief(seed);
        var water = WaterBodies.Build(relief, WaterTable.River, WaterTable.Basins);
        var roads = RoadNetworkBuilder.Build(relief, water);
        var blocks = TownBlocks.Build(RoadTable.Grids, PlaceTable.Landmarks);
        var terrain = new Terrain(relief, water, new RoadBlend(roads), blocks);
        return new WorldLayout(seed, relief, water, roads, terrain, blocks);
    }

    public Landmark Landmark(string name) =>
        PlaceTable.Landmarks.FirstOrDefault(l => l.Name == name) ?? throw new KeyNotFoundException($"No place named '{name}'.");

    /// <summary>Whether (x, z) is inside a building: a town lot that the builder fills, or a landmark's footprint.</summary>
    public bool InsideBuilding(float x, float z)
    {
        var p = new System.Numerics.Vector2(x, z);
        foreach (var block in Blocks)
            if (block.Use == BlockUse.Buildings && block.Lot.Contains(p)) return true;
        foreach (var l in PlaceTable.Landmarks)
            foreach (var b in l.Buildings)
                if (b.Footprint.Contains(p)) return true;
        return false;
    }
}
