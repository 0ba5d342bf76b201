using Kelvardo.Engine;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.World;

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
        Lamps(traffic1RED, traffic1REDs, lit: true);
        Lamps(traffic1GREEN, traffic1GREENs, lit: false);
        Lamp(traffic1YELLOW, false);
        Lamps(traffic2GREEN, traffic2GREENs, lit: true);
        Lamps(traffic2RED, traffic2REDs, lit: false);
        Lamp(traffic2YELLOW, false);
        Dude(traffic1DUDE, walk: true);
        Dude(traffic2DUDE, walk: false);
    }

    /// <summary>Direction 2 turns yellow.</summary>
    public virtual void phase11()
    {
        Lamp(traffic1RED, true);
        Lamps(traffic1GREEN, traffic1REDs, lit: false);
        Lamp(traffic2YELLOW, true);
        Lamps(traffic2GREEN, traffic2GREENs, lit: false);
    }

    /// <summary>Direction 1 goes, direction 2 stops; pedestrians walk across direction 2.</summary>
    public virtual void phase2()
    {
        Lamps(traffic1GREEN, traffic1GREENs, lit: true);
        Lamps(traffic1RED, traffic1REDs, lit: false);
        Lamp(traffic1YELLOW, false);
        Lamps(traffic2RED, traffic2REDs, lit: true);
        Lamps(traffic2GREEN, traffic2GREENs, lit: false);
        Lamp(traffic2YELLOW, false);
        Dude(traffic1DUDE, walk: false);
        Dude(traffic2DUDE, walk: true);
    }

    /// <summary>Direction 1 turns yellow.</summary>
    public virtual void phase22()
    {
        Lamp(traffic1YELLOW, true);
        Lamps(traffic1GREEN, traffic1GREENs, lit: false);
        Lamp(traffic2RED, true);
        Lamps(traffic2GREEN, traffic2REDs, lit: false);
    }

    private void Lamps(GameObject? a, GameObject? b, bool lit)
    {
        Lamp(a, lit);
        Lamp(b, lit);
    }

    private void Lamp(GameObject? lamp, bool lit) => SetTexture(lamp, lit ? lightsTexture : darkTexture);

    private void Dude(GameObject? signal, bool walk) => SetTexture(signal, walk ? greenDudeTex : redDudeTex);

    private readonly Dictionary<GameObject, Material?> materials = new();

    private void SetTexture(GameObject? lamp, Texture? texture)
    {
        if (lamp is null) return;
        if (!materials.TryGetValue(lamp, out var material))
        {
            material = lamp.GetComponent<MeshRenderer>()?.Material;
            materials[lamp] = material;
        }
        // Set again every frame of a phase; only a change touches the material.
        if (material is not null && !ReferenceEquals(material.MainTexture, texture)) material.MainTexture = texture;
    }
}
