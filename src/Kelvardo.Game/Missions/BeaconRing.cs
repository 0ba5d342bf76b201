using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Missions;

/// <summary>Marks one ring of a <see cref="Beacon"/>'s light column.</summary>
public sealed class BeaconRing : Behaviour
{
}
