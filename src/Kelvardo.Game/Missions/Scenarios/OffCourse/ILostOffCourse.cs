namespace Kelvardo.Game.Missions.Scenarios.OffCourse;

/// <summary>
/// A mission controller on "Mission" that the player loses by leaving its course: driving into
/// a forbidden mesh of the "FakeTrigger" layer, or falling into a fall zone.
/// </summary>
public interface ILostOffCourse
{
    void LostOffCourse();
}
