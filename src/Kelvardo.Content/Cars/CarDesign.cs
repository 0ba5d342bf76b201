using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Cars;

/// <summary>The body shapes the model builder knows.</summary>
public enum BodyStyle
{
    Sedan,
    Suv,
    Coupe,
    Van,
    Sports,
}

/// <summary>
/// One car model: its shape (metres, car space: x right, y up from the ground, z forward, the
/// centre between the axles at z = 0), its chassis and its handling. The model builder and the
/// templates read nothing else.
/// </summary>
public sealed record CarDesign
{
    public required string Id { get; init; }
    public required BodyStyle Style { get; init; }

    public float Length { get; init; } = 4.7f;
    public float Width { get; init; } = 1.82f;

    /// <summary>Height of the body's underside.</summary>
    public float Bottom { get; init; } = 0.32f;

    /// <summary>Height of the beltline, where the windows start.</summary>
    public float Belt { get; init; } = 0.95f;
    public float Roof { get; init; } = 1.45f;

    /// <summary>z of the windshield's foot, the roof's front and rear edges and the rear window's foot.</summary>
    public float WindshieldFoot { get; init; } = 0.75f;
    public float RoofFront { get; init; } = 0.1f;
    public float RoofRear { get; init; } = -0.95f;
    public float RearWindowFoot { get; init; } = -1.45f;

    /// <summary>Share of the width the cabin keeps (the sides lean in).</summary>
    public float CabinWidthShare { get; init; } = 0.84f;

    public float Wheelbase { get; init; } = 2.75f;
    public float Track { get; init; } = 1.56f;
    public float WheelRadius { get; init; } = 0.34f;
    public float TyreWidth { get; init; } = 0.24f;

    /// <summary>Spring travel (also the unloaded spring length), m; rate N/m; damping N per m/s.</summary>
    public float SuspensionTravel { get; init; } = 0.28f;
    public float Spring { get; init; } = 36000f;
    public float Damper { get; init; } = 3800f;
    public bool FrontDriven { get; init; } = true;
    public bool RearDriven { get; init; } = true;

    public float Mass { get; init; } = 1550f;

    public Color Paint { get; init; } = new(0.1f, 0.12f, 0.2f);
    public Color Stripe { get; init; } = new(0.95f, 0.95f, 0.95f);
    public bool HasStripe { get; init; }
    public bool HasLightBar { get; init; }
    public bool HasPushBar { get; init; }

    /// <summary>The name the garage shows.</summary>
    public string DisplayName { get; init; } = "";

    /// <summary>The player may paint it in the garage.</summary>
    public bool CanPaint { get; init; } = true;

    /// <summary>Shown in the garage as arriving with a later version: it cannot be chosen.</summary>
    public bool ComingLater { get; init; }

    /// <summary>A fresh copy of the handling (each car gets its own asset).</summary>
    public required Func<CarSettings> Settings { get; init; }

    public float HalfLength => Length * 0.5f;

    public float FrontAxle => Wheelbase * 0.5f;

    public float RearAxle => -Wheelbase * 0.5f;
}
