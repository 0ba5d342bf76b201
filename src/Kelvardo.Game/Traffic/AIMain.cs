using System.Globalization;
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Dodge;
using Kelvardo.Game.Missions.Scenarios.Radar;
using Kelvardo.Game.Missions.Scenarios.Tail;
using Kelvardo.Game.Missions.Scenarios.Takedown;
using Kelvardo.Game.World;

namespace Kelvardo.Game.Traffic;

/// <summary>
/// The brain of a computer-driven car, ambient traffic or a mission opponent: it drives from
/// route node to route node through <see cref="AIMoveToPoint"/>, swerves from the player car
/// (traffic), and is wrecked, or put back at its start when the distance manager looks after it,
/// after 4 s in total below 1 m/s, in water or against an obstacle. The mission controller the
/// car reports to is bound when it is created and told at the end of the route, on a wreck and
/// on a collision with the player (see the hooks at the end).
/// </summary>
public sealed class AIMain : Behaviour, IRestoredListener
{
    public const string PlayerName = "Player";
    public const string MissionObjectName = "Mission";
    public const string ObstacleTag = "Obstacle";

    /// <summary>Seconds below <see cref="SlowSpeed"/> in total that wreck the car.</summary>
    public const float SlowBudget = 4f;

    public const float SlowSpeed = 1f;

    /// <summary>Traffic swerves from a player closer than this (metres, squared).</summary>
    public const float SwerveDistanceSquared = 100f;

    public const float SwerveHeight = 10f;
    public const float SwerveSteer = 7.2f;

    /// <summary>Impact speed against an obstacle that wrecks a car that can explode, m/s.</summary>
    public const float WreckImpactSpeed = 2f;

    /// <summary>How often traffic looks for a missing player car, seconds.</summary>
    private const float PlayerLookupInterval = 1f;

    /// <summary>The player car, looked up lazily by traffic.</summary>
    public static Transform? player;


    public bool generalTraffic;
    public bool introTraffic;
    public Vector3 vGoal;
    public AIChecks? firstCheck;
    public AIChecks? currentCheck;
    public AIMoveToPoint? myAIMove;
    public bool aiMainFinished;
    public bool isProcessing = true;
    public bool isGoal;
    public float waitBegin;
    public float countBegin;

    /// <summary>0 random point, 1 nearest point, 2 either at random at each node.</summary>
    public int modeCourse = 1;

    public int nbTour = -1;
    public bool inOUT;
    public bool canExplose;
    public ParticleSystem? Smoke;
    public Template? balloonExplode;
    public Transform? myPlayer;
    public float waitBeginDist;
    public float AnglePlayer;
    public float countArreter;
    public bool onceKinematic;
    public bool DontHit;
    public float Speed;
    public bool WaitPlayerStart = true;

    // The running mission's controller this car reports to; at most one is set.
    public NoescapeMain? myNoEscape;
    public RadarMain? myRadar;
    public DodgeMain? myDodge;
    public FollowCar? myFollow;

    public bool logMe;

    private Rigidbody? body;
    private float nextPlayerLookup;

    protected override void Awake()
    {
        myAIMove = GetComponent<AIMoveToPoint>();
        body = GetComponent<Rigidbody>();
        inOUT = false;
        onceKinematic = false;
        myPlayer = GameObject.Find(PlayerName)?.Transform;
        if (generalTraffic || introTraffic) return;
        BindMissionController();
    }

    protected override void Start() => BeginRoute();

    /// <summary>The distance manager put the car back at its start: drive the route again.</summary>
    public void OnRestored() => BeginRoute();

    private void BeginRoute()
    {
        currentCheck = firstCheck;
        isGoal = false;
        aiMainFinished = false;
        isProcessing = true;
        countArreter = 0f;
        if (firstCheck is null)
        {
            Log.Error($"AIMain on {Name} has no first route node; it stays where it is");
            isProcessing = false;
            return;
        }
        vGoal = firstCheck.getGoal(modeCourse, Transform.Position);
        LimitSpeedFor(firstCheck);
    }

