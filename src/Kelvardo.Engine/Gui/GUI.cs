using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Engine.Gui;

/// <summary>
/// The immediate-mode GUI, called from OnGUI. Rects are screen pixels with the origin at the
/// top-left (y down), under <see cref="Matrix"/>. Every OnGUI starts white, with no matrix, at
/// depth 0 and with the default skin. Lower <see cref="Depth"/> draws on top and wins the press
/// where buttons overlap.
/// </summary>
public static class GUI
{
    private static GuiSystem System => Runtime.Current.GuiSystem;

    /// <summary>Tint multiplied into everything drawn after it (RGBA 0..1).</summary>
    public static Vector4 Color
    {
        get => System.Color;
        set => System.Color = value;
    }

    /// <summary>GUI coordinates to screen pixels, applied to what is drawn and to button hit tests.</summary>
    public static Matrix3x2 Matrix
    {
        get => System.Matrix;
        set => System.Matrix = value;
    }

    /// <summary>Each command takes the depth current when it is drawn; lower depths cover higher ones.</summary>
    public static int Depth
    {
        get => System.Depth;
        set => System.Depth = value;
    }

    /// <summary>Styles used when none is given; setting null goes back to the default skin.</summary>
    [AllowNull]
    public static GuiSkin Skin
    {
        get => System.Skin;
        set => System.Skin = value!;
    }

    /// <summary>False: buttons ignore the pointer and everything is drawn half transparent.</summary>
    public static bool Enabled
    {
        get => System.Enabled;
        set => System.Enabled = value;
    }

    public static void Label(Rect position, string? text, GuiStyle? style = null) => System.Label(position, text, style);

    /// <summary>
    /// Asks the host to get text in <paramref name="style"/> at <paramref name="fontSize"/> pixels
    /// ready (its glyphs and outline) before it is first shown, so that showing it later costs
    /// nothing. Call it where a style's sizes are worked out; the host does it after this frame's pass.
    /// </summary>
    public static void PrepareText(GuiStyle? style, int fontSize) => System.PrepareText(style, fontSize);

    public static void Box(Rect position, string? text, GuiStyle? style = null) => System.Box(position, text, style);

    /// <summary>True in the pass where a pointer that pressed this button is released inside it.</summary>
    public static bool Button(Rect position, string? text, GuiStyle? style = null) => System.Button(position, text, style);

    /// <summary>A button showing a picture (fitted inside the style's padding).</summary>
    public static bool Button(Rect position, Texture? image, GuiStyle? style = null) =>
        System.Button(position, (object?)image ?? "", style);

    public static void DrawTexture(Rect position, Texture? image, ScaleMode scaleMode = ScaleMode.StretchToFill, bool alphaBlend = true) =>
        System.DrawTexture(position, image, scaleMode, alphaBlend);

    /// <summary><paramref name="texCoords"/> is the part of the texture in 0..1, origin at its top-left.</summary>
    public static void DrawTextureWithTexCoords(Rect position, Texture? image, Rect texCoords, bool alphaBlend = true) =>
        System.DrawTextureWithTexCoords(position, image, texCoords, alphaBlend);

    /// <summary>Until <see cref="EndGroup"/>, positions are relative to the group's corner and clipped to it.</summary>
    public static void BeginGroup(Rect position) => System.BeginGroup(position);

    public static void EndGroup() => System.EndGroup();
}
