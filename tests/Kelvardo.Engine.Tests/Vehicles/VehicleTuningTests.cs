/*
 * Checks that each writable tuning property has a visible effect on driving, and that bad values
 * are caught. Every row names a property, a manoeuvre and a change. Three cars perform the
 * manoeuvre side by side: a baseline, one with the change and an unchanged twin. Perform reduces
 * each run to a signature of eight numbers; the twin must match the baseline, and the changed car
 * must not. A reflection test keeps the rows in step with the properties of VehicleTuning, so
 * adding a property means adding a row.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Vehicles;

namespace Kelvardo.Engine.Tests.Vehicles;

/// <summary>Every tuning parameter changes how the car drives in a manoeuvre where it matters.</summary>
public sealed class VehicleTuningTests : CarTest
{
    public enum Manoeuvre
    {
        Accelerate,
        LongAccelerate,
        Reverse,
        Brake,
        Coast,
        Corner,
        Handbrake,
        IceAccelerate,
        IceBrake,
    }

    /// <summary>
    /// Ground with x above this is ice, which keeps the ice lanes well away from the normal ones at
    /// x = 0 to 120.
    /// </summary>
    private const float IceStartX = 500f;

    /// <summary>
    /// Change touches only the second car. Setup runs on the baseline too, for parameters that
    /// count only in a certain mode: MaxBrakeRatio, for example, needs BrakeMode.Ratio on both
    /// cars, or the mode itself would make the difference.
    /// </summary>
    private sealed record Row(string Name, Manoeuvre Manoeuvre, Action<VehicleTuning, VehiclePhysics> Change, Action<VehicleTuning>? Setup = null);

    /// <summary>
    /// Name must equal the property's name exactly, since it is checked against reflection. The
    /// manoeuvre has to be one that puts the parameter to work, such as low grip for the slip and
    /// assist settings.
    /// </summary>
    private static readonly Row[] Rows =
    [
        new("MaxSpeedForward", Manoeuvre.LongAccelerate, (t, _) => t.MaxSpeedForward = 15f),
        new("MaxSpeedReverse", Manoeuvre.Reverse, (t, _) => t.MaxSpeedReverse = 5f),
        new("TireFriction", Manoeuvre.Corner, (t, _) => t.TireFriction = 0.6f),
        new("RollingResistance", Manoeuvre.Coast, (t, _) => t.RollingResistance = 0.2f),
        new("AntiRoll", Manoeuvre.Corner, (t, _) => t.AntiRoll = 2f),
        new("MaxSteerAngle", Manoeuvre.Corner, (t, _) => t.MaxSteerAngle = 20f),
        new("AeroDrag", Manoeuvre.Coast, (t, _) => t.AeroDrag = 1f),
        new("AeroDownforce", Manoeuvre.Corner, (t, _) => t.AeroDownforce = 10f),
        new("DriveBalance", Manoeuvre.IceAccelerate, (t, _) => t.DriveBalance = 1f),
        new("BrakeBalance", Manoeuvre.IceBrake, (t, _) => t.BrakeBalance = 1f),
        new("TireFrictionBalance", Manoeuvre.Corner, (t, _) => t.TireFrictionBalance = 0.9f),
        new("AeroBalance", Manoeuvre.Corner, (t, _) => t.AeroBalance = 1f),
        new("HandlingBias", Manoeuvre.Corner, (t, _) => t.HandlingBias = 0f),
        new("MaxDriveForce", Manoeuvre.Accelerate, (t, _) => t.MaxDriveForce = 1000f),
        new("ForceCurveShape", Manoeuvre.LongAccelerate, (t, _) => t.ForceCurveShape = 1f),
        new("MaxDriveSlip", Manoeuvre.IceAccelerate, (t, _) => t.MaxDriveSlip = 1f),
        new("DriveForceToMaxSlip", Manoeuvre.IceAccelerate, (t, _) => t.DriveForceToMaxSlip = 5000f),
        new("MaxBrakeForce", Manoeuvre.Brake, (t, _) => t.MaxBrakeForce = 1500f),
        new("BrakeForceToMaxSlip", Manoeuvre.IceBrake, (t, _) => t.BrakeForceToMaxSlip = 5000f),
        new("BrakeMode", Manoeuvre.Brake, (t, _) => t.BrakeMode = BrakeMode.Ratio),
        new("MaxBrakeSlip", Manoeuvre.IceBrake, (t, _) => t.MaxBrakeSlip = 0.5f),
        new("MaxBrakeRatio", Manoeuvre.Brake, (t, _) => t.MaxBrakeRatio = 0.2f, t => t.BrakeMode = BrakeMode.Ratio),
        new("HandbrakeMode", Manoeuvre.Handbrake, (t, _) => t.HandbrakeMode = BrakeMode.Ratio),
        new("MaxHandbrakeSlip", Manoeuvre.Handbrake, (t, _) => t.MaxHandbrakeSlip = 3f),
        new("MaxHandbrakeRatio", Manoeuvre.Handbrake, (t, _) => t.MaxHandbrakeRatio = 0.3f, t => t.HandbrakeMode = BrakeMode.Ratio),
        new("TractionControl", Manoeuvre.IceAccelerate, (t, _) => t.TractionControl = true),
        new("TractionControlRatio", Manoeuvre.IceAccelerate, (t, _) => t.TractionControlRatio = 0.3f, t => t.TractionControl = true),
        new("BrakeAssist", Manoeuvre.IceBrake, (t, _) => t.BrakeAssist = true),
        new("BrakeAssistRatio", Manoeuvre.IceBrake, (t, _) => t.BrakeAssistRatio = 0.3f, t => t.BrakeAssist = true),
        new("SteeringLimit", Manoeuvre.Corner, (t, _) => t.SteeringLimit = true),
        new("SteeringLimitRatio", Manoeuvre.Corner, (t, _) => t.SteeringLimitRatio = 1f, t => t.SteeringLimit = true),
        new("SteeringAssist", Manoeuvre.Handbrake, (t, _) => t.SteeringAssist = false),
        new("SteeringAssistRatio", Manoeuvre.Handbrake, (t, _) => t.SteeringAssistRatio = 1f),
        new("CenterOfMassPosition", Manoeuvre.Brake, (t, _) => t.CenterOfMassPosition = 0.9f),
        new("CenterOfMassHeightOffset", Manoeuvre.Corner, (t, _) => t.CenterOfMassHeightOffset = 0.5f),
        new("CenterOfMassMode", Manoeuvre.Corner, (t, car) =>
        {
            // This row sets two properties, because Transform mode needs a transform to read. The
            // marker is a child of the car and so moves with it, which is why Change is also given
            // the vehicle.
            var marker = new GameObject("CenterOfMass");
            marker.Transform.SetParent(car.Transform, false);
            marker.Transform.LocalPosition = new Vector3(0f, 0.6f, 1.2f);
            t.CenterOfMassTransform = marker.Transform;
            t.CenterOfMassMode = CenterOfMassMode.Transform;
        }),
    ];

    public static TheoryData<string> Parameters()
    {
        var data = new TheoryData<string>();
        // Only the name is passed on, so each parameter shows up as its own test case, and the
        // test looks the row up again.
        foreach (var row in Rows) data.Add(row.Name);
        return data;
    }

    [Fact]
    public void Every_tuning_parameter_has_a_row()
    {
        // CenterOfMassTransform is left out because the CenterOfMassMode row covers it. Both lists
        // are sorted, so the order of the rows is free, but a missing, misspelt or duplicate name
        // fails.
        var properties = typeof(VehicleTuning).GetProperties().Where(p => p.CanWrite).Select(p => p.Name).Where(n => n != "CenterOfMassTransform");
        Assert.Equal(properties.Order(), Rows.Select(r => r.Name).Order());
    }

    [Theory]
    [MemberData(nameof(Parameters))]
    public void The_parameter_changes_the_manoeuvre(string name)
    {
        var row = Rows.Single(r => r.Name == name);
        Ground(surface: (x, _) => x > IceStartX ? Ice : null);
        var baseline = new VehicleTuning();
        var changed = new VehicleTuning();
        row.Setup?.Invoke(baseline);
        row.Setup?.Invoke(changed);
        bool onIce = row.Manoeuvre is Manoeuvre.IceAccelerate or Manoeuvre.IceBrake;
        // Lanes are 60 m apart so the cars don't meet: x = 0, 60 and 120 on normal ground, or 600,
        // 660 and 720, all beyond 500, on ice.
        float x = onIce ? IceStartX + 100f : 0f;
        var first = Car(new Vector3(x, 0f, -900f), tuning: baseline);
        var second = Car(new Vector3(x + 60f, 0f, -900f), tuning: changed);
        // The change comes after the car is built, as the centre of mass row needs the car to
        // exist. It therefore also relies on the vehicle picking up changes to a tuning it already
        // holds.
        row.Change(changed, second);
        // The twin is the control. If its lane or its cloned tuning altered the result, a
        // difference in the second car would prove nothing.
        var twin = Car(new Vector3(x + 120f, 0f, -900f), tuning: baseline.Clone());

        var signatures = Perform(row.Manoeuvre, first, second, twin);

        // The twin is checked first, so that a run that can't be repeated isn't mistaken for an
        // effect of the parameter.
        Assert.True(Same(signatures[0], signatures[2]), $"identical cars differ: {Show(signatures[0])} / {Show(signatures[2])}");
        Assert.False(Same(signatures[0], signatures[1]), $"{name} made no difference: {Show(signatures[0])}");
    }

    /// <summary>
    /// NaN is ignored and leaves the default of 27.78, while -5 and 1000 are pulled to the limits
    /// 0.1 and 200. Each of these logs one error; a value in range logs none.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 27.78f, 1)]
    [InlineData(-5f, 0.1f, 1)]
    [InlineData(1000f, 200f, 1)]
    [InlineData(33f, 33f, 0)]
    public void Bad_tuning_values_are_logged_and_clamped_or_ignored(float value, float expected, int errors)
    {
        var tuning = new VehicleTuning { MaxSpeedForward = value };
        Assert.Equal(expected, tuning.MaxSpeedForward);
        Assert.Equal(errors, Errors.Count);
    }

    [Fact]
    public void Setting_the_same_centre_of_mass_again_does_not_rebuild_the_body()
    {
        var tuning = new VehicleTuning();
        int version = tuning.CenterOfMassVersion;
        // These two values equal the defaults, so the version must stay put. Only the real change
        // to 0.6 may raise it, and by exactly one.
        tuning.CenterOfMassPosition = 0.5f;
        tuning.CenterOfMassMode = CenterOfMassMode.Parametric;
        Assert.Equal(version, tuning.CenterOfMassVersion);
        tuning.CenterOfMassPosition = 0.6f;
        Assert.Equal(version + 1, tuning.CenterOfMassVersion);
    }

    private static readonly PhysicMaterial Ice = new("Ice") { TireGrip = 0.3f };

    /// <summary>Drives all cars through the manoeuvre with the same inputs; one signature per car.</summary>
    private float[][] Perform(Manoeuvre manoeuvre, params VehiclePhysics[] cars)
    {
        // The cars spawn slightly above the ground and need to settle before their start positions
        // are taken.
        Steps(20);
        var start = cars.Select(c => c.Transform.Position).ToArray();
        float initialSpeed = manoeuvre switch
        {
            Manoeuvre.Brake or Manoeuvre.Coast or Manoeuvre.Corner or Manoeuvre.Handbrake => 20f,
            Manoeuvre.IceBrake => 15f,
            _ => 0f,
        };
        foreach (var car in cars)
        {
            // Setting the velocity directly gives all cars the same entry speed. A run-up would
            // let the changed parameter alter the speed before the manoeuvre began.
            car.Rigidbody!.Velocity = car.Transform.Forward * initialSpeed;
            (car.Throttle, car.Brake, car.Handbrake, car.Steer) = manoeuvre switch
            {
                Manoeuvre.Accelerate or Manoeuvre.LongAccelerate or Manoeuvre.IceAccelerate => (1f, 0f, 0f, 0f),
                Manoeuvre.Reverse => (-1f, 0f, 0f, 0f),
                Manoeuvre.Brake or Manoeuvre.IceBrake => (0f, 1f, 0f, 0f),
                Manoeuvre.Corner => (0.3f, 0f, 0f, 0.6f),
                Manoeuvre.Handbrake => (0f, 0f, 1f, 0.4f),
                _ => (0f, 0f, 0f, 0f),
            };
        }
        // At 50 steps a second these are 12 s for the long run, 8 s in reverse, 1.2 s for braking
        // and the handbrake, and 3 s for the rest.
        int steps = manoeuvre switch
        {
            Manoeuvre.LongAccelerate => 600,
            Manoeuvre.Reverse => 400,
            Manoeuvre.Brake or Manoeuvre.IceBrake or Manoeuvre.Handbrake => 60,
            _ => 150,
        };
        var sums = new float[cars.Length][];
        for (int c = 0; c < cars.Length; c++) sums[c] = new float[4];
        for (int i = 0; i < steps; i++)
        {
            Steps(1);
            for (int c = 0; c < cars.Length; c++)
            {
                var car = cars[c];
                var s = sums[c];
                // Wheels 0 and 1 are the front pair and 2 and 3 the rear; even numbers are on the
                // left, odd on the right.
                float front = car.GetWheel(0).Compression + car.GetWheel(1).Compression;
                float rear = car.GetWheel(2).Compression + car.GetWheel(3).Compression;
                float left = car.GetWheel(0).Compression + car.GetWheel(2).Compression;
                float right = car.GetWheel(1).Compression + car.GetWheel(3).Compression;
                // Summing over all steps keeps effects that have faded by the end. The slots hold
                // pitch, roll, wheel slip and steering angle, in that order.
                s[0] += front - rear;
                s[1] += left - right;
                for (int w = 0; w < car.WheelCount; w++) s[2] += car.GetWheel(w).ForwardSlip;
                s[3] += car.SteerAngle;
            }
        }
        return cars.Select((car, c) =>
        {
            var moved = car.Transform.Position - start[c];
            return new[] { moved.X, moved.Z, car.Speed, car.Transform.Forward.X, sums[c][0], sums[c][1], sums[c][2], sums[c][3] };
        }).ToArray();
    }

    /// <summary>
    /// The tolerance grows with the value: 0.001 near zero and about 0.021 at 20. All eight numbers
    /// must agree, so one outside its tolerance makes the cars different.
    /// </summary>
    private static bool Same(float[] a, float[] b) =>
        a.Zip(b).All(p => MathF.Abs(p.First - p.Second) <= 1e-3f * (1f + MathF.Abs(p.First)));

    private static string Show(float[] s) => string.Join(" ", s.Select(v => v.ToString("G4")));
}
