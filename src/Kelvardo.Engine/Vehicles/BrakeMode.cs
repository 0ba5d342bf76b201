namespace Kelvardo.Engine.Vehicles;

/// <summary>How a brake's force is limited (<see cref="VehicleTuning.BrakeMode"/>, <see cref="VehicleTuning.HandbrakeMode"/>).</summary>
public enum BrakeMode
{
    /// <summary>By tyre slip: force beyond the tyre's grip turns into slip, up to the largest slip.</summary>
    Slip = 0,

    /// <summary>By load: the force is at most the largest ratio times the wheel's load.</summary>
    Ratio = 1,
}
