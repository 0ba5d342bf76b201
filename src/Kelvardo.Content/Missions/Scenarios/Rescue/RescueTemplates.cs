using System.Numerics;
using Kelvardo.Content.World.Placement;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Rescue;

namespace Kelvardo.Content.Missions.Scenarios.Rescue;

/// <summary>
/// The rescue missions' content: the site of the incident under a red light column, with the
/// scenery of what happened there. Mission 1 is a car crash in town, mission 20 a crashed plane
/// at the end of the airport runway, mission 35 the start line of an illegal race. Everything
/// stands within a few metres of the beacon, well inside the 24 m that count as arrived.
/// </summary>
internal static class RescueTemplates
{
    // What happened at each site; a rescue the table does not know gets a car crash.
    private static readonly (int Id, Action<Transform> Scenery)[] Sceneries =
    {
        (1, CarCrash),
        (20, PlaneCrash),
        (35, RaceStart),
    };

    private static readonly Lazy<Material> Wreck = new(() => SceneryParts.Lit("wreck", new Color(0.45f, 0.12f, 0.1f)));
    private static readonly Lazy<Material> Wreck2 = new(() => SceneryParts.Lit("wreck blue", new Color(0.15f, 0.25f, 0.5f)));
    private static readonly Lazy<Material> Glass = new(() => SceneryParts.Lit("glass", new Color(0.1f, 0.12f, 0.16f)));
    private static readonly Lazy<Material> Cone = new(() => SceneryParts.Lit("cone", new Color(1f, 0.45f, 0.05f)));
    private static readonly Lazy<Material> Hull = new(() => SceneryParts.Lit("plane hull", new Color(0.85f, 0.87f, 0.9f)));
    private static readonly Lazy<Material> Stripe = new(() => SceneryParts.Lit("plane stripe", new Color(0.1f, 0.3f, 0.75f)));
    private static readonly Lazy<Material> Scorch = new(() => SceneryParts.Lit("scorch", new Color(0.08f, 0.07f, 0.06f)));
    private static readonly Lazy<Material> Paint = new(() => new Material("start line") { Color = new Color(0.95f, 0.95f, 0.95f), Unlit = true });
    private static readonly Lazy<Material> Pole = new(() => SceneryParts.Lit("pole", new Color(0.3f, 0.3f, 0.32f)));
    private static readonly Lazy<Material> Banner = new(() => SceneryParts.Lit("banner", new Color(0.75f, 0.05f, 0.1f)));

    private static readonly Color[] RacerColours =
    {
        new(0.95f, 0.75f, 0.05f), new(0.1f, 0.75f, 0.3f), new(0.9f, 0.3f, 0.8f), new(0.15f, 0.8f, 0.9f),
    };

    /// <summary>The content of one rescue, placed from the layout when it is instantiated.</summary>
    public static GameObject Build(MissionSites sites, OneMission record)
    {
        int id = record.Id;
        var scenery = Array.Find(Sceneries, s => s.Id == id).Scenery ?? CarCrash;
        var placement = sites.Mission(id);
        var incident = sites.InScene(placement.Incident ?? placement.Zone.SpawnStart.Position);
        var root = new GameObject("M" + id + "-prefab");
        var site = new GameObject("Site", root.Transform);
        site.Transform.SetPositionAndRotation(incident, MissionSites.Heading(ApproachHeading(placement, incident)));

        var mission = new GameObject("Mission", root.Transform);
        var rescue = mission.AddComponent<RescueMain>();
        var beacon = LightColumn.Build("Beacon", root.Transform, 2.2f, MissionLooks.IncidentColumn, MissionLooks.IncidentRing, 14f);
        beacon.Transform.Position = incident;
        rescue.Beacon = beacon.Transform;
        scenery(site.Transform);
        return root;
    }