    private void LimitSpeedFor(AIChecks node)
    {
        if (myAIMove is not null) myAIMove.speedLimit = node.maxSpeed > 0f ? node.maxSpeed : float.PositiveInfinity;
    }

    protected override void Update()
    {
        if (!isProcessing || currentCheck is null || myAIMove is null) return;

        int step = Config.Step;
        bool driving = step is Config.stepInGame or Config.stepFin or Config.stepFinFailed or Config.stepWinMission;
        if (!introTraffic && !driving && WaitPlayerStart) return;

        if (!onceKinematic && body is not null && body.IsKinematic)
        {
            body.IsKinematic = false;
            onceKinematic = true;
        }

        if (waitBegin != 0f && countBegin != waitBegin && step == Config.stepInGame)
        {
            countBegin += Time.DeltaTime;
            if (countBegin <= waitBegin) return;
            countBegin = waitBegin;
        }

        var position = Transform.Position;
        if (waitBeginDist > 0f) MeasureAnglePlayer(position);

        float d = myAIMove.go(vGoal, generalTraffic ? TrafficSwerve(position) : 0f);

        Speed = body is not null ? Vector3.Dot(body.Velocity, Transform.Forward) : 0f;
        if (Speed < SlowSpeed)
        {
            countArreter += Time.DeltaTime;
            if (countArreter > SlowBudget)
            {
                if (logMe) Utils.Log($"{Name} too slow for {countArreter.ToString("0.0", CultureInfo.InvariantCulture)} s");
                CarDestroy();
                return;
            }
        }

        if (introTraffic) vGoal = currentCheck.getGoal(modeCourse, position);

        if (d < currentCheck.minDistanceOK) ReachNode(position);
    }

    private void ReachNode(Vector3 position)
    {
        var next = currentCheck!.nextId;
        bool routeEnded = false;
        if (next is null)
        {
            myAIMove!.Stop();
            isProcessing = false;
            routeEnded = true;
        }
        else if (!next.defaultNoMissionEnd)
        {
            routeEnded = true;
        }

        if (routeEnded && !aiMainFinished)
        {
            aiMainFinished = true;
            if (logMe) Utils.Log($"{Name} reached the end of its route");
            ReportRouteEnd();
        }

        if (isProcessing && next is not null)
        {
            currentCheck = next;
            vGoal = next.getGoal(modeCourse, position);
            LimitSpeedFor(next);
        }
    }

