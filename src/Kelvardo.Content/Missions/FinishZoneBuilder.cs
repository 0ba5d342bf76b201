using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Missions;

/// <summary>
/// A mission's finish: a trigger across the road that wins the mission when the car reaches it
/// (<see cref="EndMission"/>), under a green light column named "Beacon", which the HUD's arrow
/// points at.
/// </summary>
internal static class FinishZoneBuilder
{
    public const string BeaconName = "Beacon";

    /// <summary>The trigger's size, metres: across a two-lane road and its verges, tall enough for a car in the air.</summary>
    public static readonly Vector3 TriggerSize = new(16f, 6f, 8f);

    public static EndMission Build(Transform parent, MissionSites sites, Vector3 at, float heading)
    {
        var go = new GameObject("Finish", parent);
        go.Transform.SetPositionAndRotation(sites.InScene(at), MissionSites.Heading(heading));
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        trigger.Center = new Vector3(0f, TriggerSize.Y / 2f, 0f);
        var finish = go.AddComponent<EndMission>();
        var beacon = LightColumn.Build(BeaconName, parent, 2.2f, MissionLooks.FinishColumn, MissionLooks.FinishRing, 12f);
        beacon.Transform.Position = sites.InScene(at);
        return finish;
    }
}
