
namespace Kelvardo.Game.Missions.Hooks;

/// <summary>The story overlay, told to step aside when a mission is launched. Optional in a scene.</summary>
public interface IStoryOverlay
{
    void doYourThing(bool show, bool force);
}
