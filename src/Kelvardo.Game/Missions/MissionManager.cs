/*
 * Carries the player from roaming through briefing, launch and result and back, with GameSteps
 * told of each change by a GameEvent. Awake gathers the scene's objects and Start picks the first
 * situation. PreLaunchMission then chooses the zone and its record, onClickLaunchMission creates
 * the content, and WinMission or LostMission opens a dialog whose buttons end in ClearMission.
 * currentMissionStart is the thread through all of this, read by launch, retry, abort and
 * clean-up. SetupMission(true) and SetupMission(false) work as a pair, so a mission is cleared
 * before it is launched again.
 */
using System.Collections;
using System.Globalization;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scheduling;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Helicopter;
using Kelvardo.Game.Services;
using Kelvardo.Game.UI;
using Kelvardo.Game.UI.Map;
using Kelvardo.Game.UI.Story;
using Kelvardo.Game.Vehicle;
using Kelvardo.Game.Vehicle.Hooks;

namespace Kelvardo.Game.Missions;

/// <summary>
/// Runs the game scene, one mission at a time: the car stopping in a start zone opens the
/// briefing, the go button launches the mission (car at its start, content created, controls
/// on), a win or a loss opens its dialog, and continuing, retrying or aborting returns to
/// roaming or to the briefing. Also respawning, the out-of-fuel stop and the intro's skip button.
/// Every other component reads the state it keeps in Config.Step and Config.MissionStep.
/// </summary>
public sealed class MissionManager : Behaviour, IMissionEvents
{
    public const string ObjectName = "Missions";
    /// <summary>
    /// FindReferences looks the dialogs, the controls and the stars up by these names with the
    /// search that includes inactive objects, because a closed dialog may be switched off when the
    /// scene wakes. Renaming a scene object means changing its constant too.
    /// </summary>
    public const string LoadingMissionBoxName = "LoadingMissionBox";
    public const string WinBoxName = "WinBox";
    public const string LostBoxName = "LostBox";
    public const string AllControlsName = "AllControls";
    public const string MainCameraName = "Main Camera";
    public const string MainStarsName = "MainStars";
    public const string NeedGas = "Need gas !";

    /// <summary>
    /// Seconds from entering a zone to the briefing; LaunchAtOnce cancels the wait.
    /// </summary>
    public const float BriefingDelay = 1.5f;
    public const float RefuelDialogDelay = 1.8f;
    /// <summary>
    /// Seconds after launch during which Config.detectGrass stays false, which covers the car's
    /// jump to its start.
    /// </summary>
    public const float GrassDetectionDelay = 0.5f;
    public const float DirectResultDelay = 5f;

    // Farther than any zone can be: the search starts from the first zone at this distance.
    private const float FarAway = 10000f;

    /// <summary>
    /// Claimed in Awake by the first living manager and released in OnDestroy; the static
    /// FindClosestMission depends on it and returns null without it.
    /// </summary>
    public static MissionManager? instance;

    /// <summary>
    /// A mission to launch as soon as the next game scene starts, as if its briefing's go button
    /// had been pressed (the command line's --mission); 0 for none. Used once, then cleared.
    /// </summary>
    public static int StartInMission;

    /// <summary>The player drove into a start zone.</summary>
    public static event Action? EnteredMission;

    /// <summary>
    /// The zones below this object, inactive ones included, because ActiveAllMissions switches them
    /// off during a mission.
    /// </summary>
    public StartMission[] allMission = Array.Empty<StartMission>();
    public Transform? myPlayer;
    public PlayerController? playerMove;
    public VehiclePhysics? playerCar;
    public IEmergencyLights? myGyro;
    public LoadingMissionGui? myLoadingMissionGui;
    public WinGui? myWinGui;
    public LostGui? myLostGui;
    public GameObject? allControl;
    public Write? myWrite;
    public CameraMove? myCam;
    public StarsMain? starsMain;
    public Minimap? map;

    /// <summary>The four speed cameras of the world; a speed trap uses the one its record names.</summary>
    public GameObject? Radar1;
    public GameObject? Radar2;
    public GameObject? Radar3;
    public GameObject? Radar4;

    public Material? StarOn;
    public Material? StarOff;
    public GameObject? skipButton;
    /// <summary>
    /// Highest level id that areAllLevelsComplete checks, itself included.
    /// </summary>
    public int maxLevels = 24;

    // Development switches, all off in play.
    public bool DirectLaunch;
    public StartMission? TestMission;
    public bool DontSpawnMission;
    public bool DirectWin;
    public bool DirectLost;

