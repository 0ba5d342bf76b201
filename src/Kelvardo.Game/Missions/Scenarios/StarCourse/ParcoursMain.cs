using System.Numerics;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.OffCourse;
using Kelvardo.Game.UI;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Missions.Scenarios.StarCourse;

/// <summary>
/// The star course: the player follows a marked course off the road, picks up its stars and
/// reaches the finish; the stars collected decide the result. Falling off it, or driving into
/// one of its forbidden meshes, loses. The HUD arrow leads from marker to marker.
/// </summary>
public sealed class ParcoursMain : Behaviour, ILostOffCourse
{
    public const string ParkingObjective = "Go to the parking space";
    public const string HidingSpotObjective = "Find the hiding spot";
    public const string WreckageObjective = "Locate the wreckage";

    /// <summary>A marker this close on the ground counts as reached, metres.</summary>
    public const float MarkerReached = 14f;

    public Write? myWrite;
    public GameObject? ActiveThisone;

    /// <summary>The course's markers in driving order, the finish last: where the HUD arrow points.</summary>
    public Transform[] course = Array.Empty<Transform>();

    /// <summary>The marker the arrow points at.</summary>
    public int nextMarker;

    public MeshCollisionChecker? checker;

    private AudioSource? pickupSound;
    private Transform? player;

    protected override void Awake()
    {
        myWrite = GameObject.Find(MissionManager.MainCameraName)?.GetComponent<Write>();
        pickupSound = GetComponent<AudioSource>();
        if (ActiveThisone is not null) ActiveThisone.SetActive(true);
        var car = GameObject.FindFirstObjectByType<PlayerController>()?.GameObject ?? GameObject.Find(StartUp.PlayerName);
        player = car?.Transform;
        // The forbidden meshes of a star course need the probe on the car, as a timed course has.
        if (car is not null && Config.currentMISSION?.Type == Config.typeParcours)
        {
            checker = MeshCollisionChecker.On(car);
            checker.SetUp(GameObject, null);
        }
    }

    protected override void Start()
    {
        Config.winScore = "0";
        Config.currentScore = 0f;
        Config.currentScore2 = 0f;
        myWrite?.ecrireTopLeft(ParkingObjective, 0, true);
        var mission = Config.currentMISSION;
        if (mission is not null) myWrite?.ecrireTopLeft(mission.opt1 == 1f ? WreckageObjective : HidingSpotObjective, 0, true);
        nextMarker = 0;
        PointAtNextMarker();
    }

    protected override void Update()
    {
        if (Config.Step != Config.stepInGame || player is null || nextMarker >= course.Length - 1) return;
        var marker = course[nextMarker];
        if (marker is null || GroundDistance(marker.Position, player.Position) < MarkerReached)
        {
            nextMarker++;
            PointAtNextMarker();
        }
    }

    private void PointAtNextMarker()
    {
        if (myWrite is null || nextMarker >= course.Length) return;
        myWrite.radarTarget = course[nextMarker];
    }

    /// <summary>A pickup was taken.</summary>
    public void getStar() => PickupScore.Take(pickupSound);

    /// <summary>Stars by the pickups collected; the finish zone wins the mission next.</summary>
    public void MissionOK() => PickupScore.Book();

    public void MissionFailed() =>
        (GameObject.Find(MissionManager.ObjectName)?.GetComponent<MissionManager>() ?? MissionManager.instance)?.LostMission();

    public void LostOffCourse() => MissionFailed();

    // A course left unfinished takes its probe with it.
    protected override void OnDestroy()
    {
        if (checker.IsAlive() && Array.IndexOf(checker!.losers, this) >= 0) Destroy(checker);
    }

    private static float GroundDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
