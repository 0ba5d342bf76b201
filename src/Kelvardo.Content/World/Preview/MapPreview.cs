/*
 * Paints the world into a Canvas from the ground up. Render first shades each pixel from the
 * terrain, then draws blocks, landmark buildings, walls, bridges, tunnels and ramps over it, and
 * finally the optional mission overlays, so later layers cover earlier ones. The centre is added
 * when a pixel is turned into a world point and subtracted when a world point is drawn; both must
 * agree or the shapes slide off the ground. WritePng saves the result.
 */
using System.Numerics;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Places;
using Kelvardo.Content.World.Roads;
using Kelvardo.Engine.Assets;

namespace Kelvardo.Content.World.Preview;

/// <summary>
/// A top-down picture of the world for looking at the layout: shaded terrain, water, forests,
/// roads, bridges, the tunnel, town blocks and buildings, and optionally the mission zones,
/// bonus stars, speed cameras and mission routes. A development aid, not a game screen.
/// </summary>
public static class MapPreview
{
    public static void WritePng(WorldLayout world, string path, int size, bool missions = true, float half = WorldBounds.Half, Vector2 centre = default)
    {
        var canvas = Render(world, size, missions, half, centre);
        PngWriter.Write(path, canvas.Size, canvas.Size, canvas.Pixels);
    }

    public static Canvas Render(WorldLayout world, int size, bool missions, float half = WorldBounds.Half, Vector2 centre = default)
    {
        var canvas = new Canvas(size, half);
        var terrain = world.Terrain;
        float mpp = canvas.MetresPerPixel;
        var forests = world.Forests.ToArray();

        // Each row writes only its own pixels, so no lock is needed, but Shade runs on several
        // threads and must only read the world. The call returns when the rows are finished, so
        // the shapes below land on top.
        Parallel.For(0, size, py =>
        {
            for (int px = 0; px < size; px++)
            {
                var p = canvas.ToWorld(px, py) + centre;
                canvas.Set(px, py, Shade(world, forests, p, mpp));
            }
        });

        // Despite its name this is the map centre, not a colour; W moves world points into the
        // canvas's own frame.
        var tint = centre;
        Vector2 W(Vector2 p) => p - tint;
        foreach (var block in world.Blocks)
        {
            // Park and landmark blocks keep their terrain colour; landmark buildings are drawn
            // separately below.
            if (block.Use != BlockUse.Buildings) continue;
            var colour = block.District switch
            {
                District.Downtown => ((byte)150, (byte)142, (byte)165),
                District.Industrial => ((byte)150, (byte)150, (byte)128),
                District.NorthTown => ((byte)186, (byte)150, (byte)132),
                _ => ((byte)196, (byte)168, (byte)138),
            };
            FillRect(canvas, block.Lot, colour, tint);
        }
        foreach (var l in world.Landmarks)
            foreach (var b in l.Buildings) FillRect(canvas, b.Footprint, (170, 82, 64), tint);
        foreach (var wall in world.Walls)
        {
            var r = wall.Wall;
            // The first corner is repeated at the end to close the outline.
            canvas.Polyline([W(new(r.MinX, r.MinZ)), W(new(r.MaxX, r.MinZ)), W(new(r.MaxX, r.MaxZ)), W(new(r.MinX, r.MaxZ)), W(new(r.MinX, r.MinZ))], (90, 80, 70));
            foreach (var g in wall.Gates) canvas.Disc(W(g.Position), 2, (240, 240, 240));
        }
        foreach (var s in world.Roads.Structures)
        {
            // EndIndex is part of the structure, hence the + 1: points 4 to 7 make four.
            var pts = s.Road.Points.Skip(s.StartIndex).Take(s.EndIndex - s.StartIndex + 1).Select(W).ToArray();
            // At least two pixels, so that narrow bridges still show on small maps: 24 m at 4 m
            // per pixel gives 6, and 6 m at 8 gives 2.
            int thick = Math.Max(2, (int)MathF.Round(s.Width / mpp));
            canvas.Polyline(pts, s.Kind == StructureKind.Bridge ? ((byte)235, (byte)225, (byte)200) : ((byte)40, (byte)30, (byte)30), thick);
        }
        foreach (var ramp in world.Ramps) canvas.Line(W(ramp.Position), W(ramp.Top), (255, 140, 0), 2);

        if (missions) Overlays.Draw(world, canvas, tint);
        return canvas;
    }

