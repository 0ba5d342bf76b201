using Kelvardo.Content.World;
using Kelvardo.Content.WorldBuild.BridgesAndTunnel;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Content.WorldBuild.Land;

/// <summary>
/// The ground collider: the same 4 m samples the terrain is drawn from, on the ground layer, with
/// the surface's physic material under each wheel ("Asphalt", "Grass", "Dirt", "Sand") and no
/// ground in front of the tunnel mouths.
/// </summary>
internal static class TerrainPhysics
{
    public static TerrainCollider Build(WorldLayout layout, GroundGrid grid, TunnelHoles holes, WorldMaterials materials, Transform parent)
    {
        var go = new GameObject("Terrain Collider", parent) { Layer = WorldLayers.Ground };
        var collider = go.AddComponent<TerrainCollider>();
        collider.Material = materials.Grass;
        collider.SetHeights(grid.Sample, GroundGrid.Origin, GroundGrid.Origin, GroundGrid.Cells * GroundGrid.Step, GroundGrid.Cells * GroundGrid.Step, GroundGrid.Step);
        var terrain = layout.Terrain;
        collider.SurfaceAt = (x, z) => materials.For(terrain.SurfaceAt(x, z));
        collider.HoleAt = holes.IsHoleAt;
        return collider;
    }
}
