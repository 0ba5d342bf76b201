using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Scenery;

/// <summary>
/// Scrolls its renderer's texture sideways at <see cref="Speed"/>.x (a river, a conveyor). With
/// <see cref="frameSkip"/> above 0 it moves only every frameSkip-th frame, each time by one
/// frame's worth: a cheap, slower scroll.
/// </summary>
public class TextureAnimator : Behaviour
{
    public Vector2 Speed = new(0.1f, 0f);
    public float curPos;
    public int frameSkip;
    public int frameCounter;
    protected Material? _material;

    protected override void Start() => _material = ScrollMaterials.OwnCopy(this);

    protected override void Update()
    {
        if (_material is null || !ScrollMaterials.ActThisFrame(ref frameCounter, frameSkip)) return;
        curPos += Time.DeltaTime * Speed.X;
        if (curPos > 1f) curPos = 0f;
        _material.TextureOffset = Offset(curPos);
    }

    /// <summary>Where the running position goes: sideways here, downwards in the cascade.</summary>
    protected virtual Vector2 Offset(float position) => new(position, 0f);
}

/// <summary>As <see cref="TextureAnimator"/>, but the texture runs downwards (a waterfall).</summary>
public sealed class TextureAnimatorCascade : TextureAnimator
{
    protected override Vector2 Offset(float position) => new(0f, position);
}

/// <summary>What the texture animators share: their own material and the frame skipping.</summary>
internal static class ScrollMaterials
{
    /// <summary>Puts the shared material's offset back to 0 and gives the renderer a copy of its own.</summary>
    public static Material? OwnCopy(Component owner)
    {
        var renderer = owner.GetComponent<MeshRenderer>();
        if (renderer?.Material is not { } shared)
        {
            Log.Error($"{owner.GetType().Name} on {owner.Name} has no renderer with a material; nothing will move");
            return null;
        }
        shared.TextureOffset = Vector2.Zero;
        var own = shared.Clone(shared.Name + " (" + owner.Name + ")");
        renderer.Material = own;
        return own;
    }

    /// <summary>Counts the frame; with a skip above 0, true only every skip-th frame.</summary>
    public static bool ActThisFrame(ref int counter, int skip)
    {
        if (skip <= 0) return true;
        counter++;
        if (counter < skip) return false;
        counter = 0;
        return true;
    }
}
