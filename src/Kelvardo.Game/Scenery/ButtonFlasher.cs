/*
 * Start records the child graphics' colours and the button's position, and the wiggle and pulse
 * are computed from those records, so they don't drift. Update then waits, cycles or flies out.
 * Waiting comes and goes with Config.showGUI, but a fly-out, once begun, ignores it and ends by
 * deactivating the object.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Curves;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Scenery;

/// <summary>
/// Draws attention to a button, once per process: it wiggles and pulses for
/// <see cref="maxCycles"/> cycles, then flies out to the left and hides. From its second showing
/// on it hides itself at once. While the driving screen is not shown (intro flight, dialogs,
/// pause) it waits unseen, so the player does not miss it.
/// </summary>
public sealed class ButtonFlasher : Behaviour
{
    public float speed = 2f;
    public float wiggleDistance = 2f;
    public float flyoutSpeed = 24f;
    public float flyoutTrigger = -100f;
    public int maxCycles = 8;
    public AnimationCurve transparencyForTimeCurve = AnimationCurve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f));
    public AnimationCurve wiggleForTimeCurve = AnimationCurve.Smooth((0f, 0f), (0.25f, 1f), (0.75f, -1f), (1f, 0f));
    public Graphic[] allGraphics = Array.Empty<Graphic>();
    public Vector4[] originalColors = Array.Empty<Vector4>();
    public Vector2 originalPosition;
    public float currentTime;
    public int cycles;

    public static int timesShown;

    private bool flyingOut;
    private bool waiting;

    protected override void Start()
    {
        allGraphics = GameObject.GetComponentsInChildren<Graphic>().ToArray();
        // Entry i belongs to allGraphics[i]; the loops below index both arrays together, so they
        // must keep the same length and order.
        originalColors = allGraphics.Select(g => g.Color).ToArray();
        originalPosition = UIPlace.GetPosition(Transform);
        // The count is static and shared by all instances: the first Start gets 1 and plays, a
        // later one gets 2 or more and hides its object.
        timesShown++;
        if (timesShown > 1) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (flyingOut)
        {
            var p = UIPlace.GetPosition(Transform);
            p.X -= flyoutSpeed * Time.DeltaTime;
            UIPlace.SetPosition(Transform, p);
            if (p.X >= flyoutTrigger) return;
            GameObject.SetActive(false);
            foreach (var g in allGraphics)
            {
                if (g.IsAlive()) g.Enabled = false;
            }
            return;
        }
        bool wait = !Config.showGUI;
        // Colours are rewritten only when the state flips. During a wait currentTime and cycles
        // stand still, so the animation resumes where it stopped.
        if (wait != waiting) SetWaiting(wait);
        if (wait) return;
        currentTime += Time.DeltaTime * speed;
        if (currentTime > 1f)
        {
            currentTime = 0f;
            // At speed 2 a cycle lasts about 0.5 s, so 8 cycles take about 4 s.
            if (++cycles >= maxCycles)
            {
                // Restoring first makes the fly-out start from the recorded place and colours, not
                // from mid-wiggle.
                Restore();
                flyingOut = true;
                return;
            }
        }
        // Curve values 0 to 1 give an alpha of 0.7 to 0.94, which replaces the graphic's own alpha
        // until Restore.
        float opacity = 0.7f + 0.24f * transparencyForTimeCurve.Evaluate(currentTime);
        for (int i = 0; i < allGraphics.Length; i++)
        {
            if (allGraphics[i].IsAlive()) allGraphics[i].Color = originalColors[i] with { W = opacity };
        }
        UIPlace.SetPosition(Transform, originalPosition + UIPlace.RightAxis(Transform) * (wiggleForTimeCurve.Evaluate(currentTime) * wiggleDistance));
    }

    private void SetWaiting(bool wait)
    {
        waiting = wait;
        for (int i = 0; i < allGraphics.Length; i++)
        {
            if (allGraphics[i].IsAlive()) allGraphics[i].Color = wait ? originalColors[i] with { W = 0f } : originalColors[i];
        }
    }

    private void Restore()
    {
        for (int i = 0; i < allGraphics.Length; i++)
        {
            if (allGraphics[i].IsAlive()) allGraphics[i].Color = originalColors[i];
        }
        UIPlace.SetPosition(Transform, originalPosition);
    }
}
