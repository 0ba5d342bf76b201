using System.Numerics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Game.Controls;

/// <summary>
/// The pedal: <see cref="position"/>.y is the finger's offset from the zone centre in half-zone
/// units, clamped to -1..1 (up is forward). It reads every touch itself; without touch input it
/// reads the left mouse button and, in every frame, the mouse position.
/// </summary>
public sealed class GuiPadVertical : GuiTouchZone
{
    public bool isActive;
    public Vector2 position;
    public Vector2 targetPosition;

    /// <summary>The knob picture (child "MobilePad") and its square placement.</summary>
    public GuiTexture? mobilePad;
    public float mobilePadWidth;
    public float mobilePadYcenter;
    public float mobilePadYbot;
    public float mobilePadYtop;
    public Rect MobilePadRect;

    protected override void Start()
    {
        isActive = true;
        position = targetPosition = Vector2.Zero;
        ReadZoneFromTexture();
        mobilePad = FindKnob();
        mobilePadWidth = 0.8f * touchZone.Width;
        mobilePadYcenter = guiCenter.Y - mobilePadWidth / 2f;
        mobilePadYbot = touchZone.Y;
        mobilePadYtop = touchZone.Y + touchZone.Height - mobilePadWidth;
        MobilePadRect = new Rect(guiCenter.X - mobilePadWidth / 2f, mobilePadYcenter, mobilePadWidth, mobilePadWidth);
        PlacePicture(mobilePad, MobilePadRect);
    }

    protected override void Update()
    {
        if (status == TouchStatus.Released) ResetPad();
        if (Input.TouchMode)
        {
            int count = Input.TouchCount;
            for (int i = 0; i < count; i++) UpdateMe(Input.GetTouch(i));
            return;
        }
        UpdateFromMouse();
    }

    public void UpdateMe(Touch touch)
    {
        if (!isActive) return;
        int now = FollowTouch(touch);
        if (now == NotFollowed) return;
        // A lifted finger leaves the knob in the middle.
        MobilePadUpdate(now == TouchStatus.Released ? mobilePadYcenter + mobilePadWidth / 2f : touch.Position.Y);
        targetPosition = ZoneOffset(touch.Position);
        position = targetPosition;
    }

    // The mouse stands in for a finger: a press must start inside, a hold drags the knob from anywhere.
    private void UpdateFromMouse()
    {
        if (!isActive) return;
        var mouse = Input.MousePosition;
        if (Input.GetMouseButtonDown(0) && touchZone.Contains(mouse))
        {
            status = TouchStatus.Down;
            MobilePadUpdate(mouse.Y);
        }
        else if (Input.GetMouseButtonUp(0))
        {
            status = TouchStatus.Released;
            MobilePadUpdate(mobilePadYcenter + mobilePadWidth / 2f);
        }
        else if (Input.GetMouseButton(0))
        {
            status = TouchStatus.Held;
            MobilePadUpdate(mouse.Y);
        }
        targetPosition = ZoneOffset(mouse);
        position = targetPosition;
    }

    /// <summary>Centres the knob on <paramref name="posY"/>, kept inside the zone.</summary>
    public void MobilePadUpdate(float posY)
    {
        float y = Math.Clamp(posY - mobilePadWidth / 2f, mobilePadYbot, MathF.Max(mobilePadYbot, mobilePadYtop));
        MobilePadRect = MobilePadRect with { Y = y };
        PlacePicture(mobilePad, MobilePadRect);
    }

    public void ResetPad()
    {
        status = TouchStatus.Idle;
        lastFingerId = -1;
        position = targetPosition = Vector2.Zero;
    }

    protected override void OnDisable() => ResetPad();
}
