using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.AnimalCrossing;
using Kelvardo.Game.Missions.Scenarios.Demolition;
using Kelvardo.Game.Missions.Scenarios.Dodge;
using Kelvardo.Game.Missions.Scenarios.Helicopter;
using Kelvardo.Game.Missions.Scenarios.OffCourse;
using Kelvardo.Game.Missions.Scenarios.Parking;
using Kelvardo.Game.Missions.Scenarios.StarCourse;
using Kelvardo.Game.Scenery;

namespace Kelvardo.Game.Missions;

/// <summary>
/// A finish zone in a mission's content: the car reaching it wins the mission a moment later.
/// With a blinking warning beside it, the zone waits until the scenario switches the warning on.
/// </summary>
public sealed class EndMission : Behaviour
{
    public const string MissionObjectName = "Mission";

    public float WaitTime = 0.8f;
    public bool isFin;
    public MissionManager? manageMission;
    public Clignote? myWarn;

    protected override void Start()
    {
        isFin = false;
        manageMission = GameObject.Find(MissionManager.ObjectName)?.GetComponent<MissionManager>() ?? MissionManager.instance;
        myWarn = GetComponent<Clignote>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Config.Step != Config.stepInGame || other.Layer != PhysicsLayers.Player || isFin) return;
        if (myWarn is not null && !myWarn.isWarning) return;
        isFin = true;
        Invoke(FIN, WaitTime);
    }

    public void FIN()
    {
        if (Config.Step != Config.stepInGame)
        {
            // Paused or ended meanwhile: the zone is ready again for the next arrival.
            isFin = false;
            return;
        }
        ScoreScenario();
        if (GameObject.FindFirstObjectByType<MeshCollisionChecker>() is { } probe) Destroy(probe);
        manageMission?.WinMission();
        isFin = false;
    }

    // The scenario works out its result before the win, by the mission's type.
    private static void ScoreScenario()
    {
        switch (Config.currentMISSION?.Type)
        {
            case Config.typeParking:
                GameObject.Find(MissionObjectName)?.GetComponent<ParkingMain>()?.MissionOK();
                break;
            case Config.typePedestrian:
                GameObject.Find(FallBridge.MissionObjectName)?.GetComponent<SanglierMain>()?.MissionOK();
                break;
            case Config.typeParcours:
                GameObject.Find(MissionObjectName)?.GetComponent<ParcoursMain>()?.MissionOK();
                break;
            case Config.typeFollowMe:
                GameObject.Find(FollowMeCopter.HelicopterName)?.GetComponent<FollowMeCopter>()?.forceFinish();
                break;
            case Config.typeDemolitionCount:
                GameObject.Find(MissionObjectName)?.GetComponent<DemolitionCount>()?.MissionOK();
                break;
            case Config.typeDodge:
                GameObject.Find(MissionObjectName)?.GetComponent<DodgeMain>()?.MissionOK();
                break;
        }
    }
}
