using System.Numerics;

namespace Kelvardo.Engine.Gui;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>How a piece of GUI text or a box looks. Sizes are in pixels, colours are RGBA 0..1.</summary>
public sealed class GuiStyle
{
    public GuiStyle(string name) => Name = name;

    public string Name { get; }
    public int FontSize { get; set; } = 16;
    public Vector4 TextColor { get; set; } = Vector4.One;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public bool WordWrap { get; set; }
    public float OutlineSize { get; set; }
    public Vector4 OutlineColor { get; set; } = new(0f, 0f, 0f, 1f);
    public bool Shadow { get; set; }
    public Vector4 BackgroundColor { get; set; } = Vector4.Zero;

    /// <summary>A copy under another name, for styles that differ from a base in one or two values.</summary>
    public GuiStyle Clone(string name) =>
        new(name)
        {
            FontSize = FontSize, TextColor = TextColor, Alignment = Alignment,
            PaddingLeft = PaddingLeft, PaddingRight = PaddingRight, PaddingTop = PaddingTop, PaddingBottom = PaddingBottom,
            WordWrap = WordWrap, OutlineSize = OutlineSize, OutlineColor = OutlineColor, Shadow = Shadow,
            BackgroundColor = BackgroundColor,
        };
}
