/*
 * Start records the picture's size, and Update advances a 0 to 1 phase that drives both curves,
 * counting a wrap each time the phase passes 1. The last wrap deactivates the object before
 * anything more is drawn.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Curves;
using Kelvardo.Engine.UI;

namespace Kelvardo.Game.Scenery;

/// <summary>
/// A pulsing interface picture: each second / <see cref="speed"/> its size and opacity follow
/// their curves once; after <see cref="maxWraps"/> pulses it hides itself.
/// </summary>
public sealed class PingPong : Behaviour
{
    public float speed = 0.2f;
    public int maxWraps = 4;
    public AnimationCurve opacityForTimeCurve = AnimationCurve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f));
    public AnimationCurve sizeForTimeCurve = AnimationCurve.Smooth((0f, 0.8f), (0.5f, 1.15f), (1f, 0.8f));
    public Vector2 initialSize;
    public float currentTime;
    public int numWraps;

    private Image? image;

    protected override void Start()
    {
        initialSize = UIPlace.GetSize(Transform);
        image = GetComponent<Image>();
    }

    protected override void Update()
    {
        currentTime += Time.DeltaTime * speed;
        // At speed 0.2 a pulse lasts about 5 s, so 4 wraps take about 20 s.
        if (currentTime > 1f)
        {
            currentTime = 0f;
            numWraps++;
            if (numWraps >= maxWraps)
            {
                GameObject.SetActive(false);
                return;
            }
        }
        // Scaling the recorded size, not the current one, keeps the factors from compounding frame
        // after frame.
        UIPlace.SetSize(Transform, initialSize * sizeForTimeCurve.Evaluate(currentTime));
        if (image is not null) image.Color = image.Color with { W = opacityForTimeCurve.Evaluate(currentTime) };
    }
}
