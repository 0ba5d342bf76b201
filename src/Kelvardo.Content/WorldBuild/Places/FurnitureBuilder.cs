/*
 * Walks the lamps and road junctions of the layout, writes posts, arms and sign panels straight
 * into shared detail batches, and registers an obstacle for each lamp and sign it places. Build is
 * the way in: it handles the lamps itself through Lamp, then hands the junctions to Signs.
 * Positions come from the layout for lamps, but are worked out from road stations and ground
 * height for signs. Nothing is kept between calls.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Places;
using Kelvardo.Content.World.Roads;
using Kelvardo.Content.WorldBuild.Land;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Game.World;

namespace Kelvardo.Content.WorldBuild.Places;

/// <summary>
/// Street lamps along town streets, fast roads and bridges (the layout says where), and direction
/// signs at the country junctions. Drawn on the detail layer; their posts are obstacles through the
/// pool of nearby colliders.
/// </summary>
internal static class FurnitureBuilder
{
    public static void Build(WorldLayout layout, GroundGrid grid, RenderBatches render, WorldMaterials materials, NearbyObstacles obstacles)
    {
        foreach (var lamp in layout.Furniture.Lamps)
        {
            // Tunnel lamps are passed over entirely, so they get neither a post nor an obstacle
            // here.
            if (lamp.Kind == LampKind.Tunnel) continue;
            float height = lamp.Kind == LampKind.Highway ? 10f : 7.5f;
            var b = render.For(materials.Solid, WorldLayers.Detail, lamp.Position, 80);
            Lamp(b, lamp.Position, lamp.Heading, height, lamp.Kind == LampKind.Highway ? 2.2f : 1.4f);
            obstacles.Add(new Vector2(lamp.Position.X, lamp.Position.Z), lamp.Position.Y, 0.15f, height);
        }
        Signs(layout, grid, render, materials, obstacles);
    }

    public static void Lamp(GeometryBuffer b, Vector3 foot, float heading, float height, float reach)
    {
        var (_, forward) = GeometryBuffer.Axes(heading);
        // The post starts 0.3 below the foot and is made 0.3 longer to match, so its top still
        // ends at the given height while its base stays hidden on uneven ground.
        b.Prism(foot - new Vector3(0f, 0.3f, 0f), 0.13f, 0.08f, height + 0.3f, 6, WorldPalette.DarkSteel, capTop: true);
        var top = foot + new Vector3(0f, height, 0f);
        b.Box(top + forward * (reach * 0.5f) - new Vector3(0f, 0.06f, 0f), new Vector3(0.1f, 0.12f, reach), heading, WorldPalette.DarkSteel);
        b.Box(top + forward * reach - new Vector3(0f, 0.2f, 0f), new Vector3(0.35f, 0.18f, 0.7f), heading, WorldPalette.LampGlow);
    }

    /// <summary>A green sign on two posts beside each country road, a little before it meets another.</summary>
    private static void Signs(WorldLayout layout, GroundGrid grid, RenderBatches render, WorldMaterials materials, NearbyObstacles obstacles)
    {
        foreach (var j in layout.Roads.Junctions)
        {
            if (j.Roads.Count < 2 || j.Roads.All(r => r.Road.Kind == RoadKind.TownStreet)) continue;
            foreach (var (road, index) in j.Roads)
            {
                if (road.Kind is RoadKind.TownStreet or RoadKind.DirtTrack) continue;
                foreach (int dir in new[] { -1, 1 })
                {
                    // The sign stands 28 before the junction as seen by a driver going in
                    // direction dir: with the junction at station 100, dir 1 gives 72 and dir -1
                    // gives 128.
                    float s = road.Stations[index] - dir * 28f;
                    if (!road.Closed && (s < 5f || s > road.Length - 5f)) continue;
                    // A closed road wraps round instead of ending. The second modulo is needed
                    // because % keeps the sign in C#: -10 on a road of 500 becomes 490.
                    if (road.Closed) s = ((s % road.Length) + road.Length) % road.Length;
                    if (road.StructureAt(s) is not null) continue;
                    var travel = road.TangentAt(s) * dir;
                    var right = Ground.RightOf(travel);
                    var p = road.PointAt(s) + right * (road.HalfWidth + 2.5f);
                    if (layout.CourseClearance.Blocks(p)) continue;
                    float ground = grid.Surface(p.X, p.Y);
                    var foot = new Vector3(p.X, ground, p.Y);
                    float heading = Ground.Heading(-travel);
                    var b = render.For(materials.Solid, WorldLayers.Detail, foot, 64);
                    var (across, _) = GeometryBuffer.Axes(heading);
                    foreach (float side in new[] { -0.9f, 0.9f })
                        b.Box(foot + across * side - new Vector3(0f, 0.3f, 0f), new Vector3(0.08f, 2.9f, 0.08f), heading, WorldPalette.Steel);
                    b.Box(foot + new Vector3(0f, 1.6f, 0f), new Vector3(2.4f, 1.1f, 0.06f), heading, WorldPalette.SignGreen);
                    // The panel is 0.06 thick, so moving the stripe 0.035 towards the oncoming
                    // driver lets it stand out of the front face instead of being buried in it.
                    b.Box(foot + new Vector3(0f, 1.68f, 0f) + Ground.To3(-travel, 0f) * 0.035f, new Vector3(1.9f, 0.12f, 0.02f), heading, WorldPalette.White);
                    b.Box(foot + new Vector3(0f, 2.0f, 0f) + Ground.To3(-travel, 0f) * 0.035f, new Vector3(1.5f, 0.1f, 0.02f), heading, WorldPalette.White);
                    obstacles.Add(p, ground, 0.1f, 2.7f);
                }
            }
        }
    }
}
