using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// The dashboard under the pause button: the speed row, the fuel gauge and the distance row.
/// While the player roams freely it counts the distance driven (0.003 a metre) and burns fuel
/// (a full tank lasts 4000 m); an empty tank is refilled and starts the refuel stop. During a
/// mission only the speed row is shown and nothing is counted.
/// </summary>
public sealed class ToolBoard : Behaviour
{
    public const string SpeedStyle = "GameLabelSpeed";
    public const string DistStyle = "GameLabelDist";

    /// <summary>Distance counter per metre driven.</summary>
    public const float DistancePerMetre = 0.003f;

    /// <summary>Share of the tank burnt per metre driven.</summary>
    public const float FuelPerMetre = 0.00025f;

    /// <summary>Where the label starts on a row, as a share of the row's width (after the row's icon).</summary>
    private const float LabelShare = 0.296875f;

    public Texture? SpeedTxt;
    public Texture? DistTxt;

    /// <summary>The fuel gauge's background and its fill, drawn in the second row.</summary>
    public Texture? FuelTxt;
    public Texture? FuelFill;

    public int tailleTexte;
    public Rect rectImgSpeed;
    public Rect rectLabelSpeed;
    public Rect rectTexture;
    public Rect rectImgDist;
    public Rect rectLabelKm;

    /// <summary>Fuel left, 0 (empty) to 1 (full); saved under "fuel".</summary>
    public float FillFuelCL = SettingsKeys.FuelDefault;

    public VehiclePhysics? playerCar;
    public MissionManager? manageMission;
    public ManageGUI? myGui;

    private readonly ReadoutText speedText = new(0, " km/h");
    private readonly ReadoutText distanceText = new(1, " km");
    private bool stylesSized;

    protected override void Awake()
    {
        manageMission = GameObject.Find(MissionManager.ObjectName)?.GetComponent<MissionManager>();
        myGui = GameObject.FindFirstObjectByType<ManageGUI>();
        playerCar = GameObject.Find(StartUp.PlayerName)?.GetComponent<VehiclePhysics>();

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
        Config.DistanceKM = store.GetFloat(SettingsKeys.DistanceKm, SettingsKeys.DistanceKmDefault);
        Config.MaxSpeed = store.GetFloat(SettingsKeys.MaxSpeed, SettingsKeys.MaxSpeedDefault);
    }

    protected override void Start()
    {
        // The car may be made after the dashboard in scenes built for tests or tools.
        playerCar ??= GameObject.Find(StartUp.PlayerName)?.GetComponent<VehiclePhysics>();
        manageMission ??= MissionManager.instance;
        Layout();
    }

    /// <summary>Three rows of the same size below the pause button, 4 units apart.</summary>
    public void Layout()
    {
        float r = Config.WidthRatio;
        float w = r * 256f * 0.45f, h = r * 50f * 0.45f;
        tailleTexte = (int)MathF.Round(r * 16f);
        var pause = myGui.IsAlive() ? myGui!.rectPause : new Rect(0f, 0f, 60f * r, 60f * r);
        rectImgSpeed = new Rect(0f, pause.Y + pause.Height - 2f * r, w, h);
        rectLabelSpeed = new Rect(w * LabelShare, rectImgSpeed.Y, 6f * tailleTexte, h);
        rectTexture = new Rect(0f, rectImgSpeed.Y + h + 4f * r, w, h);
        rectImgDist = new Rect(0f, rectTexture.Y + h + 4f * r, w, h);
        rectLabelKm = new Rect(w * LabelShare, rectImgDist.Y, 6f * tailleTexte, h);
    }

    private float Speed => playerCar.IsAlive() ? playerCar!.Speed : 0f;

    protected override void Update()
    {
        if (Config.Step != Config.stepInGame || Config.MissionStep != Config.mstepNone) return;
        float metres = MathF.Abs(Speed) * Time.DeltaTime;
        Config.DistanceKM += metres * DistancePerMetre;
        FillFuelCL -= metres * FuelPerMetre;
        if (FillFuelCL > 0f) return;
        // Refilled before the stop, so the next scene start finds a full tank whatever happens.
        FillFuelCL = 1f;
        var store = SettingsStore.Current;
        store.SetFloat(SettingsKeys.Fuel, 1f);
        store.Save();
        if (manageMission.IsAlive()) manageMission!.LoadingRefuel();
        else Log.Info("ToolBoard: the tank ran dry with no mission manager to refuel; refilled");
    }

    protected override void OnGUI()
    {
        // Dialogs, the pause menu and the intro hide the in-game interface; the readouts go with it.
        if (!Config.showGUI) return;
        GUI.Depth = 2;
        var skin = Config.guiskin;
        if (skin is not null) GUI.Skin = skin;
        var speedStyle = skin?.GetStyle(SpeedStyle);
        var distStyle = skin?.GetStyle(DistStyle);
        if (!stylesSized && skin is not null)
        {
            stylesSized = true;
            speedStyle!.FontSize = tailleTexte;
            distStyle!.FontSize = (int)MathF.Round(tailleTexte * 0.8f);
            GUI.PrepareText(speedStyle, speedStyle.FontSize);
            GUI.PrepareText(distStyle, distStyle.FontSize);
        }
        GUI.DrawTexture(rectImgSpeed, SpeedTxt);
        // A speedometer shows how fast, not which way.
        GUI.Label(rectLabelSpeed, speedText.For(MathF.Abs(Speed) * Config.SpeedAdjust), speedStyle);
        if (Config.MissionStep != Config.mstepNone) return;
        DrawFuelGauge();
        GUI.DrawTexture(rectImgDist, DistTxt);
        GUI.Label(rectLabelKm, distanceText.For(Config.DistanceKM), distStyle);
    }

    // The second row: a bar that empties with the tank, behind the row's picture.
    private void DrawFuelGauge()
    {
        if (FuelTxt is null) return;
        GUI.DrawTexture(rectTexture, FuelTxt);
        if (FuelFill is null) return;
        var bar = FuelBarRect;
        if (bar.Width > 0f) GUI.DrawTexture(bar, FuelFill);
    }

    /// <summary>The fill of the fuel gauge: from after the row's icon, as long as the fuel left.</summary>
    public Rect FuelBarRect
    {
        get
        {
            float left = rectTexture.Width * LabelShare;
            float inset = rectTexture.Height * 0.3f;
            float full = rectTexture.Width - left - inset;
            return new Rect(rectTexture.X + left, rectTexture.Y + inset, full * Math.Clamp(FillFuelCL, 0f, 1f), rectTexture.Height - 2f * inset);
        }
    }
}
