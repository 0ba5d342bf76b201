using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Game.Tour;

namespace Kelvardo.Content.WorldBuild.Tour;

/// <summary>
/// The camera tour's fixed path, worked out from the layout: over downtown and down to street
/// level, along the airport's runway, past the long bridge, through the tunnel, low over a forest.
/// Stops hold still for a picture.
/// </summary>
public static class TourPath
{
    public static IReadOnlyList<TourKey> Build(WorldLayout layout)
    {
        var keys = new List<TourKey>();
        var terrain = layout.Terrain;
        Vector3 At(Vector2 p, float above) => new(p.X, terrain.Height(p.X, p.Y) + above, p.Y);

        // Downtown: from the south-west over the towers round the bank.
        var bank = layout.Landmark("Kelvardo Bank").Position;
        keys.Add(new("start", At(bank + new Vector2(-260f, -300f), 70f), At(bank, 30f), 1, false));
        keys.Add(new("downtown", At(bank + new Vector2(-170f, -190f), 55f), At(bank, 25f), 140, true));

        // Street level on the main street, looking along it.
        var main = layout.Roads.Road("Market Street");
        var street = main.PointAt(main.Length * 0.3f);
        var along = main.TangentAt(main.Length * 0.3f);
        keys.Add(new("street", new Vector3(street.X, main.HeightAt(main.Length * 0.3f) + 1.8f, street.Y) + Ground.To3(Ground.RightOf(along), 0f) * 2f,
            new Vector3(street.X + along.X * 60f, main.HeightAt(main.Length * 0.3f) + 6f, street.Y + along.Y * 60f), 120, true));

        // The airport, along the runway from its west end.
        var airport = layout.Landmark("Airport");
        var runway = airport.Paved.OrderByDescending(r => r.SizeX * r.SizeZ).First();
        keys.Add(new("to airport", At(new Vector2(runway.MinX - 220f, runway.Centre.Y - 140f), 90f), At(runway.Centre, 0f), 150, false));
        keys.Add(new("airport", At(new Vector2(runway.MinX - 40f, runway.Centre.Y - 60f), 28f), At(new Vector2(runway.MaxX, runway.Centre.Y), 0f), 110, true));

        // The long bridge, seen from the gorge's side.
        var bridge = layout.Roads.Bridges.OrderByDescending(b => b.Length).First();
        var mid = bridge.Road.PointAt((bridge.StartStation + bridge.EndStation) * 0.5f);
        float deck = bridge.Road.HeightAt((bridge.StartStation + bridge.EndStation) * 0.5f);
        var side = Ground.RightOf(bridge.Road.TangentAt((bridge.StartStation + bridge.EndStation) * 0.5f));
        keys.Add(new("to bridge", new Vector3(mid.X + side.X * 420f, deck + 120f, mid.Y + side.Y * 420f) + new Vector3(500f, 0f, 300f), new Vector3(mid.X, deck, mid.Y), 300, false));
        keys.Add(new("bridge", new Vector3(mid.X + side.X * 170f, deck - 12f, mid.Y + side.Y * 170f), new Vector3(mid.X, deck - 8f, mid.Y), 200, true));

        // Into the tunnel at driving height, through it and out.
        var tunnel = layout.Roads.Tunnels.First();
        var road = tunnel.Road;
        Vector3 OnRoad(float s, float above) { var p = road.PointAt(s); return new Vector3(p.X, road.HeightAt(s) + above, p.Y); }
        keys.Add(new("to tunnel", OnRoad(tunnel.StartStation - 140f, 40f), OnRoad(tunnel.StartStation, 3f), 320, false));
        keys.Add(new("tunnel mouth", OnRoad(tunnel.StartStation - 45f, 3f), OnRoad(tunnel.StartStation + 20f, 2.5f), 110, true));
        keys.Add(new("tunnel", OnRoad(tunnel.StartStation + tunnel.Length * 0.5f, 2.2f), OnRoad(tunnel.EndStation + 10f, 2.2f), 110, true));
        keys.Add(new("tunnel exit", OnRoad(tunnel.EndStation + 30f, 3f), OnRoad(tunnel.EndStation + 120f, 4f), 90, false));

        // Low over the south forest, along its loop track.
        var forest = layout.Forests.First(f => f.Name == "South Forest");
        var centre = new Vector2(forest.Outline.Average(p => p.X), forest.Outline.Average(p => p.Y));
        var loop = layout.Roads.Road("Forest Loop");
        var track = loop.PointAt(loop.Length * 0.4f);
        keys.Add(new("to forest", At(centre + new Vector2(250f, 300f), 90f), At(centre, 0f), 330, false));
        keys.Add(new("forest", At(track + new Vector2(30f, 40f), 20f), At(track - new Vector2(40f, 60f), 2f), 170, true));
        keys.Add(new("forest floor", At(track, 1.8f), At(track + loop.TangentAt(loop.Length * 0.4f) * 50f, 2f), 120, true));
        return keys;
    }
}
