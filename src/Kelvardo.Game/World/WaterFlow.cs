using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.World;

/// <summary>Drifts the water's texture slowly, so lakes and the river do not look frozen.</summary>
public sealed class WaterFlow : Behaviour
{
    public Material? Material { get; set; }

    public Vector2 Speed { get; set; } = new(0.012f, 0.035f);

    protected override void Update()
    {
        if (Material is null) return;
        var o = Material.TextureOffset + Speed * Time.DeltaTime;
        // Wrapped, so the offset never grows large enough to lose precision.
        Material.TextureOffset = new Vector2(o.X % 1f, o.Y % 1f);
    }
}
