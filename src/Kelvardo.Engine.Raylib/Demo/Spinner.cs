using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Raylib.Demo;

/// <summary>Turns its object about the vertical axis and bobs it, so the demo shows something dynamic.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 45f;
    public float BobHeight { get; set; } = 0.5f;
    private Vector3 start;

    protected internal override void Start() => start = Transform.Position;

    protected internal override void Update()
    {
        Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f), worldSpace: true);
        Transform.Position = start + new Vector3(0f, MathF.Sin(Time.TimeSinceStart * 2f) * BobHeight, 0f);
    }
}
