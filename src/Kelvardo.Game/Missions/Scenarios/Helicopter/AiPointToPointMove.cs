using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.Helicopter;

/// <summary>
/// The helicopter's autopilot: toward a target point it turns, climbs or sinks, and flies
/// forward, each command given when the error is larger than what the current speed would
/// still cover when let go (so it eases off in time), and taken back once within it.
/// </summary>
public sealed class AiPointToPointMove : Behaviour
{
    // Errors under these (degrees, metres) are left alone.
    private const float DeadBand = 2f;

    // Farther round than this the helicopter turns before it flies on.
    private const float FlyOnWithin = 70f;

    public float distanceRotationForDcc;
    public float distanceTransForDcc;
    public float distanceAltitudeForDcc;
    public HelicopterAI? aiMove;
    public AiPhysique? physiqueAi;
    public Transform? aiHeli;
    public Param2Point myParam2Point = new();
    public float tmpSign;

    protected override void Start() => Bind();

    private void Bind()
    {
        aiMove ??= GetComponent<HelicopterAI>();
        physiqueAi ??= GetComponent<AiPhysique>();
        aiHeli ??= Transform;
    }

    /// <summary>One autopilot step toward <paramref name="vGoal"/>; returns the larger of the ground distance and the height difference to it.</summary>
    public float go(Vector3 vGoal)
    {
        Bind();
        var heli = aiHeli!;
        myParam2Point.calculParam(heli.Position, vGoal, heli.EulerAngles.Y);
        float error = myParam2Point.angleXZ;
        float height = myParam2Point.distanceY;
        float ground = myParam2Point.distanceXZ;
        var physique = physiqueAi;
        var stick = aiMove;
        if (physique is null || stick is null) return myParam2Point.maxDistance();

        distanceRotationForDcc = StoppingDistance(physique.vitesseX, physique.ATTENUATION_ROTATION);
        distanceTransForDcc = StoppingDistance(physique.vitesseZ, physique.ATTENUATION_TRANSLATION);
        distanceAltitudeForDcc = StoppingDistance(physique.vitesseY, physique.ATTENUATION_ALTITUDE);

        if (MathF.Abs(error) > distanceRotationForDcc && MathF.Abs(error) >= DeadBand)
        {
            tmpSign = MathF.Sign(error);
            if (MathF.Sign(physique.forceX) != tmpSign) stick.Tourner(tmpSign);
        }
        else if (MathF.Abs(error) <= distanceRotationForDcc && physique.forceX != 0f) stick.Tourner(0f);

        if (MathF.Abs(height) > distanceAltitudeForDcc && MathF.Abs(height) >= DeadBand)
        {
            tmpSign = MathF.Sign(height);
            if (MathF.Sign(physique.forceY) != tmpSign) stick.Altitude(tmpSign);
        }
        else if (MathF.Abs(height) <= distanceAltitudeForDcc && physique.forceY != 0f) stick.Altitude(0f);

        if (MathF.Abs(error) < FlyOnWithin)
        {
            if (distanceTransForDcc < ground)
            {
                if (physique.forceZ == 0f) stick.Avancer(1f);
            }
            else if (physique.forceZ != 0f) stick.Avancer(0f);
        }
        return myParam2Point.maxDistance();
    }

    // Uniform deceleration from the speed to rest: v² / 2a.
    private static float StoppingDistance(float speed, float deceleration) =>
        deceleration > 0f ? speed * speed / (2f * deceleration) : float.PositiveInfinity;
}
