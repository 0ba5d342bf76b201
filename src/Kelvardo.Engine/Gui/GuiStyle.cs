using System.Numerics;
using Kelvardo.Engine.Rendering;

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

    /// <summary>Pixels; 0 or less means the default size of 16.</summary>
    public int FontSize { get; set; } = 16;
    public FontStyle FontStyle { get; set; }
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
    public Vector2 ShadowOffset { get; set; } = new(1f, 1f);
    public Vector4 ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Fill behind the content when there is no <see cref="Background"/> texture; transparent draws nothing.</summary>
    public Vector4 BackgroundColor { get; set; } = Vector4.Zero;

    /// <summary>Picture stretched behind the content; wins over <see cref="BackgroundColor"/>.</summary>
    public Texture2D? Background { get; set; }

    /// <summary>Picture of a pressed button; a pressed button without one shows <see cref="Background"/>.</summary>
    public Texture2D? ActiveBackground { get; set; }

    /// <summary>Fill of a pressed button without textures; transparent means <see cref="BackgroundColor"/>.</summary>
    public Vector4 ActiveBackgroundColor { get; set; } = Vector4.Zero;

    internal int PixelFontSize => FontSize > 0 ? FontSize : 16;

    /// <summary>Size of <paramref name="text"/> on one line per line break, padding included.</summary>
    public Vector2 CalcSize(string? text)
    {
        var size = TextMeasure.Layout(text, PixelFontSize, 0f, FontStyle.IsBold()).Size;
        return new Vector2(size.X + PaddingLeft + PaddingRight, size.Y + PaddingTop + PaddingBottom);
    }

    /// <summary>Height of <paramref name="text"/> in a box <paramref name="width"/> wide (wrapped when <see cref="WordWrap"/>), padding included.</summary>
    public float CalcHeight(string? text, float width)
    {
        float wrap = WordWrap ? MathF.Max(1f, width - PaddingLeft - PaddingRight) : 0f;
        return TextMeasure.Layout(text, PixelFontSize, wrap, FontStyle.IsBold()).Size.Y + PaddingTop + PaddingBottom;
    }

    /// <summary>A copy under another name, for styles that differ from a base in one or two values.</summary>
    public GuiStyle Clone(string name) =>
        new(name)
        {
            FontSize = FontSize, FontStyle = FontStyle, TextColor = TextColor, Alignment = Alignment,
            PaddingLeft = PaddingLeft, PaddingRight = PaddingRight, PaddingTop = PaddingTop, PaddingBottom = PaddingBottom,
            WordWrap = WordWrap, OutlineSize = OutlineSize, OutlineColor = OutlineColor,
            Shadow = Shadow, ShadowOffset = ShadowOffset, ShadowColor = ShadowColor,
            BackgroundColor = BackgroundColor, Background = Background,
            ActiveBackground = ActiveBackground, ActiveBackgroundColor = ActiveBackgroundColor,
        };
}
