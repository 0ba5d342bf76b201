using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Scenery;

/// <summary>Swings to and fro about the vertical: yaw = its first yaw + sin(t) × <see cref="DistX"/> degrees.</summary>
public sealed class SinRotate : Behaviour
{
    public float HzX = 1f;
    public float DistX = 45f;
    public float Init;
    public float timeX;

    protected override void Start() => Init = Transform.EulerAngles.Y;

    protected override void Update()
    {
        timeX += Time.DeltaTime * HzX;
        if (timeX > Config.TwoPi) timeX -= Config.TwoPi;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Y = Init + MathF.Sin(timeX) * DistX };
    }
}