    // The scenery faces the way the car arrives, along the last stretch of the road there.
    private static float ApproachHeading(MissionPlacement placement, Vector3 incident)
    {
        var route = placement.Route;
        if (route.Count < 2) return placement.Zone.Zone.Heading;
        var d = route[^1] - route[^2];
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    // Two cars locked together across the lane, smoke from one bonnet, cones round them.
    private static void CarCrash(Transform site)
    {
        var a = CarShape("CarA", site, Wreck.Value, new Vector3(-2.2f, 0f, 3f), 65f);
        var b = CarShape("CarB", site, Wreck2.Value, new Vector3(1.4f, 0f, 4.6f), -20f);
        SceneryParts.Particles("Smoke", a.Transform, new Vector3(0f, 1.2f, 1.6f), new Color(0.35f, 0.35f, 0.38f, 0.8f), 14f, 0.4f, 1.6f, 3f, 0.8f, 4f)
            .Material = SceneryParts.Smoke("crash smoke");
        SceneryParts.Particles("Steam", b.Transform, new Vector3(0f, 1f, 1.8f), new Color(0.8f, 0.8f, 0.85f, 0.5f), 8f, 0.3f, 1.2f, 2f, 0.5f, 3f)
            .Material = SceneryParts.Smoke("crash steam");
        var cone = MeshBuilder.Cone(0.25f, 0.75f, 10, "cone");
        foreach (var p in new[] { new Vector3(-5f, 0.37f, -2f), new Vector3(-2f, 0.37f, -3f), new Vector3(1f, 0.37f, -3f), new Vector3(4f, 0.37f, -2f) })
            SceneryParts.Mesh("Cone", site, cone, Cone.Value, p);
        SceneryParts.Mesh("Debris", site, MeshBuilder.Box(new Vector3(0.8f, 0.05f, 0.5f)), Glass.Value, new Vector3(0f, 0.03f, 2f), MissionSites.Heading(30f));
    }

    // A short-haul airliner broken on the grass past the runway's end, burning.
    private static void PlaneCrash(Transform site)
    {
        var plane = new GameObject("Plane", site);
        plane.Transform.LocalPosition = new Vector3(4f, 0f, 5f);
        // Broadside to the car as it arrives, heeled over on its broken wing.
        plane.Transform.LocalRotation = MissionSites.Heading(100f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f);
        var p = plane.Transform;
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        SceneryParts.Mesh("Fuselage", p, MeshBuilder.Cylinder(1.9f, 22f, 16), Hull.Value, new Vector3(0f, 1.9f, 0f), lying);
        SceneryParts.Mesh("Nose", p, MeshBuilder.Cone(1.9f, 3.5f, 16), Hull.Value, new Vector3(0f, 1.9f, 12.7f), lying);
        SceneryParts.Mesh("Stripe", p, MeshBuilder.Box(new Vector3(3.9f, 0.4f, 20f)), Stripe.Value, new Vector3(0f, 2.4f, 0f));
        SceneryParts.Block("WingLeft", p, new Vector3(9f, 0.4f, 3.5f), Hull.Value, new Vector3(-6f, 1.2f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.25f));
        SceneryParts.Mesh("WingRightStump", p, MeshBuilder.Box(new Vector3(3f, 0.4f, 3.2f)), Scorch.Value, new Vector3(3.2f, 1.6f, 1f));
        SceneryParts.Mesh("Fin", p, MeshBuilder.Box(new Vector3(0.3f, 4f, 3f)), Stripe.Value, new Vector3(0f, 5f, -9.5f));
        SceneryParts.Mesh("TailLeft", p, MeshBuilder.Box(new Vector3(6f, 0.25f, 2f)), Hull.Value, new Vector3(0f, 3f, -9.8f));
        SceneryParts.Mesh("Scorch", site, MeshBuilder.Cylinder(9f, 0.04f, 24), Scorch.Value, new Vector3(4f, 0.03f, 5f));
        SceneryParts.Particles("Fire", site, new Vector3(7f, 1f, 5f), new Color(1f, 0.45f, 0.1f), 40f, 2.2f, 3.5f, 0.9f, 1.4f, 0.4f);
        SceneryParts.Particles("Smoke", site, new Vector3(7f, 3f, 5f), new Color(0.15f, 0.14f, 0.13f, 0.7f), 18f, 2f, 4f, 5f, 2.5f, 5f)
            .Material = SceneryParts.Smoke("plane smoke");
        var debris = MeshBuilder.Box(new Vector3(1.2f, 0.4f, 0.9f), "debris");
        foreach (var (x, z, yaw) in new[] { (-4f, 2f, 20f), (-1f, 12f, 70f), (12f, 1f, 130f), (11f, 11f, 10f) })
            SceneryParts.Mesh("Debris", site, debris, Scorch.Value, new Vector3(x, 0.2f, z), MissionSites.Heading(yaw));
    }

    // Racers lined up on a painted line under a banner, headlights on, engines smoking.
    private static void RaceStart(Transform site)
    {
        SceneryParts.Mesh("StartLine", site, MeshBuilder.Box(new Vector3(12f, 0.03f, 0.6f)), Paint.Value, new Vector3(0f, 0.02f, 6f));
        for (int i = 0; i < RacerColours.Length; i++)
        {
            var colour = SceneryParts.Lit("racer " + i, RacerColours[i]);
            var car = CarShape("Racer" + (i + 1), site, colour, new Vector3(-4.5f + i * 3f, 0f, 3.2f), 0f);
            SceneryParts.Particles("Exhaust", car.Transform, new Vector3(0.4f, 0.3f, -2.3f), new Color(0.6f, 0.6f, 0.65f, 0.4f), 6f, 0.1f, 0.8f, 1.2f, 0.3f, 2f)
                .Material = SceneryParts.Smoke("exhaust " + i);
        }
        SceneryParts.Block("PoleLeft", site, new Vector3(0.3f, 5f, 0.3f), Pole.Value, new Vector3(-7.5f, 2.5f, 6f));
        SceneryParts.Block("PoleRight", site, new Vector3(0.3f, 5f, 0.3f), Pole.Value, new Vector3(7.5f, 2.5f, 6f));
        SceneryParts.Mesh("Banner", site, MeshBuilder.Box(new Vector3(15f, 1.2f, 0.1f)), Banner.Value, new Vector3(0f, 4.6f, 6f));
        var text = new GameObject("BannerText", site);
        text.Transform.LocalPosition = new Vector3(0f, 4.6f, 5.9f);
        var mesh = text.AddComponent<TextMesh>();
        mesh.Text = "START";
        mesh.FaceCamera = false;
        mesh.CharacterSize = 1f;
        mesh.Color = Color.White;
    }

    /// <summary>A plain car body and cabin, turned <paramref name="yaw"/> degrees.</summary>
    private static GameObject CarShape(string name, Transform parent, Material paint, Vector3 at, float yaw)
    {
        var car = SceneryParts.Block(name, parent, new Vector3(1.8f, 0.8f, 4.4f), paint, at + new Vector3(0f, 0.6f, 0f), MissionSites.Heading(yaw));
        SceneryParts.Mesh("Cabin", car.Transform, MeshBuilder.Box(new Vector3(1.6f, 0.6f, 2.2f)), Glass.Value, new Vector3(0f, 0.7f, -0.3f));
        return car;
    }
}
