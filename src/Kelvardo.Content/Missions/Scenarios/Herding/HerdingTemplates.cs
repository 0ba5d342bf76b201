using System.Numerics;
using Kelvardo.Content.Models;
using Kelvardo.Content.Sounds;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Herding;
using Kelvardo.Game.Missions.Scenarios.OffCourse;

namespace Kelvardo.Content.Missions.Scenarios.Herding;

/// <summary>
/// Herding content. Mission 9: five guard dogs on the lawns of the walled Ashcombe Estate, each
/// with its way out through a gate (the gates stand open while the mission runs). The sheep field
/// is the other kind of herd: five sheep in a meadow, each with its way to the farm's pen.
/// </summary>
public static class HerdingTemplates
{
    // A dog is quick off the mark and turns on the spot; a sheep ambles.
    private const float DogSpeed = 0.13f;
    private const float DogTurn = 3f;
    private const float SheepTurn = 2f;

    // Path nodes are a few metres apart; reaching one this close means on to the next.
    private const float NodeReach = 3f;

    internal static GameObject Build(MissionSites sites, OneMission record)
    {
        var placement = sites.Mission(record.Id);
        var root = new GameObject("M" + record.Id + "-prefab");
        var tour = placement.Route.Select(sites.InScene).ToArray();
        var mission = Controller(root.Transform, tour, tour.Length > 0 ? tour[tour.Length / 2] : Vector3.Zero);
        var paths = new GameObject("FleePaths", root.Transform).Transform;
        bool dogs = record.opt1 == 1f;
        for (int i = 0; i < placement.Animals.Count; i++)
        {
            var spot = placement.Animals[i];
            var path = spot.FleePath.Select(sites.InScene).ToArray();
            Animal(mission, paths, (dogs ? "Dog" : "Sheep") + (i + 1), sites.InScene(spot.Position), path, dogs);
        }
        return root;
    }

    /// <summary>
    /// A meadow of five sheep (and a few ravens) ahead of <paramref name="start"/> (heading
    /// <paramref name="heading"/> degrees, flat ground) with a fenced pen 150 m on: the herding
    /// template the sheep's tests play.
    /// </summary>
    public static GameObject SheepField(Vector3 start, float heading)
    {
        var rotation = MissionSites.Heading(heading);
        Vector3 At(float x, float z) => start + Vector3.Transform(new Vector3(x, 0f, z), rotation);
        var root = new GameObject("Sheep field");
        var tour = new[] { At(0f, 0f), At(0f, 30f), At(-12f, 60f), At(0f, 90f), At(14f, 110f), At(0f, 128f) };
        var mission = Controller(root.Transform, tour, At(0f, 70f));
        var paths = new GameObject("FleePaths", root.Transform).Transform;
        var pen = At(0f, 160f);
        (float X, float Z)[] sheep = [(-7f, 34f), (8f, 48f), (-19f, 62f), (7f, 90f), (21f, 112f)];
        for (int i = 0; i < sheep.Length; i++)
        {
            var at = At(sheep[i].X, sheep[i].Z);
            var gate = At(sheep[i].X * 0.15f, 145f);
            var inside = pen + Vector3.Transform(new Vector3(-6f + i * 3f, 0f, 6f), rotation);
            Animal(mission, paths, "Sheep" + (i + 1), at, [at, Vector3.Lerp(at, gate, 0.5f), gate, inside], dogs: false);
        }
        Pen(root.Transform, pen, rotation);
        BirdBuilder.Flock(root.Transform, "Flock", At(-4f, 70f), At(10f, 110f) + new Vector3(0f, 8f, 0f), At(40f, 200f), 2, (_, _) => start.Y);
        return root;
    }

    private static GameObject Controller(Transform root, Vector3[] tour, Vector3 at)
    {
        var mission = new GameObject(FallBridge.MissionObjectName, root);
        mission.Transform.Position = at;
        var calls = mission.AddComponent<AudioSource>();
        calls.PlayOnAwake = false;
        calls.SpatialBlend = 0.6f;
        calls.MinDistance = 30f;
        calls.MaxDistance = 300f;
        var herd = mission.AddComponent<BirdExt>();
        herd.audioHurt = Sound(mission.Transform, "HurtSound", AnimalSounds.Yelp);
        herd.audioOk = Sound(mission.Transform, "OkSound", AnimalSounds.Gone);
        herd.succes = AnimalSounds.AllGone;
        herd.clip1 = AnimalSounds.Flock[0];
        herd.clip2 = AnimalSounds.Flock[1];
        herd.clip3 = AnimalSounds.Flock[2];
        mission.AddComponent<MissionWay>().Points = tour;
        return mission;
    }

