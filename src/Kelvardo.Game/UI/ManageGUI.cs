using Kelvardo.Engine;
using Kelvardo.Game.Controls;

namespace Kelvardo.Game.UI;

/// <summary>
/// The in-game GUI controller. For now it only holds the touch controls that driving reads; the
/// layout of the pads and buttons, the pause menu and the rest come with the in-game GUI. Every
/// reader copes with it, or any of its controls, being absent.
/// </summary>
public sealed class ManageGUI : Behaviour
{
    /// <summary>The pedal pad.</summary>
    public GuiPadVertical? padLeftPad;

    /// <summary>The steering slider (buttons mode).</summary>
    public GuiPadHorizontale? padRightPad;

    /// <summary>The steering wheel (wheel mode).</summary>
    public GuiSteerWheel? padSteerPad;

    /// <summary>The camera pad.</summary>
    public GuiPad? padCenterPad;

    /// <summary>The siren button.</summary>
    public GuiButton? buttonBreak;

    /// <summary>Whether the brake button shows as on; its picture comes with the in-game GUI.</summary>
    public bool breakTextureActive { get; private set; }

    public void RefreshBreakTexture(bool active) => breakTextureActive = active;
}
