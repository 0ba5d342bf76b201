using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// One unit of the light bar: up to six glows whose brightness pulses between 0 and
/// <see cref="MaxBright"/>, red and blue in opposite phase and white a quarter period between;
/// a full cycle takes 2π/15 s (about 0.42 s).
/// </summary>
public sealed class EmergencyLight : Behaviour
{
    private const float PhaseSpeed = 15f;

    public Flare? blue;
    public Flare? red;
    public Flare? white;
    public Flare? blue2;
    public Flare? red2;
    public Flare? white2;
    public float MaxBright = 6f;
    public bool isActive;

    /// <summary>Phase, radians.</summary>
    public float time;

    protected override void Awake() => time = 0f;

    /// <summary>Switches the unit's pulse and every glow it has on or off.</summary>
    public void SetActive(bool yes)
    {
        isActive = yes;
        Enabled = yes;
        SetFlare(blue, yes);
        SetFlare(red, yes);
        SetFlare(white, yes);
        SetFlare(blue2, yes);
        SetFlare(red2, yes);
        SetFlare(white2, yes);
    }

    protected override void Update()
    {
        time += Time.DeltaTime * PhaseSpeed;
        // Kept small so the sine stays precise through a long patrol.
        if (time > MathF.Tau * 64f) time -= MathF.Tau * 64f;
        float h = MaxBright / 2f;
        float redBright = h + h * MathF.Sin(time);
        float whiteBright = h + h * MathF.Sin(time + MathF.PI / 2f);
        float blueBright = h + h * MathF.Sin(time + MathF.PI);
        Bright(red, redBright);
        Bright(red2, redBright);
        Bright(white, whiteBright);
        Bright(white2, whiteBright);
        Bright(blue, blueBright);
        Bright(blue2, blueBright);
    }

    private static void SetFlare(Flare? flare, bool on)
    {
        if (flare.IsAlive()) flare!.Enabled = on;
    }

    private static void Bright(Flare? flare, float value)
    {
        if (flare is not null) flare.Brightness = value;
    }
}
