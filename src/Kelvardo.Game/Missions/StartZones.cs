using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Missions;

/// <summary>The world's mission start zones, for runs that go through the world without playing missions (the roam, the tour).</summary>
public static class StartZones
{
    /// <summary>
    /// Switches every start zone off until a mission's end switches them on again: a car that stops
    /// in one would open its briefing, and traffic keeps off the roads during a mission.
    /// </summary>
    public static void PutAway()
    {
        var missions = MissionManager.instance;
        if (!missions.IsAlive()) return;
        foreach (var zone in missions!.allMission)
        {
            if (zone.IsAlive()) zone.GameObject.SetActive(false);
        }
    }
}
