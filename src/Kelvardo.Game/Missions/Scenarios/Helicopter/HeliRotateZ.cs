using System.Numerics;

namespace Kelvardo.Game.Missions.Scenarios.Helicopter;

/// <summary>Spins a rotor about its z axis.</summary>
public sealed class HeliRotateZ : HeliRotor
{
    protected override Vector3 Axis => Vector3.UnitZ;
}
