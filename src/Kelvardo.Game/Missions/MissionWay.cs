using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Missions;

/// <summary>
/// The way a mission lays out on the ground, start to end: a marked track between its tapes, the
/// tour of a walled property past its animals, the road under a helicopter's flight.
/// </summary>
public sealed class MissionWay : Component
{
    public Vector3[] Points = Array.Empty<Vector3>();
}
