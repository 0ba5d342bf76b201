using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// Surface properties of a collider. Shared by reference: wheels report the material they
/// touch, so game code compares materials by identity (or by <see cref="Name"/>).
/// </summary>
public sealed class PhysicMaterial
{
    public const float DefaultFriction = 0.6f;

    private float friction = DefaultFriction;
    private float bounciness;
    private float tireGrip = 1f;

    public PhysicMaterial(string name = "Material") => Name = name;

    public string Name { get; set; }

    /// <summary>Coefficient of friction between bodies, 0 (ice) and up. Default 0.6.</summary>
    public float Friction
    {
        get => friction;
        set => friction = Sanitize(value, 0f, 10f, DefaultFriction, nameof(Friction));
    }

    /// <summary>How much of an impact's speed comes back, 0 (dead) to 1 (elastic). Default 0.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = Sanitize(value, 0f, 1f, 0f, nameof(Bounciness));
    }

    /// <summary>Multiplier of a car tyre's grip on this surface: 1 asphalt, less on grass or sand.</summary>
    public float TireGrip
    {
        get => tireGrip;
        set => tireGrip = Sanitize(value, 0f, 10f, 1f, nameof(TireGrip));
    }

    private float Sanitize(float value, float min, float max, float fallback, string what)
    {
        if (float.IsFinite(value)) return Math.Clamp(value, min, max);
        Log.Error($"Physic material {Name}: {what} {value} is not a number; using {fallback}");
        return fallback;
    }

    public override string ToString() => Name;
}
