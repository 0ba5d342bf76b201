using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Engine.CameraRig;

/// <summary>
/// Where orbit cameras read their axes. By default the engine's input axes; a game can install
/// its own reader (for example, one fed by an on-screen camera pad).
/// </summary>
public static class CameraRigInput
{
    public static Func<string, float>? AxisReader { get; set; }

    public static float Read(string axisName)
    {
        var reader = AxisReader;
        return reader is null ? Input.GetAxis(axisName) : reader(axisName);
    }
}
