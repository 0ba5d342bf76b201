using System.Numerics;
using Kelvardo.Content.World;

namespace Kelvardo.Content.Intro;

/// <summary>One camera position of the intro flight: where it is, what it looks at, and what happens on arrival.</summary>
internal sealed record IntroShot(string Name, Vector3 Eye, Vector3 LookAt, bool CutToNext = false, int TitleIn = 0, int TitleOut = 0);

/// <summary>
/// The intro flight's camera positions, worked out from the layout: down over the town's
/// towers, west to the river and through its gorge past the long bridge, low over the south
/// forest, a cut to the airport and along its runway, then up and back over the town.
/// </summary>
internal static class IntroShots
{
    public static IReadOnlyList<IntroShot> Build(WorldLayout layout)
    {
        var terrain = layout.Terrain;
        Vector3 At(Vector2 p, float above) => new(p.X, terrain.Height(p.X, p.Y) + above, p.Y);

        var bank = layout.Landmark("Kelvardo Bank").Position;
        var station = layout.Landmark("Main Police Station").Position;

        var bridge = layout.Roads.Bridges.OrderByDescending(b => b.Length).First();
        float middle = (bridge.StartStation + bridge.EndStation) * 0.5f;
        var mid = bridge.Road.PointAt(middle);
        float deck = bridge.Road.HeightAt(middle);
        var along = bridge.Road.TangentAt(middle);
        var side = new Vector2(along.Y, -along.X);
        var bridgeMid = new Vector3(mid.X, deck, mid.Y);

        var forest = layout.Forests.First(f => f.Name == "South Forest");
        var forestCentre = new Vector2(forest.Outline.Average(p => p.X), forest.Outline.Average(p => p.Y));
        var loop = layout.Roads.Road("Forest Loop");
        var track = loop.PointAt(loop.Length * 0.4f);

        var airport = layout.Landmark("Airport");
        var runway = airport.Paved.OrderByDescending(r => r.SizeX * r.SizeZ).First();

        return
        [
            new("town high", At(bank + new Vector2(-430f, -470f), 170f), At(bank, 30f)),
            new("towers", At(bank + new Vector2(-190f, -210f), 60f), At(bank + new Vector2(40f, 40f), 25f)),
            new("to the river", At(station + new Vector2(-320f, -160f), 110f), bridgeMid + new Vector3(side.X, 0f, side.Y) * 40f, TitleOut: 1, TitleIn: 2),
            new("gorge", bridgeMid + new Vector3(side.X * 320f, 40f, side.Y * 320f), bridgeMid),
            new("under the bridge", bridgeMid + new Vector3(side.X * 150f, -14f, side.Y * 150f), bridgeMid + new Vector3(0f, -6f, 0f)),
            new("over the forest", At(forestCentre + new Vector2(180f, 320f), 95f), At(forestCentre, 0f), TitleOut: 2),
            new("forest track", At(track + new Vector2(30f, 40f), 22f), At(track - new Vector2(40f, 60f), 2f), CutToNext: true),
            new("airport approach", At(new Vector2(runway.MinX - 230f, runway.Centre.Y - 150f), 95f), At(runway.Centre, 0f), TitleIn: 3),
            new("runway", At(new Vector2(runway.MinX - 40f, runway.Centre.Y - 60f), 28f), At(new Vector2(runway.MaxX, runway.Centre.Y), 0f)),
            new("over the terminal", At(airport.Position + new Vector2(60f, -80f), 120f), At(airport.Position + new Vector2(-500f, -80f), 10f), TitleOut: 3, TitleIn: 4),
            new("back over town", At(station + new Vector2(260f, -260f), 150f), At(station, 10f)),
        ];
    }
}
