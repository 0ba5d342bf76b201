using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.World;

/// <summary>
/// The few spark effects of a scene, made from the template once (all of them as the scene
/// starts) and played again: a hit takes one that has finished, or the oldest when all are
/// playing, so knocking props over allocates nothing. An effect plays for as long as its own
/// <see cref="KillInSeconds"/> says and is then switched off instead of destroyed.
/// </summary>
public sealed class SparkPool
{
    /// <summary>One more than the sparks remembered after a hit, so a new hit rarely cuts one short.</summary>
    public const int Size = ManageObject.MaxSparks + 1;

    /// <summary>How long an effect without a timer of its own plays, seconds.</summary>
    public const float DefaultSeconds = 1f;

    private readonly GameObject?[] effects = new GameObject?[Size];
    private readonly List<ParticleSystem>[] particles = new List<ParticleSystem>[Size];
    private readonly float[] started = new float[Size];
    private readonly float[] seconds = new float[Size];
    private readonly long[] order = new long[Size];
    private long plays;
    private Template? madeFrom;

    /// <summary>Effects made so far (for tests and diagnostics).</summary>
    public int Made { get; private set; }

    /// <summary>An effect of <paramref name="template"/> playing from the start at <paramref name="position"/>; null when the template makes nothing.</summary>
    public GameObject? Play(Template? template, Vector3 position, float now)
    {
        if (template is null) return null;
        if (!ReferenceEquals(template, madeFrom)) Forget(template);
        int slot = FreeSlot();
        var effect = effects[slot];
        if (!effect.IsAlive() || effect!.IsDestroyPending)
        {
            effect = Make(template, slot);
            if (effect is null) return null;
        }
        effect.Transform.Position = position;
        if (!effect.ActiveSelf) effect.SetActive(true);
        var systems = particles[slot];
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i].IsDestroyed) continue;
            systems[i].Stop(clear: true);
            systems[i].Play();
        }
        started[slot] = now;
        order[slot] = ++plays;
        return effect;
    }

    /// <summary>Makes every effect of the pool now, switched off: the first hits of a drive then make nothing.</summary>
    public void MakeAll(Template? template)
    {
        if (template is null) return;
        if (!ReferenceEquals(template, madeFrom)) Forget(template);
        for (int i = 0; i < Size; i++)
        {
            if (!effects[i].IsAlive() || effects[i]!.IsDestroyPending) Make(template, i)?.SetActive(false);
        }
    }

    /// <summary>Switches off the effects whose time is up.</summary>
    public void Update(float now)
    {
        for (int i = 0; i < Size; i++)
        {
            var effect = effects[i];
            if (effect is null || !effect.IsAlive() || !effect.ActiveSelf) continue;
            if (now - started[i] >= seconds[i]) effect.SetActive(false);
        }
    }

    /// <summary>True while <paramref name="effect"/> is still playing.</summary>
    public static bool IsPlaying(GameObject? effect) => effect.IsAlive() && !effect!.IsDestroyPending && effect.ActiveSelf;

    // A finished effect, else an empty slot, else the one that started first.
    private int FreeSlot()
    {
        int empty = -1, oldest = 0;
        for (int i = 0; i < Size; i++)
        {
            var effect = effects[i];
            if (!effect.IsAlive() || effect!.IsDestroyPending)
            {
                if (empty < 0) empty = i;
                continue;
            }
            if (!effect.ActiveSelf) return i;
            if (order[i] < order[oldest]) oldest = i;
        }
        return empty >= 0 ? empty : oldest;
    }

    private GameObject? Make(Template template, int slot)
    {
        var effect = template.Instantiate();
        effects[slot] = effect;
        if (effect is null) return null;
        Made++;
        // The pool switches it off when its time is up; the timer would destroy it.
        var timer = effect.GetComponent<KillInSeconds>();
        seconds[slot] = timer is not null && timer.aliveTime > 0f && float.IsFinite(timer.aliveTime) ? timer.aliveTime : DefaultSeconds;
        if (timer is not null) EngineObject.Destroy(timer);
        particles[slot] = effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        return effect;
    }

    // Effects of another template are dropped: the next hits make new ones.
    private void Forget(Template template)
    {
        madeFrom = template;
        for (int i = 0; i < Size; i++)
        {
            if (effects[i].IsAlive()) EngineObject.Destroy(effects[i]);
            effects[i] = null;
            particles[i] = [];
            started[i] = float.MinValue;
        }
    }
}
