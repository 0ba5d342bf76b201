/*
 * Flies the intro camera from position to position and fades the title objects along the way.
 * Start puts the object on its starting position and sets isMoving; Update then moves it with
 * FlySpline or FlyStraight and fades the titles. Both flights share lastIntroPos and
 * targetIntroPos as the ends of the current leg, and write the wanted pose to trackingPoint and
 * trackingRotation. Reaching a position sets target alphas, which Fade approaches frame by frame.
 * IntroCamScript watches isMoving and ends the intro when it turns from true to false.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.UI;

namespace Kelvardo.Game.UI.Intro;

/// <summary>
/// The intro flight: moves its object (the intro camera) along the chain of camera positions,
/// over the spline through them when there is one, else straight from one to the next, and
/// fades the four title objects in and out as the positions say. The flight stops at the end
/// of the chain.
/// </summary>
public sealed class PointFollow3D : Behaviour
{
    /// <summary>The longest frame the flight moves by, so a hitch does not throw the camera off its path.</summary>
    public const float MaxStep = 0.1f;

    public IntroSpline? spline;
    public CamIntroPos? firstIntroPosition;
    public float fadeSpeed = 0.5f;
    public float lerpSpeedMultiplier = 1f;
    public float rotationSpeedMultiplier = 1f;
    public float bezierSpeedMultiplier = 1f;
    public GameObject? targetObject;

    /// <summary>The title objects' graphics, whose alpha is faded (their colour becomes white with that alpha).</summary>
    public Graphic? fade1;
    public Graphic? fade2;
    public Graphic? fade3;
    public Graphic? fade4;

    public GameObject? triggerObject1;
    public GameObject? triggerObject2;
    public GameObject? triggerObject3;
    public GameObject? triggerObject4;

    public float object1TargetAlpha;
    public float object2TargetAlpha;
    public float object3TargetAlpha;
    public float object4targetAlpha;
    public float object1Alpha;
    public float object2Alpha;
    public float object3Alpha;
    public float object4Alpha;

    public bool isMoving;
    public CamIntroPos? targetIntroPos;
    public CamIntroPos? lastIntroPos;
    public Vector3 trackingPoint;
    public Quaternion trackingRotation = Quaternion.Identity;
    /// <summary>
    /// Progress along the whole spline, from 0 at its first position to 1 at its end; straight
    /// flight does not use it.
    /// </summary>
    public float currentTime;
    /// <summary>
    /// The eased speed of the spline flight; it starts at 0 and moves towards the target's speed,
    /// so the camera sets off gently and changes pace without a jolt.
    /// </summary>
    public float speedMod;
    public float speedChangeLerp = 1f;

    private bool UsesSpline => spline is not null && spline.IsValid;

    protected override void Start()
    {
        var first = firstIntroPosition;
        if (first is null)
        {
            isMoving = false;
            return;
        }
        // A spline flight already stands on the first position, so its first target is the one
        // after it; a straight flight begins with both ends on the first.
        targetIntroPos = UsesSpline ? first.nextPos ?? first : first;
        lastIntroPos = first;
        // Along a spline the flight starts where the spline does: on the first position.
        var start = UsesSpline ? first : targetIntroPos;
        Transform.SetPositionAndRotation(start.Transform.Position, start.Transform.Rotation);
        trackingPoint = start.Transform.Position;
        trackingRotation = start.Transform.Rotation;
        currentTime = 0f;
        isMoving = true;
    }

    protected override void Update()
    {
        float d = Math.Clamp(Time.SmoothDeltaTime, 0f, MaxStep);
        if (isMoving && targetIntroPos is not null && lastIntroPos is not null)
        {
            if (UsesSpline) FlySpline(d);
            else FlyStraight(d);
        }
        // Fading stands outside the movement check, so titles go on towards their target alphas
        // after the flight has stopped, for as long as this behaviour stays enabled.
        Fade(Time.DeltaTime);
    }

    private void FlySpline(float d)
    {
        var target = targetIntroPos!;
        // With speedMod 0, a target speed of 0.5, a step of 0.1 and multipliers of 1, speedMod
        // becomes 0.05 and currentTime grows by 0.005.
        speedMod += speedChangeLerp * d * (target.speed - speedMod);
        currentTime += d * bezierSpeedMultiplier * speedMod;
        // There is no return here: the rest of the method still has to place the camera on the
        // spline's end in this last frame.
        if (currentTime >= 1f)
        {
            currentTime = 1f;
            isMoving = false;
        }
        // A segment belongs to the position it starts from, so the target counts as reached once
        // currentTime enters its segment. The last position starts no segment and does not match;
        // there the flight ends through currentTime instead.
        if (spline!.PositionAt(currentTime) == target)
        {
            ApplyTriggers(target);
            lastIntroPos = target;
            if (target.nextPos is { } next)
            {
                targetIntroPos = next;
                if (target.jumpToNext)
                {
                    // Skips one segment's share of the time, so the camera and the clock jump
                    // together: with 4 segments, 0.25 becomes 0.5. Without it the next lines would
                    // put the camera back at the start of the skipped segment.
                    currentTime = MathF.Min(1f, currentTime + 1f / spline.SegmentCount);
                    Cut(next);
                }
            }
        }
        var last = lastIntroPos!.Transform;
        var goal = targetIntroPos!.Transform;
        trackingPoint = spline.PointAt(currentTime);
        float span = Vector3.Distance(last.Position, goal.Position);
        // The share of the leg covered, measured from where the camera stood before this frame's
        // move: 5 units into a leg of 20 gives 0.25. Right after a cut it is 1, which keeps the
        // goal's rotation. Ends that coincide also give 1 and avoid a division by zero.
        float f = span > 1e-4f ? Math.Clamp(Vector3.Distance(Transform.Position, last.Position) / span, 0f, 1f) : 1f;
        trackingRotation = Quaternion.Slerp(last.Rotation, goal.Rotation, f);
        Transform.Position = trackingPoint;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, trackingRotation, Math.Clamp(d * rotationSpeedMultiplier, 0f, 1f));
    }

    private void FlyStraight(float d)
    {
        var target = targetIntroPos!;
        var goal = target.Transform;
        // Here the flag on the target makes the camera cut to that target itself, while FlySpline
        // cuts from a flagged position to the one after it.
        if (target.jumpToNext)
        {
            Cut(target);
        }
        else
        {
            var toward = goal.Position - trackingPoint;
            // The tracking point runs ahead at the target's speed and the camera closes part of
            // the gap to it each frame, which rounds off the corners. The length check keeps
            // Normalize from dividing by zero and producing NaN.
            if (toward.LengthSquared() > 1e-8f) trackingPoint += Vector3.Normalize(toward) * target.speed * d;
            trackingRotation = Quaternion.Slerp(Transform.Rotation, goal.Rotation, Math.Clamp(Time.DeltaTime * rotationSpeedMultiplier, 0f, 1f));
            Transform.Position += (trackingPoint - Transform.Position) * Math.Clamp(d * target.speed * lerpSpeedMultiplier, 0f, 1f);
            Transform.Rotation = trackingRotation;
        }
        targetObject?.Transform.SetPositionAndRotation(trackingPoint, trackingRotation);
        // Arrival is judged by the tracking point, not by the camera trailing it. The distance
        // must be strictly below triggerDistance, so that value has to be above 0 for the flight
        // to go on.
        if (Vector3.Distance(trackingPoint, goal.Position) >= target.triggerDistance) return;
        if (target.nextPos is { } next)
        {
            lastIntroPos = target;
            targetIntroPos = next;
            // Applies the triggers of the position now set out for, so its titles begin to change
            // on the way there; FlySpline applies them on arrival.
            ApplyTriggers(next);
        }
        else
        {
            isMoving = false;
        }
    }

    private void Cut(CamIntroPos to)
    {
        var t = to.Transform;
        Transform.SetPositionAndRotation(t.Position, t.Rotation);
        trackingPoint = t.Position;
        trackingRotation = t.Rotation;
    }

    /// <summary>
    /// Only sets the target alphas; a title without a flag keeps its target. The fade-out flags
    /// come second, so they win when a position sets both for one title.
    /// </summary>
    private void ApplyTriggers(CamIntroPos p)
    {
        if (p.triggerObject1) object1TargetAlpha = 1f;
        if (p.triggerObject2) object2TargetAlpha = 1f;
        if (p.triggerObject3) object3TargetAlpha = 1f;
        if (p.triggerObject4) object4targetAlpha = 1f;
        if (p.unTriggerObject1) object1TargetAlpha = 0f;
        if (p.unTriggerObject2) object2TargetAlpha = 0f;
        if (p.unTriggerObject3) object3TargetAlpha = 0f;
        if (p.unTriggerObject4) object4targetAlpha = 0f;
    }

    private void Fade(float dt)
    {
        object1Alpha = Fade(object1Alpha, object1TargetAlpha, dt, false, fade1, triggerObject1);
        object2Alpha = Fade(object2Alpha, object2TargetAlpha, dt, false, fade2, triggerObject2);
        object3Alpha = Fade(object3Alpha, object3TargetAlpha, dt, false, fade3, triggerObject3);
        object4Alpha = Fade(object4Alpha, object4targetAlpha, dt, true, fade4, triggerObject4);
    }

    // Titles go out faster than they come in; the last one at its own pace both ways.
    private float Fade(float alpha, float target, float dt, bool last, Graphic? graphic, GameObject? title)
    {
        bool fadingOut = target < alpha;
        float c = last ? 2.8f : fadingOut ? 4f : 1f;
        // Each step covers part of the remaining gap. With fadeSpeed 0.5 and dt 0.1, fading out
        // from 1 gives 0.8, while fading in from 0 gives 0.05.
        alpha += c * (target - alpha) * dt * fadeSpeed;
        if (graphic is not null) SetAlpha(graphic, alpha);
        if (title is not null)
        {
            // The alpha only creeps towards 0, so a title is switched off once it falls below
            // 0.02. The direction is part of both tests, so a title just switched off is not
            // switched on again while its target stays lower.
            if (fadingOut && alpha < 0.02f && title.ActiveSelf) title.SetActive(false);
            else if (!fadingOut && alpha > 0.01f && !title.ActiveSelf) title.SetActive(true);
        }
        return alpha;
    }

    private static void SetAlpha(Graphic graphic, float alpha)
    {
        float a = Math.Clamp(alpha, 0f, 1f);
        graphic.Color = new Vector4(1f, 1f, 1f, a);
        if (graphic is Text text)
        {
            // Outline and shadow keep their own colours and follow only the alpha, the shadow at
            // 0.6 of it: 0.5 gives 0.3.
            text.OutlineColor = text.OutlineColor with { W = a };
            text.ShadowColor = text.ShadowColor with { W = a * 0.6f };
        }
    }
}
