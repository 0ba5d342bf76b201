using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.OffCourse;

/// <summary>
/// A fall zone in a mission's content (under a bridge, beside a track): the player's car
/// falling or driving into it loses the mission through the controllers on "Mission".
/// </summary>
public sealed class FallBridge : Behaviour
{
    public const string MissionObjectName = "Mission";

    public ILostOffCourse[] losers = Array.Empty<ILostOffCourse>();

    protected override void Awake()
    {
        var mission = GameObject.Find(MissionObjectName);
        if (mission is null) return;
        var found = new List<ILostOffCourse>();
        mission.GetComponents(found);
        losers = found.ToArray();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Layer != PhysicsLayers.Player || Config.Step != Config.stepInGame) return;
        foreach (var loser in losers) loser.LostOffCourse();
    }
}
