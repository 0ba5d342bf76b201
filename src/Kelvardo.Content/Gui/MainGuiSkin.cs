using System.Numerics;
using Kelvardo.Engine;
using Kelvardo.Engine.Gui;

namespace Kelvardo.Content.Gui;

/// <summary>The skin "MainGui": the named text styles every HUD and dialog uses.</summary>
public static class MainGuiSkin
{
    public const string Name = "MainGui";

    public static void Register() => Resources.RegisterAsset(Name, Build);

    private static GuiSkin Build()
    {
        var skin = new GuiSkin(Name)
        {
            Default = new GuiStyle("default") { FontSize = 18, TextColor = Vector4.One, OutlineSize = 1f },
        };
        skin.Add(new GuiStyle("GameLabelMission")
        {
            FontSize = 22,
            TextColor = new Vector4(1f, 1f, 1f, 1f),
            Alignment = TextAnchor.UpperCenter,
            OutlineSize = 2f,
            WordWrap = true,
        });
        return skin;
    }
}