    /// <summary>
    /// Set when a zone is entered and not reset when its mission ends, so a retry can reuse it and
    /// clean-up can still name the content.
    /// </summary>
    public StartMission? currentMissionStart;
    /// <summary>
    /// Indexed by position in Config.AllMissions, not by mission id; use StarsOf to go from an id.
    /// </summary>
    public int[] tabStar = Array.Empty<int>();
    public int lastCompletedLevelCount;
    /// <summary>
    /// The car's top forward speed before the mission changed it, saved and put back by
    /// SetupMission.
    /// </summary>
    public float old_speed;

    /// <summary>
    /// May still refer to a destroyed object, hence the IsAlive checks before use.
    /// </summary>
    private GameObject? missionContent;

    /// <summary>The running mission's scene content, from launch until it is cleared; null otherwise.</summary>
    public GameObject? MissionContent => missionContent.IsAlive() ? missionContent : null;

    protected override void Awake()
    {
        // A second manager does not displace a living one, but one left over from a destroyed
        // scene is replaced.
        if (instance is null || !instance.IsAlive()) instance = this;
        // Comes first because the test launch and the map markers below both use what it finds.
        FindReferences();

        if (DirectLaunch && TestMission is not null)
        {
            currentMissionStart = TestMission;
            TestMission.Prepare();
            Config.currentMISSION = RecordFor(TestMission.ID);
            Config.nbMission = TestMission.nbMission;
            SetupMission(true);
            if (Config.currentMISSION?.isGyrophare == true) SetLights(true);
            if (DirectWin) Invoke(WinMission, DirectResultDelay);
            else if (DirectLost) Invoke(LostMission, DirectResultDelay);
        }

        // Markers are set up before SetStarTab sends star counts to the same map.
        // Config.AllMissions must be filled by now, as its length is read next.
        map?.InitMapMarkers(allMission);
        tabStar = new int[Config.AllMissions.Count];
        SetStarTab();
    }

    private void FindReferences()
    {
        // Array order matters later: it settles ties in FindClosestMission and which zone is the
        // fallback there.
        allMission = GameObject.GetComponentsInChildren<StartMission>(includeInactive: true).ToArray();
        var player = GameObject.Find(StartUp.PlayerName);
        if (player is not null)
        {
            myPlayer = player.Transform;
            playerMove = player.GetComponent<PlayerController>();
            playerCar = player.GetComponent<VehiclePhysics>();
            myGyro = player.GetComponent<IEmergencyLights>();
        }
        else
        {
            // Not fatal: without the car, the steps that move or reset it are skipped through null
            // checks.
            Log.Error("MissionManager: no \"Player\" car in the scene; missions cannot move it");
        }
        myLoadingMissionGui = GameObject.FindIncludingInactive(LoadingMissionBoxName)?.GetComponent<LoadingMissionGui>();
        myWinGui = GameObject.FindIncludingInactive(WinBoxName)?.GetComponent<WinGui>();
        myLostGui = GameObject.FindIncludingInactive(LostBoxName)?.GetComponent<LostGui>();
        allControl = GameObject.FindIncludingInactive(AllControlsName);
        var camera = GameObject.Find(MainCameraName);
        myWrite = camera?.GetComponent<Write>();
        myCam = camera?.GetComponent<CameraMove>();
        starsMain = GameObject.FindIncludingInactive(MainStarsName)?.GetComponent<StarsMain>();
        map = GameObject.FindFirstObjectByType<Minimap>(includeInactive: true);
        if (myLoadingMissionGui is null || myWinGui is null || myLostGui is null)
            Log.Error("MissionManager: a mission dialog is missing (LoadingMissionBox, WinBox or LostBox); its screen will not show");
    }

    protected override void Start()
    {
        // The first case that applies wins: the test launch, then a requested mission id, then
        // plain roaming. With DontSpawnMission alone set, the car is left where the scene put it.
        if (DirectLaunch) onClickLaunchMission();
        else if (StartInMission > 0) LaunchAtOnce(TakeStartInMission());
        else if (!DontSpawnMission) SpawnCar(null, false);
    }

    private static int TakeStartInMission()
    {
        int id = StartInMission;
        // Cleared before the launch is tried, so an id with no zone is not tried again when the
        // next scene starts.
        StartInMission = 0;
        return id;
    }

