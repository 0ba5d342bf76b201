
namespace Kelvardo.Game.Autoplay;

/// <summary>How hard the scripted driver pushes: a good player's pace, not a test pilot's.</summary>
public sealed record DrivingStyle
{
    /// <summary>Fastest it ever goes, m/s.</summary>
    public float TopSpeed { get; init; } = 42f;

    /// <summary>Sideways grip it trusts in bends, m/s² (speed² = grip × radius).</summary>
    public float CorneringGrip { get; init; } = 6.5f;

    /// <summary>Deceleration it plans its braking with, m/s².</summary>
    public float Braking { get; init; } = 5.5f;

    /// <summary>It never slows below this for a bend, m/s.</summary>
    public float SlowestBend { get; init; } = 7f;

    public static DrivingStyle GoodPlayer { get; } = new();

    /// <summary>Keeps to 100 km/h and takes bends gently.</summary>
    public static DrivingStyle Careful { get; } = new() { TopSpeed = 100f / 3.6f, CorneringGrip = 4f, Braking = 4f, SlowestBend = 5f };

    /// <summary>Someone new to the game: no faster than 90 km/h, bends taken gently.</summary>
    public static DrivingStyle Beginner { get; } = Careful with { TopSpeed = 90f / 3.6f };
}