    private static void FillRect(Canvas canvas, GroundRect r, (byte, byte, byte) c, Vector2 centre)
    {
        // Image rows grow downwards while Z grows upwards, so the lowest Z gives the largest row.
        // Both ends are filled, so a rectangle smaller than a pixel still leaves a mark.
        var (x0, y1) = canvas.ToPixel(new Vector2(r.MinX, r.MinZ) - centre);
        var (x1, y0) = canvas.ToPixel(new Vector2(r.MaxX, r.MaxZ) - centre);
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
            canvas.Set(x, y, c);
    }

    private static (byte, byte, byte) Shade(WorldLayout world, Forest[] forests, Vector2 p, float mpp)
    {
        var terrain = world.Terrain;
        float h = terrain.Height(p.X, p.Y);
        float hx = terrain.Height(p.X + mpp, p.Y) - h;
        float hz = terrain.Height(p.X, p.Y + mpp) - h;
        // Slopes are measured over one pixel and exaggerated three times, so gentle relief shows.
        // Flat ground gives a light of about 0.72 and a shade of about 0.92.
        var n = Vector3.Normalize(new Vector3(-hx * 3f, mpp, -hz * 3f));
        float light = Math.Clamp(Vector3.Dot(n, Vector3.Normalize(new Vector3(-0.6f, 0.8f, 0.5f))), 0f, 1f);
        float shade = 0.35f + 0.8f * light;

        var surface = terrain.SurfaceAt(p.X, p.Y);
        Vector3 c;
        if (surface == SurfaceKind.Water)
        {
            terrain.WaterAt(p.X, p.Y, out float level);
            // Water darkens until it is 6 m deep; 3 m lies halfway between the two blues. It
            // returns here, without slope shading.
            float depth = Math.Clamp((level - h) / 6f, 0f, 1f);
            c = Vector3.Lerp(new Vector3(90, 150, 200), new Vector3(30, 70, 140), depth);
            return ((byte)c.X, (byte)c.Y, (byte)c.Z);
        }
        c = surface switch
        {
            SurfaceKind.Asphalt => new Vector3(78, 78, 84),
            SurfaceKind.Dirt => new Vector3(150, 118, 80),
            SurfaceKind.Sand => new Vector3(220, 196, 140),
            _ => new Vector3(104, 146, 74),
        };
        if (surface == SurfaceKind.Grass)
        {
            foreach (var f in forests)
                if (Ground.InPolygon(p, f.Outline)) { c = new Vector3(52, 100, 50); break; }
            // Rock fades in from 90 m to 170 m and snow from 280 m to 340 m, over forest as well;
            // 130 m is half rock.
            if (h > 90f) c = Vector3.Lerp(c, new Vector3(130, 125, 118), Math.Clamp((h - 90f) / 80f, 0f, 1f));
            if (h > 280f) c = Vector3.Lerp(c, new Vector3(245, 245, 250), Math.Clamp((h - 280f) / 60f, 0f, 1f));
        }
        c *= shade;
        // Faint contour every 10 m.
        float frac = h / 10f - MathF.Floor(h / 10f);
        // Darkens the lowest 0.6 m of each 10 m band: 120.4 m is on a line, 121 m is not.
        if (frac < 0.06f && surface == SurfaceKind.Grass) c *= 0.88f;
        // Shade can reach 1.15, which would push bright snow past 255 and spoil the cast to byte.
        c = Vector3.Clamp(c, Vector3.Zero, new Vector3(255));
        return ((byte)c.X, (byte)c.Y, (byte)c.Z);
    }
}
