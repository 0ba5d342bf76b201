using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Controls;

/// <summary>
/// The on-screen steering wheel. The finger turns it around its centre (clockwise steers right);
/// <see cref="position"/> = <see cref="wheelAngle"/> / <see cref="maximumAngle"/>. It draws itself
/// rotated in the GUI pass, and once let go the picture spins back while the value is already 0.
/// </summary>
public sealed class GuiSteerWheel : GuiTouchZone
{
    /// <summary>Share of the zone width around the centre where the finger does not turn the wheel.</summary>
    public const float DeadCircleShare = 0.1f;

    public bool isActive;
    public float position;
    public float maximumAngle = 250f;

    /// <summary>Degrees per second of the spin back to straight.</summary>
    public float wheelFreeSpeed = 800f;

    /// <summary>Degrees, positive for a clockwise turn (steers right).</summary>
    public float wheelAngle;

    /// <summary>The finger's last angle from the screen's up direction, 0..180 degrees.</summary>
    public float wheelTempAngle;

    public Texture? wheelTexture;

    /// <summary>Where the wheel is drawn, in GUI pixels (top-left origin).</summary>
    public Rect wheelPosition;
    public Vector2 wheelCenter;
    public Vector4 colorAlpha = new(1f, 1f, 1f, 220f / 255f);

    /// <summary>Called by the in-game GUI once its pictures are placed.</summary>
    public void StartMe()
    {
        isActive = true;
        ReadZoneFromTexture();
        float screenHeight = Screen.Height;
        wheelCenter = new Vector2(guiCenter.X, screenHeight - touchZone.Y - touchZone.Height / 2f);
        wheelPosition = touchZone with { Y = screenHeight - touchZone.Y - touchZone.Height };
        wheelAngle = 0f;
        var picture = GetComponent<GuiTexture>();
        wheelTexture = picture?.Texture;
        // Only the rotated drawing is seen.
        if (picture is not null) picture.Enabled = false;
    }

    public void UpdateMe(Touch touch)
    {
        if (!isActive) return;
        int now = FollowTouch(touch);
        if (now == NotFollowed) return;
        if (now == TouchStatus.Down) wheelTempAngle = AngleFromUp(touch.Position);
        else if (now == TouchStatus.Held) isMoving(touch.Position);
        position = maximumAngle > 0f ? wheelAngle / maximumAngle : 0f;
    }

    /// <summary>Turns the wheel by the change of the finger's angle around the centre, outside the dead circle.</summary>
    public void isMoving(Vector2 touchPosition)
    {
        float angle = AngleFromUp(touchPosition);
        if (Vector2.Distance(touchPosition, guiCenter) > DeadCircleShare * touchZone.Width)
        {
            float change = angle - wheelTempAngle;
            // Up is 0 and down 180 on both sides, so the left half turns the other way round.
            if (touchPosition.X > guiCenter.X) wheelAngle += change;
            else wheelAngle -= change;
        }
        wheelAngle = Math.Clamp(wheelAngle, -maximumAngle, maximumAngle);
        wheelTempAngle = angle;
    }

    public void ResetPad()
    {
        status = TouchStatus.Idle;
        lastFingerId = -1;
        position = 0f;
    }

    protected override void Update()
    {
        if (status == TouchStatus.Idle && MathF.Abs(wheelAngle) > 1e-5f)
            wheelAngle = MoveTowardsZero(wheelAngle, wheelFreeSpeed * Time.DeltaTime);
    }

    protected override void OnGUI()
    {
        if (wheelTexture is null) return;
        var matrix = GUI.Matrix;
        GuiUtility.RotateAroundPivot(wheelAngle, wheelCenter);
        GUI.Color = colorAlpha;
        GUI.Depth = 3;
        GUI.DrawTexture(wheelPosition, wheelTexture);
        GUI.Matrix = matrix;
    }

    protected override void OnDisable() => ResetPad();

    /// <summary>Unsigned angle, 0..180 degrees, between the screen's up direction and the centre-to-point vector.</summary>
    private float AngleFromUp(Vector2 point)
    {
        var v = point - guiCenter;
        float length = v.Length();
        if (length < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(v.Y / length, -1f, 1f)) * EulerMath.Rad2Deg;
    }
}
