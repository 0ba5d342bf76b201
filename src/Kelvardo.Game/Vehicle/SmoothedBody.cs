using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// Sits on the child that holds a car's visible parts and shows them where the car's rigid body
/// was between its last two physics steps, in proportion to the time since the last step. The
/// body moves at the fixed 50 Hz step; drawn as it is, it would judder at any other frame rate,
/// and a camera following it would too. The view runs one step (20 ms) behind the simulation.
/// </summary>
public sealed class SmoothedBody : Behaviour
{
    /// <summary>A jump larger than this between two steps is a teleport: shown at once.</summary>
    private const float TeleportDistance = 5f;

    private Transform? body;
    private Vector3 previousPosition;
    private Quaternion previousRotation = Quaternion.Identity;
    private Vector3 lastPosition;
    private Quaternion lastRotation = Quaternion.Identity;
    private bool primed;

    /// <summary>Scaled time since the last physics step, kept like the runtime's own accumulator.</summary>
    private double sinceStep;

    protected override void Start()
    {
        body = Transform.Parent;
        if (body is null) Log.Error($"SmoothedBody on {Name} needs a parent (the car's body); it stays put");
    }

    protected override void FixedUpdate()
    {
        // Before the step: the body is where the previous step left it.
        if (body is null) return;
        previousPosition = body.Position;
        previousRotation = body.Rotation;
        primed = true;
    }

    protected override void Update()
    {
        if (body is null) return;
        AdvanceClock();
        var position = body.Position;
        var rotation = body.Rotation;
        if (!primed || Vector3.DistanceSquared(previousPosition, position) > TeleportDistance * TeleportDistance)
        {
            previousPosition = position;
            previousRotation = rotation;
            primed = true;
        }
        lastPosition = position;
        lastRotation = rotation;
        float t = (float)(sinceStep / Time.FixedDeltaTime);
        Transform.SetPositionAndRotation(
            Vector3.Lerp(previousPosition, lastPosition, t),
            Quaternion.Slerp(previousRotation, lastRotation, t));
    }

    /// <summary>Follows the runtime's fixed-step accumulator from this frame's time and step count.</summary>
    private void AdvanceClock()
    {
        double step = Time.FixedDeltaTime;
        int steps = Runtime.Current.LastFixedSteps;
        sinceStep += Time.DeltaTime - steps * step;
        // The runtime drops what is left of a frame that hit its step cap.
        if (steps >= Time.MaxFixedStepsPerFrame && sinceStep >= step) sinceStep = 0;
        // Out of range means this copy drifted (it started late): the bounds pull it back in line.
        if (steps == 0 && sinceStep >= step) sinceStep = step - 1e-6;
        if (sinceStep < 0) sinceStep = 0;
        if (sinceStep > step) sinceStep = step;
    }
}
