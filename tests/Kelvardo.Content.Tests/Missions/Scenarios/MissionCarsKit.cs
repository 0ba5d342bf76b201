using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Traffic;
using Kelvardo.Game.UI;

namespace Kelvardo.Content.Tests.Missions.Scenarios;

/// <summary>What the police-work tests do to a running mission's cars: find them, stop them, put the player's car beside them.</summary>
internal static class MissionCarsKit
{
    public static GameObject Content => MissionManager.instance!.MissionContent!;

    public static Write Hud => GameObject.Find(MissionManager.MainCameraName)!.GetComponent<Write>()!;

    public static AIMain[] Cars => Content.GetComponentsInChildren<AIMain>(includeInactive: true).ToArray();

    public static AIMain Car(string role) => Cars.First(c => c.Name == role);

    /// <summary>Stands the car still where it is: its autopilot off and its brakes on.</summary>
    public static void Halt(AIMain car)
    {
        car.isProcessing = false;
        car.myAIMove?.Stop();
        var body = car.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>The player's car at rest <paramref name="behind"/> metres behind <paramref name="target"/> on the ground, facing its way.</summary>
    public static void Behind(GameObject player, Transform target, float behind)
    {
        var forward = new Vector3(target.Forward.X, 0f, target.Forward.Z);
        forward = Vector3.Normalize(forward);
        var at = target.Position - forward * behind;
        player.Transform.SetPositionAndRotation(at with { Y = target.Position.Y + 0.3f }, target.Rotation);
        player.GetComponent<VehiclePhysics>()!.ResetVehicle();
    }

    /// <summary>The car nearly at the last node of its route, heading for it: it ends its route on the next frames.</summary>
    public static void ToRouteEnd(AIMain car)
    {
        var node = car.currentCheck ?? car.firstCheck!;
        while (node.nextId is not null) node = node.nextId;
        car.currentCheck = node;
        car.vGoal = node.Transform.Position;
        car.Transform.Position = node.Transform.Position + new Vector3(0f, 0.5f, 0f);
    }
}
