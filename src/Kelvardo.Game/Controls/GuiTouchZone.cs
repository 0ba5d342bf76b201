using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Game.Controls;

/// <summary>
/// What the touch controls share: a rectangle of screen pixels (bottom-left origin) taken from
/// the picture the control sits on, its centre and half sizes, the finger it follows and its
/// touch state (<see cref="TouchStatus"/>).
/// </summary>
public abstract class GuiTouchZone : Behaviour
{
    public Rect touchZone;
    public Vector2 guiCenter;
    public float touchZoneWDiv2;
    public float touchZoneHDiv2;
    public int lastFingerId = -1;
    public int status;

    /// <summary>The zone is the own GUI texture's rectangle as it is now; later moves of the picture are not followed.</summary>
    protected bool ReadZoneFromTexture()
    {
        var texture = GetComponent<GuiTexture>();
        if (texture is null)
        {
            Log.Error($"{GetType().Name} on {Name} has no GUI texture; its zone is empty");
            SetZone(default);
            return false;
        }
        SetZone(texture.ScreenRect);
        return true;
    }

    protected void SetZone(Rect zone)
    {
        touchZone = zone;
        guiCenter = zone.Center;
        touchZoneWDiv2 = zone.Width * 0.5f;
        touchZoneHDiv2 = zone.Height * 0.5f;
    }

    /// <summary>The point's offset from the centre in half-zone units, clamped to -1..1 per axis.</summary>
    protected Vector2 ZoneOffset(Vector2 point) => new(
        Math.Clamp(SafeDivide(point.X - guiCenter.X, touchZoneWDiv2), -1f, 1f),
        Math.Clamp(SafeDivide(point.Y - guiCenter.Y, touchZoneHDiv2), -1f, 1f));

    protected static bool IsHeld(TouchPhase phase) => phase is TouchPhase.Moved or TouchPhase.Stationary;

    protected static bool IsLifted(TouchPhase phase) => phase is TouchPhase.Ended or TouchPhase.Canceled;

    /// <summary>What <see cref="FollowTouch"/> answers for a touch that is not the followed finger's.</summary>
    protected const int NotFollowed = -1;

    /// <summary>
    /// Follows one finger: a touch that begins inside the zone takes it (Down), its moves and rests
    /// hold it (Held), its end or cancel lets it go (Released). Sets <see cref="status"/> and returns
    /// it; a touch of another finger, or the followed one beginning again outside, gives <see cref="NotFollowed"/>.
    /// </summary>
    protected int FollowTouch(Touch touch)
    {
        if (touch.Phase == TouchPhase.Began && touchZone.Contains(touch.Position))
        {
            lastFingerId = touch.FingerId;
            return status = TouchStatus.Down;
        }
        if (touch.FingerId != lastFingerId) return NotFollowed;
        if (IsHeld(touch.Phase)) return status = TouchStatus.Held;
        if (IsLifted(touch.Phase)) return status = TouchStatus.Released;
        return NotFollowed;
    }

    /// <summary>Places a picture at a screen rectangle, whatever screen offset its transform carries.</summary>
    protected static void PlacePicture(GuiTexture? picture, Rect screenRect)
    {
        if (picture is null) return;
        var p = picture.Transform.Position;
        picture.PixelInset = screenRect with { X = screenRect.X - p.X * Screen.Width, Y = screenRect.Y - p.Y * Screen.Height };
    }

    /// <summary>The knob: the GUI texture of the child named "MobilePad"; null (logged) when missing.</summary>
    protected GuiTexture? FindKnob()
    {
        var knob = Transform.Find("MobilePad")?.GameObject.GetComponent<GuiTexture>();
        if (knob is null) Log.Error($"{GetType().Name} on {Name} has no \"MobilePad\" knob picture");
        return knob;
    }

    protected static float MoveTowardsZero(float value, float maxStep) =>
        MathF.Abs(value) <= maxStep ? 0f : value - MathF.Sign(value) * maxStep;

    private static float SafeDivide(float a, float b) => b > 0f ? a / b : 0f;
}
