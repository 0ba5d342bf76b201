using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Game.Scenery;

/// <summary>
/// Turns an object about its up axis: dragged by the pointer while it is held, otherwise slowly
/// on its own at 15 degrees a second (a showroom turntable).
/// </summary>
public sealed class RotateObjectAround : Behaviour
{
    public const float IdleDegreesPerSecond = 15f;

    public float SensitivityX = 2f;
    public Transform? RotateObject;
    public bool ButtonDown;

    protected override void Update()
    {
        var target = RotateObject ?? Transform;
        ButtonDown = Input.TouchMode ? Input.TouchCount > 0 : Input.GetMouseButton(0);
        float degrees = ButtonDown ? -(PointerDeltaX() * SensitivityX) : -IdleDegreesPerSecond * Time.DeltaTime;
        if (degrees != 0f) target.Rotate(new Vector3(0f, degrees, 0f));
    }

    private static float PointerDeltaX() => Input.TouchMode ? Input.GetTouch(0).DeltaPosition.X : Input.GetAxis("Mouse X");

    public void RotateSlider(float value)
    {
        if (float.IsFinite(value)) SensitivityX = value;
    }
}
