using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Vehicles;

/// <summary>
/// One wheel of a <see cref="VehiclePhysics"/> car, in the car object's local space (metres,
/// x right, y up, z forward). The suspension works along the car's down axis: its top is
/// <see cref="Position"/> raised by <see cref="SuspensionRestLength"/>, and the wheel centre
/// sits at <see cref="Position"/> when the spring is fully extended.
/// </summary>
public sealed class WheelSettings
{
    public string Name { get; set; } = "Wheel";

    /// <summary>Wheel centre with the spring fully extended.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Metres.</summary>
    public float Radius { get; set; } = 0.34f;

    /// <summary>Length of the unloaded spring, which is also the wheel's travel, metres.</summary>
    public float SuspensionRestLength { get; set; } = 0.3f;

    /// <summary>Spring rate, N/m.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damping, N per m/s of compression speed.</summary>
    public float Damper { get; set; } = 3500f;

    public bool IsFront { get; set; }

    public bool IsSteered { get; set; }

    public bool IsDriven { get; set; }

    public bool IsBraked { get; set; } = true;

    /// <summary>Optional model moved to the wheel's place, steer and spin after every step.</summary>
    public Transform? Visual { get; set; }

    /// <summary>Four wheels of a police sedan: 2.7 m wheelbase, 1.6 m track, all driven and braked, fronts steered.</summary>
    public static WheelSettings[] Sedan()
    {
        var wheels = new WheelSettings[4];
        string[] names = ["FrontLeft", "FrontRight", "RearLeft", "RearRight"];
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            wheels[i] = new WheelSettings
            {
                Name = names[i],
                Position = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.3f, front ? 1.35f : -1.35f),
                IsFront = front,
                IsSteered = front,
                IsDriven = true,
                IsBraked = true,
            };
        }
        return wheels;
    }
}
