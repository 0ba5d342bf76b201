using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.UI;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Traffic;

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

    // Closer than this a rammed car is driven at straight; faster than it by this, m/s.
    private const float RamReach = 35f;
    private const float RamPush = 6f;

    // A rammed car is hit this far to the side of its middle line, metres (its rear corner); a blow
    // comes this much faster than the car goes, m/s; once this close the car drops back for a moment.
    private const float RamCorner = 1.3f;
    private const float RamBlow = 11f;
    private const float RamContact = 5.2f;
    private const float RamRecoil = 1.2f;

    // Headings within about 35 degrees count as the same way.
    private const float RamSameWay = 0.82f;

    // Past a car to block once this far ahead of it, metres; overtaking aims this far before its nose and goes this much faster.
    private const float BlockAhead = 6f;
    private const float BlockLead = 14f;
    private const float BlockPass = 9f;

    // Where the car may be to keep clear, metres right of its way: its lane, the other lane, tight to the kerb.
    private static readonly float[] ClearOffsets = [0f, -3.6f, 1.3f];

    // A car is kept clear of while it is ahead within this many seconds of closing, or metres.
    private const float ClearLookAheadSeconds = 2.6f;
    private const float ClearLookAhead = 35f;

    // How fast the car moves across its way, metres per second.
    private const float ShiftRate = 8f;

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
    private float droppingBackUntil;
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
            // What one play set for its driver does not carry over to the next.
            if (driver is not null)
            {
                driver.SpeedLimit = float.PositiveInfinity;
                driver.LateralOffset = 0f;
            }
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

    /// <summary>Heads straight for <paramref name="point"/> at <paramref name="speed"/> m/s this frame (a car to ram, a gap to take); the next way asked for is planned afresh.</summary>
    public void DriveAt(Vector3 point, float speed)
    {
        if (driver is null) return;
        goal = null;
        drivenWay = null;
        driver.Aim(Flat(point), speed);
    }

    /// <summary>
    /// Rams a car moving at <paramref name="targetSpeed"/>: by road while it is far, then hard
    /// at its rear corner on the side the car is on (its left with <paramref name="fromLeft"/>,
    /// which turns its nose to the right, off its road), so the blow turns it; with
    /// <paramref name="keepPushing"/> the car stays on it after the blow (an arrest by contact),
    /// otherwise it drops back a moment and hits again. Far from it, the car takes
    /// <paramref name="targetWay"/> (the rammed car's route) when given, else the road to it.
    /// </summary>
    public void Ram(Transform target, float targetSpeed, bool keepPushing = true, bool fromLeft = false, IReadOnlyList<Vector3>? targetWay = null)
    {
        if (driver?.car is null) return;
        var car = driver.car;
        var toTarget = Flat(target.Position) - Flat(car.Position);
        float distance = toTarget.Length();
        var forward = new Vector3(target.Forward.X, 0f, target.Forward.Z);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        // Straight at it only on the same stretch of road, heading its way: round a corner the road is taken.
        bool sameWay = Vector3.Dot(Vector3.Normalize(new Vector3(car.Forward.X, 0f, car.Forward.Z) + new Vector3(1e-6f, 0f, 0f)), forward) > RamSameWay;
        if (distance > RamReach || !sameWay || MathF.Abs(AutoDriver.SignedAngle(car.Forward, toTarget)) > 60f)
        {
            // Along the car's own route when it is known: nothing to plan again as it moves on.
            if (targetWay is { Count: > 1 }) DriveAlong(targetWay);
            else DriveTo(target, moved: 15f);
            return;
        }
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float side = fromLeft ? -1f : Vector3.Dot(car.Position - target.Position, right) >= 0f ? 1f : -1f;
        float speed = MathF.Max(0f, targetSpeed);
        if (!keepPushing && distance < RamContact) droppingBackUntil = Time.TimeSinceStart + RamRecoil;
        if (Time.TimeSinceStart < droppingBackUntil)
        {
            DriveAt(target.Position - forward * 12f + right * (side * RamCorner), MathF.Max(0f, speed - 6f));
            return;
        }
        // A little ahead of the car rammed, the more the further, so the blow lands as it drives on.
        var aim = target.Position + forward * MathF.Min(8f, distance * 0.3f) + right * (side * RamCorner);
        DriveAt(aim, speed + (keepPushing ? RamPush : RamBlow));
    }

    /// <summary>
    /// Stops a car moving at <paramref name="targetSpeed"/> the way a patrol boxes in a getaway:
    /// by road while it is far, then past it and into its way, and there stands on the brakes,
    /// so that it runs into the police car and stays stuck behind it.
    /// </summary>
    public void Block(Transform target, float targetSpeed)
    {
        if (driver?.car is null) return;
        var car = driver.car;
        var toTarget = Flat(target.Position) - Flat(car.Position);
        var forward = new Vector3(target.Forward.X, 0f, target.Forward.Z);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        float along = Vector3.Dot(car.Position - target.Position, forward);
        bool ahead = along > BlockAhead;
        if (!ahead && (toTarget.Length() > RamReach || MathF.Abs(AutoDriver.SignedAngle(car.Forward, toTarget)) > 60f))
        {
            DriveTo(target, moved: 15f);
            return;
        }
        float speed = MathF.Max(0f, targetSpeed);
        if (!ahead) DriveAt(target.Position + forward * (MathF.Max(along, 0f) + BlockLead), speed + BlockPass);
        else DriveAt(target.Position + forward * (along + 30f), 0f);
    }

    /// <summary>
    /// Moves the car across its way, a little each frame, to where the nearest of
    /// <paramref name="cars"/> it is about to meet is farthest off: into the other lane when one
    /// comes in its own, tight to the kerb when the other lane is taken. With
    /// <paramref name="wrecksOnly"/> only wrecked cars count (a chase past what it already took down).
    /// </summary>
    public void SteerClear(AIMain[] cars, bool wrecksOnly = false)
    {
        if (driver?.car is null) return;
        float wanted = ClearOffset(driver.car, driver.LateralOffset, cars, wrecksOnly);
        float step = ShiftRate * Time.DeltaTime;
        driver.LateralOffset += Math.Clamp(wanted - driver.LateralOffset, -step, step);
    }

    private static float ClearOffset(Transform car, float current, AIMain[] cars, bool wrecksOnly)
    {
        var forward = new Vector2(car.Forward.X, car.Forward.Z);
        forward = forward.LengthSquared() > 1e-8f ? Vector2.Normalize(forward) : Vector2.UnitY;
        var right = new Vector2(forward.Y, -forward.X);
        var at = Flat(car.Position);
        float best = ClearOffsets[0], bestClearance = float.MinValue;
        foreach (float offset in ClearOffsets)
        {
            float clearance = float.MaxValue;
            foreach (var other in cars)
            {
                if (!other.IsAlive() || !other.GameObject.ActiveInHierarchy || wrecksOnly && !other.inOUT) continue;
                var d = Flat(other.Transform.Position) - at;
                float ahead = Vector2.Dot(d, forward);
                float closing = MathF.Max(0f, other.Speed) + 20f;
                if (ahead < -4f || ahead > MathF.Max(ClearLookAhead, closing * ClearLookAheadSeconds)) continue;
                // Measured from the way, not from where the car has already moved to.
                float across = Vector2.Dot(d, right) + current;
                clearance = MathF.Min(clearance, MathF.Abs(across - offset));
            }
            // The lane is kept unless another place is clearly better.
            if (clearance > bestClearance + 0.5f)
            {
                bestClearance = clearance;
                best = offset;
            }
        }
        return best;
    }

    /// <summary>The points of a route of computer-car nodes from <paramref name="first"/> to its end (once round a loop).</summary>
    public static IReadOnlyList<Vector3> WayOf(AIChecks? first)
    {
        var way = new List<Vector3>();
        var seen = new HashSet<AIChecks>();
        for (var node = first; node is not null && seen.Add(node); node = node.nextId) way.Add(node.Transform.Position);
        return way;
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
