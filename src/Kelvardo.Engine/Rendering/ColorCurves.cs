namespace Kelvardo.Engine.Rendering;

/// <summary>
/// A colour grade applied to everything a camera drew, as a full-screen pass after it: each
/// channel is looked up in <see cref="Lookup"/> (row 0 red, 1 green, 2 blue; x the channel's
/// value from 0 to 1 across the width), then the colour is pushed towards or away from its grey
/// by <see cref="Saturation"/> (1 unchanged, 0 grey). Hosts without the pass draw the view as it is.
/// </summary>
public sealed class ColorCurves
{
    public Texture2D? Lookup { get; set; }

    public float Saturation { get; set; } = 1f;
}
