
namespace Kelvardo.Game.Missions.Hooks;

/// <summary>The probe a course mission attaches to the player car; removed when the finish zone is reached.</summary>
public interface IOffCourseProbe
{
}
