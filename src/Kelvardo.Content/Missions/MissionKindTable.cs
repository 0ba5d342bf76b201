using Kelvardo.Content.Missions.Scenarios.AnimalCrossing;
using Kelvardo.Content.Missions.Scenarios.Helicopter;
using Kelvardo.Content.Missions.Scenarios.Herding;
using Kelvardo.Content.Missions.Scenarios.Rescue;
using Kelvardo.Game.Missions.Scenarios.AnimalCrossing;
using Kelvardo.Game.Missions.Scenarios.Helicopter;
using Kelvardo.Game.Missions.Scenarios.Herding;
using Kelvardo.Game.Missions.Scenarios.Rescue;

namespace Kelvardo.Content.Missions;

/// <summary>Every kind of mission the game has, with the builder of its missions' templates. A new kind is one line here.</summary>
internal static class MissionKindTable
{
    public static readonly MissionKindContent[] All =
    {
        new(new RescueKind(), RescueTemplates.Build),
        new(new AnimalCrossingKind(), AnimalCrossingTemplates.Build),
        new(new HerdingKind(), HerdingTemplates.Build),
        new(new HelicopterKind(), HelicopterTemplates.Build),
    };
}
