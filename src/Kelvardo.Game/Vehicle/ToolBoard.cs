using Kelvardo.Engine;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Vehicle;

/// <summary>The dashboard: speed and distance readouts and the fuel tank.</summary>
public sealed class ToolBoard : Behaviour
{
    /// <summary>Fuel left, 0 (empty) to 1 (full); saved under "fuel".</summary>
    public float FillFuelCL = SettingsKeys.FuelDefault;

    protected override void Awake()
    {
        var store = SettingsStore.Current;
        FillFuelCL = store.GetFloat(SettingsKeys.Fuel, SettingsKeys.FuelDefault);
        // An empty (or nonsensical) saved tank starts full, so the player is never stranded at start.
        if (!(FillFuelCL > 0f))
        {
            FillFuelCL = 1f;
            store.SetFloat(SettingsKeys.Fuel, 1f);
            store.Save();
        }
        else if (FillFuelCL > 1f)
        {
            FillFuelCL = 1f;
        }
    }
}
