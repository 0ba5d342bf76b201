using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Places;
using Kelvardo.Content.WorldBuild.Land;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild.Places;

/// <summary>
/// The ramps and jumps of the layout as solid wedges: a slope rising from the ground at the ramp's
/// start to its height at the top, sides and a back wall down into the ground. All of it is ground,
/// to drive on and to land on. Concrete in town and at the airport, timber at the farm, earth elsewhere.
/// </summary>
internal static class RampBuilder
{
    public static void Build(WorldLayout layout, GroundGrid grid, RenderBatches render, ColliderBatches solid, WorldMaterials materials)
    {
        foreach (var ramp in layout.Ramps)
        {
            var b = new GeometryBuffer(40);
            Write(b, grid, ramp, ColourOf(ramp));
            render.For(materials.Solid, WorldLayers.Scenery, Ground.To3(ramp.Position, 0f), b.VertexCount).Append(b);
            solid.Add(b, WorldLayers.Ground, ramp.Name.Contains("Dune", StringComparison.Ordinal) ? materials.Sand : materials.Concrete);
        }
    }

    private static Color32 ColourOf(Ramp ramp)
    {
        string n = ramp.Name;
        if (n.Contains("Dune", StringComparison.Ordinal)) return WorldPalette.Sand;
        if (n.Contains("Barn", StringComparison.Ordinal)) return WorldPalette.Wood;
        if (n.Contains("Deck", StringComparison.Ordinal) || n.Contains("Hangar", StringComparison.Ordinal)) return WorldPalette.Concrete;
        return WorldPalette.Dirt;
    }

    public static void Write(GeometryBuffer b, GroundGrid terrain, Ramp ramp, Color32 colour)
    {
        var dir = Ground.To3(Ground.Direction(ramp.Heading), 0f);
        var right = Ground.To3(Ground.RightOf(Ground.Direction(ramp.Heading)), 0f) * (ramp.Width * 0.5f);
        float g0 = terrain.Surface(ramp.Position.X, ramp.Position.Y);
        var start = new Vector3(ramp.Position.X, g0, ramp.Position.Y);
        var top = start + dir * ramp.Length + new Vector3(0f, ramp.Height, 0f);
        float low = MathF.Min(g0, terrain.Surface(ramp.Top.X, ramp.Top.Y)) - 1f;
        var startLow = start with { Y = low };
        var topLow = new Vector3(top.X, low, top.Z);
        // The slope starts a little under the ground so the lip is flush.
        var s = start - new Vector3(0f, 0.05f, 0f);
        var edge = WorldPalette.C(0.92f, 0.78f, 0.22f);
        b.Quad(s - right, s + right, top + right, top - right, Vector3.UnitY, colour);
        b.Quad(topLow - right, topLow + right, top + right, top - right, dir, WorldPalette.Scale(colour, 0.8f));
        foreach (float side in new[] { -1f, 1f })
        {
            var r = right * side;
            var facing = r;
            b.Quad(startLow + r, topLow + r, top + r, s + r, facing, WorldPalette.Scale(colour, 0.88f));
        }
        // A painted lip along the top edge.
        b.Quad(top - right - dir * 0.5f + Vector3.UnitY * 0.02f, top + right - dir * 0.5f + Vector3.UnitY * 0.02f,
            top + right + Vector3.UnitY * 0.02f, top - right + Vector3.UnitY * 0.02f, Vector3.UnitY, edge);
    }
}
