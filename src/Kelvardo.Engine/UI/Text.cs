using System.Numerics;
using Kelvardo.Engine.Gui;

namespace Kelvardo.Engine.UI;

/// <summary>A text on the element's rectangle. Sizes are canvas units; it is drawn at its final pixel size.</summary>
public sealed class Text : Graphic
{
    /// <summary>The string shown (null shows nothing).</summary>
    public string? Value { get; set; } = "";

    public int FontSize { get; set; } = 14;

    public FontStyle FontStyle { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; text that does not fit in height overflows.</summary>
    public bool WordWrap { get; set; } = true;

    public float OutlineSize { get; set; }

    public Vector4 OutlineColor { get; set; } = new(0f, 0f, 0f, 1f);

    /// <summary>Shadow offset in canvas units, y down on the screen; zero for none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Vector4 ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    internal override void Emit(DrawEmitter emitter, Rect rect)
    {
        // A text filled in when its panel opens has its size ready too.
        string? value = string.IsNullOrEmpty(Value) && emitter.Preparing ? GuiSystem.PreparedText : Value;
        if (string.IsNullOrEmpty(value)) return;
        var look = new TextLook(FontSize > 0 ? FontSize : 14, FontStyle, Alignment, WordWrap, Color,
            OutlineSize, OutlineColor, ShadowOffset, ShadowColor);
        emitter.Text(rect, value, look);
    }
}
