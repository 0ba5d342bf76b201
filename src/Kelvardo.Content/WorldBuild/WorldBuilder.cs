using System.Diagnostics;
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.WorldBuild.BridgesAndTunnel;
using Kelvardo.Content.WorldBuild.Land;
using Kelvardo.Content.WorldBuild.Places;
using Kelvardo.Content.WorldBuild.Roads;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Content.WorldBuild.Vegetation;
using Kelvardo.Content.WorldBuild.Water;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Game.World;

namespace Kelvardo.Content.WorldBuild;

/// <summary>
/// Builds the open world from its layout under one root object, "World": ground, roads, bridges,
/// the tunnel, towns and places, water, trees, lamps and signs, the sun and fog, the play-area
/// marker and "SpawnStart_Main". Everything follows from the layout and its seed, so every build is
/// the same. Call from a scene's builder.
/// </summary>
public static class WorldBuilder
{
    public const string RootName = "World";
    public const string SpawnName = "SpawnStart_Main";

    public static BuiltWorld Build() => Build(WorldLayout.Default);

    public static BuiltWorld Build(WorldLayout layout)
    {
        var clock = Stopwatch.StartNew();
        WorldLayers.NameLayers();
        var stats = new WorldStats();
        var root = new GameObject(RootName);
        // The layout's mission placements and water volumes are worked out on first use: start them
        // now, beside the ground sampling, instead of waiting for them later.
        var missions = Task.Run(() => layout.Missions.Count);
        var volumes = Task.Run(() => layout.Water.TriggerVolumes());
        var materials = new WorldMaterials();
        var sun = Atmosphere.Build(root.Transform);
        stats.Mark("materials", clock);

        var grid = new GroundGrid(layout);
        var holes = new TunnelHoles(layout.Roads, grid);
        stats.Mark("ground samples", clock);
        TerrainBuilder.Build(grid, holes.IsHoleCell, materials, root.Transform, stats);
        stats.Mark("terrain", clock);
        var terrain = TerrainPhysics.Build(layout, grid, holes, materials, root.Transform);
        terrain.TryGetHeight(0f, 0f, out _);
        stats.Mark("terrain collider", clock);

        var render = new RenderBatches();
        var solid = new ColliderBatches();
        var obstacles = new GameObject("Obstacles", root.Transform) { Layer = WorldLayers.Obstacle }.AddComponent<NearbyObstacles>();

        RoadBuilder.Build(layout, grid, render, solid, materials);
        stats.Mark("roads", clock);
        BridgeBuilder.Build(layout, grid, render, solid, materials);
        TunnelBuilder.Build(layout, render, solid, materials);
        stats.Mark("bridges and tunnel", clock);
        var sink = new BuildingSink(grid, render, solid, materials, stats);
        TownBuilder.Build(layout, sink, materials);
        missions.Wait();
        var clear = new KeepClear(layout);
        LandmarkBuilder.Build(layout, clear, sink, render, solid, materials);
        RampBuilder.Build(layout, grid, render, solid, materials);
        WallBuilder.Build(layout, grid, render, solid, materials, root.Transform);
        WaterBuilder.Build(layout, volumes.Result, render, materials, root.Transform, stats);
        FurnitureBuilder.Build(layout, grid, render, materials, obstacles);
        stats.Mark("buildings, places, water, lamps", clock);

        var trees = TreeScatter.Scatter(layout, grid, clear);
        stats.Mark("tree scatter", clock);
        VegetationBuilder.Build(trees, materials, root.Transform, obstacles, stats);
        obstacles.CreatePool(WorldLayers.Obstacle, WorldLayers.ObstacleTag);
        stats.Mark("vegetation", clock);

        var scenery = new GameObject("Scenery", root.Transform);
        stats.Renderers += render.Emit(scenery.Transform, "scenery", stats);
        var solids = new GameObject("Solids", root.Transform);
        stats.ColliderTriangles = solid.TriangleCount;
        stats.Colliders += solid.Emit(solids.Transform, "solid");
        var limit = LimitBuilder.Build(grid, materials, root.Transform, stats);
        stats.Mark("batches", clock);

        var spawn = new GameObject(SpawnName, root.Transform);
        var pose = layout.SpawnStartMain;
        spawn.Transform.Position = pose.Position;
        spawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.Heading * (MathF.PI / 180f));

        // Build the collision shapes now, not on the first physics step.
        terrain.TryGetHeight(pose.Position.X, pose.Position.Z, out _);
        stats.Mark("physics", clock);
        stats.BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
        Log.Info($"World built: {stats}");
        Log.Info($"World build steps (ms): {stats.PhaseSummary}");
        return new BuiltWorld(root, spawn.Transform, terrain, sun, limit, layout, stats);
    }
}
