/*
 * Adds a sine offset to the position stored at start, along the element's current x axis, so
 * frames never accumulate drift.
 */
using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Scenery;

/// <summary>Slides an interface element to and fro along its own x axis.</summary>
public sealed class TweenUI : Behaviour
{
    public bool pingPong = true;
    public float pingPongAmount = 6f;
    public float pingPongFrequency = 3f;
    public Vector2 initialPos;

    protected override void Start() => initialPos = UIPlace.GetPosition(Transform);

    protected override void Update()
    {
        if (!pingPong) return;
        // With the defaults the offset runs between -6 and 6.
        float offset = pingPongAmount * MathF.Sin(Time.TimeSinceStart * pingPongFrequency);
        UIPlace.SetPosition(Transform, initialPos + UIPlace.RightAxis(Transform) * offset);
    }
}