    /// <summary>Puts the car in the zone of mission <paramref name="id"/> and launches it with no briefing.</summary>
    public void LaunchAtOnce(int id)
    {
        var zone = ZoneWithId(id);
        if (zone is null)
        {
            Log.Error($"MissionManager: there is no start zone for mission {id}; roaming instead");
            SpawnCar(null, false);
            return;
        }
        SpawnCar(zone, false);
        PreLaunchMission(zone);
        // PreLaunchMission has just scheduled the briefing; left pending, it would open 1.5
        // seconds into the running mission.
        CancelInvoke(LaunchLoadingMission);
        onClickLaunchMission();
    }

    protected override void OnDestroy()
    {
        // The check keeps a manager that never held the slot from clearing the one that does.
        if (instance == this) instance = null;
    }

    // ---- zones and stars ----

    public void SetStarTab()
    {
        var missions = Config.AllMissions;
        if (tabStar.Length != missions.Count) tabStar = new int[missions.Count];
        var store = SettingsStore.Current;
        for (int i = 0; i < missions.Count; i++)
        {
            // Read by id, stored by position: the record at index 0 has Id 1, so the stars saved
            // for mission 1 land in tabStar[0].
            tabStar[i] = store.GetInt(SettingsKeys.Mission(missions[i].Id), SettingsKeys.MissionDefault);
            if (map.IsAlive()) map!.AdjustMissionStars(i, tabStar[i]);
        }
    }

    /// <summary>Best stars of the mission with this id, as last read from the store.</summary>
    public int StarsOf(int missionId)
    {
        int i = Utils.MissionGetPosFromId(missionId);
        // A position beyond the table, possible if the catalogue grew since the last SetStarTab,
        // counts as no stars.
        return i < tabStar.Length ? tabStar[i] : 0;
    }

    public void ActiveAllMissions(bool yes)
    {
        // Stars are read again only when the zones are about to show, which picks up a result
        // saved during the mission.
        if (yes) SetStarTab();
        foreach (var zone in allMission)
        {
            // A zone is offered only once its mission's content exists: launching an empty
            // mission would leave the player with nothing to do and no way to win.
            if (zone.IsAlive()) zone.GameObject.SetActive(yes && HasContent(zone));
        }
        starsMain?.ActiveAllStars(yes);
    }

