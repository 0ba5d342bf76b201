using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Missions.Scenarios.Race;

/// <summary>The computer racers that passed one gate in one lap, in the order they passed it.</summary>
public sealed class RacePosition
{
    public readonly List<AIMain> listAiCar;

    public RacePosition(int capacity = 4) => listAiCar = new List<AIMain>(capacity);
}
