using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.Radar;

/// <summary>On a speed trap's target: every physics step the player's car keeps touching it is a tick of the arrest.</summary>
public sealed class RadarCollide : Behaviour
{
    public RadarMain? myMission;

    protected override void OnCollisionStay(Collision collision)
    {
        if (Config.Step is not (Config.stepInGame or Config.stepInGameButNotReady)) return;
        if (collision.GameObject.Layer != PhysicsLayers.Player) return;
        myMission?.currentlyCollide();
    }
}
