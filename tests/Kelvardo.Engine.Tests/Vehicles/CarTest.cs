/*
 * Sets up the ground and the cars that the vehicle tests drive. Ground must run before Car,
 * because Car reads the terrain's height to place the body. Derived tests then set inputs on the
 * returned vehicle and advance the host, with Yaw and Sideways as measures of how it turns and
 * slides.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Tests.Physics;
using Kelvardo.Engine.Vehicles;

namespace Kelvardo.Engine.Tests.Vehicles;

/// <summary>A terrain (flat, or rising along +z by a slope) and police-sedan-like cars on it.</summary>
public abstract class CarTest : PhysicsTest
{
    protected float Slope { get; private set; }

    protected TerrainCollider Terrain { get; private set; } = null!;

    /// <summary>
    /// Where surface returns null the wheels report the terrain-wide material instead.
    /// </summary>
    protected void Ground(float slope = 0f, PhysicMaterial? material = null, Func<float, float, PhysicMaterial?>? surface = null)
    {
        Slope = slope;
        var ground = new GameObject("Terrain");
        Terrain = ground.AddComponent<TerrainCollider>();
        // A slope of 0.1 gives height 1 at z = 10 and -1 at z = -10.
        Terrain.SetHeights((_, z) => slope * z, -1200f, -1200f, 2400f, 2400f, 4f);
        Terrain.Material = material;
        Terrain.SurfaceAt = surface;
    }

    protected float GroundHeight(Vector3 at)
    {
        Terrain.TryGetHeight(at.X, at.Z, out float h);
        return h;
    }

    /// <summary>A 1,500 kg car with a 1.8 x 0.6 x 4.4 m body box, wheels of <see cref="WheelSettings.Sedan"/>.</summary>
    protected VehiclePhysics Car(Vector3 at, float headingDegrees = 0f, VehicleTuning? tuning = null)
    {
        var car = new GameObject("Car") { Layer = PhysicsLayers.Player };
        // The caller's Y is dropped; the car starts 0.1 m above the ground and settles.
        car.Transform.Position = at with { Y = GroundHeight(at) + 0.1f };
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
        var body = car.AddComponent<BoxCollider>();
        body.Size = new Vector3(1.8f, 0.6f, 4.4f);
        // Centre 0.65 less half of 0.6 puts the box's underside at 0.35 in car space.
        body.Center = new Vector3(0f, 0.65f, 0f);
        car.AddComponent<Rigidbody>().Mass = 1500f;
        var vehicle = car.AddComponent<VehiclePhysics>();
        if (tuning is not null) vehicle.Tuning = tuning;
        return vehicle;
    }

    /// <summary>Full throttle until the forward speed passes <paramref name="speed"/> (or 60 s go by).</summary>
    protected void DriveUpTo(VehiclePhysics car, float speed)
    {
        // Throttle is still full on return, so callers that want to coast must clear it.
        car.Brake = 0f;
        car.Throttle = 1f;
        Host.RunUntil(() => car.Speed >= speed, 3000);
    }

    protected static float Yaw(VehiclePhysics car) => car.Rigidbody!.AngularVelocity.Y;

    protected static float Sideways(VehiclePhysics car) => Vector3.Dot(car.Rigidbody!.Velocity, car.Transform.Right);
}
