using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.Course;

/// <summary>A patch of grass beside a course: the player's car driving onto it is an offence.</summary>
public sealed class GrassTouched : Behaviour
{
    public CheckMain? myCheckmain;

    protected override void Awake() => myCheckmain = GameObject.Find(CheckMain.MissionObjectName)?.GetComponent<CheckMain>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Config.Step == Config.stepInGame && other.Layer == PhysicsLayers.Player) myCheckmain?.TouchCone();
    }
}
