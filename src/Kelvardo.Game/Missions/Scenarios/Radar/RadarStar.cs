using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Game.Missions.Scenarios.Radar;

/// <summary>A pickup on a speed trap's chase: driving through it counts one for the stars.</summary>
public sealed class RadarStar : Behaviour
{
    public RadarMain? myMission;

    private bool taken;

    protected override void Start() => myMission ??= Transform.Parent?.GameObject.GetComponent<RadarMain>();

    protected override void OnTriggerEnter(Collider other)
    {
        // Checked first: the car's colliders entering together count once.
        if (taken || other.Layer != PhysicsLayers.Player) return;
        taken = true;
        GameObject.SetActive(false);
        myMission?.getStar();
    }
}
