
namespace Kelvardo.Game.Missions.Hooks;

/// <summary>
/// The minimap as the mission manager uses it: markers for the start zones and their stars. The
/// minimap implements it; a scene without one simply shows no markers.
/// </summary>
public interface IMissionMinimap
{
    void InitMapMarkers(StartMission[] missions);

    void AdjustMissionStars(int missionIndex, int stars);
}
