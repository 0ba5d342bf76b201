/*
 * Moves a resting bird through idling, take-off, cruise and landing as a small state machine.
 * AnimStep separates ground from flight, and IdleStep is the phase within either, so the two must
 * be changed together. FixedUpdate advances the timers and runs OnTheGround or InFlight; the
 * latter picks the phase, then Steer turns the bird and Advance moves it. TakeOff is the way into
 * flight, and touching down in InFlight is the way back. The first startle reports to BirdExt
 * through OneMore.
 */
using System.Numerics;
using Kelvardo.Engine.Animation;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.OffCourse;

namespace Kelvardo.Game.Missions.Scenarios.Herding;

/// <summary>
/// A bird resting on the ground, calling now and then. A car coming close startles it: it takes
/// off, flies to its first target, then on to its last one and lands there; startled again it
/// flies back to the last one. The first take-off counts as one more animal gone for a herding
/// mission. It flies by setting its own transform; it has no body.
/// </summary>
public sealed class BirdExtOne : Behaviour
{
    public const string Idle1 = "idle1";
    public const string Idle2 = "idle2";
    public const string Idle3 = "idle3";
    public const string GoToFly = "goToFly";
    public const string Fly = "fly";
    public const string Landing = "landing";
    public const float CruiseSpeed = 35f;
    public const float TakeOffSeconds = 0.6f;
    public const float TakeOffClimb = 3f;

    /// <summary>
    /// Set at the first startle and kept after landing: it selects the later target and prevents a
    /// second count.
    /// </summary>
    public bool isOut;

    /// <summary>0 on the ground, 2 in flight.</summary>
    public int AnimStep;

    /// <summary>On the ground: 0 standing, 1 an idle variation. In flight: 0 taking off, 1 cruising, 2 landing.</summary>
    public int IdleStep;

    /// <summary>
    /// Phase timer: time between idle variations on the ground, time since take-off in the air.
    /// </summary>
    public float myCount;
    /// <summary>
    /// Time toward the next call. It also runs outside play, so a call that is due sounds as soon
    /// as play begins.
    /// </summary>
    public float myCounter;
    public Vector3 currentGoal;
    public float vitesseZ;

    /// <summary>Heading (y) and bank (z) being built, degrees.</summary>
    public Vector3 tmpAngle;

    public Vector3 moveVel;
    /// <summary>
    /// The goal's height has been reached and is held; it must be cleared whenever currentGoal
    /// changes, or the bird keeps its old height.
    /// </summary>
    public bool hauteurOK;
    public AudioClip[] birdSound = Array.Empty<AudioClip>();
    public AudioClip? flySound;
    public Transform? firstCHECK;
    public Transform? verylastCHECK;
    /// <summary>
    /// Climb or descent speed toward the goal's height, in metres a second, after the take-off
    /// phase.
    /// </summary>
    public float HauteurY = 7f;
    /// <summary>
    /// Turn rate in degrees a second. At CruiseSpeed this makes a turning circle of about 50 m
    /// radius, which matters when placing targets.
    /// </summary>
    public float RotateY = 40f;
    public float MinDistance = 7f;
    /// <summary>
    /// Staggers the flock: the ID offsets both timers and is passed to the first idle animation.
    /// </summary>
    public int ID;
    public float defaultPanLevel;
    public BirdExt? myMission;
    public Transform? myHeli;
    public AudioSource? thisAudio;
    public Transform? thisTransform;
    public AnimationPlayer? myAnim;
    public Param2Point myParam2Point = new();

    protected override void Start()
    {
        AnimStep = 0;
        IdleStep = 0;
        hauteurOK = false;
        myCount = ID;
        // The first call needs more than 6: ID 0 starts at 2 and waits about 4 s, ID 1 starts at 4
        // and waits about 2 s.
        myCounter = ID * 2 + 2;
        isOut = false;
        myMission = GameObject.Find(FallBridge.MissionObjectName)?.GetComponent<BirdExt>();
        myHeli = GameObject.Find(StartUp.PlayerName)?.Transform;
        thisTransform = Transform;
        thisAudio = GetComponent<AudioSource>();
        myAnim = GameObject.GetComponentInChildren<AnimationPlayer>();
        myAnim?.Play(Idle1, ID);
        // Remembered because TakeOff lowers the blend for the wing sound; the next call on the
        // ground restores it.
        defaultPanLevel = thisAudio?.SpatialBlend ?? 1f;
        var angles = Transform.EulerAngles;
        tmpAngle = new Vector3(0f, angles.Y, 0f);
    }

    protected override void FixedUpdate()
    {
        if (thisTransform is null) return;
        float dt = Time.DeltaTime;
        myCount += dt;
        myCounter += dt;
        if (AnimStep == 0) OnTheGround();
        else InFlight(dt);
    }

    private void OnTheGround()
    {
        if ((Config.Step is Config.stepInGame or Config.stepInGameButNotReady) && myCounter > 6f)
        {
            // Starting below zero spaces the following calls about 8 s apart.
            myCounter = -2f;
            if (thisAudio is not null && birdSound.Length > 0)
            {
                thisAudio.Stop();
                thisAudio.SpatialBlend = defaultPanLevel;
                thisAudio.Clip = birdSound[Utils.nbRandom(birdSound.Length)];
                thisAudio.Play();
            }
        }
        // An idle variation starts after 6.1 s of standing and gives way to Idle1 half a second
        // later.
        if (IdleStep == 0 && myCount > 6.1f)
        {
            myAnim?.CrossFade(Utils.nbRandom(2) == 0 ? Idle3 : Idle2, 0.2f);
            IdleStep = 1;
            myCount = 0f;
        }
        else if (IdleStep == 1 && myCount > 0.5f)
        {
            myAnim?.CrossFade(Idle1, 0.2f);
            IdleStep = 0;
            myCount = 0f;
        }
        // Without a player, or with the car at MinDistance or beyond, the bird stays down. The
        // check runs on each grounded step, so a car waiting at the landing place startles it
        // again.
        if (myHeli is null || Vector3.Distance(myHeli.Position, thisTransform!.Position) >= MinDistance) return;
        if (isOut)
        {
            TakeOff(verylastCHECK);
            return;
        }
        TakeOff(firstCHECK);
        isOut = true;
        myMission?.OneMore();
    }

