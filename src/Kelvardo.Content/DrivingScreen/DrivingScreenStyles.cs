using System.Numerics;
using Kelvardo.Engine.Gui;
using Kelvardo.Game.UI;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.DrivingScreen;

/// <summary>The driving screen's GUI styles: the pause button and the dashboard's labels, added to the game's skin.</summary>
internal static class DrivingScreenStyles
{
    private static readonly Vector4 Outline = new(0.02f, 0.03f, 0.08f, 0.9f);

    /// <summary>Adds whichever of the styles the skin lacks.</summary>
    public static void AddTo(GuiSkin skin)
    {
        if (!skin.HasStyle(ManageGUI.PauseStyle))
        {
            skin.Add(new GuiStyle(ManageGUI.PauseStyle)
            {
                Background = DrivingScreenPictures.Pause,
                ActiveBackground = DrivingScreenPictures.PausePressed,
            });
        }
        if (!skin.HasStyle(ToolBoard.SpeedStyle)) skin.Add(Label(ToolBoard.SpeedStyle, 16, FontStyle.Bold));
        if (!skin.HasStyle(ToolBoard.DistStyle)) skin.Add(Label(ToolBoard.DistStyle, 13, FontStyle.Normal));
    }

    private static GuiStyle Label(string name, int size, FontStyle style) => new(name)
    {
        FontSize = size,
        FontStyle = style,
        TextColor = Vector4.One,
        Alignment = TextAnchor.MiddleLeft,
        OutlineSize = 1.5f,
        OutlineColor = Outline,
    };
}
