using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Missions.Scenarios.Parking;

/// <summary>The scripted driver's parking: behind the friend's car while it drives, then into the spot.</summary>
internal sealed class ParkingPlay : MissionPlay
{
    // Keeps a car's length or two behind the friend.
    private const float FollowGap = 12f;
    private const float ChaseReplan = 8f;

    private readonly Transform? guide;
    private readonly Transform? spot;

    public ParkingPlay(Transform? guide, Transform? spot)
    {
        this.guide = guide;
        this.spot = spot;
    }

    public override void Drive(AutoPilot pilot)
    {
        var car = pilot.Car;
        if (car is null || pilot.Driver is null) return;
        var friend = guide?.GameObject.GetComponent<AIMain>();
        bool friendDriving = guide is not null && friend is not null && friend.isProcessing;
        if (friendDriving && Vector3.Distance(car.Position, guide!.Position) > FollowGap)
        {
            pilot.Driver.SpeedLimit = float.PositiveInfinity;
            pilot.DriveTo(guide, moved: ChaseReplan);
            return;
        }
        if (friendDriving)
        {
            // Close behind: no faster than the friend.
            pilot.Driver.SpeedLimit = MathF.Max(3f, friend!.Speed);
            pilot.DriveTo(guide, moved: ChaseReplan);
            return;
        }
        pilot.Driver.SpeedLimit = float.PositiveInfinity;
        pilot.DriveTo(spot, stopAtEnd: true);
    }
}
