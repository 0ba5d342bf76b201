using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Rendering;

/// <summary>
/// A glow that always faces the camera, added on top of what is behind it (emergency lights,
/// street lamps, the sun). Hidden behind nearer geometry; <see cref="Brightness"/> 0 hides it.
/// </summary>
public sealed class Flare : Behaviour
{
    private int slot = -1;

    public Color Color { get; set; } = Color.White;

    /// <summary>Width of the glow in metres.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Multiplies the colour; 0 hides the flare.</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>The glow's image; null uses the host's soft round glow.</summary>
    public Texture? Texture { get; set; }

    private RenderWorld World => RenderWorld.Of(GameObject.Runtime);

    protected internal override void OnEnable() => World.Flares.Add(this, ref slot);

    protected internal override void OnDisable() => World.Flares.Remove(ref slot, static (f, s) => f.slot = s);
}
