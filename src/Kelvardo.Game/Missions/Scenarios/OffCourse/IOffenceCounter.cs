namespace Kelvardo.Game.Missions.Scenarios.OffCourse;

/// <summary>A course controller on "Mission" that counts touching a forbidden mesh or grass as an offence.</summary>
public interface IOffenceCounter
{
    void TouchCone();
}
