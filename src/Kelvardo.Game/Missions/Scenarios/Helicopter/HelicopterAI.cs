/*
 * Turns stick commands into inputs for the flight model AiPhysique, and into rotor speed and sound
 * pitch. The four command methods store forces and goals in the model, while Update and
 * FixedUpdate step it as long as updatePhysique is true. Turning and strafing share one bank goal,
 * so each remembers its last command for the other to consult. AllStop ends the stepping, and
 * nothing in this class turns it on again.
 */
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Missions.Scenarios.Helicopter;

/// <summary>
/// The helicopter's stick: climb, forward, turn and strafe commands (-1..1) become forces of the
/// flight model, tilt and bank goals of the model, the rotors' speed and the rotor sound's pitch.
/// </summary>
public sealed class HelicopterAI : Behaviour
{
    public AiPhysique? aiPhysique;
    public AudioSource? thisAudio;
    public HeliRotateY? rotatePale1;
    public HeliRotateX? rotatePale2;
    public float rotYPadValue;
    public float rotYAccValue;
    /// <summary>
    /// Scales the commands sent to the flight model; pitch and rotor speed use the raw command.
    /// </summary>
    public float coefForce = 0.7f;
    public bool updatePhysique = true;

    protected override void Start() => Bind();

    /// <summary>
    /// Also called by the commands, since one may arrive before Start has run. Assignment with ??=
    /// keeps components already set and retries those still missing.
    /// </summary>
    private void Bind()
    {
        aiPhysique ??= GetComponent<AiPhysique>();
        thisAudio ??= GetComponent<AudioSource>();
        rotatePale1 ??= Transform.Find(FollowMeCopter.MainRotorName)?.GameObject.GetComponent<HeliRotateY>();
        rotatePale2 ??= Transform.Find(FollowMeCopter.TailRotorName)?.GameObject.GetComponent<HeliRotateX>();
    }

    protected override void Update()
    {
        if (updatePhysique) aiPhysique?.UpdateMe();
    }

    protected override void FixedUpdate()
    {
        if (updatePhysique) aiPhysique?.FixedUpdateMe();
    }

    public void Altitude(float force)
    {
        Bind();
        aiPhysique?.setForce(2, coefForce * force);
        // A full climb gives pitch 1.5 and a full descent 0.5; rotors with the default initial
        // speed of 400 turn at 600 and 200 degrees a second.
        if (thisAudio is not null) thisAudio.Pitch = 1f + 0.5f * force;
        rotatePale1?.setSpeed(force);
        rotatePale2?.setSpeed(force);
    }

    public void Avancer(float force)
    {
        Bind();
        aiPhysique?.setForce(3, coefForce * force);
        aiPhysique?.setGoalRotZ(coefForce * force);
    }

    public void Tourner(float force)
    {
        Bind();
        aiPhysique?.setForce(1, coefForce * force);
        rotYPadValue = force;
        // A turn takes the shared bank goal when strafing is slight or the turn itself is hard.
        // With strafe at 0.5, a turn of 0.7 sets the goal to 0.49, but a turn of 0.3 leaves it to
        // Strafe.
        if (MathF.Abs(rotYAccValue) < 0.4f || MathF.Abs(force) > 0.6f) aiPhysique?.setGoalRotY(coefForce * force);
    }

    public void Strafe(float force)
    {
        Bind();
        aiPhysique?.setForce(4, coefForce * force);
        // Strafe yields the bank goal to a turn of 0.4 or more; its sideways force is applied
        // either way.
        if (MathF.Abs(rotYPadValue) < 0.4f) aiPhysique?.setGoalRotY(coefForce * force);
        rotYAccValue = force;
    }

    public void Uturn(int sens) => aiPhysique?.fctMakeDemiTour(sens);

    /// <summary>Engine off: the flight model stops and every force and goal is 0.</summary>
    public void AllStop()
    {
        Bind();
        // Cleared before the null check, so the stepping is off even when no model is found. The
        // rotors are left alone, as FollowMeCopter slows them down itself.
        updatePhysique = false;
        if (aiPhysique is null) return;
        for (int axis = 1; axis <= 4; axis++) aiPhysique.setForce(axis, 0f);
        aiPhysique.setGoalRotZ(0f);
        aiPhysique.setGoalRotY(0f);
    }
}
