using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Game.Controls;
using Kelvardo.Game.Core;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// Merges whatever the player drives with into one value, <see cref="AxisInput"/>: x steering
/// (-1 left .. 1 right), y the pedal (-1 back .. 1 forward). On the desktop that is the two
/// keyboard (or gamepad) axes; in touch mode the pedal pad with the slider, the wheel or the tilt,
/// by <see cref="Config.inputMode"/>. Outside driving it holds (0, 0). One per scene.
/// </summary>
public sealed class UniversalInputProvider : Behaviour
{
    public static Vector2 AxisInput;

    public static UniversalInputProvider? instance;

    /// <summary>The siren button went down.</summary>
    public static event Action? SirenButtonPressed;

    public ManageGUI? guiManager;
    public GuiPadVertical? leftPad;
    public GuiPadHorizontale? rightPad;
    public GuiSteerWheel? padSteerPad;
    public GuiPad? centralPad;
    public InputGyro? inGyro;

    private GuiButton? sirenButton;
    private bool duplicate;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            duplicate = true;
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        if (duplicate) return;
        guiManager = GameObject.FindFirstObjectByType<ManageGUI>();
        if (guiManager is not null)
        {
            leftPad = guiManager.padLeftPad;
            rightPad = guiManager.padRightPad;
            padSteerPad = guiManager.padSteerPad;
            centralPad = guiManager.padCenterPad;
            sirenButton = guiManager.buttonBreak;
            if (sirenButton is not null) sirenButton.ButtonPressed += OnSirenButton;
        }
        inGyro = GetComponent<InputGyro>();
    }

    protected override void OnDestroy()
    {
        if (sirenButton is not null) sirenButton.ButtonPressed -= OnSirenButton;
        sirenButton = null;
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (duplicate) return;
        if (Config.Step != Config.stepInGame)
        {
            ResetInput();
            return;
        }
        // Without the in-game GUI there are no touch controls: the keyboard keeps the car drivable.
        if (Input.TouchMode && guiManager.IsAlive()) MergeTouches();
        else AxisInput = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
    }

    private void MergeTouches()
    {
        var mode = Config.inputMode;
        int count = Input.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            if (mode == Config.InputMode.Buttons) rightPad?.UpdateMe(touch);
            else if (mode == Config.InputMode.Wheel) padSteerPad?.UpdateMe(touch);
        }

        float pedal = leftPad?.position.Y ?? 0f;
        switch (mode)
        {
            case Config.InputMode.Gyro:
                AxisInput = new Vector2(inGyro?.pitch ?? 0f, pedal);
                break;
            case Config.InputMode.Wheel:
                AxisInput = new Vector2(padSteerPad?.position ?? 0f, pedal);
                // A finger on the wheel must never turn the camera.
                if (centralPad is not null && padSteerPad is not null) centralPad.Enabled = padSteerPad.status == TouchStatus.Idle;
                if (padSteerPad?.status == TouchStatus.Released) padSteerPad.ResetPad();
                break;
            case Config.InputMode.Buttons:
                AxisInput = new Vector2(rightPad?.position.X ?? 0f, pedal);
                if (rightPad?.status == TouchStatus.Released) rightPad.ResetPad();
                break;
        }
    }

    /// <summary>(0, 0), and the slider and the wheel recentred.</summary>
    public static void ResetInput()
    {
        AxisInput = Vector2.Zero;
        var live = instance;
        if (!live.IsAlive()) return;
        live!.rightPad?.ResetPad();
        live.padSteerPad?.ResetPad();
    }

    /// <summary>The siren button's handler: a press raises <see cref="SirenButtonPressed"/>, a release nothing.</summary>
    public void OnSirenButton(bool pressed)
    {
        if (pressed) SirenButtonPressed?.Invoke();
    }
}
