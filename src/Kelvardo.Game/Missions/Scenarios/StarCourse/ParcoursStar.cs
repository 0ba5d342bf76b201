using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Game.Missions.Scenarios.StarCourse;

/// <summary>A star of a star course: the player's car driving through it takes it, once.</summary>
public sealed class ParcoursStar : Behaviour
{
    public ParcoursMain? myWaterLand;

    protected override void Start() => myWaterLand = Transform.Parent?.GameObject.GetComponent<ParcoursMain>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Layer != PhysicsLayers.Player) return;
        GameObject.SetActive(false);
        myWaterLand?.getStar();
    }
}