    private void TakeOff(Transform? target)
    {
        // Without a target nothing changes and the bird remains in its ground state.
        if (target is null) return;
        currentGoal = target.Position;
        hauteurOK = false;
        myAnim?.CrossFade(GoToFly, 0.1f);
        AnimStep = 2;
        // InFlight measures the take-off from this zero.
        myCount = 0f;
        myCounter = 0f;
        IdleStep = 0;
        if (thisAudio is null) return;
        thisAudio.Stop();
        thisAudio.SpatialBlend = 0.5f;
        thisAudio.Clip = flySound;
        thisAudio.Play();
    }

    private void InFlight(float dt)
    {
        var position = thisTransform!.Position;
        float ground = Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(currentGoal.X, currentGoal.Z));
        switch (IdleStep)
        {
            case 0:
                // Speed rises linearly, 17.5 after 0.3 s, and reaches CruiseSpeed at 0.6 s.
                vitesseZ = CruiseSpeed * Math.Clamp(myCount / TakeOffSeconds, 0f, 1f);
                if (myCount >= TakeOffSeconds)
                {
                    myAnim?.CrossFade(Fly, 0.15f);
                    IdleStep = 1;
                    vitesseZ = CruiseSpeed;
                }
                break;
            case 1:
                if (ground >= 6f) break;
                // Exact comparison works because currentGoal was copied from this position; it
                // tells the first leg from the last. With no last target the bird lands at the
                // first.
                if (firstCHECK is not null && currentGoal == firstCHECK.Position && verylastCHECK is not null)
                {
                    currentGoal = verylastCHECK.Position;
                    hauteurOK = false;
                }
                else
                {
                    myAnim?.CrossFade(Landing, 0.15f);
                    IdleStep = 2;
                    vitesseZ = CruiseSpeed;
                }
                break;
            case 2:
                if (ground >= 1f) break;
                // Down on the spot it aimed for, level again.
                tmpAngle.Z = 0f;
                // The height snaps to the goal while x and z stay where the bird is, up to 1 m off
                // the target.
                thisTransform.SetPositionAndRotation(new Vector3(position.X, currentGoal.Y, position.Z), EulerMath.FromEuler(0f, tmpAngle.Y, 0f));
                AnimStep = 0;
                IdleStep = 0;
                myCount = 0f;
                myAnim?.CrossFade(Idle1, 0.2f);
                // Leaves before Steer and Advance, which would move the bird on from the old
                // position and undo the landing.
                return;
        }
        Steer(position, dt);
        Advance(position, dt);
    }

    private void Steer(Vector3 position, float dt)
    {
        // angleXZ serves as the heading error: negative turns toward smaller yaw, otherwise toward
        // larger.
        myParam2Point.calculParam(position, currentGoal, tmpAngle.Y);
        float error = myParam2Point.angleXZ;
        if (error < 0f)
        {
            // The turn is a full step whatever the size of the error, 0.8 degrees in 0.02 s at the
            // default rate, so the heading wavers slightly around the goal's direction.
            tmpAngle.Y -= RotateY * dt;
            // The bank builds at 70 degrees a second until it is within 10 of the error, then
            // jumps to it. For an error of -25 it climbs from 0 to about 15 and is then set to 25.
            if (MathF.Abs(tmpAngle.Z + error) > 10f) tmpAngle.Z += 70f * dt;
            else tmpAngle.Z = Math.Clamp(-error, 0f, 30f);
        }
        else
        {
            tmpAngle.Y += RotateY * dt;
            // This side banks at once, by the error and at most 30: an error of 12 gives -12, one
            // of 50 gives -30.
            tmpAngle.Z = Math.Clamp(-error, -30f, 0f);
        }
    }

    private void Advance(Vector3 position, float dt)
    {
        float yaw = tmpAngle.Y * EulerMath.Deg2Rad;
        // Yaw 0 points along +z and 90 along +x. Bank has no effect on the path.
        var ahead = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * (vitesseZ * dt);
        float y = position.Y;
        // During take-off the goal's height is ignored; 0.6 s at this rate lifts the bird about
        // 1.8 m.
        if (IdleStep == 0) y += TakeOffClimb * dt;
        else if (!hauteurOK)
        {
            float step = HauteurY * dt;
            float gap = currentGoal.Y - y;
            // The last step lands exactly on the goal's height. At 7 m a second and 0.02 s a step
            // is 0.14 m, and without this the bird would bob around the goal.
            if (MathF.Abs(gap) <= step)
            {
                y = currentGoal.Y;
                hauteurOK = true;
            }
            else y += MathF.Sign(gap) * step;
        }
        moveVel = new Vector3(position.X + ahead.X, y, position.Z + ahead.Z);
        thisTransform!.SetPositionAndRotation(moveVel, EulerMath.FromEuler(0f, tmpAngle.Y, tmpAngle.Z));
    }
}
