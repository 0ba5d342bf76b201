/*
 * Takes its angles from the transform once at the start, then each frame updates them, writes them
 * back and moves along the resulting axes. Turning and moving by key run on unscaled time, so a
 * changed time scale does not alter their speed.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Game.Tour;

/// <summary>
/// A fly-around camera for looking at the world: W/S/A/D or the arrows move, Q/E go down and up,
/// Shift goes faster, and the mouse turns the view while the right button is held.
/// </summary>
public sealed class FreeCamera : Behaviour
{
    public float Speed { get; set; } = 25f;
    public float FastFactor { get; set; } = 5f;
    public float TurnRate { get; set; } = 3f;

    private float yaw;
    private float pitch;

    protected override void Start()
    {
        var e = Transform.EulerAngles;
        // Angles above 180 become negative, so 350 is kept as -10; otherwise the clamp to -89..89
        // would snap it to 89.
        pitch = e.X > 180f ? e.X - 360f : e.X;
        yaw = e.Y;
    }

    protected override void Update()
    {
        if (Input.GetMouseButton(1))
        {
            yaw += Input.GetAxis("Mouse X") * TurnRate;
            pitch = Math.Clamp(pitch - Input.GetAxis("Mouse Y") * TurnRate, -89f, 89f);
        }
        // J/L and I/K turn the view without the mouse button, at 60 and 45 degrees a second.
        if (Input.GetKey(Key.J)) yaw -= 60f * Time.UnscaledDeltaTime;
        if (Input.GetKey(Key.L)) yaw += 60f * Time.UnscaledDeltaTime;
        if (Input.GetKey(Key.I)) pitch = Math.Clamp(pitch - 45f * Time.UnscaledDeltaTime, -89f, 89f);
        if (Input.GetKey(Key.K)) pitch = Math.Clamp(pitch + 45f * Time.UnscaledDeltaTime, -89f, 89f);
        // Written before the move, so Forward and Right below follow this frame's angles.
        Transform.EulerAngles = new Vector3(pitch, yaw, 0f);

        var move = Vector3.Zero;
        if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) move += Transform.Forward;
        if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) move -= Transform.Forward;
        if (Input.GetKey(Key.D) || Input.GetKey(Key.Right)) move += Transform.Right;
        if (Input.GetKey(Key.A) || Input.GetKey(Key.Left)) move -= Transform.Right;
        if (Input.GetKey(Key.E)) move += Vector3.UnitY;
        if (Input.GetKey(Key.Q)) move -= Vector3.UnitY;
        // Opposite keys cancel to zero, which Normalize would turn into NaN.
        if (move == Vector3.Zero) return;
        float speed = Speed * (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? FastFactor : 1f);
        Transform.Position += Vector3.Normalize(move) * speed * Time.UnscaledDeltaTime;
    }
}
