using System.Numerics;

namespace Kelvardo.Game.Missions.Scenarios.Helicopter;

/// <summary>Spins a rotor about its vertical axis (the main rotor).</summary>
public sealed class HeliRotateY : HeliRotor
{
    protected override Vector3 Axis => Vector3.UnitY;
}
