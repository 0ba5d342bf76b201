using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Controls;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Tests.Controls;

/// <summary>Touch controls on pictures at known pixel rectangles (bottom-left origin), and an in-game GUI holding them.</summary>
public static class ControlsKit
{
    public static readonly Rect PedalZone = new(20f, 20f, 100f, 200f);
    public static readonly Rect SliderZone = new(900f, 20f, 300f, 100f);
    public static readonly Rect WheelZone = new(900f, 20f, 200f, 200f);
    public static readonly Rect CameraZone = new(500f, 300f, 200f, 200f);
    public static readonly Rect SirenZone = new(600f, 40f, 80f, 80f);

    private static readonly Texture2D Picture = TextureGenerator.Solid("control", 4, 4, Color.White);

    /// <summary>A control on a picture at <paramref name="zone"/>, with a "MobilePad" knob child.</summary>
    public static T Control<T>(Rect zone, string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.AddComponent<GuiTexture>().PixelInset = zone;
        go.GetComponent<GuiTexture>()!.Texture = Picture;
        var knob = new GameObject("MobilePad", go.Transform);
        knob.AddComponent<GuiTexture>().Texture = Picture;
        return go.AddComponent<T>();
    }

    public static GuiTexture Knob(Component control) => control.Transform.Find("MobilePad")!.GameObject.GetComponent<GuiTexture>()!;

    /// <summary>The in-game GUI with every control; the slider and the wheel started as the GUI starts them.</summary>
    public static ManageGUI Gui()
    {
        var gui = new GameObject("GuiControl").AddComponent<ManageGUI>();
        gui.padLeftPad = Control<GuiPadVertical>(PedalZone, "Pedal");
        gui.padRightPad = Control<GuiPadHorizontale>(SliderZone, "Slider");
        gui.padSteerPad = Control<GuiSteerWheel>(WheelZone, "Wheel");
        gui.padCenterPad = Control<GuiPad>(CameraZone, "CameraPad");
        gui.buttonBreak = Control<GuiButton>(SirenZone, "Siren");
        gui.padRightPad.StartMe();
        gui.padSteerPad.StartMe();
        return gui;
    }
}