    /// <summary>The start zone nearest the player car by |dx| + |dz|; ties go to the earlier zone.</summary>
    public static StartMission? FindClosestMission()
    {
        var manager = instance;
        if (manager is null || manager.allMission.Length == 0) return null;
        var best = manager.allMission[0];
        if (manager.myPlayer is null) return best;
        var from = manager.myPlayer.Position;
        // If no zone is nearer than this, the first zone stays the answer, so a non-empty array
        // always gives a result.
        float bestDistance = FarAway;
        foreach (var zone in manager.allMission)
        {
            float d = Utils.DistanceFast(from, zone.Transform.Position);
            // Strictly less keeps the earlier zone on a tie: distances of 40, 25 and 25 pick the
            // second zone.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = zone;
            }
        }
        return best;
    }

    public void SpawnCar(StartMission? zone, bool spawnLastPos)
    {
        myCam?.ResetCamera();
        // Resolved before the car moves, since the nearest zone is measured from where it stands
        // now.
        zone ??= FindClosestMission();
        if (zone is not null) PlaceCar(zone.ReSpawn);
        Config.refreshObjectQualityTime = 999f;
        myWrite?.Clear();
        GameSteps.Apply(GameEvent.Spawned, allControl);
        ActiveAllMissions(true);
        playerMove?.ResetPlayer(0);
        playerCar?.ResetVehicle();
        // Repeated because the car has been moved and reset since the first call.
        myCam?.ResetCamera();
    }

    // ---- opening and launching ----

    public void PreLaunchMission(StartMission zone)
    {
        if (zone is null) return;
        GameSteps.Apply(GameEvent.ZoneEntered, allControl);
        GetComponent<AudioSource>()?.Play();
        currentMissionStart = zone;
        // Zone, record and number are all in place before the EnteredMission event fires, so its
        // listeners can read the new mission.
        Config.currentMISSION = RecordFor(zone.ID);
        Config.nbMission = zone.nbMission;
        playerMove?.ResetPlayer(0);
        // The delayed call takes no argument and works on the state set above.
        Invoke(LaunchLoadingMission, BriefingDelay);
        EnteredMission?.Invoke();
    }

    /// <summary>
    /// Reached by the timer after a zone is entered, and directly from Retry, where there is
    /// nothing to wait for.
    /// </summary>
    public void LaunchLoadingMission()
    {
        playerMove?.ResetPlayer(0);
        playerCar?.ResetVehicle();
        myLoadingMissionGui?.showLoadingMission(true, LoadingMissionGui.typeBriefing);
        myWrite?.Clear();
        // The mission's story shows beside its briefing.
        StoryCanvas.doYourThing(false, false);
    }

    public void onClickLaunchMission()
    {
        var zone = currentMissionStart;
        if (zone is null)
        {
            Log.Error("MissionManager: go pressed with no mission offered");
            return;
        }
        // Turned off before the car is moved, so that the jump to the start is not judged;
        // ArmGrassDetection turns it on again.
        Config.detectGrass = false;
        StoryCanvas.doYourThing(false, false);
        FirebaseAnalyticsManager.LogScreen("Mission " + Config.nbMission.ToString(CultureInfo.InvariantCulture));
        if (zone.SpawnStart is not null && myPlayer is not null)
        {
            myPlayer.Rotation = zone.SpawnStart.Rotation;
            myPlayer.Position = zone.SpawnStart.Position;
            Config.refreshObjectQualityTime = 999f;
        }
        myLoadingMissionGui?.showLoadingMission(false, LoadingMissionGui.typeBriefing);
        // The zones go dark so that driving through one cannot open another briefing during the
        // mission.
        ActiveAllMissions(false);
        GameSteps.Apply(GameEvent.Launched, allControl);
        if (!DirectLaunch)
        {
            // The copy gets the name ClearMission searches for when it has no live reference.
            string name = ContentName(zone);
            missionContent = Resources.Instantiate("mission/" + name);
            if (missionContent is not null) missionContent.Name = name;
        }
        // Follows the creation of the content because SetupMission looks for a FollowMeCopter in
        // the scene, and one brought by the content must exist to be found.
        SetupMission(true);
        if (Config.DEBUG) Utils.Log("Deactivating minimap");
        ObjectSwitch.Set(map?.GameObject, false);
        if (Config.currentMISSION?.isGyrophare == true) SetLights(true);
        StartCoroutine(ArmGrassDetection());
    }

    private static IEnumerator ArmGrassDetection()
    {
        yield return new WaitForSeconds(GrassDetectionDelay);
        Config.detectGrass = true;
    }

    /// <summary>
    /// Applies the current zone's changes to the world (true) or undoes them (false); zone.setup
    /// remembers which state it is in.
    /// </summary>
    public void SetupMission(bool setup)
    {
        var zone = currentMissionStart;
        if (zone is null) return;
        if (setup)
        {
            // Saved before Speed_M is applied. With a car at 50 and a Speed_M of 70, old_speed
            // keeps 50 for the way back.
            old_speed = playerCar?.MaxSpeedForward ?? 0f;
            zone.setup = true;
            // Must precede the next line: Resolve is what fills HideObject_M from the zone's list
            // of names.
            zone.GetComponent<HideByName>()?.Resolve();
            SetAll(zone.HideObject_M, false);
            // Zero means the mission keeps the car's own speed, and the undo branch makes the same
            // test.
            if (zone.Speed_M != 0f && playerCar is not null) playerCar.MaxSpeedForward = zone.Speed_M;
            if (GameObject.FindFirstObjectByType<FollowMeCopter>() is not null) myCam?.SetVerticalFollowOffset(zone.CamOffsetY);
            return;
        }
        // Makes undoing harmless when nothing was applied, as otherwise a stale old_speed would be
        // given to the car.
        if (!zone.setup) return;
        SetAll(zone.HideObject_M, true);
        if (zone.Speed_M != 0f && playerCar is not null)
        {
            playerCar.MaxSpeedForward = old_speed;
            playerCar.ResetVehicle();
        }
        zone.setup = false;
        myCam?.ResetCamera();
    }

    public void ClearMission()
    {
        // The world is restored first, from the zone's own data, which does not depend on the
        // content removed below.
        SetupMission(false);
        var zone = currentMissionStart;
        // The search by name covers content this manager did not create itself, as in a direct
        // launch, where no copy is instantiated.
        var content = missionContent.IsAlive() ? missionContent : zone is null ? null : GameObject.FindIncludingInactive(ContentName(zone));
        if (content is not null) Destroy(content);
        missionContent = null;
        if (Config.DEBUG) Utils.Log("activating minimap");
        ObjectSwitch.Set(map?.GameObject, true);
    }

    // ---- win ----

    public void WinMission()
    {
        // A result that arrives after the mission was lost, won or left counts for nothing.
        if (Config.MissionStep != Config.mstepInGame || Config.Step is Config.stepFinFailed or Config.stepWinMission)
        {
            Log.Info($"MissionManager: a win arrived in step {Config.Step}, mission step {Config.MissionStep}; ignored");
            return;
        }
        var mission = Config.currentMISSION;
        if (mission is null)
        {
            Log.Error("MissionManager: a win with no current mission; ignored");
            return;
        }
        // Asked before the win is stored, to tell the win that completes the set from a replay.
        // With 23 of 24 levels done, this is false and the check after saving is true, so the
        // event is logged; replaying a level later finds it true here and logs nothing.
        bool before = areAllLevelsComplete();
        var store = SettingsStore.Current;
        store.SetInt(SettingsKeys.LevelCompleted(mission.Id), 1);
        store.Save();
        if (!before && areAllLevelsComplete()) FirebaseAnalyticsManager.LogScreen("user_completed_game");
        FirebaseAnalyticsManager.LogEvent("Level Complete", "NumComplete", lastCompletedLevelCount);
        GameSteps.Apply(GameEvent.Won, allControl);
        myWinGui?.showWin(true);
        playerMove?.ResetPlayer(1);
    }

    public bool areAllLevelsComplete()
    {
        var store = SettingsStore.Current;
        bool all = true;
        // Counted afresh on each call, and the loop does not stop at the first gap, so the count
        // is complete even when the answer is false: stored values 1, 0, 1 give 2 and false.
        lastCompletedLevelCount = 0;
        for (int n = 1; n <= maxLevels; n++)
        {
            int value = store.GetInt(SettingsKeys.LevelCompleted(n), SettingsKeys.LevelCompletedDefault);
            if (value == 1) lastCompletedLevelCount++;
            if (value == 0) all = false;
        }
        return all;
    }

    public void onClickWinEndMission()
    {
        var zone = currentMissionStart;
        if (zone is not null && zone.finishMissionAtNextMission)
        {
            // Such a zone hands the player on to the next id, for example from 12 to 13. If that
            // zone does not exist, the car stays where the mission ended.
            var next = ZoneWithId(zone.ID + 1);
            if (next is not null) PlaceCar(next.ReSpawn);
        }
        myWinGui?.showWin(false);
        ClearMission();
        myWrite?.Clear();
        GameSteps.Apply(GameEvent.Continued, allControl);
        ActiveAllMissions(true);
    }

    public void onClickRetryMission()
    {
        myWinGui?.showWin(false);
        Retry();
    }

    // The car stays where it is until the go button puts it at the start.
    private void Retry()
    {
        // Clearing first restores the speed and the hidden objects, so the next launch saves and
        // hides from a clean state.
        ClearMission();
        GameSteps.Apply(GameEvent.Retried, allControl);
        LaunchLoadingMission();
    }

    // ---- loss and abort ----

    public void LostMission()
    {
        // Unlike WinMission, this does not ask for a running mission, because the car can also be
        // lost while roaming.
        if (Config.Step is Config.stepFinFailed or Config.stepWinMission)
        {
            Log.Info($"MissionManager: a loss arrived in step {Config.Step}; ignored");
            return;
        }
        GameSteps.Apply(GameEvent.Lost, allControl);
        playerMove?.ResetPlayer(0);
        myLostGui?.ToggleLostScreen(true);
    }

    public void onClickLostAndRetry()
    {
        myLostGui?.ToggleLostScreen(false);
        if (Config.MissionStep != Config.mstepNone)
        {
            Retry();
            return;
        }
        // The car was lost while roaming.
        SpawnCar(null, false);
        GameSteps.Apply(GameEvent.Respawned, allControl);
    }

    public void onClickLostEndAbort()
    {
        var zone = currentMissionStart;
        if (zone is not null && zone.finishMissionAtNextMission)
        {
            var same = ZoneWithId(zone.ID);
            if (same is not null) PlaceCar(same.ReSpawn);
        }
        myLostGui?.ToggleLostScreen(false);
        onClickAbortMission();
    }

    public void onClickAbortMission()
    {
        bool spawned = false;
        // Leaving a mission puts the car back at that mission's zone, while otherwise the nearest
        // zone is used. The spawned flag prevents a second spawn below.
        if (Config.MissionStep != Config.mstepNone)
        {
            SpawnCar(currentMissionStart, false);
            ClearMission();
            spawned = true;
        }
        // Tested after the spawn above, so it sees the step as the Spawned event left it.
        if (Config.Step is not (Config.stepLoadingMission or Config.stepFinFailed))
        {
            if (!spawned) SpawnCar(null, false);
            return;
        }
        // Leaving the briefing or the failure dialog: the briefing about to open must not.
        CancelInvoke();
        if (!spawned) SpawnCar(null, false);
        myLoadingMissionGui?.showLoadingMission(false, LoadingMissionGui.typeBriefing);
        GameSteps.Apply(GameEvent.Aborted, allControl);
    }

    public void onClickPauseRetry()
    {
        // The static reference can outlast its scene, so it is checked for life before use.
        var pause = PauseGui.lastInstance;
        if (pause.IsAlive()) pause!.askForPause(false, false);
        Retry();
    }

    public void onClickPauseAbort()
    {
        var pause = PauseGui.lastInstance;
        // The abort below goes to the manager the menu names, and to this one when there is no
        // menu or it names none.
        if (pause.IsAlive()) pause!.askForPause(true, false);
        (pause.IsAlive() ? pause!.myMissions ?? this : this).onClickAbortMission();
    }

    // ---- out of fuel ----

    public void LoadingRefuel()
    {
        if (Config.Step != Config.stepInGame || Config.MissionStep != Config.mstepNone)
        {
            Log.Info($"MissionManager: out of fuel outside free roaming (step {Config.Step}); ignored");
            return;
        }
        GameSteps.Apply(GameEvent.OutOfFuel, allControl);
        playerMove?.ResetPlayer(0);
        myWrite?.ecrireLimit(true, NeedGas);
        // LoadingFuelStart is the second half: it removes the message and opens the refuel dialog.
        Invoke(LoadingFuelStart, RefuelDialogDelay);
    }

    public void LoadingFuelStart()
    {
        myWrite?.ecrireLimit(false, "");
        myLoadingMissionGui?.showLoadingMission(true, LoadingMissionGui.typeRefuel);
    }

    public void onClickLoadingRefuelEnd()
    {
        myLoadingMissionGui?.showLoadingMission(false, LoadingMissionGui.typeRefuel);
        GameSteps.Apply(GameEvent.Refuelled, allControl);
    }

    // ---- intro skip button ----

    public void showSkipButton()
    {
        if (Config.DEBUG) Utils.Log("show skip button");
        ObjectSwitch.Set(skipButton, true);
    }

    public void hideSkipButton() => ObjectSwitch.Set(skipButton, false);

    // The button's effect belongs to the intro flight.
    public void onClickedSkipIntro()
    {
    }

    // ---- helpers ----

    /// <summary>Speed camera <paramref name="number"/> (1..4); null for any other number.</summary>
    public GameObject? Radar(int number) => number switch
    {
        1 => Radar1,
        2 => Radar2,
        3 => Radar3,
        4 => Radar4,
        _ => null,
    };

    /// <summary>
    /// For id 7 this gives "M7-prefab". Launch, HasContent and ClearMission all build the name
    /// here, so they cannot disagree; the invariant culture keeps the number's form the same on
    /// every machine.
    /// </summary>
    public static string ContentName(StartMission zone) => "M" + zone.ID.ToString(CultureInfo.InvariantCulture) + "-prefab";

    public static bool HasContent(StartMission zone) => Resources.HasTemplate("mission/" + ContentName(zone));

    private static OneMission? RecordFor(int id)
    {
        var missions = Config.AllMissions;
        // Checked because indexing an empty list would throw; callers accept null as no record.
        if (missions.Count == 0)
        {
            Log.Error("MissionManager: the mission catalogue is empty");
            return null;
        }
        return missions[Utils.MissionGetPosFromId(id)];
    }

    private StartMission? ZoneWithId(int id)
    {
        foreach (var zone in allMission)
        {
            // Destroyed zones may remain in the array and are passed over; the first match wins.
            if (zone.IsAlive() && zone.ID == id) return zone;
        }
        return null;
    }

    private void PlaceCar(Transform? point)
    {
        // A zone without a respawn point, or a scene without a car, leaves everything as it is.
        if (point is null || myPlayer is null) return;
        myPlayer.SetPositionAndRotation(point.Position, point.Rotation);
        playerCar?.ResetVehicle();
        Config.refreshObjectQualityTime = 999f;
    }

    private void SetLights(bool on) => myGyro?.SetActive(on);

    private static void SetAll(GameObject[]? objects, bool on)
    {
        // A zone with no list has nothing to hide or show.
        if (objects is null) return;
        foreach (var go in objects) ObjectSwitch.Set(go, on);
    }
}
