
namespace Kelvardo.Game.Missions.Hooks;

/// <summary>
/// A scenario that works out its result when the car reaches the finish zone, just before the
/// win: on the scene object "Mission" (or "AI" for the helicopter follow).
/// </summary>
public interface IFinishZoneScoring
{
    void ScoreAtFinish();
}
