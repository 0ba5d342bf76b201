/*
 * Draws the mission layer onto a canvas that already holds the map, dropping heights and
 * subtracting the view centre. Routes go first so that zone discs, numbers and the later markers
 * stay readable on top of them.
 */
using System.Numerics;

namespace Kelvardo.Content.World.Preview;

/// <summary>Mission zones (red, numbered), their ways (thin), bonus stars (yellow) and speed cameras (magenta).</summary>
internal static class Overlays
{
    public static void Draw(WorldLayout world, Canvas canvas, Vector2 centre)
    {
        Vector2 F(Vector3 p) => new Vector2(p.X, p.Z) - centre;
        foreach (var m in world.Missions)
        {
            // The colour is fixed by the mission's id, so it is the same in each picture: id 5
            // gives (145, 95, 245). A mission's cars share its colour.
            var colour = ((byte)(120 + (m.Id * 53) % 120), (byte)(40 + (m.Id * 31) % 100), (byte)(160 + (m.Id * 17) % 90));
            canvas.Polyline(m.Route.Select(F).ToArray(), colour);
            foreach (var car in m.Cars) canvas.Polyline(car.Route.Select(F).ToArray(), colour);
        }
        foreach (var m in world.Missions)
        {
            canvas.Disc(F(m.Zone.Zone.Position), 4, (220, 30, 30));
            canvas.Number(F(m.Zone.Zone.Position), m.Id, (255, 255, 255));
            // A mission without a finish gets no white dot.
            if (m.Finish is { } f) canvas.Disc(F(f), 2, (255, 255, 255));
        }
        foreach (var s in world.Stars)
        {
            canvas.Disc(F(s.Position), 4, (255, 220, 0));
            canvas.Number(F(s.Position), s.ID, (255, 240, 120));
        }
        foreach (var c in world.SpeedCameras) canvas.Disc(F(c.Camera.Position), 4, (255, 0, 255));
        canvas.Disc(F(world.SpawnStartMain.Position), 3, (0, 200, 255));
    }
}
