using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Content.Missions.CourseParts;
using Kelvardo.Content.World.Placement;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Parking;

namespace Kelvardo.Content.Missions.Scenarios.Parking;

/// <summary>
/// A parking drive, laid out from the mission's start point: a friend's car waits ahead and drives
/// off along an L (ahead, then right) to a painted parking bay, with a star on each leg. The
/// friend stops beside the bay; the bay is the finish.
/// </summary>
internal static class ParkingTemplates
{
    public const float FirstLeg = 140f;
    public const float SecondLeg = 90f;
    public const float GuideAhead = 14f;

    /// <summary>The friend drives at a pace a follower keeps up with easily, m/s.</summary>
    public const float GuidePace = 11f;

    private static readonly Color FriendPaint = new(0.2f, 0.65f, 0.95f);
    private static readonly Lazy<Material> BayPaint = new(() => new Material("parking bay") { Color = new Color(0.95f, 0.95f, 0.95f), Unlit = true });

    public static GameObject Build(MissionSites sites, OneMission record)
    {
        var root = new GameObject("M" + record.Id + "-prefab");
        var start = MissionManager.instance?.currentMissionStart?.SpawnStart;
        var origin = start?.Position ?? Vector3.Zero;
        var ahead = Vector3.Normalize(new Vector3((start?.Forward ?? Vector3.UnitZ).X, 0f, (start?.Forward ?? Vector3.UnitZ).Z));
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        Vector3 At(Vector3 p) => sites.OnGround(p.X, p.Z);

        var corner = origin + ahead * FirstLeg;
        var bay = corner + right * SecondLeg;
        var way = new List<Vector3> { At(origin + ahead * GuideAhead), At(corner), At(bay + right * 12f + ahead * 5f) };

        var mission = new GameObject(EndMission.MissionObjectName, root.Transform);
        var sound = mission.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0f;
        sound.Clip = MissionSounds.Pickup;
        var parking = mission.AddComponent<ParkingMain>();
        PickupBuilder.Build<ParkingStar>(mission.Transform, "Star1", At(origin + ahead * (FirstLeg * 0.6f)));
        PickupBuilder.Build<ParkingStar>(mission.Transform, "Star2", At(corner + right * (SecondLeg * 0.5f)));

        var friend = MissionCars.Build(root.Transform, sites, new CarRoute("Friend", new Pose(At(origin + ahead * GuideAhead), Heading(ahead)), Densify(way)),
            new MissionCar(CarDesigns.TrafficSedan, GuidePace) { Paint = FriendPaint });
        parking.guide = friend.Transform;

        var bayGround = At(bay);
        FinishBuilder.Build(root.Transform, bayGround, Heading(right), 6f, waitsForLastGate: false);
        foreach (float side in new[] { -1f, 1f })
            SceneryParts.Mesh("BayLine", root.Transform, MeshBuilder.Box(new Vector3(0.15f, 0.03f, 8f), "bay line"), BayPaint.Value,
                bayGround + ahead * (side * 3.2f) + new Vector3(0f, 0.02f, 0f), MissionSites.Heading(Heading(right)));
        return root;
    }

    private static float Heading(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;

    // Points every few metres along the way, so the route's bends are where the way turns.
    private static List<Vector3> Densify(List<Vector3> way)
    {
        var points = new List<Vector3> { way[0] };
        for (int i = 1; i < way.Count; i++)
        {
            float length = Vector3.Distance(way[i - 1], way[i]);
            int steps = Math.Max(1, (int)(length / 5f));
            for (int k = 1; k <= steps; k++) points.Add(Vector3.Lerp(way[i - 1], way[i], k / (float)steps));
        }
        return points;
    }
}
