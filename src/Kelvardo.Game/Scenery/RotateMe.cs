using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Scenery;

/// <summary>Adds <see cref="spinnyVec"/> degrees a second to its local Euler angles; with <see cref="unScaled"/> it keeps turning while the game is paused.</summary>
public sealed class RotateMe : Behaviour
{
    public Vector3 spinnyVec = Vector3.UnitY * 4.28f;
    public bool unScaled;

    protected override void Update()
    {
        float dt = unScaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Transform.LocalEulerAngles += spinnyVec * dt;
    }
}
