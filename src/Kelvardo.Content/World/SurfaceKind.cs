namespace Kelvardo.Content.World;

/// <summary>What the ground is made of, for the ground physic materials and the map.</summary>
public enum SurfaceKind
{
    Grass,
    Asphalt,
    Dirt,
    Sand,
    Water,
}
