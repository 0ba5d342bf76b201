using System.Numerics;

namespace Kelvardo.Engine.UI;

/// <summary>Tints a selectable gives its target graphic in each state (multiplied into the graphic's colour).</summary>
public readonly record struct ColorBlock(Vector4 Normal, Vector4 Pressed, Vector4 Selected, Vector4 Disabled)
{
    public static readonly ColorBlock Default = new(
        Normal: Vector4.One,
        Pressed: new Vector4(0.78f, 0.78f, 0.78f, 1f),
        Selected: new Vector4(1f, 0.92f, 0.6f, 1f),
        Disabled: new Vector4(0.78f, 0.78f, 0.78f, 0.5f));
}
