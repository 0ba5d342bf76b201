namespace Kelvardo.Engine.InputSystem;

/// <summary>
/// A keyboard axis with the usual feel: it ramps towards the pressed direction, falls back to
/// zero when released, and snaps through zero when the opposite key is pressed.
/// </summary>
internal sealed class KeyboardAxis
{
    /// <summary>Units per second towards a pressed direction.</summary>
    public const float Sensitivity = 3f;

    /// <summary>Units per second back to rest.</summary>
    public const float Gravity = 3f;

    public KeyboardAxis(string name, Key negative, Key positive, Key altNegative, Key altPositive)
    {
        Name = name;
        Negative = negative;
        Positive = positive;
        AltNegative = altNegative;
        AltPositive = altPositive;
    }

    public string Name { get; }
    public Key Negative { get; }
    public Key Positive { get; }
    public Key AltNegative { get; }
    public Key AltPositive { get; }

    public float Value { get; private set; }

    public float Raw { get; private set; }

    public void Reset()
    {
        Value = 0f;
        Raw = 0f;
    }

    public void Step(InputState input, float dt)
    {
        float target = 0f;
        if (input.GetKey(Positive) || input.GetKey(AltPositive)) target += 1f;
        if (input.GetKey(Negative) || input.GetKey(AltNegative)) target -= 1f;
        Raw = target;
        float value = Value;
        if (target != 0f)
        {
            if (MathF.Sign(target) != MathF.Sign(value) && value != 0f) value = 0f;
            value = MoveTowards(value, target, Sensitivity * dt);
        }
        else
        {
            value = MoveTowards(value, 0f, Gravity * dt);
        }
        Value = value;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
