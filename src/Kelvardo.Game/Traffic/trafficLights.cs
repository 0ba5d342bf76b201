using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Traffic;

/// <summary>
/// The lights of a crossing: the two directions take turns through green, yellow and red, with
/// pedestrian signals to match, in a cycle of <see cref="changeInterval2"/> seconds. A lamp is lit
/// or dark by the texture of its renderer's material. The cars do not read them.
/// </summary>
public class trafficLights : Behaviour
{
    /// <summary>Shares of the cycle left at which the phases end: 1 (35 %), 11 (15 %), 2 (35 %), 22 (15 %).</summary>
    public const float EndOfPhase1 = 0.65f;

    public const float EndOfPhase11 = 0.5f;
    public const float EndOfPhase2 = 0.15f;

    private const float DefaultCycle = 20f;

    public GameObject? traffic1RED, traffic1YELLOW, traffic1GREEN, traffic1REDs, traffic1GREENs;
    public GameObject? traffic2RED, traffic2YELLOW, traffic2GREEN, traffic2REDs, traffic2GREENs;
    public GameObject? traffic1DUDE, traffic2DUDE;
    public Texture? lightsTexture, darkTexture;
    public Texture? greenDudeTex, redDudeTex;

    /// <summary>Seconds left in this cycle; the value set on the crossing is the cycle length.</summary>
    public float changeInterval = DefaultCycle;

    public float changeInterval2;

    /// <summary>The phase shown on the last frame: 1, 11, 2 or 22 (0 before the first).</summary>
    public int currentPhase { get; private set; }

    protected override void Start()
    {
        if (!(changeInterval > 0f) || !float.IsFinite(changeInterval))
        {
            Log.Error($"trafficLights on {Name}: cycle of {changeInterval} s is not a duration; using {DefaultCycle} s");
            changeInterval = DefaultCycle;
        }
        changeInterval2 = changeInterval;
    }

    protected override void Update()
    {
        changeInterval -= Time.DeltaTime;
        float length = changeInterval2, left = changeInterval;
        if (left > EndOfPhase1 * length && left <= length) Show(1);
        else if (left > EndOfPhase11 * length && left <= EndOfPhase1 * length) Show(11);
        else if (left > EndOfPhase2 * length && left <= EndOfPhase11 * length) Show(2);
        else if (left > 0f && left <= EndOfPhase2 * length) Show(22);
        if (left <= 0f) changeInterval = length;
    }

    private void Show(int phase)
    {
        currentPhase = phase;
        switch (phase)
        {
            case 1: phase1(); break;
            case 11: phase11(); break;
            case 2: phase2(); break;
            default: phase22(); break;
        }
    }

    /// <summary>Direction 1 stops, direction 2 goes; pedestrians walk across direction 1.</summary>
    public virtual void phase1()
    {
        Lamp(ref red1, traffic1RED, true);
        Lamp(ref redS1, traffic1REDs, true);
        Lamp(ref green1, traffic1GREEN, false);
        Lamp(ref greenS1, traffic1GREENs, false);
        Lamp(ref yellow1, traffic1YELLOW, false);
        Lamp(ref green2, traffic2GREEN, true);
        Lamp(ref greenS2, traffic2GREENs, true);
        Lamp(ref red2, traffic2RED, false);
        Lamp(ref redS2, traffic2REDs, false);
        Lamp(ref yellow2, traffic2YELLOW, false);
        Dude(ref dude1, traffic1DUDE, walk: true);
        Dude(ref dude2, traffic2DUDE, walk: false);
    }

    /// <summary>Direction 2 turns yellow.</summary>
    public virtual void phase11()
    {
        Lamp(ref red1, traffic1RED, true);
        Lamp(ref green1, traffic1GREEN, false);
        Lamp(ref redS1, traffic1REDs, false);
        Lamp(ref yellow2, traffic2YELLOW, true);
        Lamp(ref green2, traffic2GREEN, false);
        Lamp(ref greenS2, traffic2GREENs, false);
    }

    /// <summary>Direction 1 goes, direction 2 stops; pedestrians walk across direction 2.</summary>
    public virtual void phase2()
    {
        Lamp(ref green1, traffic1GREEN, true);
        Lamp(ref greenS1, traffic1GREENs, true);
        Lamp(ref red1, traffic1RED, false);
        Lamp(ref redS1, traffic1REDs, false);
        Lamp(ref yellow1, traffic1YELLOW, false);
        Lamp(ref red2, traffic2RED, true);
        Lamp(ref redS2, traffic2REDs, true);
        Lamp(ref green2, traffic2GREEN, false);
        Lamp(ref greenS2, traffic2GREENs, false);
        Lamp(ref yellow2, traffic2YELLOW, false);
        Dude(ref dude1, traffic1DUDE, walk: false);
        Dude(ref dude2, traffic2DUDE, walk: true);
    }

    /// <summary>Direction 1 turns yellow.</summary>
    public virtual void phase22()
    {
        Lamp(ref yellow1, traffic1YELLOW, true);
        Lamp(ref green1, traffic1GREEN, false);
        Lamp(ref greenS1, traffic1GREENs, false);
        Lamp(ref red2, traffic2RED, true);
        Lamp(ref green2, traffic2GREEN, false);
        Lamp(ref redS2, traffic2REDs, false);
    }

    /// <summary>A lamp's object and the material found on it, looked up once per object.</summary>
    private struct LampSlot
    {
        public GameObject? Lamp;
        public Material? Material;
    }

    private LampSlot red1, yellow1, green1, redS1, greenS1;
    private LampSlot red2, yellow2, green2, redS2, greenS2;
    private LampSlot dude1, dude2;

    private void Lamp(ref LampSlot slot, GameObject? lamp, bool lit) => SetTexture(ref slot, lamp, lit ? lightsTexture : darkTexture);

    private void Dude(ref LampSlot slot, GameObject? signal, bool walk) => SetTexture(ref slot, signal, walk ? greenDudeTex : redDudeTex);

    private static void SetTexture(ref LampSlot slot, GameObject? lamp, Texture? texture)
    {
        if (lamp is null) return;
        if (!ReferenceEquals(slot.Lamp, lamp))
        {
            slot.Lamp = lamp;
            slot.Material = lamp.GetComponent<MeshRenderer>()?.Material;
        }
        // Set again every frame of a phase; only a change touches the material.
        var material = slot.Material;
        if (material is not null && !ReferenceEquals(material.MainTexture, texture)) material.MainTexture = texture;
    }
}
