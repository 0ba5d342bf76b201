
namespace Kelvardo.Content.Cars;

/// <summary>
/// The garage's three bars for a car, 0 .. 100, worked out from its real tuning, so the bars
/// rank the cars as they drive: acceleration from drive force over mass, top speed from the
/// speed rating, handling from tyre grip and steering lock against the mass to turn.
/// </summary>
public static class CarStats
{
    public readonly record struct Bars(float Acceleration, float TopSpeed, float Handling);

    public static Bars For(CarDesign design)
    {
        var s = design.Settings();
        float pull = s.maxDriveForce / design.Mass;
        float top = s.TopSpeed();
        float grip = s.tireFriction * (s.maxSteerAngle / 34f) * MathF.Sqrt(1500f / design.Mass);
        return new Bars(Scale(pull, 1.0f, 2.8f), Scale(top, 25f, 60f), Scale(grip, 0.5f, 1.3f));
    }

    private static float Scale(float v, float low, float high) => Math.Clamp((v - low) / (high - low) * 100f, 0f, 100f);
}
