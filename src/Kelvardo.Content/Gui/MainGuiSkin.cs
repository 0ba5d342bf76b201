using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Gui;

namespace Kelvardo.Content.Gui;

/// <summary>
/// The skin "MainGui": the named text styles of the HUD and the development panels. Sizes are
/// for the 800-unit virtual screen; the HUD scales them to the real one as it draws.
/// </summary>
public static class MainGuiSkin
{
    public const string Name = "MainGui";

    private static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 Outline = new(0.02f, 0.03f, 0.08f, 0.9f);

    /// <summary>The skin and the pictures drawn with it (the HUD's arrow, the dialogs' stars).</summary>
    public static void Register()
    {
        Resources.RegisterAsset(Name, Build);
        HudPictures.Register();
    }

    private static GuiSkin Build()
    {
        var skin = new GuiSkin(Name)
        {
            Default = new GuiStyle("default") { FontSize = 18, TextColor = Vector4.One, OutlineSize = 1f },
        };
        skin.Add(new GuiStyle("GameLabelMission")
        {
            FontSize = 22,
            TextColor = White,
            Alignment = TextAnchor.UpperCenter,
            OutlineSize = 2f,
            WordWrap = true,
        });
        // The objective and the big messages, right-aligned in the top right corner. Regular
        // weight: texts are measured in the regular face, and a bold line would overrun the edge.
        skin.Add(HudText("GameLabelTopLeft", 19, TextAnchor.UpperRight, FontStyle.Normal));
        // The warning line across the screen ("Need gas !", "!! Wrong Way !!").
        skin.Add(new GuiStyle("GameLabelLimit")
        {
            FontSize = 32,
            FontStyle = FontStyle.Bold,
            TextColor = new Vector4(1f, 0.82f, 0.15f, 1f),
            Alignment = TextAnchor.MiddleCenter,
            OutlineSize = 2f,
            OutlineColor = Outline,
            Shadow = true,
            ShadowOffset = new Vector2(2f, 2f),
        });
        // The running mission's live values under the objective.
        skin.Add(HudText("GameLabelLeft", 15, TextAnchor.UpperRight, FontStyle.Normal));
        skin.Add(HudText("GameLabelLeft2", 13, TextAnchor.UpperRight, FontStyle.Normal));
        // The credits' headings and lines; their sizes follow the screen as they are drawn.
        skin.Add(new GuiStyle("CreditTitre")
        {
            FontSize = 30,
            FontStyle = FontStyle.Bold,
            TextColor = new Vector4(1f, 0.82f, 0.25f, 1f),
            Alignment = TextAnchor.MiddleCenter,
            OutlineSize = 1.5f,
            OutlineColor = Outline,
        });
        skin.Add(HudText("CreditText", 20, TextAnchor.MiddleCenter, FontStyle.Normal));
        return skin;
    }

    private static GuiStyle HudText(string name, int size, TextAnchor alignment, FontStyle fontStyle) => new(name)
    {
        FontSize = size,
        FontStyle = fontStyle,
        TextColor = White,
        Alignment = alignment,
        OutlineSize = 1.5f,
        OutlineColor = Outline,
        Shadow = true,
        ShadowOffset = new Vector2(1.5f, 1.5f),
    };
}
