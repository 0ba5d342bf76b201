using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Cars;

/// <summary>
/// The meshes of one car model, built once and shared by every car of that model. The body is
/// drawn with the car's own paint; the rest carry their colours per vertex.
/// </summary>
public sealed class CarMeshes
{
    public required Mesh Body { get; init; }

    /// <summary>Glass, bumpers, grille, trim, arch linings, stripe, light-bar base.</summary>
    public required Mesh Details { get; init; }

    /// <summary>Head- and taillights, drawn unlit.</summary>
    public required Mesh Lamps { get; init; }

    /// <summary>One wheel, axle along x, centred on its hub.</summary>
    public required Mesh Wheel { get; init; }

    /// <summary>The same wheel with a few corners and no spokes, for cars seen from afar.</summary>
    public required Mesh FarWheel { get; init; }

    /// <summary>The two halves of the light bar, relative to its mount; null for cars without one.</summary>
    public Mesh? LightBarRed { get; init; }
    public Mesh? LightBarBlue { get; init; }
}
