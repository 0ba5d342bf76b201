using System.Numerics;
using Kelvardo.Content.World.Places;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Traffic;
using Kelvardo.Game.World;

namespace Kelvardo.Content.Traffic;

/// <summary>
/// The traffic lights of one crossing, from the layout's poles: each pole carries a main head
/// (red, yellow, green) and a low repeater (red, green) facing its traffic, and two pedestrian
/// signals. All lamps of one role at a crossing are one mesh with one material, so the
/// <see cref="trafficLights"/> cycle switches them together. The heads are a detail group that
/// is only on near the player.
/// </summary>
public static class TrafficLightBuilder
{
    public const float PoleHeight = 3.6f;
    public const float HeadHeight = 3.05f;
    public const float RepeaterHeight = 1.55f;
    public const float PedestrianHeight = 2.25f;
    public const float LampSpacing = 0.3f;

    /// <summary>The heads are on within this share of the object distance (|dx| + |dz|).</summary>
    public const float DetailDistance = 1f;

    /// <summary>Layer of the poles and heads: small detail that the camera culls sooner.</summary>
    public const int Layer = 14;

    private enum Role { Red, Yellow, Green, RedRepeat, GreenRepeat, Walk }

    public static trafficLights Build(Transform parent, TrafficLightCrossing crossing)
    {
        var root = new GameObject("Lights " + crossing.Junction, parent);
        root.Transform.Position = crossing.Centre;
        var heads = new GameObject("Heads", root.Transform) { Layer = Layer };
        var lights = root.AddComponent<trafficLights>();
        lights.changeInterval = crossing.CycleSeconds;
        lights.lightsTexture = TrafficLightLooks.Lit;
        lights.darkTexture = TrafficLightLooks.Dark;
        lights.greenDudeTex = TrafficLightLooks.Walk;
        lights.redDudeTex = TrafficLightLooks.Stop;

        var structure = new MeshParts();
        // Lamp discs per direction and role, and pedestrian faces per direction they serve.
        var lamps = new Dictionary<(int Direction, Role Role), MeshParts>();
        MeshParts Lamp(int direction, Role role) =>
            lamps.TryGetValue((direction, role), out var p) ? p : lamps[(direction, role)] = new MeshParts();

        foreach (var (position, heading, direction) in crossing.Poles)
        {
            var foot = position - crossing.Centre;
            var ahead = MeshParts.Ahead(heading);
            structure.Box(foot + new Vector3(0f, PoleHeight * 0.5f, 0f), new Vector3(0.14f, PoleHeight, 0.14f), TrafficLightLooks.Pole);

            var head = foot + new Vector3(0f, HeadHeight, 0f) + ahead * 0.14f;
            structure.Box(head, new Vector3(0.36f, 1.0f, 0.24f), TrafficLightLooks.Housing, heading);
            var face = head + ahead * 0.125f;
            Lamp(direction, Role.Red).Disc(face + new Vector3(0f, LampSpacing, 0f), 0.11f, 0.03f, heading, Color.White);
            Lamp(direction, Role.Yellow).Disc(face, 0.11f, 0.03f, heading, Color.White);
            Lamp(direction, Role.Green).Disc(face - new Vector3(0f, LampSpacing, 0f), 0.11f, 0.03f, heading, Color.White);

            var repeater = foot + new Vector3(0f, RepeaterHeight, 0f) + ahead * 0.12f;
            structure.Box(repeater, new Vector3(0.24f, 0.5f, 0.18f), TrafficLightLooks.Housing, heading);
            var repeaterFace = repeater + ahead * 0.095f;
            Lamp(direction, Role.RedRepeat).Disc(repeaterFace + new Vector3(0f, 0.12f, 0f), 0.075f, 0.02f, heading, Color.White);
            Lamp(direction, Role.GreenRepeat).Disc(repeaterFace - new Vector3(0f, 0.12f, 0f), 0.075f, 0.02f, heading, Color.White);

            // Pedestrian signals look across each road towards the corner opposite.
            float acrossAvenue = foot.X >= 0f ? 270f : 90f;
            float acrossStreet = foot.Z >= 0f ? 180f : 0f;
            AddPedestrianHead(structure, Lamp(1, Role.Walk), foot, acrossAvenue);
            AddPedestrianHead(structure, Lamp(2, Role.Walk), foot, acrossStreet);
        }

        // Not merged with the street around it: the heads come and go with the player's distance,
        // and a merged renderer that comes or goes rebuilds its whole 128 m cell (a stall in play).
        Renderer("Poles", heads.Transform, structure.Build(crossing.Junction + " poles"), Shared.Structure);
        lights.traffic1RED = LampObject(heads, lamps, 1, Role.Red, TrafficLightLooks.Red);
        lights.traffic1YELLOW = LampObject(heads, lamps, 1, Role.Yellow, TrafficLightLooks.Yellow);
        lights.traffic1GREEN = LampObject(heads, lamps, 1, Role.Green, TrafficLightLooks.Green);
        lights.traffic1REDs = LampObject(heads, lamps, 1, Role.RedRepeat, TrafficLightLooks.Red);
        lights.traffic1GREENs = LampObject(heads, lamps, 1, Role.GreenRepeat, TrafficLightLooks.Green);
        lights.traffic2RED = LampObject(heads, lamps, 2, Role.Red, TrafficLightLooks.Red);
        lights.traffic2YELLOW = LampObject(heads, lamps, 2, Role.Yellow, TrafficLightLooks.Yellow);
        lights.traffic2GREEN = LampObject(heads, lamps, 2, Role.Green, TrafficLightLooks.Green);
        lights.traffic2REDs = LampObject(heads, lamps, 2, Role.RedRepeat, TrafficLightLooks.Red);
        lights.traffic2GREENs = LampObject(heads, lamps, 2, Role.GreenRepeat, TrafficLightLooks.Green);
        lights.traffic1DUDE = LampObject(heads, lamps, 1, Role.Walk, Color.White);
        lights.traffic2DUDE = LampObject(heads, lamps, 2, Role.Walk, Color.White);

        var detail = root.AddComponent<ManageObjectDetail>();
        detail.DistanceMult = DetailDistance;
        detail.allActive = [heads];
        return lights;
    }

    private static void AddPedestrianHead(MeshParts structure, MeshParts face, Vector3 foot, float heading)
    {
        var ahead = MeshParts.Ahead(heading);
        var centre = foot + new Vector3(0f, PedestrianHeight, 0f) + ahead * 0.12f;
        structure.Box(centre, new Vector3(0.3f, 0.34f, 0.16f), TrafficLightLooks.Housing, heading);
        // A thin box whose front face shows the whole picture.
        face.Add(MeshBuilder.Box(new Vector3(0.26f, 0.3f, 0.01f)), centre + ahead * 0.085f, MeshParts.Yaw(heading), Color.White);
    }

    private static GameObject? LampObject(GameObject heads, Dictionary<(int, Role), MeshParts> lamps, int direction, Role role, Color colour)
    {
        if (!lamps.TryGetValue((direction, role), out var parts) || parts.IsEmpty) return null;
        string name = $"traffic{direction}{role}";
        var material = new Material(name) { Color = colour, Unlit = true, MainTexture = TrafficLightLooks.Dark };
        return Renderer(name, heads.Transform, parts.Build(name), material).GameObject;
    }

    private static MeshRenderer Renderer(string name, Transform parent, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent) { Layer = Layer };
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    private static class Shared
    {
        public static readonly Material Structure = new("traffic light poles") { VertexColors = true };
    }
}
