using Kelvardo.Engine.Animation;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Animals;
using Kelvardo.Game.Missions.Scenarios.OffCourse;

namespace Kelvardo.Game.Missions.Scenarios.AnimalCrossing;

/// <summary>
/// One wild animal by the track: asleep and not drawn while the car is far, it wakes when the car
/// comes near and walks or runs straight ahead, turning steadily or swinging side to side, until
/// it has covered its distance. Hit by the car, it counts against the stars and dies.
/// </summary>
public sealed class SanglierOne : Behaviour
{
    public const string IdleClip = "idle1";
    public const string WalkClip = "walk";
    public const string RunClip = "run";
    public const string DeathClip = "death";

    public int ID;
    public float ActiveDist = 100f;
    public float distActiveMesh = 240f;
    public bool typeMoveSlow;
    public bool typeMoveFast;
    public bool typeTurnCircle;
    public bool typeTurnZigZag;
    public float distMove = 20f;
    public float maxSpeed = 1f;
    public float accMove = 1f;
    public float accRot = 0.1f;
    public float aRot = 0.1f;
    public bool isActivate;
    public bool isOnceActivate;
    public float vitesseXZ;
    public float distTotal;
    public bool isDead;
    public bool meshActive;
    public SanglierMain? myMission;
    public Transform? player;
    public Transform? thisTransform;
    public Rigidbody? thisRigidbody;
    public AnimationPlayer? myAnim;

    /// <summary>The drawn model (its parts and their renderers), hidden while the car is far.</summary>
    public GameObject? myRenderer;

    private bool Moves => typeMoveSlow || typeMoveFast;

    protected override void Awake()
    {
        myMission = GameObject.Find(FallBridge.MissionObjectName)?.GetComponent<SanglierMain>();
        player = GameObject.Find(StartUp.PlayerName)?.Transform;
        thisTransform = Transform;
        thisRigidbody = GetComponent<Rigidbody>();
        myAnim ??= GameObject.GetComponentInChildren<AnimationPlayer>();
        myRenderer ??= myAnim?.GameObject;
        myAnim?.Play(IdleClip, ID);
        isActivate = false;
        SetMesh(false);
    }

    protected override void FixedUpdate()
    {
        if (player is null || thisTransform is null) return;
        float d = Utils.DistanceFast(thisTransform.Position, player.Position);
        if (d < distActiveMesh && !meshActive) SetMesh(true);
        else if (d > distActiveMesh && meshActive) SetMesh(false);
        if (Config.Step != Config.stepInGame || isDead) return;

        if (d < ActiveDist && !isOnceActivate)
        {
            isActivate = true;
            isOnceActivate = true;
            if (typeMoveFast) myAnim?.CrossFade(RunClip);
            else if (typeMoveSlow) myAnim?.CrossFade(WalkClip);
        }
        if (!isActivate) return;

        if (Moves && thisRigidbody is not null)
        {
            vitesseXZ = Math.Clamp(vitesseXZ + accMove, -maxSpeed, maxSpeed);
            AnimalStride.Step(thisRigidbody, vitesseXZ);
            distTotal += vitesseXZ;
            if (distTotal > distMove)
            {
                isActivate = false;
                vitesseXZ = 0f;
                // It stops where it is rather than coasting on.
                AnimalStride.Halt(thisRigidbody);
                myAnim?.CrossFade(IdleClip);
            }
        }
        if (typeTurnCircle) AnimalStride.Turn(thisTransform, accRot);
        else if (typeTurnZigZag) AnimalStride.Turn(thisTransform, MathF.Sin(Time.TimeSinceStart * accRot) * aRot);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.Layer != PhysicsLayers.Player) return;
        if (Config.Step != Config.stepInGame || isDead) return;
        myMission?.TouchObject();
        Death();
    }

    public void Death()
    {
        isActivate = false;
        isDead = true;
        myAnim?.CrossFade(DeathClip, 0.1f, speed: 2f);
    }

    private void SetMesh(bool shown)
    {
        meshActive = shown;
        myRenderer?.SetActive(shown);
    }
}
