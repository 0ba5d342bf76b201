/*
 * Tracks the player's car inside a trigger zone and asks the MissionManager above it to launch the
 * zone's mission. OnTriggerStay keeps calling TryOpen while the car is inside, so a zone entered
 * while opening is barred can still open once the game state allows it. isGoingOn is set by an
 * attempt that gets past those checks, and is released when the last player collider leaves or the
 * zone is enabled again. startDelayed goes through TryOpen too, without needing a car in the zone.
 */
using System.Globalization;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions;

/// <summary>
/// A mission's start zone: a trigger under "Missions" showing the mission number and the stars
/// already earned. Being inside it while driving freely opens the mission, once per visit: the
/// car must leave before the zone can open again.
/// </summary>
public sealed class StartMission : Behaviour
{
    public int ID = 1;
    public GameObject[] HideObject_M = Array.Empty<GameObject>();
    public float Speed_M;
    public float CamOffsetY = 4f;
    public ParticleSystem? emit1;
    public ParticleSystem? emit2;
    public MeshRenderer? Star1;
    public MeshRenderer? Star2;
    public MeshRenderer? Star3;
    public TextMesh? Text;
    public Transform? ReSpawn;
    public Transform? SpawnStart;
    public bool finishMissionAtNextMission;

    public int nbMission;
    public bool setup;
    public bool isGoingOn;
    public int nbStar;
    public int nbEnter;
    public MissionManager? missionManager;

    public const float DelayedOpening = 0.2f;

    private bool prepared;

    protected override void Awake() => Prepare();

    /// <summary>Finds the manager and works out the mission number; safe to call before Awake.</summary>
    public void Prepare()
    {
        if (prepared) return;
        prepared = true;
        missionManager = GameObject.GetComponentInParent<MissionManager>();
        // Positions count from 0, so the mission at position 0 is shown as "Mission 1".
        nbMission = Utils.MissionGetPosFromId(ID) + 1;
        if (Text is not null) Text.Text = "Mission " + nbMission.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        nbEnter = 0;
        SetEmitters(true);
        isGoingOn = false;
        nbStar = missionManager?.StarsOf(ID) ?? 0;
        var on = missionManager?.StarOn;
        var off = missionManager?.StarOff;
        // With nbStar 2, Star1 and Star2 get the on material and Star3 the off one; without a
        // manager both materials are null and SetStar changes nothing.
        SetStar(Star1, nbStar >= 1 ? on : off);
        SetStar(Star2, nbStar >= 2 ? on : off);
        SetStar(Star3, nbStar >= 3 ? on : off);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Counts colliders, not cars: a car entering with two raises this to 2, and the visit ends
        // only when both have left.
        if (IsPlayerCar(other)) nbEnter++;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (IsPlayerCar(other)) TryOpen();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsPlayerCar(other)) return;
        nbEnter--;
        if (nbEnter > 0) return;
        // An exit can arrive after OnEnable has zeroed the count; left at -1, it would make the
        // next entry count as 0.
        nbEnter = 0;
        SetEmitters(true);
        isGoingOn = false;
    }

    /// <summary>Opens this zone's mission shortly, as if the car had stopped in it.</summary>
    public void startDelayed() => Invoke(TryOpen, DelayedOpening);

    private void TryOpen()
    {
        bool driving = Config.Step is Config.stepInGame or Config.stepInGameButNotReady;
        if (!driving || Config.MissionStep != Config.mstepNone || isGoingOn) return;
        if (missionManager is null)
        {
            Log.Error($"Start zone of mission {ID} has no mission manager above it; it cannot open");
            // Set here too, so OnTriggerStay logs the error once per visit instead of on every
            // call.
            isGoingOn = true;
            return;
        }
        SetEmitters(false);
        missionManager.PreLaunchMission(this);
        isGoingOn = true;
    }

    private static bool IsPlayerCar(Collider other) => other.Layer == PhysicsLayers.Player;

    private void SetEmitters(bool on)
    {
        SetEmitter(emit1, on);
        SetEmitter(emit2, on);
    }

    private static void SetEmitter(ParticleSystem? emitter, bool on)
    {
        if (emitter is null) return;
        if (on) emitter.Play();
        else emitter.Stop();
    }

    private static void SetStar(MeshRenderer? star, Material? material)
    {
        if (star is not null && material is not null) star.Material = material;
    }
}
