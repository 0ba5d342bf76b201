using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.UI;

/// <summary>
/// A bar that shows a percentage: set <see cref="Value"/> (0..100) and the <see cref="Fill"/>
/// image's fill amount moves towards it at <see cref="Speed"/> percent per real second, so it
/// also moves in a paused game.
/// </summary>
public sealed class ProgressBar : Behaviour
{
    private float value;

    /// <summary>A filled image; its fill amount is the shown share.</summary>
    public Image? Fill { get; set; }

    /// <summary>Percent per second the shown value moves by; 0 or less jumps at once.</summary>
    public float Speed { get; set; } = 100f;

    /// <summary>The target in percent, clamped to 0..100; NaN counts as 0.</summary>
    public float Value
    {
        get => value;
        set => this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 100f);
    }

    /// <summary>What the bar shows now, in percent.</summary>
    public float Shown { get; private set; }

    /// <summary>Shows the target at once, with no easing (a bar that appears already set).</summary>
    public void Snap()
    {
        Shown = value;
        Apply();
    }

    protected internal override void Update()
    {
        if (Shown == value) return;
        float step = Speed > 0f ? Speed * Time.UnscaledDeltaTime : float.PositiveInfinity;
        Shown = MathF.Abs(value - Shown) <= step ? value : Shown + MathF.Sign(value - Shown) * step;
        Apply();
    }

    private void Apply()
    {
        if (Fill is not null) Fill.FillAmount = Shown / 100f;
    }
}
