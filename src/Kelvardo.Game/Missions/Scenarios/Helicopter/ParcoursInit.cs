using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Missions.Scenarios.Helicopter;

/// <summary>A waypoint of a helicopter's flight: reached within <see cref="minDistanceOK"/> metres, the helicopter flies on to one of <see cref="nextId"/>.</summary>
public sealed class ParcoursInit : Behaviour
{
    /// <summary>Candidate next waypoints (each carries a <see cref="ParcoursInit"/>); empty on the final one.</summary>
    public GameObject[] nextId = Array.Empty<GameObject>();

    public float minDistanceOK = 10f;

    /// <summary>Reaching this waypoint ends the scoring.</summary>
    public bool isLastScoring;
}
