using System.Numerics;
using Kelvardo.Engine.Animation;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Animals;
using Kelvardo.Game.Missions.Scenarios.OffCourse;

namespace Kelvardo.Game.Missions.Scenarios.Herding;

/// <summary>
/// One herd animal (a guard dog or a sheep): idle, it threatens a car that comes close and flees
/// along its path of <see cref="WolfCheck"/> nodes from a car closer still. At the path's end it
/// is gone; run over, it dies, which counts as gone too.
/// </summary>
public sealed class WolfOne : Behaviour
{
    public const float ThreatSeconds = 0.7f;
    public const float SheepFirstRunSpeed = 0.11f;
    public const float SheepWalkSpeed = 0.05f;

    public bool isOut;
    public bool isAlmostOut;

    /// <summary>0 idle, 1 threatening, 2 fleeing.</summary>
    public int stepAnim;

    public float countTime;
    public int check;
    public WolfCheck? firstCheck;
    public WolfCheck? currentCheck;
    public Vector3 vGoal;
    public float MAXSPEED = 0.1f;
    public float MAXTURN = 0.5f;
    public float currentSpeedMove;
    public BirdExt? myMission;
    public Param2Point myParam2Point = new();

    private AnimationPlayer? anim;
    private Rigidbody? body;
    private AudioSource? voice;

    private static float Option => Config.currentMISSION?.opt1 ?? 0f;

    protected override void Awake()
    {
        myMission = GameObject.Find(FallBridge.MissionObjectName)?.GetComponent<BirdExt>();
        anim = GameObject.GetComponentInChildren<AnimationPlayer>();
        body = GetComponent<Rigidbody>();
        voice = GetComponent<AudioSource>();
        PlayRole("idle", 0f);
        stepAnim = 0;
        countTime = 0f;
        currentCheck = firstCheck;
        vGoal = currentCheck is not null ? currentCheck.Transform.Position : Transform.Position;
    }

    /// <summary>Starts fleeing to the next node of its path.</summary>
    public void GoNextCheck()
    {
        if (stepAnim == 2 || isOut) return;
        isAlmostOut = true;
        stepAnim = 2;
        check++;
        PlayRole("run", 0.2f);
        currentSpeedMove = 0f;
        if (Option == 2f) voice?.Play();
    }

    /// <summary>Stands its ground and threatens for a moment.</summary>
    public void Attack()
    {
        if (stepAnim != 0 || isOut) return;
        countTime = 0f;
        stepAnim = 1;
        PlayRole("attack", 0.15f);
        if (Option == 1f) voice?.Play();
    }

    protected override void FixedUpdate()
    {
        if (Config.Step != Config.stepInGame || isOut) return;
        if (stepAnim == 1)
        {
            countTime += Time.DeltaTime;
            if (countTime >= ThreatSeconds)
            {
                stepAnim = 0;
                PlayRole("idle", 0.2f);
            }
            return;
        }
        if (stepAnim != 2 || currentCheck is null) return;
        float d = moveGo(vGoal);
        if (d >= currentCheck.minDistanceOK) return;
        if (currentCheck.nextId is { } next)
        {
            currentCheck = next;
            vGoal = next.Transform.Position;
            if (Option == 2f)
            {
                // This kind stops at every node and waits for the car to come near again.
                stepAnim = 0;
                isAlmostOut = false;
                Halt();
                PlayRole("idle", 0.2f);
            }
            return;
        }
        isOut = true;
        myMission?.OneMore();
        stepAnim = 0;
        Halt();
        if (body is not null) body.IsKinematic = true;
        PlayRole("idle", 0.2f);
    }

    /// <summary>One physics step toward <see cref="vGoal"/>; the ground distance to it.</summary>
    public float moveGo(Vector3 goal)
    {
        vGoal = goal;
        float heading = AnimalStride.Heading(Transform);
        myParam2Point.calculParam(Transform.Position, goal, heading);
        float targetSpeed = Math.Clamp(myParam2Point.distanceXZ / 45f, -MAXSPEED, MAXSPEED);
        float turn = Math.Clamp(myParam2Point.angleXZ / 45f, -MAXTURN, MAXTURN);
        currentSpeedMove += (targetSpeed - currentSpeedMove) * Math.Clamp(6f * Time.DeltaTime, 0f, 1f);
        if (body is not null) AnimalStride.Step(body, currentSpeedMove);
        AnimalStride.Turn(Transform, turn);
        return myParam2Point.distanceXZ;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.Layer != PhysicsLayers.Player || Config.Step != Config.stepInGame || isOut) return;
        myMission?.TouchObject();
        Death();
    }

    public void Death()
    {
        isOut = true;
        isAlmostOut = false;
        stepAnim = 0;
        myMission?.OneMore();
        anim?.CrossFade(SheepOrWolfAnim("death"), 0.1f, speed: 2f);
        if (body is not null) body.Constraints |= RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }

    /// <summary>The clip that plays a role ("idle", "attack", "death", "run") for this mission's animals; empty for other roles.</summary>
    public string SheepOrWolfAnim(string role)
    {
        bool dogs = Option == 1f;
        switch (role)
        {
            case "idle": return dogs ? "idleLookAround" : "idle1";
            case "attack": return dogs ? "standBite" : "idle1";
            case "death": return "death";
            case "run":
                if (dogs) return "run";
                if (check == 1)
                {
                    MAXSPEED = SheepFirstRunSpeed;
                    return "run";
                }
                MAXSPEED = SheepWalkSpeed;
                return "walk";
            default: return "";
        }
    }

    private void PlayRole(string role, float fade)
    {
        string clip = SheepOrWolfAnim(role);
        if (anim is null || clip.Length == 0) return;
        if (fade <= 0f) anim.Play(clip);
        else anim.CrossFade(clip, fade);
    }

    private void Halt()
    {
        currentSpeedMove = 0f;
        if (body is not null) AnimalStride.Halt(body);
    }
}
