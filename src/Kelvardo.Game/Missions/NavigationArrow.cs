using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions;

/// <summary>A HUD arrow that turns on screen toward its target as the car turns.</summary>
public sealed class NavigationArrow : Behaviour
{
    public Transform? target;
    public Transform? player;

    protected override void Start() => player ??= GameObject.Find(StartUp.PlayerName)?.Transform;

    protected override void Update()
    {
        if (target is null || player is null || !target.GameObject.IsAlive() || !player.GameObject.IsAlive()) return;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, AngleTo(player, target.Position) * MathF.PI / 180f);
    }

    /// <summary>
    /// Degrees from the car's heading to the target about the downward axis: negative when the
    /// target is to the right, so a turn by it about the screen's z points the arrow that way.
    /// </summary>
    public static float AngleTo(Transform from, Vector3 targetPosition)
    {
        var d = targetPosition - from.Position;
        d.Y = 0f;
        var forward = from.Forward;
        forward.Y = 0f;
        if (d.LengthSquared() < 1e-8f || forward.LengthSquared() < 1e-8f) return 0f;
        d = Vector3.Normalize(d);
        forward = Vector3.Normalize(forward);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, d), -1f, 1f)) * 180f / MathF.PI;
        float up = forward.Z * d.X - forward.X * d.Z;
        return up > 0f ? -angle : angle;
    }
}
