using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// Puts the player's car on this object's place and heading on the first frame, whatever place
/// was saved: for scenes that keep no saved position of their own, such as the test track.
/// </summary>
public sealed class PlayerSpawn : Behaviour
{
    protected override void Start()
    {
        var player = GameObject.Find(StartUp.PlayerName);
        if (player is null)
        {
            Log.Error("PlayerSpawn: no player car to place");
            return;
        }
        player.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        player.GetComponent<VehiclePhysics>()?.ResetVehicle();
    }
}
