/*
 * Shows the player car's speed as a number: Awake and Start look up the car and fix the text size
 * and rectangle once, and OnGUI reads them on each pass.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Vehicle;

/// <summary>A single speed readout with one decimal, bottom centre.</summary>
public sealed class ToolSpeed : Behaviour
{
    public const string GuiControlName = "GuiControl";

    public int tailleTexte;
    public Rect rectLabel;
    public VehiclePhysics? playerCar;
    public ManageGUI? myGui;

    private readonly ReadoutText speedText = new(1, "");
    private bool styleSized;

    protected override void Awake()
    {
        playerCar = GameObject.Find(StartUp.PlayerName)?.GetComponent<VehiclePhysics>();
        myGui = GameObject.Find(GuiControlName)?.GetComponent<ManageGUI>();
    }

    protected override void Start()
    {
        // Catches a car created after this Awake ran.
        playerCar ??= GameObject.Find(StartUp.PlayerName)?.GetComponent<VehiclePhysics>();
        tailleTexte = (int)MathF.Round(Config.WidthRatio * 20f);
        float padY8 = myGui.IsAlive() ? myGui!.padY_8 : 8f * Config.HeightRatio;
        // Ten text heights wide and centred: at a WidthRatio of 1.5 the text size is 30, so the
        // label is 300 wide and starts 150 left of the middle.
        rectLabel = new Rect(Screen.Width / 2f - 5f * tailleTexte, Screen.Height - tailleTexte - padY8, 10f * tailleTexte, tailleTexte);
    }

    protected override void OnGUI()
    {
        var skin = Config.guiskin;
        if (skin is not null) GUI.Skin = skin;
        var style = skin?.GetStyle(ToolBoard.SpeedStyle);
        // The flag is set only once a style exists, so a skin that arrives late is still sized.
        if (!styleSized && style is not null)
        {
            styleSized = true;
            style.FontSize = tailleTexte;
        }
        // With no live car the readout shows 0.0.
        float speed = playerCar.IsAlive() ? playerCar!.Speed : 0f;
        GUI.Label(rectLabel, speedText.For(MathF.Abs(speed) * Config.SpeedAdjust), style);
    }
}
