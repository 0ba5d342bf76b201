namespace Kelvardo.Engine.Vehicles;

/// <summary>How a car's centre of mass is placed (<see cref="VehicleTuning.CenterOfMassMode"/>).</summary>
public enum CenterOfMassMode
{
    /// <summary>At <see cref="VehicleTuning.CenterOfMassTransform"/>, raised by the height offset.</summary>
    Transform = 0,

    /// <summary>Between the axles by <see cref="VehicleTuning.CenterOfMassPosition"/>, at wheel-centre height plus the height offset.</summary>
    Parametric = 1,
}
