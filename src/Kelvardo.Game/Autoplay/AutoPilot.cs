using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.UI;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Game.Autoplay;

/// <summary>
/// Plays like a player: drives to a mission's start zone when one is asked for, confirms the
/// briefing, plays the running mission the way its kind's <see cref="MissionPlay"/> says, and
/// confirms the result dialogs, all with the keys and axes a player would use.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    // A way this far off the car is driven again from where the car is.
    private const float ReplanDistance = 30f;

    public IRoutePlanner planner = new StraightLinePlanner();

    public DrivingStyle style = DrivingStyle.GoodPlayer;

    /// <summary>A mission whose zone to drive to while roaming (0: none, only play what is launched).</summary>
    public int zoneToVisit;

    /// <summary>Press continue on the win dialog (the run then carries on roaming).</summary>
    public bool continueAfterWin = true;

    public AutoplayResult? Result { get; private set; }

    /// <summary>The result is known and the dialog that closes the mission has been answered.</summary>
    public bool Finished { get; private set; }

    private AutoDriver? driver;
    private Transform? goal;
    private IReadOnlyList<Vector3>? drivenWay;
    private float launchedAt = -1f;
    private GameObject? playedContent;
    private MissionPlay? play;
    private bool enterHeld;
    private bool winShown;

    /// <summary>The driver at the wheel of the player's car.</summary>
    public AutoDriver? Driver => driver;

    /// <summary>The player's car.</summary>
    public Transform? Car => driver?.car;

    protected override void Start()
    {
        var player = GameObject.Find(StartUp.PlayerName);
        driver = GameObject.GetComponent<AutoDriver>() ?? GameObject.AddComponent<AutoDriver>();
        driver.car = player?.Transform;
        driver.physics = player?.GetComponent<VehiclePhysics>();
        driver.style = style;
        if (player is null) Log.Error("AutoPilot: no \"Player\" car to drive");
    }

    protected override void Update()
    {
        ReleaseEnter();
        if (driver is null) return;
        var manager = MissionManager.instance;
        switch (Config.Step)
        {
            case Config.stepLoadingMission:
                driver.Stop();
                goal = null;
                PressEnterOn(manager?.myLoadingMissionGui?.BtGo);
                break;
            case Config.stepInGame:
                Drive();
                break;
            case Config.stepWinMission:
                driver.Stop();
                Record(won: true);
                // The stars are booked as the dialog is built; answer it once it is up.
                if (IsShown(MissionManager.WinBoxName))
                {
                    winShown = true;
                    if (continueAfterWin) PressEnterOn(manager?.myWinGui?.defaultButton?.GameObject);
                    else Finished = true;
                }
                break;
            case Config.stepFinFailed:
                driver.Stop();
                Record(won: false);
                if (IsShown(MissionManager.LostBoxName)) Finished = true;
                break;
            case Config.stepRefuel:
                driver.Stop();
                PressEnterOn(manager?.myLoadingMissionGui?.BtGoFUEL);
                break;
        }
        if (winShown && Config.Step != Config.stepWinMission) Finished = true;
    }

    private void Drive()
    {
        if (Config.MissionStep == Config.mstepInGame)
        {
            if (launchedAt < 0f) launchedAt = Time.TimeSinceStart;
            PlayMission();
            return;
        }
        if (Config.MissionStep == Config.mstepNone && zoneToVisit > 0 && Result is null)
        {
            var zone = ZoneOf(zoneToVisit);
            DriveTo(zone?.Transform, stopAtEnd: true);
        }
    }

    // The play is made once per launch: a retry builds the content anew.
    private void PlayMission()
    {
        var content = MissionManager.instance?.MissionContent;
        if (content != playedContent)
        {
            playedContent = content;
            play = null;
            goal = null;
            drivenWay = null;
            var kind = MissionKinds.For(Config.currentMISSION);
            if (content is null) Log.Error("AutoPilot: the running mission has no scene content to play");
            else if (kind is null) Log.Error($"AutoPilot: no kind of mission plays mission {Config.currentMISSION?.Id}");
            else play = kind.CreatePlay(content);
        }
        if (play is null) driver?.Stop();
        else play.Drive(this);
    }

    /// <summary>
    /// Drives to <paramref name="target"/> by the planner's way, planning again when the car has
    /// strayed from it, the target changed, or the target moved more than
    /// <paramref name="moved"/> metres from where the way ends (a car being chased).
    /// </summary>
    public void DriveTo(Transform? target, bool stopAtEnd = false, float moved = float.PositiveInfinity)
    {
        if (driver is null || driver.car is null) return;
        if (target is null)
        {
            driver.Stop();
            goal = null;
            return;
        }
        bool lost = driver.Path is not null && driver.OffPath > ReplanDistance;
        bool away = driver.Path is not null && Vector2.Distance(driver.Path.End, Flat(target.Position)) > moved;
        if (target == goal && !lost && !away) return;
        goal = target;
        drivenWay = null;
        var way = new List<Vector3>(planner.Plan(driver.car.Position, target.Position));
        // Roads end short of a site off the road: the last stretch is driven straight.
        if (way.Count == 0 || Vector2.Distance(Flat(way[^1]), Flat(target.Position)) > 1f) way.Add(target.Position);
        way.Insert(0, driver.car.Position);
        driver.Follow(new DrivingPath(way, driver.style, stopAtEnd));
    }

    /// <summary>Drives along a way laid out by the mission (a chain of gates, a track), from where the car is; again from the car when it has strayed.</summary>
    public void DriveAlong(IReadOnlyList<Vector3> way, bool stopAtEnd = false)
    {
        if (driver is null || driver.car is null) return;
        bool lost = driver.Path is not null && driver.OffPath > ReplanDistance;
        if (ReferenceEquals(way, drivenWay) && !lost) return;
        drivenWay = way;
        goal = null;
        var from = Flat(driver.car.Position);
        int nearest = 0;
        for (int i = 1; i < way.Count; i++)
        {
            if (Vector2.DistanceSquared(Flat(way[i]), from) < Vector2.DistanceSquared(Flat(way[nearest]), from)) nearest = i;
        }
        var rest = new List<Vector3>(way.Count - nearest + 1) { driver.car.Position };
        for (int i = nearest; i < way.Count; i++) rest.Add(way[i]);
        driver.Follow(new DrivingPath(rest, driver.style, stopAtEnd));
    }

    private static StartMission? ZoneOf(int id)
    {
        var manager = MissionManager.instance;
        if (manager is null) return null;
        foreach (var zone in manager.allMission)
            if (zone.IsAlive() && zone.ID == id) return zone;
        return null;
    }

    private void Record(bool won)
    {
        if (Result is not null) return;
        float seconds = launchedAt < 0f ? 0f : Time.TimeSinceStart - launchedAt;
        Result = new AutoplayResult(Config.currentMISSION?.Id ?? 0, won, won ? Config.winNbStar : 0, Config.winScore, seconds);
    }

    private static bool IsShown(string boxName) => GameObject.Find(boxName) is not null;

    // Enter goes to the dialog's selected button, as for a player at the keyboard; it is pressed
    // only once the button meant is the one selected.
    private void PressEnterOn(GameObject? button)
    {
        if (button is null || enterHeld || UISystem.Current.SelectedObject != button) return;
        Runtime.Current.Input.SetKey(Key.Enter, true);
        enterHeld = true;
    }

    private void ReleaseEnter()
    {
        if (!enterHeld) return;
        Runtime.Current.Input.SetKey(Key.Enter, false);
        enterHeld = false;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
