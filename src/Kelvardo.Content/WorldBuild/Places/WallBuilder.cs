using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Places;
using Kelvardo.Content.WorldBuild.Land;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Core;

namespace Kelvardo.Content.WorldBuild.Places;

/// <summary>
/// Walled properties: stone walls round the rectangle, following the ground, with pillars at each
/// gate. A gate where a drive runs through stands open; the others are closed iron gates, each its
/// own scene object under the gate's name (with its own collider), so a mission can take it away.
/// </summary>
internal static class WallBuilder
{
    private const float Thickness = 0.5f;
    private const float Piece = 6f;

    public static void Build(WorldLayout layout, GroundGrid grid, RenderBatches render, ColliderBatches solid, WorldMaterials materials, Transform parent)
    {
        var gates = new GameObject("Gates", parent);
        foreach (var w in layout.Walls)
        {
            var r = w.Wall;
            var corners = new[] { new Vector2(r.MinX, r.MinZ), new Vector2(r.MaxX, r.MinZ), new Vector2(r.MaxX, r.MaxZ), new Vector2(r.MinX, r.MaxZ) };
            var b = new GeometryBuffer(512);
            for (int e = 0; e < 4; e++)
            {
                var a = corners[e];
                var c = corners[(e + 1) % 4];
                var openings = w.Gates
                    .Where(g => Ground.DistanceToSegment(g.Position, a, c, out _) < 1.5f)
                    .Select(g => (Ground.Project(g.Position, a, c) * Vector2.Distance(a, c), g.Width))
                    .OrderBy(o => o.Item1).ToList();
                float length = Vector2.Distance(a, c);
                float at = 0f;
                foreach (var (centre, width) in openings)
                {
                    Segment(b, grid, a, c, at, centre - width * 0.5f - 0.4f, w.WallHeight);
                    at = centre + width * 0.5f + 0.4f;
                }
                Segment(b, grid, a, c, at, length, w.WallHeight);
            }
            foreach (var g in w.Gates)
            {
                var dir = Ground.Direction(g.Heading);
                var along = Ground.RightOf(dir);
                foreach (float side in new[] { -1f, 1f })
                {
                    var p = g.Position + along * (side * (g.Width * 0.5f + 0.4f));
                    float y = grid.Surface(p.X, p.Y);
                    b.Box(new Vector3(p.X, y - 0.5f, p.Y), new Vector3(0.8f, w.WallHeight + 1f, 0.8f), g.Heading, WorldPalette.Stone);
                }
                Gate(grid, g, w.WallHeight, Open(layout, g), render, materials, gates.Transform);
            }
            render.For(materials.Solid, WorldLayers.Scenery, Ground.To3(r.Centre, 0f), b.VertexCount).Append(b);
            solid.Add(b, WorldLayers.Obstacle);
        }
    }

    /// <summary>
    /// A gate that a mission takes away stands closed (the mission opens it); any other gate that a
    /// road or track runs up to stands open.
    /// </summary>
    public static bool Open(WorldLayout layout, Gate g) =>
        !layout.Missions.Any(m => m.Zone.HideObject_M.Contains(g.Name)) && layout.Roads.Nearest(g.Position).Distance < 25f;

    private static void Segment(GeometryBuffer b, GroundGrid grid, Vector2 a, Vector2 c, float from, float to, float height)
    {
        if (to - from < 0.3f) return;
        var dir = Vector2.Normalize(c - a);
        int pieces = Math.Max(1, (int)MathF.Ceiling((to - from) / Piece));
        float heading = Ground.Heading(dir);
        for (int k = 0; k < pieces; k++)
        {
            float s0 = from + (to - from) * k / pieces, s1 = from + (to - from) * (k + 1) / pieces;
            var p0 = a + dir * s0;
            var p1 = a + dir * s1;
            var mid = (p0 + p1) * 0.5f;
            float g0 = grid.Surface(p0.X, p0.Y), g1 = grid.Surface(p1.X, p1.Y), gm = grid.Surface(mid.X, mid.Y);
            float low = MathF.Min(gm, MathF.Min(g0, g1)) - 0.6f;
            float top = MathF.Max(gm, (g0 + g1) * 0.5f) + height;
            b.Box(new Vector3(mid.X, low, mid.Y), new Vector3(Thickness, top - low, s1 - s0 + 0.02f), heading, WorldPalette.Stone, 2f);
        }
    }

    private static void Gate(GroundGrid grid, Gate g, float height, bool open, RenderBatches render, WorldMaterials materials, Transform parent)
    {
        float y = grid.Surface(g.Position.X, g.Position.Y);
        var go = new GameObject(g.Name, parent) { Layer = WorldLayers.Obstacle, Tag = WorldLayers.ObstacleTag };
        go.Transform.Position = new Vector3(g.Position.X, y, g.Position.Y);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, g.Heading * (MathF.PI / 180f));
        var b = new GeometryBuffer(256);
        float leaf = g.Width * 0.5f;
        var iron = WorldPalette.DarkSteel;
        foreach (float side in new[] { -1f, 1f })
        {
            // In the gate's own frame: x along the wall, z outwards. An open leaf swings out against the wall.
            var hinge = new Vector3(side * leaf, 0f, 0f);
            var along = open ? new Vector3(0f, 0f, 1f) : new Vector3(-side, 0f, 0f);
            var across = open ? new Vector3(1f, 0f, 0f) : new Vector3(0f, 0f, 1f);
            var mid = hinge + along * (leaf * 0.5f) + (open ? new Vector3(side * 0.1f, 0f, 0.3f) : Vector3.Zero);
            b.Block(mid + new Vector3(0f, 0.1f, 0f), along * (leaf * 0.5f), new Vector3(0f, 0.12f, 0f), across * 0.05f, iron);
            b.Block(mid + new Vector3(0f, height - 0.2f, 0f), along * (leaf * 0.5f), new Vector3(0f, 0.12f, 0f), across * 0.05f, iron);
            int bars = (int)(leaf / 0.25f);
            for (int i = 0; i <= bars; i++)
            {
                var p = hinge + along * (i * leaf / bars);
                b.Block(p, along * 0.025f, new Vector3(0f, height, 0f), across * 0.025f, iron);
            }
        }
        var mesh = b.ToMesh(g.Name);
        // Not static: a mission may switch it off, and the rest of its cell should not be rebuilt for that.
        WorldObjects.Renderer($"{g.Name} bars", go.Transform, mesh, materials.Solid, WorldLayers.Scenery, isStatic: false);
        if (!open)
        {
            var box = go.AddComponent<Kelvardo.Engine.Physics.BoxCollider>();
            box.Size = new Vector3(g.Width, height, 0.3f);
            box.Center = new Vector3(0f, height * 0.5f, 0f);
        }
    }
}
