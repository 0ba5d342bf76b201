namespace Kelvardo.Game.World;

/// <summary>A plain distance-managed object.</summary>
public sealed class DistanceObject : DistanceObjectBase
{
}