    // The herd's calls follow the kind of herd: a pack barking, or a flock bleating.
    private static void Animal(GameObject mission, Transform paths, string name, Vector3 at, IReadOnlyList<Vector3> path, bool dogs)
    {
        var calls = mission.GetComponent<AudioSource>()!;
        calls.Clip = dogs ? AnimalSounds.Pack : AnimalSounds.Flock[0];
        var animal = new GameObject(name, mission.Transform);
        var first = path.Count > 1 ? path[1] : at;
        animal.Transform.SetPositionAndRotation(at, MissionSites.Heading(MathF.Atan2(first.X - at.X, first.Z - at.Z) * 180f / MathF.PI));
        var body = animal.AddComponent<Rigidbody>();
        body.Mass = dogs ? 35f : 60f;
        body.FreezeRotation = true;
        var box = animal.AddComponent<BoxCollider>();
        float width = dogs ? DogModel.Width : SheepModel.Width, height = dogs ? DogModel.Height : SheepModel.Height;
        box.Size = new Vector3(width, height, dogs ? DogModel.Length : SheepModel.Length);
        box.Center = new Vector3(0f, height * 0.5f + 0.02f, 0f);
        var voice = animal.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 1f;
        voice.MinDistance = 8f;
        voice.MaxDistance = 120f;
        voice.Clip = dogs ? AnimalSounds.Bark : AnimalSounds.Bleat;
        if (dogs) DogModel.Build(animal.Transform);
        else SheepModel.Build(animal.Transform);

        WolfCheck? next = null;
        for (int i = path.Count - 1; i >= 1; i--)
        {
            var node = new GameObject(name + " way " + i, paths);
            node.Transform.Position = path[i];
            var check = node.AddComponent<WolfCheck>();
            check.minDistanceOK = NodeReach;
            check.nextId = next;
            next = check;
        }
        var one = animal.AddComponent<WolfOne>();
        one.firstCheck = next;
        one.MAXSPEED = dogs ? DogSpeed : one.MAXSPEED;
        one.MAXTURN = dogs ? DogTurn : SheepTurn;
    }

    private static AudioSource Sound(Transform parent, string name, AudioClip clip)
    {
        var source = new GameObject(name, parent).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        source.Clip = clip;
        return source;
    }

    // A rail fence round a square pen, open on the side the sheep come from.
    private static void Pen(Transform parent, Vector3 centre, Quaternion rotation)
    {
        var mesh = new PartMesh();
        var wood = new Color(0.5f, 0.36f, 0.22f);
        const float half = 12f;
        foreach (var (x0, z0, x1, z1) in new[] { (-half, half, half, half), (-half, -half, -half, half), (half, -half, half, half), (-half, -half, -4f, -half), (4f, -half, half, -half) })
        {
            var a = new Vector3(x0, 0f, z0);
            var b = new Vector3(x1, 0f, z1);
            float length = Vector3.Distance(a, b);
            float yaw = MathF.Atan2(b.X - a.X, b.Z - a.Z) * 180f / MathF.PI;
            mesh.Box(wood, (a + b) * 0.5f + new Vector3(0f, 0.8f, 0f), new Vector3(0.08f, 0.1f, length), new Vector3(0f, yaw, 0f));
            mesh.Box(wood, (a + b) * 0.5f + new Vector3(0f, 0.4f, 0f), new Vector3(0.08f, 0.1f, length), new Vector3(0f, yaw, 0f));
            for (float t = 0f; t <= length; t += 3f)
                mesh.Box(wood, Vector3.Lerp(a, b, t / length) + new Vector3(0f, 0.5f, 0f), new Vector3(0.14f, 1f, 0.14f));
        }
        var fence = new GameObject("Pen", parent);
        fence.Transform.SetPositionAndRotation(centre, rotation);
        fence.AddComponent<MeshFilter>().Mesh = mesh.Build("pen fence");
        fence.AddComponent<MeshRenderer>().Material = ModelParts.Material;
    }
}
