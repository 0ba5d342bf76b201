using Kelvardo.Engine.Core;

namespace Kelvardo.Game.UI.Intro;

/// <summary>
/// One authored camera position of the intro flight (its own position and rotation), chained to
/// the next; on arrival it can fade any of the four title objects in or out.
/// </summary>
public sealed class CamIntroPos : Behaviour
{
    public CamIntroPos? nextPos;

    /// <summary>Cut to the next position instead of flying there.</summary>
    public bool jumpToNext;

    /// <summary>How fast the flight goes towards this position.</summary>
    public float speed = 0.5f;

    /// <summary>Distance at which this position counts as reached (flights without a spline).</summary>
    public float triggerDistance = 16f;

    public bool triggerObject1;
    public bool triggerObject2;
    public bool triggerObject3;
    public bool triggerObject4;
    public bool unTriggerObject1;
    public bool unTriggerObject2;
    public bool unTriggerObject3;
    public bool unTriggerObject4;
}
