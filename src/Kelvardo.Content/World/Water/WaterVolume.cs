using System.Numerics;

namespace Kelvardo.Content.World.Water;

/// <summary>
/// A box of water for a trigger: centre, heading (degrees, the box's length runs along it), full
/// size (x across, y down from the surface, z along) and the tag the trigger carries.
/// </summary>
public sealed record WaterVolume(string Name, Vector3 Centre, float Heading, Vector3 Size, string Tag)
{
    public float Surface => Centre.Y + Size.Y * 0.5f;
}
