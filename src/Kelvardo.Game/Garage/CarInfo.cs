using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Garage;

/// <summary>What the garage knows of one car model: its name, its three stat bars and its paint.</summary>
public sealed class CarInfo : Behaviour
{
    /// <summary>Key part of the car's saved colour ("color-" + ID + "-r" and so on).</summary>
    public string ID = "";

    /// <summary>Shown as the car's name (the scene object keeps its own).</summary>
    public new string Name = "";

    /// <summary>Stat bars, 0 .. 100: acceleration, top speed, handling.</summary>
    public float Acc100 = 50f;
    public float Speed100 = 50f;
    public float Hand100 = 50f;

    /// <summary>The body material whose colour is painted.</summary>
    public Material? MainTexture;

    public Color defaultColor = Color.White;

    /// <summary>The colour wheel is offered for this car.</summary>
    public bool canColor;

    /// <summary>The car arrives with a later version and cannot be chosen.</summary>
    public bool DateToUnlock;

    /// <summary>Paints the body with the colour saved for this car, or its own before any was.</summary>
    public void ApplySavedPaint()
    {
        if (MainTexture is null) return;
        var store = SettingsStore.Current;
        var d = defaultColor;
        MainTexture.Color = new Color(
            store.GetFloat(SettingsKeys.CarColor(ID, 'r'), d.R),
            store.GetFloat(SettingsKeys.CarColor(ID, 'g'), d.G),
            store.GetFloat(SettingsKeys.CarColor(ID, 'b'), d.B));
    }
}
