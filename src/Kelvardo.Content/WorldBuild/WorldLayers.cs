using Kelvardo.Engine.Physics;

namespace Kelvardo.Content.WorldBuild;

/// <summary>
/// The layers the world uses. Physics: ground the car drives on (9, which the blob shadow's probe
/// hits), obstacles that wreck computer cars (11), water triggers (4). Drawing: big scenery on the
/// default layer, three layers that the camera culls sooner (small detail, near trees, far tree
/// impostors), and the ground on a layer of its own that reaches much further (the mountains stay
/// whole on the horizon, in the fog's colour), and one that only the map's camera sees. Colliders and renderers live on separate objects so each gets the layer it needs.
/// </summary>
public static class WorldLayers
{
    public const int Scenery = PhysicsLayers.Default;
    public const int Water = PhysicsLayers.Water;
    public const int Ground = 9;
    public const int Obstacle = PhysicsLayers.Obstacle;
    public const int Detail = 14;
    public const int Trees = 15;
    public const int Impostors = 16;
    public const int Terrain = 17;

    /// <summary>The map's own objects (markers, the picture of the land): only the minimap's camera sees them.</summary>
    public const int Map = 20;

    public const string ObstacleTag = "Obstacle";

    /// <summary>Names the world's layers (process-wide, like project settings); safe to call again.</summary>
    public static void NameLayers()
    {
        PhysicsLayers.SetLayerName(Ground, "Ground");
        PhysicsLayers.SetLayerName(Detail, "WorldDetail");
        PhysicsLayers.SetLayerName(Trees, "WorldTrees");
        PhysicsLayers.SetLayerName(Impostors, "WorldImpostors");
        PhysicsLayers.SetLayerName(Terrain, "WorldTerrain");
        PhysicsLayers.SetLayerName(Map, "Map");
    }
}
