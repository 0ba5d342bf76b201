using Kelvardo.Engine.Core;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Core;

/// <summary>
/// Saves the driving statistics, the car's position and the fuel whenever it is enabled (it
/// sits on the dialog screen, which shows at every pause and dialog), and keeps its managed
/// objects active exactly while the player is driving.
/// </summary>
public sealed class UIActive : Behaviour
{
    public GameObject[] managedObjects = Array.Empty<GameObject>();
    public Transform? myPlayer;
    public ToolBoard? myTool;
    public bool managedObjectsEnabled = true;

    protected override void Awake() => myPlayer = GameObject.Find(StartUp.PlayerName)?.Transform;

    protected override void OnEnable() => SaveProgress();

    /// <summary>Writes the distance, the top speed, the car's position and the fuel to the store.</summary>
    public void SaveProgress()
    {
        if (Config.DEBUG) Utils.Log("Saving distance, top speed, position and fuel");
        var store = SettingsStore.Current;
        store.SetFloat(SettingsKeys.DistanceKm, Config.DistanceKM);
        store.SetFloat(SettingsKeys.MaxSpeed, Config.MaxSpeed);
        if (myPlayer is not null && myPlayer.GameObject.IsAlive())
        {
            var p = myPlayer.Position;
            store.SetFloat(SettingsKeys.LastPosX, p.X);
            store.SetFloat(SettingsKeys.LastPosY, p.Y);
            store.SetFloat(SettingsKeys.LastPosZ, p.Z);
        }
        store.Save();
        if (myTool is not null) store.SetFloat(SettingsKeys.Fuel, myTool.FillFuelCL);
        store.Save();
    }

    protected override void Update()
    {
        bool driving = Config.Step == Config.stepInGame;
        // Acts only on a change, so the flag must start out matching the objects' real state.
        if (driving == managedObjectsEnabled) return;
        managedObjectsEnabled = driving;
        foreach (var managed in managedObjects)
        {
            if (managed.IsAlive()) managed.SetActive(driving);
        }
    }
}
