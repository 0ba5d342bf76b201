using System.Numerics;

namespace Kelvardo.Game.Missions.Scenarios.Helicopter;

/// <summary>Spins a rotor about its x axis (the tail rotor).</summary>
public sealed class HeliRotateX : HeliRotor
{
    protected override Vector3 Axis => Vector3.UnitX;
}
