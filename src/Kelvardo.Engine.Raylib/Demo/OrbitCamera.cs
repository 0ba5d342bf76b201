/*
 * Turns mouse and axis input into an orbit around Focus. The angles, distance and focus are the
 * lasting state, and LateUpdate rebuilds the transform from them, so move the camera through these
 * properties: a position written to the transform is overwritten.
 */
using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Raylib.Demo;

/// <summary>A camera that orbits a focus point: drag with the left mouse button to turn, wheel to zoom, WASD/arrows to move the focus.</summary>
public sealed class OrbitCamera : Behaviour
{
    public Vector3 Focus { get; set; }
    public float Distance { get; set; } = 40f;
    public float Yaw { get; set; } = 20f;
    public float Pitch { get; set; } = 18f;
    public float MoveSpeed { get; set; } = 25f;

    protected internal override void LateUpdate()
    {
        if (Engine.InputSystem.Input.GetMouseButton(0))
        {
            Yaw += Engine.InputSystem.Input.GetAxis("Mouse X") * 3f;
            // Stopping at 85 keeps the view off straight down, where LookAt would have no clear up
            // direction.
            Pitch = Math.Clamp(Pitch - Engine.InputSystem.Input.GetAxis("Mouse Y") * 3f, -5f, 85f);
        }
        Distance = Math.Clamp(Distance - Engine.InputSystem.Input.MouseScroll.Y * 3f, 5f, 300f);
        float yaw = Yaw * MathF.PI / 180f;
        // Heading without pitch, so moving the focus keeps its height. Yaw 0 faces +Z and 90 faces
        // +X.
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        Focus += (forward * Engine.InputSystem.Input.GetAxis("Vertical") + right * Engine.InputSystem.Input.GetAxis("Horizontal")) * MoveSpeed * Time.UnscaledDeltaTime;
        float pitch = Pitch * MathF.PI / 180f;
        // The offset's length is Distance: at pitch 18 and distance 40 it is about 38 back and
        // 12.4 up.
        var offset = -forward * MathF.Cos(pitch) * Distance + Vector3.UnitY * MathF.Sin(pitch) * Distance;
        Transform.Position = Focus + offset;
        Transform.LookAt(Focus);
    }
}
