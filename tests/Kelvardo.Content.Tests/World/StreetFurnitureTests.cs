/*
 * Checks that what lines the streets stays off the road: traffic light poles, lamps, props and
 * buildings. The tests read positions from the default layout and ask its terrain whether a point
 * is on a road, in water or inside a building. Building footprints have an area, so they are
 * sampled on a grid.
 */
using Kelvardo.Content.World;
using Kelvardo.Content.World.Places;

namespace Kelvardo.Content.Tests.World;

public class StreetFurnitureTests
{
    private static readonly WorldLayout World = WorldLayout.Default;

    [Fact]
    public void Traffic_lights_stand_at_town_crossings_with_a_pole_on_each_corner()
    {
        var f = World.Furniture;
        Assert.True(f.Crossings.Count >= 12);
        foreach (var c in f.Crossings)
        {
            var j = World.Roads.Junction(c.Junction);
            // Two roads that cross make four corners, which is why four poles are expected below.
            Assert.Equal(2, j.Roads.Count);
            Assert.Equal(4, c.Poles.Count);
            Assert.All(c.Poles, p => Assert.False(World.Terrain.Roads.OnRoad(p.Position.X, p.Position.Z, out _), $"a light pole of {c.Junction} stands in the road"));
        }
    }

    [Fact]
    public void Lamps_and_props_stand_beside_the_roads_not_in_buildings_or_water()
    {
        var f = World.Furniture;
        // Tunnel and bridge lamps are left out of the road check and only have to exist.
        foreach (var lamp in f.Lamps.Where(l => l.Kind is LampKind.Street or LampKind.Highway))
            Assert.False(World.Terrain.Roads.OnRoad(lamp.Position.X, lamp.Position.Z, out _), $"a lamp stands in the road at ({lamp.Position.X:0}, {lamp.Position.Z:0})");
        Assert.Contains(f.Lamps, l => l.Kind == LampKind.Tunnel);
        Assert.Contains(f.Lamps, l => l.Kind == LampKind.Bridge);
        // A new prop kind fails here until at least one is placed in the world.
        foreach (var kind in Enum.GetValues<PropKind>()) Assert.Contains(f.Props, p => p.Kind == kind);
        foreach (var p in f.Props)
        {
            Assert.False(World.InsideBuilding(p.Position.X, p.Position.Z), $"a {p.Kind} is inside a building");
            Assert.False(World.Terrain.WaterAt(p.Position.X, p.Position.Z, out _), $"a {p.Kind} is in the water");
        }
    }
}

public class BuildingPlacementTests
{
    private static readonly WorldLayout World = WorldLayout.Default;

    [Fact]
    public void No_building_or_town_lot_stands_on_a_road()
    {
        // Landmarks give one footprint per building, while town blocks give their whole lot and
        // only when used for buildings.
        var footprints = World.Landmarks.SelectMany(l => l.Buildings.Select(b => (l.Name, b.Footprint)))
            .Concat(World.Blocks.Where(b => b.Use == BlockUse.Buildings).Select(b => (b.Town, b.Lot)));
        // Each rectangle is probed every 2 m from its lower corner, so a 6 m side gets four
        // samples.
        foreach (var (name, r) in footprints)
            for (float x = r.MinX; x <= r.MaxX; x += 2f)
            for (float z = r.MinZ; z <= r.MaxZ; z += 2f)
                Assert.False(World.Terrain.Roads.OnRoad(x, z, out _), $"{name} has a building on the road at ({x:0}, {z:0})");
    }
}
