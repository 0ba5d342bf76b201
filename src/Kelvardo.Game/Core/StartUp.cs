using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Options;

namespace Kelvardo.Game.Core;

/// <summary>
/// Brings the process into a known state. The first one created fills <see cref="Config"/>
/// (screen, catalogue, saved progress); every one makes sure the click sound and the
/// persistent managers exist and, in the game scene, creates the player car.
/// It must be the first object its scene builds: the others look up what it creates.
/// </summary>
public sealed class StartUp : Behaviour
{
    public const string ClickSoundName = "ClicButton";
    public const string SkinName = "MainGui";
    public const string SpawnPointName = "SpawnStart_Main";
    public const string PlayerName = "Player";
    public const string PlayerCarPrefix = "car/Car";

    /// <summary>Template of the persistent service managers; created once under its own name.</summary>
    public Template? persistentManagers;

    /// <summary>This scene needs the player car (true in the game scene).</summary>
    public bool initCAR;

    protected override void Awake()
    {
        if (!Config.isInitailzed) InitialiseProcess();
        // Every scene's input follows the player's bindings, whichever runtime it runs in.
        KeyBindings.Apply();
        EnsureClickSound();
        EnsurePersistentManagers();
        if (initCAR) CreatePlayerCar();
    }

    private static void InitialiseProcess()
    {
        Screen.SleepTimeout = Screen.SleepNever;
        Application.SetGraphicsQualityLevel(1, applyExpensiveChanges: true);
        Application.TargetFrameRate = 60;

        Config.screenDPI = Application.IsEditor ? 149f : Screen.Dpi;
        var metrics = ScreenMetrics.Compute(Screen.Width, Screen.Height, Config.screenDPI);
        metrics.ApplyToConfig();
        if (Config.DEBUG) Utils.Log(metrics.DescribeForLog(Screen.Dpi, Screen.Width));

        InitMissions.setAllMissions();
        LoadSavedValues();
        LoadDesktopOptions();

        Config.guiskin = Resources.Load<GuiSkin>(SkinName);
        Config.isInitailzed = true;
    }

    /// <summary>Saved progress and options, in the order the game has always read them.</summary>
    internal static void LoadSavedValues()
    {
        var store = SettingsStore.Current;
        SavedValueLimits.Apply(store, Config.AllMissions.Count);
        Config.STARS = store.GetInt(SettingsKeys.Stars, SettingsKeys.StarsDefault);
        Config.CAR = store.GetInt(SettingsKeys.Car, SettingsKeys.CarDefault);
        Config.COLORCAR = new Vector4(
            store.GetFloat(SettingsKeys.ColorR, SettingsKeys.ColorRDefault),
            store.GetFloat(SettingsKeys.ColorG, SettingsKeys.ColorGDefault),
            store.GetFloat(SettingsKeys.ColorB, SettingsKeys.ColorBDefault),
            1f);
        Config.MaxSpeed = store.GetFloat(SettingsKeys.MaxSpeed, SettingsKeys.MaxSpeedDefault);
        Config.DistanceKM = store.GetFloat(SettingsKeys.DistanceKm, SettingsKeys.DistanceKmDefault);
        Config.leftHand = store.GetInt(SettingsKeys.LeftHand, SettingsKeys.LeftHandDefault) != 0;
        Config.inputMode = ToInputMode(store.GetInt(SettingsKeys.InputMode, SettingsKeys.InputModeDefault));
        Config.Quality = store.GetInt(SettingsKeys.Quality, SettingsKeys.QualityDefault);
        Config.muteAll = store.GetInt(SettingsKeys.MuteAll, SettingsKeys.MuteAllDefault) != 0;
        AudioListener.Pause = Config.muteAll;
        Config.muteMusic = store.GetInt(SettingsKeys.MuteMusic, SettingsKeys.MuteMusicDefault) != 0;
    }

    /// <summary>The options a desktop adds: the bindings of keys and gamepad, and the two volumes.</summary>
    private static void LoadDesktopOptions()
    {
        var store = SettingsStore.Current;
        KeyBindings.Load(store);
        VolumeOptions.Load(store);
        // A car this build does not have would leave the game scene without a player.
        if (!Resources.HasTemplate(PlayerCarPrefix + Config.CAR.ToString(System.Globalization.CultureInfo.InvariantCulture)) && Resources.HasTemplate(PlayerCarPrefix + "1"))
        {
            Log.Error($"Saved car {Config.CAR} does not exist; using car 1");
            Config.CAR = SettingsKeys.CarDefault;
        }
    }

    // A control scheme this build does not know would leave the player with no controls.
    private static Config.InputMode ToInputMode(int value)
    {
        if (Enum.IsDefined(typeof(Config.InputMode), value)) return (Config.InputMode)value;
        Log.Error($"Saved control scheme {value} is unknown; using buttons");
        return Config.InputMode.Buttons;
    }

    private static void EnsureClickSound()
    {
        if (GameObject.Find(ClickSoundName) is not null) return;
        var click = Resources.Instantiate(ClickSoundName);
        if (click is not null) click.Name = ClickSoundName;
    }

    private void EnsurePersistentManagers()
    {
        if (persistentManagers is null || GameObject.Find(persistentManagers.Name) is not null) return;
        var managers = persistentManagers.Instantiate();
        if (managers is not null) managers.Name = persistentManagers.Name;
    }

    private static void CreatePlayerCar()
    {
        var spawn = GameObject.Find(SpawnPointName);
        if (spawn is null)
        {
            Log.Error("Could not find car spawning point");
            return;
        }
        var store = SettingsStore.Current;
        var spawnAt = spawn.Transform.Position;
        var position = new Vector3(
            store.GetFloat(SettingsKeys.LastPosX, spawnAt.X),
            store.GetFloat(SettingsKeys.LastPosY, spawnAt.Y) + 1f,
            store.GetFloat(SettingsKeys.LastPosZ, spawnAt.Z));
        var car = Resources.Instantiate(PlayerCarPrefix + Config.CAR.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (car is null) return;
        car.Name = PlayerName;
        car.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        car.SetActive(true);
    }
}
