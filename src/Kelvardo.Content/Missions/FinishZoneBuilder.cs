using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Missions;

/// <summary>A mission's finish zone: a trigger the car drives into to win, under a light column seen from afar.</summary>
internal static class FinishZoneBuilder
{
    public const string ObjectName = "Finish";
    public const float Size = 14f;

    /// <summary>
    /// The finish at <paramref name="at"/> (on the ground), its light column named
    /// <paramref name="columnName"/> ("Beacon" makes it what the HUD arrow points at).
    /// </summary>
    public static EndMission Build(Transform parent, Vector3 at, string columnName)
    {
        var finish = new GameObject(ObjectName, parent);
        finish.Transform.Position = at;
        var trigger = finish.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(Size, 8f, Size);
        trigger.Center = new Vector3(0f, 3f, 0f);
        var column = LightColumn.Build(columnName, finish.Transform, 2.2f, MissionLooks.ZoneColumn, MissionLooks.ZoneRing, 12f);
        column.Transform.LocalPosition = Vector3.Zero;
        return finish.AddComponent<EndMission>();
    }
}
