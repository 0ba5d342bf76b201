using System.Numerics;
using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Game.Controls;

/// <summary>
/// The camera pad. It looks only at the first touch (or, without touch input, at the mouse with
/// its left button held): a press that starts inside the zone makes it <see cref="Pressed"/>, and
/// it stays pressed, following that first touch, until no touch is left.
/// <see cref="AxisInput"/> is the offset from the zone centre (raw pixels, or -1..1 with
/// <see cref="normalize"/>); <see cref="InputDelta"/> its change this frame times
/// <see cref="touchSensitivity"/>, which turns the free-look camera.
/// </summary>
public sealed class GuiPad : GuiTouchZone
{
    public float touchSensitivity = 0.2f;
    public bool normalize;

    public bool Pressed { get; private set; }

    public Vector2 AxisInput { get; private set; }

    public Vector2 InputDelta { get; private set; }

    protected override void Start() => ReadZoneFromTexture();

    protected override void Update()
    {
        Vector2 point;
        if (Input.TouchMode)
        {
            if (Input.TouchCount == 0)
            {
                Release();
                return;
            }
            point = Input.GetTouch(0).Position;
        }
        else
        {
            if (!Input.GetMouseButton(0))
            {
                Release();
                return;
            }
            point = Input.MousePosition;
        }

        var n = NormalizeInput(point);
        if (!Pressed)
        {
            if (!touchZone.Contains(point)) return;
            Pressed = true;
            // A new press starts from where the finger is: no jump from where the last one ended.
            AxisInput = n;
            InputDelta = Vector2.Zero;
            return;
        }
        InputDelta = (n - AxisInput) * touchSensitivity;
        AxisInput = n;
    }

    /// <summary>The offset from the zone centre; with <see cref="normalize"/>, in half sizes clamped to -1..1.</summary>
    public Vector2 NormalizeInput(Vector2 touchPos)
    {
        var offset = touchPos - guiCenter;
        return normalize ? ZoneOffset(touchPos) : offset;
    }

    public void ResetPad()
    {
        Pressed = false;
        status = TouchStatus.Idle;
        lastFingerId = -1;
        AxisInput = InputDelta = Vector2.Zero;
    }

    protected override void OnDisable() => ResetPad();

    // A lifted finger stops turning the camera; the last offset is kept.
    private void Release()
    {
        Pressed = false;
        InputDelta = Vector2.Zero;
    }
}
