using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Physics;

/// <summary>Queries and settings of the current runtime's physics world.</summary>
public static class Physics
{
    public const int AllLayers = PhysicsLayers.AllLayers;
    public const int DefaultRaycastLayers = PhysicsLayers.DefaultRaycastLayers;
    public const int IgnoreRaycastLayer = 1 << PhysicsLayers.IgnoreRaycast;

    /// <summary>Whether queries report triggers when they are told <see cref="QueryTriggerInteraction.UseGlobal"/>. Default true.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    private static PhysicsWorld World => Runtime.Current.PhysicsWorld;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The nearest collider along the ray. A ray that starts inside a collider does not see it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggerInteraction);

    /// <summary>Fills <paramref name="results"/> with colliders touching the sphere (each once) and returns how many; allocates nothing.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphereNonAlloc(center, radius, results, layerMask, triggerInteraction);

    /// <summary>Stops (or restores) contacts between two layers; triggers between them stop too.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
}
