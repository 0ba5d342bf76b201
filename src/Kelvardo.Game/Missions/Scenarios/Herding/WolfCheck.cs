using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Missions.Scenarios.Herding;

/// <summary>A node of a herd animal's flight path: reached within <see cref="minDistanceOK"/> metres, the animal runs on to <see cref="nextId"/>.</summary>
public sealed class WolfCheck : Behaviour
{
    /// <summary>The next node; null on the last, where the animal is gone.</summary>
    public WolfCheck? nextId;

    public float minDistanceOK = 10f;
}
