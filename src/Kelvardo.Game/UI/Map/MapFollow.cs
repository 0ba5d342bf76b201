using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Game.UI.Map;

/// <summary>
/// Keeps a map object over its target at a fixed height (above every hill, so the map camera
/// looking down always sees it), turned only by the target's heading when asked. The minimap
/// camera and the player marker use it.
/// </summary>
public sealed class MapFollow : Behaviour
{
    public Transform? target;
    public float height = 500f;
    public bool followHeading;

    protected override void LateUpdate() => Snap();

    /// <summary>Moves to the target now (after a teleport, before the map is drawn).</summary>
    public void Snap()
    {
        if (target is null || !target.GameObject.IsAlive()) return;
        var p = target.Position;
        Transform.Position = new Vector3(p.X, height, p.Z);
        if (followHeading) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Heading(target.Forward));
    }

    /// <summary>The heading of a direction about the vertical, in radians (0 north, +z; growing towards +x).</summary>
    public static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z);
}
