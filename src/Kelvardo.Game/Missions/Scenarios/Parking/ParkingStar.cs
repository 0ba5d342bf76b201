using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Game.Missions.Scenarios.Parking;

/// <summary>A star on the way to a parking spot: the player's car driving through it takes it, once.</summary>
public sealed class ParkingStar : Behaviour
{
    public ParkingMain? myMission;

    protected override void Start() => myMission = Transform.Parent?.GameObject.GetComponent<ParkingMain>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Layer != PhysicsLayers.Player) return;
        GameObject.SetActive(false);
        myMission?.getStar();
    }
}
