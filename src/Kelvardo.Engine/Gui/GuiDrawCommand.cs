using System.Numerics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Engine.Gui;

public enum GuiDrawKind : byte
{
    /// <summary><see cref="GuiDrawCommand.Rect"/> filled with <see cref="GuiDrawCommand.Color"/>.</summary>
    FilledRect,

    /// <summary>The <see cref="GuiDrawCommand.Uv"/> part of <see cref="GuiDrawCommand.Texture"/> stretched over the rect, tinted.</summary>
    TexturedRect,

    /// <summary>One line of text whose top-left corner is the rect's corner.</summary>
    Text,

    /// <summary>Four vertices (<see cref="GuiDrawCommand.VertexStart"/>) around a convex quad, textured or (no texture) filled.</summary>
    Quad,
}

/// <summary>A corner of a <see cref="GuiDrawKind.Quad"/>: a position in the command's frame and a texture coordinate.</summary>
public readonly record struct GuiVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// One thing to draw. Positions are in the command's own frame, y down; <see cref="Transform"/>
/// maps them to screen pixels (origin top-left). See <see cref="GuiDrawList"/> for how to draw.
/// </summary>
public readonly struct GuiDrawCommand
{
    public GuiDrawKind Kind { get; init; }

    /// <summary>Where, in the command's frame (y down). For text: the line's box, its corner is where the line starts.</summary>
    public Rect Rect { get; init; }

    /// <summary>Command frame to screen pixels; identity when <see cref="Rect"/> is already in screen pixels.</summary>
    public Matrix3x2 Transform { get; init; }

    /// <summary>Screen pixels (top-left origin) outside which nothing of this command shows; the whole screen when nothing clips.</summary>
    public Rect Clip { get; init; }

    /// <summary>Fill colour, texture tint or text colour (RGBA 0..1, not premultiplied).</summary>
    public Vector4 Color { get; init; }

    /// <summary>An image in memory (<see cref="Texture2D"/>) or a camera's <see cref="RenderTarget"/>.</summary>
    public Texture? Texture { get; init; }

    /// <summary>Part of the texture in 0..1 coordinates, origin at the texture's top-left (its first pixel row).</summary>
    public Rect Uv { get; init; }

    /// <summary>False: the texture's own alpha is ignored (drawn opaque, still tinted).</summary>
    public bool AlphaBlend { get; init; }

    public string? Text { get; init; }

    /// <summary>Text size in pixels, already scaled to the screen.</summary>
    public int FontSize { get; init; }

    public FontStyle FontStyle { get; init; }

    /// <summary>Pixels of outline around the glyphs; 0 for none.</summary>
    public float OutlineSize { get; init; }

    public Vector4 OutlineColor { get; init; }

    /// <summary>Pixels by which the drop shadow is moved (y down); zero for none.</summary>
    public Vector2 ShadowOffset { get; init; }

    public Vector4 ShadowColor { get; init; }

    /// <summary>First of the four vertices of a <see cref="GuiDrawKind.Quad"/> in <see cref="GuiDrawList.Vertices"/>.</summary>
    public int VertexStart { get; init; }

    /// <summary>Draw order in the immediate-mode pass: depth first, then submission.</summary>
    internal long SortKey { get; init; }
}
