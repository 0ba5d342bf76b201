using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Vehicles;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// Places a car's wheel models from its wheel states every frame: at the suspension's height,
/// turned by the steer angle and rolled by the spin angle. The models are children of the car's
/// visible parts, in the same local frame as the car, one per wheel in the car's wheel order.
/// </summary>
public sealed class WheelModels : Behaviour
{
    public VehiclePhysics? car;
    public Transform?[] wheels = [];

    protected override void Start()
    {
        car ??= GetComponentInParent<VehiclePhysics>();
        if (car is null) Log.Error($"WheelModels on {Name} found no VehiclePhysics; the wheels stay still");
    }

    protected override void LateUpdate()
    {
        var c = car;
        if (c is null || c.IsDestroyed) return;
        int count = Math.Min(wheels.Length, c.WheelCount);
        for (int i = 0; i < count; i++)
        {
            var model = wheels[i];
            if (model is null) continue;
            var state = c.GetWheel(i);
            // Before the car's first physics step its wheels have no place yet: keep the built one.
            if (state.LocalCenter == Vector3.Zero) continue;
            model.LocalPosition = state.LocalCenter;
            model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, state.SteerAngle * EulerMath.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, state.SpinAngle * EulerMath.Deg2Rad);
        }
    }
}
