using Kelvardo.Engine.Core;

namespace Kelvardo.Game.World;

/// <summary>Removes its object after <see cref="aliveTime"/> seconds of physics time (short-lived effects).</summary>
public sealed class KillInSeconds : Behaviour
{
    public float aliveTime = 3f;
    public float countedTime;

    protected override void FixedUpdate()
    {
        countedTime += Time.FixedDeltaTime;
        if (countedTime >= aliveTime) Destroy(GameObject);
    }
}
