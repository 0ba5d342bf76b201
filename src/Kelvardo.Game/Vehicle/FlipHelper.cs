using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// Puts a car that has lain on its side or roof for more than <see cref="MaxFlippedTime"/> back
/// on its wheels: 2 m up, keeping only its heading. Entering a "noflip" zone suspends this for
/// 8 s (stunt areas where the car is meant to tumble).
/// </summary>
public sealed class FlipHelper : Behaviour
{
    public const string NoFlipZoneName = "noflip";

    /// <summary>Seconds of suspension after entering a "noflip" zone (also the wait from the start of the game clock).</summary>
    public const float NoFlipHold = 8f;

    private const float LiftHeight = 2f;

    public bool debugMode;
    public float MaxFlippedTime = 1.5f;
    public float m_LastTimeUp;
    public float tempDisable;

    protected override void Update()
    {
        if (Config.Step != Config.stepInGame && !debugMode) return;
        float now = Time.TimeSinceStart;
        if (now < tempDisable + NoFlipHold) return;
        tempDisable = 0f;
        if (Transform.Up.Y > 0f)
        {
            m_LastTimeUp = now;
        }
        else if (now - m_LastTimeUp > MaxFlippedTime)
        {
            Transform.SetPositionAndRotation(
                Transform.Position + new Vector3(0f, LiftHeight, 0f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, HeadingRadians()));
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != NoFlipZoneName) return;
        tempDisable = Time.TimeSinceStart;
        if (Config.DEBUG) Utils.Log("noflip");
    }

    /// <summary>The heading the car points along; with the nose straight up or down, the way its roof faces tells it.</summary>
    private float HeadingRadians()
    {
        var forward = Transform.Forward;
        var flat = new Vector2(forward.X, forward.Z);
        if (flat.LengthSquared() < 0.09f)
        {
            // Nose down: the roof faces the old heading; nose up: away from it.
            var up = Transform.Up * (forward.Y < 0f ? 1f : -1f);
            flat = new Vector2(up.X, up.Z);
        }
        return MathF.Atan2(flat.X, flat.Y);
    }
}
