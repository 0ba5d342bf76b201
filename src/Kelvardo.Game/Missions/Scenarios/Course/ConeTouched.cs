using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.Course;

/// <summary>
/// A traffic cone of a course: it stands fixed until something hits it, then is loose and
/// tumbles. Every hit by the player's car while driving is an offence. A trigger a little wider
/// than the cone loosens it as a car comes close, so the car meets a loose cone, never a fixed one.
/// </summary>
public sealed class ConeTouched : Behaviour
{
    /// <summary>A loose cone weighs what a real one does, so the car shoves it aside.</summary>
    public const float LooseMass = 4f;

    public CheckMain? myCheckmain;

    protected override void Awake() => myCheckmain = GameObject.Find(CheckMain.MissionObjectName)?.GetComponent<CheckMain>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Layer is PhysicsLayers.Player or PhysicsLayers.AI) Loosen();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Loosen();
        if (Config.Step != Config.stepInGame || collision.GameObject.Layer != PhysicsLayers.Player) return;
        if (Config.DEBUG) Utils.Log($"cone {Name} touched at {Transform.Position}");
        myCheckmain?.TouchCone();
    }

    private void Loosen()
    {
        if (GetComponent<Rigidbody>() is not null) return;
        var body = GameObject.AddComponent<Rigidbody>();
        body.Mass = LooseMass;
        body.AngularDrag = 0.5f;
    }
}
