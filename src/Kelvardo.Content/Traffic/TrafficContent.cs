using Kelvardo.Content.Props;
using Kelvardo.Content.World;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Traffic;
using Kelvardo.Game.World;

namespace Kelvardo.Content.Traffic;

/// <summary>
/// Everything of the world's traffic and distance-managed objects, built from the layout: the
/// spawner with the ambient car templates, the route nodes (which place the cars as they are
/// created), the crossings' lights, the smashable props, the play-area limit and, last, the
/// distance manager, so that it finds every managed object of the scene.
/// </summary>
public static class TrafficContent
{
    public const string RootName = "Traffic";

    /// <summary>Builds under a new root object and returns it. <paramref name="limitMarker"/>: the world's own limit marker, if it has one.</summary>
    public static GameObject Build(WorldLayout? layout = null, GameObject? limitMarker = null)
    {
        layout ??= WorldLayout.Default;
        using var build = Runtime.Current.BeginBuild();
        var root = new GameObject(RootName);

        var spawner = new GameObject("CarSpawnManager", root.Transform).AddComponent<CarSpawnManager>();
        spawner.sourceVehicles = TrafficCars.Templates();

        RouteNodes.Build(new GameObject("Routes", root.Transform).Transform, layout.RouteChains);

        var crossings = new GameObject("Crossings", root.Transform).Transform;
        foreach (var crossing in layout.Furniture.Crossings) TrafficLightBuilder.Build(crossings, crossing);

        PropBuilder.Build(new GameObject("Props", root.Transform).Transform, layout.Furniture.Props);

        LimitMarker.Build(root.Transform, layout.Terrain.Height, limitMarker);

        var managerObject = new GameObject("ManageObject", root.Transform);
        var manager = managerObject.AddComponent<ManageObject>();
        manager.prefab_BumpSparks = BumpEffects.Sparks;
        var bump = managerObject.AddComponent<AudioSource>();
        bump.Clip = BumpEffects.Bump;
        bump.PlayOnAwake = false;
        bump.SpatialBlend = 0f;
        bump.Volume = 0.8f;
        manager.bumpclip = bump;
        return root;
    }
}
