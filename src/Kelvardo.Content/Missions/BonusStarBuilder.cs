/*
 * Builds the bonus-star root with its StarsMain and pickup sound, then hangs one trigger sphere
 * under it for each star in the site's layout. Star positions come from that layout, corrected
 * when the sites are flat. The two meshes are made on first use and shared between stars. The
 * burst is not built here: StarsMain gets it as a template that wraps BuildEffect.
 */
using System.Numerics;
using Kelvardo.Content.World.Placement;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Missions;

/// <summary>"MainStars" and its ten bonus stars: two crossed star pictures in a glow, on a trigger the car drives through.</summary>
internal static class BonusStarBuilder
{
    public const string EffectName = "fx/StarBurst";
    public const float TriggerRadius = 2.6f;

    private static readonly Lazy<Mesh> StarQuad = new(() => MeshBuilder.Quad(2.2f, 2.2f, "bonus star"));
    private static readonly Lazy<Mesh> GlowSphere = new(() => MeshBuilder.Sphere(1.5f, 12, 8, "bonus glow"));

    public static readonly Template Effect = new(EffectName, BuildEffect);

    public static GameObject Build(MissionSites sites)
    {
        var root = new GameObject(Game.Missions.MissionManager.MainStarsName);
        var main = root.AddComponent<StarsMain>();
        main.balloonExplode = Effect;
        var sound = root.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        // The root is not placed at any star, so the clip plays without a position in the world.
        sound.SpatialBlend = 0f;
        sound.Clip = MissionSounds.Pickup;
        foreach (var star in sites.Layout.Stars) BuildStar(root.Transform, sites, star);
        return root;
    }

    private static void BuildStar(Transform parent, MissionSites sites, BonusStar placement)
    {
        // With sites.IsFlat, a star at height 12 over terrain of height 10 ends up at 2; otherwise
        // the layout's height is used unchanged.
        var position = placement.Position;
        // On flat test ground a star keeps its height above what it stands on.
        if (sites.IsFlat) position.Y -= sites.Layout.Terrain.Height(position.X, position.Z);
        var go = new GameObject("Star" + placement.ID, parent);
        go.Transform.Position = position;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        go.AddComponent<StarsOne>().ID = placement.ID;
        var t = go.Transform;
        SceneryParts.Mesh("Picture", t, StarQuad.Value, MissionLooks.StarOn, Vector3.Zero);
        // Turned a quarter round from the first picture, so that when one quad is seen edge-on the
        // other faces the viewer.
        SceneryParts.Mesh("Picture2", t, StarQuad.Value, MissionLooks.StarOn, Vector3.Zero, MissionSites.Heading(90f));
        SceneryParts.Mesh("Glow", t, GlowSphere.Value, MissionLooks.BonusGlow, Vector3.Zero);
    }

    // A short burst of golden sparks; the star manager removes it after a few seconds.
    internal static GameObject BuildEffect()
    {
        var go = new GameObject("StarBurst");
        var burst = SceneryParts.Particles("Sparks", go.Transform, Vector3.Zero, MissionLooks.ZoneGold, 260f, 0.6f, 7f, 1.1f, 0.45f, 0.1f, 0.6f);
        burst.ConeAngle = 75f;
        // Without looping, emission stops once the 0.25 second duration is over.
        burst.Looping = false;
        burst.Duration = 0.25f;
        return go;
    }
}
