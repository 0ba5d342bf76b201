using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Rendering;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>
/// The sun: a directional light shining along its transform's forward axis. Hosts light with
/// the first enabled one; shadows are not drawn (the setting is kept for game code).
/// </summary>
public sealed class Light : Behaviour
{
    private int slot = -1;

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>Where the light travels (from the sun towards the ground).</summary>
    public Vector3 Direction => Transform.Forward;

    private RenderWorld World => RenderWorld.Of(GameObject.Runtime);

    protected internal override void OnEnable() => World.Lights.Add(this, ref slot);

    protected internal override void OnDisable() => World.Lights.Remove(ref slot, static (l, s) => l.slot = s);
}
