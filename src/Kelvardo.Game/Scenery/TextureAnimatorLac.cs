/*
 * Scrolls a lake texture by cosine. At start the renderer gets its own material copy; each acting
 * frame then advances two phases and writes their scaled cosines as the offset.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Scenery;

/// <summary>A lake surface that sways back and forth: the texture offset follows two cosines.</summary>
public sealed class TextureAnimatorLac : Behaviour
{
    public Vector2 Speed = new(0.5f, 0.35f);
    public Vector2 Amplitude = new(0.02f, 0.015f);
    public Vector2 curPos;
    public Vector2 curCount;
    public int frameSkip;
    public int frameCounter;
    private Material? _material;

    protected override void Start() => _material = ScrollMaterials.OwnCopy(this);

    protected override void Update()
    {
        if (_material is null || !ScrollMaterials.ActThisFrame(ref frameCounter, frameSkip)) return;
        float dt = Time.DeltaTime;
        curCount.X += dt * Speed.X;
        curCount.Y += dt * Speed.Y;
        // Cosine is 1 both at 0 and after a full turn, so restarting the phase here drops only the
        // small overshoot and shows no visible jump.
        if (curCount.X > Config.TwoPi) curCount.X = 0f;
        if (curCount.Y > Config.TwoPi) curCount.Y = 0f;
        curPos = new Vector2(MathF.Cos(curCount.X) * Amplitude.X, MathF.Cos(curCount.Y) * Amplitude.Y);
        _material.TextureOffset = curPos;
    }
}
