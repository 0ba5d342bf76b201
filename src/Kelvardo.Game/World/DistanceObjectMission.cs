namespace Kelvardo.Game.World;

/// <summary>A distance-managed object that stays off while a mission is under way.</summary>
public sealed class DistanceObjectMission : DistanceObjectBase
{
    public override bool isMission => true;
}
