using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Game.Controls;

/// <summary>
/// The steering slider. The input provider hands it the touches one at a time and recentres it
/// when a finger lifts; <see cref="position"/>.x is the finger's offset from the zone centre in
/// half-zone units, clamped to -1..1, and follows the finger even outside the zone.
/// </summary>
public sealed class GuiPadHorizontale : GuiTouchZone
{
    /// <summary>Units per second at which an idle value eases back to 0.</summary>
    private const float IdleReturnSpeed = 5f;

    public bool isActive;
    public Vector2 position;
    public Vector2 targetPosition;

    /// <summary>The knob picture (child "MobilePad") and its square placement.</summary>
    public GuiTexture? mobilePad;
    public float mobilePadWidth;
    public float mobilePadXcenter;
    public float mobilePadXleft;
    public float mobilePadXright;
    public Rect MobilePadRect;

    /// <summary>Called by the in-game GUI once its pictures are placed.</summary>
    public void StartMe()
    {
        isActive = true;
        position = targetPosition = Vector2.Zero;
        ReadZoneFromTexture();
        mobilePad = FindKnob();
        mobilePadWidth = 0.8f * touchZone.Height;
        mobilePadXcenter = guiCenter.X - mobilePadWidth / 2f;
        mobilePadXleft = touchZone.X;
        mobilePadXright = touchZone.X + touchZone.Width - mobilePadWidth;
        MobilePadRect = new Rect(mobilePadXcenter, guiCenter.Y - mobilePadWidth / 2f, mobilePadWidth, mobilePadWidth);
        PlacePicture(mobilePad, MobilePadRect);
    }

    public void UpdateMe(Touch touch)
    {
        if (!isActive) return;
        int now = FollowTouch(touch);
        if (now == NotFollowed) return;
        // A lifted finger leaves the knob in the middle.
        MobilePadUpdate(now == TouchStatus.Released ? mobilePadXcenter + mobilePadWidth / 2f : touch.Position.X);
        targetPosition = ZoneOffset(touch.Position);
        position = targetPosition;
    }

    /// <summary>Centres the knob on <paramref name="posX"/>, kept inside the zone.</summary>
    public void MobilePadUpdate(float posX)
    {
        float x = Math.Clamp(posX - mobilePadWidth / 2f, mobilePadXleft, MathF.Max(mobilePadXleft, mobilePadXright));
        MobilePadRect = MobilePadRect with { X = x };
        PlacePicture(mobilePad, MobilePadRect);
    }

    /// <summary>Idle, no finger, value 0. The knob stays where it is.</summary>
    public void ResetPad()
    {
        status = TouchStatus.Idle;
        lastFingerId = -1;
        position = targetPosition = Vector2.Zero;
    }

    protected override void Update()
    {
        if (status == TouchStatus.Idle && position.X != 0f)
            position.X = MoveTowardsZero(position.X, IdleReturnSpeed * Time.DeltaTime);
    }
}
