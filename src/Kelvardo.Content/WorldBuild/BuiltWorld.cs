using Kelvardo.Content.World;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild;

/// <summary>What a world build hands to the scene: the root of everything, the spawn point, the ground collider and the rest.</summary>
public sealed record BuiltWorld(
    GameObject Root,
    Transform SpawnPoint,
    TerrainCollider Terrain,
    Light Sun,
    GameObject Limit,
    WorldLayout Layout,
    WorldStats Stats);
