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

    public KeyboardAxis(string name, AxisBinding binding)
    {
        Name = name;
        Binding = binding;
    }

    public string Name { get; }

    /// <summary>The keys (and gamepad controls) that move it; the player may bind others.</summary>
    public AxisBinding Binding { get; set; }

    public float Value { get; private set; }

    public float Raw { get; private set; }

    public void Reset()
    {
        Value = 0f;
        Raw = 0f;
    }

    public void Step(InputState input, float dt)
    {
        var b = Binding;
        float target = 0f;
        if (input.GetKey(b.Positive) || input.GetKey(b.AltPositive)) target += 1f;
        if (input.GetKey(b.Negative) || input.GetKey(b.AltNegative)) target -= 1f;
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
