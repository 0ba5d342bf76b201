/*
 * Builds a post-mounted camera for each speed camera site in the layout and hands the first four
 * to the mission manager. The public Build that takes the manager walks the sites in order and
 * calls the other Build for each one, which assembles meshes, collider, flare, shutter sound and
 * the RadarFlash component on one object. Materials are created on first use and then shared by
 * all the cameras.
 */
using System.Numerics;
using Kelvardo.Content.World.Placement;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Radar;

namespace Kelvardo.Content.Missions.Scenarios.Radar;

/// <summary>
/// The world's four speed cameras ("Radar1".."Radar4"), at the layout's camera sites beside fast
/// straights: a grey post with the camera box on top, its lens and flash facing the traffic it
/// watches, and the shutter's sound. The mission manager keeps them for the speed traps.
/// </summary>
internal static class SpeedCameraBuilder
{
    public const float PostHeight = 4.2f;

    /// <summary>Width of the flash's glow, metres: read from the 80 m at which the camera fires.</summary>
    public const float FlashSize = 9f;

    private static readonly Vector3 BoxSize = new(0.55f, 0.6f, 0.95f);
    private static readonly Lazy<Material> PostMaterial = new(() => SceneryParts.Lit("camera post", new Color(0.55f, 0.57f, 0.6f)));
    private static readonly Lazy<Material> BoxMaterial = new(() => SceneryParts.Lit("camera box", new Color(0.14f, 0.15f, 0.17f)));
    private static readonly Lazy<Material> PanelMaterial = new(() => SceneryParts.Lit("camera panel", new Color(0.95f, 0.75f, 0.08f)));
    private static readonly Lazy<Material> LensMaterial = new(() => new Material("camera lens") { Color = new Color(0.35f, 0.5f, 0.75f), Unlit = true });

    // Scaled so the flash's peak brightness (15) lands a little above full white.
    private static readonly Color FlashColour = new Color(0.95f, 0.97f, 1f, 1f) * (1f / 10f);

    public static void Build(MissionManager manager, Transform parent, MissionSites sites)
    {
        var cameras = sites.Layout.SpeedCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = Build(parent, sites, cameras[i]);
            // List order is the contract: site i becomes Radar(i + 1), and RadarTemplates times
            // its ambush with the same one-based number into the same list, so reordering sites
            // moves both. A fifth site would still be built but reach no manager field; with fewer
            // than four, the remaining fields are left untouched.
            switch (i)
            {
                case 0: manager.Radar1 = camera; break;
                case 1: manager.Radar2 = camera; break;
                case 2: manager.Radar3 = camera; break;
                case 3: manager.Radar4 = camera; break;
            }
        }
    }

    public static GameObject Build(Transform parent, MissionSites sites, SpeedCameraSite site)
    {
        var go = new GameObject(site.Name, parent);
        go.Transform.SetPositionAndRotation(sites.InScene(site.Camera.Position), MissionSites.Heading(site.Camera.Heading));
        var t = go.Transform;
        SceneryParts.Mesh("Post", t, MeshBuilder.Cylinder(0.12f, PostHeight, 10, "camera post"), PostMaterial.Value, new Vector3(0f, PostHeight / 2f, 0f));
        var post = go.AddComponent<BoxCollider>();
        post.Size = new Vector3(0.3f, PostHeight, 0.3f);
        // The object's origin is at the post's foot, so the collider is raised by half its height
        // to span 0 to 4.2 m.
        post.Center = new Vector3(0f, PostHeight / 2f, 0f);
        go.Layer = PhysicsLayers.Obstacle;

        // Centre height of the box resting on the post: 4.2 + 0.6 / 2 = 4.5 m.
        float boxY = PostHeight + BoxSize.Y / 2f;
        SceneryParts.Mesh("Box", t, MeshBuilder.Box(BoxSize, "camera box"), BoxMaterial.Value, new Vector3(0f, boxY, 0.1f));
        // The band is 2 cm larger than the box in width and depth, so it stands 1 cm proud on each
        // side and its faces don't coincide with the box's. It covers the lowest 0.16 m, from 4.2
        // to 4.36 m.
        SceneryParts.Mesh("Panel", t, MeshBuilder.Box(new Vector3(BoxSize.X + 0.02f, 0.16f, BoxSize.Z + 0.02f), "camera panel"), PanelMaterial.Value,
            new Vector3(0f, boxY - BoxSize.Y / 2f + 0.08f, 0.1f));
        // Local Z of the box's front face: its 0.1 m forward offset plus half its depth, 0.575 m.
        float front = 0.1f + BoxSize.Z / 2f;
        SceneryParts.Mesh("Lens", t, MeshBuilder.Box(new Vector3(0.22f, 0.22f, 0.04f), "camera lens"), LensMaterial.Value, new Vector3(-0.1f, boxY + 0.05f, front));
        SceneryParts.Mesh("FlashWindow", t, MeshBuilder.Box(new Vector3(0.14f, 0.3f, 0.04f), "camera flash window"), LensMaterial.Value, new Vector3(0.16f, boxY + 0.05f, front));

        var flash = new GameObject("Flash", t);
        flash.Transform.LocalPosition = new Vector3(0.16f, boxY + 0.05f, front + 0.15f);
        var flare = flash.AddComponent<Flare>();
        flare.Color = FlashColour;
        flare.Size = FlashSize;
        // Starts dark; RadarFlash receives this flare below.
        flare.Brightness = 0f;

        var shutter = go.AddComponent<AudioSource>();
        shutter.Clip = ChaseSounds.Shutter;
        shutter.PlayOnAwake = false;
        shutter.SpatialBlend = 0.8f;
        shutter.MinDistance = 20f;

        go.AddComponent<RadarFlash>().white = flare;
        return go;
    }
}
