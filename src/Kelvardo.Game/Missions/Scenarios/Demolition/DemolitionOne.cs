using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Game.Missions.Scenarios.Demolition;

/// <summary>An object on the road to clear: the player's car driving into it counts it once; it stays, pushed about by the car.</summary>
public sealed class DemolitionOne : Behaviour
{
    public const string MissionObjectName = "Mission";

    public Template? balloonExplode;
    public DemolitionCount? myDemoCount;
    public bool isDead;

    private AudioSource? hitSound;

    protected override void Start()
    {
        myDemoCount = GameObject.Find(MissionObjectName)?.GetComponent<DemolitionCount>();
        hitSound = GetComponent<AudioSource>();
        isDead = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isDead || other.Layer != PhysicsLayers.Player) return;
        isDead = true;
        myDemoCount?.touchObject();
        hitSound?.Play();
        var effect = balloonExplode?.Instantiate();
        effect?.Transform.SetPositionAndRotation(Transform.Position + new Vector3(0f, 1f, 0f), Transform.Rotation);
    }
}
