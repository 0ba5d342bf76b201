using Kelvardo.Engine.Core;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Missions.Scenarios.Dodge;

/// <summary>Keeps its object on the player's car (position and rotation), for what a mission fits to the car.</summary>
public sealed class FollowPlayerCar : Behaviour
{
    public const string PlayerName = "Player";

    public GameObject? playerCar;

    // The car's visible parts, smoothed between physics steps: what is fitted to it moves with what is seen.
    private Transform? seen;

    protected override void Start()
    {
        playerCar = GameObject.Find(PlayerName);
        seen = playerCar?.GetComponentInChildren<SmoothedBody>()?.Transform ?? playerCar?.Transform;
    }

    protected override void LateUpdate()
    {
        if (!playerCar.IsAlive() || seen is null) return;
        Transform.SetPositionAndRotation(seen.Position, seen.Rotation);
    }
}