    private void MeasureAnglePlayer(Vector3 position)
    {
        if (myPlayer is null || myPlayer.GameObject.IsDestroyed) return;
        var heading = myPlayer!.Forward;
        var toCar = position - myPlayer.Position;
        var a = new Vector2(heading.X, heading.Z);
        var b = new Vector2(toCar.X, toCar.Z);
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-6f) return;
        AnglePlayer = MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f)) * 57.29578f;
    }

    // Steer hard away from a player car alongside.
    private float TrafficSwerve(Vector3 position)
    {
        var p = TrafficPlayer();
        if (p is null) return 0f;
        var playerPosition = p.Position;
        if (Vector3.DistanceSquared(position, playerPosition) >= SwerveDistanceSquared) return 0f;
        var local = Transform.InverseTransformPoint(playerPosition);
        if (MathF.Abs(local.Y) >= SwerveHeight) return 0f;
        return -SwerveSteer * (local.X >= 0f ? 1f : -1f);
    }

    private Transform? TrafficPlayer()
    {
        if (player is not null && !player.GameObject.IsDestroyed) return player;
        player = null;
        float now = Time.TimeSinceStart;
        if (now < nextPlayerLookup) return null;
        nextPlayerLookup = now + PlayerLookupInterval;
        player = GameObject.Find(PlayerName)?.Transform;
        return player;
    }

    /// <summary>A race gate saw the car cross the lap line.</summary>
    public void passGoal()
    {
        float laps = Config.currentMISSION?.opt1 ?? 0f;
        if (laps - 1f <= nbTour) isGoal = true;
        nbTour += 1;
    }

    public void ForceFinnish()
    {
        aiMainFinished = true;
        myAIMove?.Stop();
    }

    /// <summary>The player took the car down.</summary>
    public void PlayerHitAI()
    {
        aiMainFinished = true;
        PlaySmoke();
        myAIMove?.Stop();
    }

    /// <summary>Wrecks the car, or has the distance manager put it back at its start.</summary>
    public void CarDestroy()
    {
        isProcessing = false;
        var managed = GetComponent<DistanceObjectBase>();
        if (managed is not null)
        {
            managed.restorePosition();
            // Back at its start it waits, switched off, until the manager sees room to show it.
            if (generalTraffic) managed.hideUntilNextPass();
            return;
        }

        inOUT = true;
        aiMainFinished = true;
        ReportWrecked();
        PlaySmoke();
        if (balloonExplode is not null)
        {
            var effect = balloonExplode.Instantiate();
            effect?.Transform.SetPositionAndRotation(Transform.Position + new Vector3(0f, 2f, 0f), Transform.Rotation);
        }
        myAIMove?.Stop();
    }

    private void PlaySmoke()
    {
        if (!Smoke.IsAlive()) return;
        foreach (var system in Smoke!.GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) system.Play();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Config.Step is not (Config.stepInGame or Config.stepInGameButNotReady) || aiMainFinished) return;
        if (other.Layer == PhysicsLayers.Water || (other.Layer == PhysicsLayers.Obstacle && canExplose)) CarDestroy();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (generalTraffic || introTraffic || aiMainFinished) return;
        if (Config.Step is not (Config.stepInGame or Config.stepInGameButNotReady)) return;

        var other = collision.GameObject;
        if (canExplose && (other.Layer == PhysicsLayers.Obstacle || other.CompareTag(ObstacleTag))
            && collision.RelativeVelocity.Length() > WreckImpactSpeed)
        {
            CarDestroy();
            return;
        }

        int type = Config.currentMISSION?.Type ?? Config.typeFreeFlight;
        if (other.Layer != PhysicsLayers.Player) return;
        if (type == Config.typeDodge) ReportDodgeCollision();
        else if (type == Config.typeFollowMe && DontHit) ReportFollowCollision();
    }

    // ---- the mission controller this car reports to (at most one is bound) ----

    /// <summary>At creation: the controller of the running mission, on "Mission", by the mission's type.</summary>
    private void BindMissionController()
    {
        int type = Config.currentMISSION?.Type ?? Config.typeFreeFlight;
        if (logMe) Utils.Log($"{Name} drives for mission type {type}");
        if (type is not (Config.typeNoEscape or Config.typeDodge or Config.typeRadar or Config.typeFollowMe)) return;
        var mission = GameObject.Find(MissionObjectName);
        if (mission is null)
        {
            Log.Error($"AIMain on {Name}: no \"{MissionObjectName}\" object for mission type {type}; the car reports to nobody");
            return;
        }
        switch (type)
        {
            case Config.typeNoEscape: myNoEscape = mission.GetComponent<NoescapeMain>(); break;
            case Config.typeDodge: myDodge = mission.GetComponent<DodgeMain>(); break;
            case Config.typeRadar: myRadar = mission.GetComponent<RadarMain>(); break;
            case Config.typeFollowMe: myFollow = mission.GetComponent<FollowCar>(); break;
        }
    }

    /// <summary>The mission route ended: a fleeing car got away.</summary>
    private void ReportRouteEnd()
    {
        myNoEscape?.finishOK();
        myRadar?.MissionFailed();
    }

    private void ReportWrecked() => myNoEscape?.isOUT(1);

    private void ReportDodgeCollision() => myDodge?.CollisionAi(this);

    private void ReportFollowCollision() => myFollow?.CollisionAi();
}
