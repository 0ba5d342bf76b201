using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Options;
using Kelvardo.Game.Quality;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Menu;

/// <summary>
/// The desktop's options on the menu's options panel: music and effects volumes, window or full
/// screen, window size, vertical sync, quality, control scheme, and a page of key and gamepad
/// bindings with a "press a key" prompt and a reset. Every change is saved at once; a window mode
/// the display refuses changes nothing and says so.
/// </summary>
public sealed class MenuOptions : Behaviour
{
    public const string PressKeyText = "Press a key for {0}  (Esc cancels)";
    public const string PressPadText = "Press a gamepad button for {0}  (Esc cancels)";
    public const string KeysHintText = "Choose a binding to change it.";

    /// <summary>One binding button: the action, and the slot (0 key, 1 second key, 2 gamepad).</summary>
    public readonly record struct BindingButton(GameAction Action, int Slot, Button Button, Text Caption);

    public GameObject? generalGroup, keysGroup;
    public Slider? musicSlider, effectsSlider;
    public Text? musicValue, effectsValue;
    public Text? textWindowMode, textResolution, textQuality, textControl;
    public Toggle? toggleVSync;
    public Text? keysPrompt;
    public Button? keysFirst;
    public Selectable? generalFirst;
    public List<BindingButton> bindings = new();

    private static int heldUntilFrame = -1;
    private GameAction listenAction;
    private int listenSlot = -1;

    /// <summary>The back key belongs to the prompt while it listens, and on the frame it stopped.</summary>
    public static bool HoldsBackKey => heldUntilFrame >= Time.FrameCount;

    public bool IsListening => listenSlot >= 0;

    protected override void Awake()
    {
        // Frame numbers start again with each runtime: a hold left by an earlier one means nothing.
        heldUntilFrame = -1;
        musicSlider?.OnValueChanged.AddListener(OnMusic);
        effectsSlider?.OnValueChanged.AddListener(OnEffects);
        toggleVSync?.OnValueChanged.AddListener(OnVSync);
    }

    protected override void OnDestroy()
    {
        musicSlider?.OnValueChanged.RemoveListener(OnMusic);
        effectsSlider?.OnValueChanged.RemoveListener(OnEffects);
        toggleVSync?.OnValueChanged.RemoveListener(OnVSync);
        listenSlot = -1;
        heldUntilFrame = -1;
    }

    protected override void OnEnable()
    {
        ShowGeneral();
        Refresh();
    }

    protected override void OnDisable()
    {
        if (IsListening) StopListening();
    }

    /// <summary>Shows every current value; nothing is told of the change.</summary>
    public void Refresh()
    {
        musicSlider?.SetValueWithoutNotify(VolumeOptions.Music);
        effectsSlider?.SetValueWithoutNotify(VolumeOptions.Effects);
        DialogText.Set(musicValue, Percent(VolumeOptions.Music));
        DialogText.Set(effectsValue, Percent(VolumeOptions.Effects));
        var display = Display.Current;
        DialogText.Set(textWindowMode, display.FullScreen ? "Display : Full screen" : "Display : Window");
        DialogText.Set(textResolution, "Window size : " + display.Window);
        toggleVSync?.SetIsOnWithoutNotify(display.VSync);
        DialogText.Set(textQuality, QualityChoice.TextFor(Config.Quality));
        DialogText.Set(textControl, ControlText(Config.inputMode));
        RefreshBindings();
    }

    private void RefreshBindings()
    {
        foreach (var b in bindings)
        {
            var bound = KeyBindings.Get(b.Action);
            b.Caption.Value = b.Slot switch
            {
                0 => KeyBindings.Describe(bound.Key),
                1 => KeyBindings.Describe(bound.AltKey),
                _ => KeyBindings.Describe(bound.Pad),
            };
        }
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    public static string ControlText(Config.InputMode mode) => mode switch
    {
        Config.InputMode.Wheel => PauseGui.ControlWheelText,
        Config.InputMode.Gyro => PauseGui.ControlGyroText,
        _ => PauseGui.ControlButtonText,
    };

    // ---- the general page ----

    private void OnMusic(float v)
    {
        VolumeOptions.SetMusic(v);
        DialogText.Set(musicValue, Percent(VolumeOptions.Music));
    }

    private void OnEffects(float v)
    {
        VolumeOptions.SetEffects(v);
        DialogText.Set(effectsValue, Percent(VolumeOptions.Effects));
    }

    private void OnVSync(bool on)
    {
        var d = Display.Current;
        Apply(d.Window, d.FullScreen, on);
    }

    public void onClickWindowMode()
    {
        var d = Display.Current;
        Apply(d.Window, !d.FullScreen, d.VSync);
    }

    /// <summary>The next window size the monitor offers, after the last one back to the first.</summary>
    public void onClickResolution()
    {
        var d = Display.Current;
        var modes = Display.AvailableModes(d);
        int at = modes.IndexOf(d.Window);
        int next = at < 0 ? 0 : (at + 1) % modes.Count;
        // A size only means something for a window.
        Apply(modes[next], false, d.VSync);
    }

    /// <summary>Asks for a window mode; a refusal leaves the game as it was and tells the player.</summary>
    public bool Apply(DisplayMode window, bool fullScreen, bool vSync)
    {
        bool taken = DisplayOptions.TryApply(Display.Current, window, fullScreen, vSync);
        if (!taken) MenuMessenger.DisplayMessage("The display cannot show " + (fullScreen ? "full screen" : window.ToString()) + "; keeping " + Display.Current.Window);
        // The window changes between frames: show what was asked for, or what stays.
        DialogText.Set(textWindowMode, (taken ? fullScreen : Display.Current.FullScreen) ? "Display : Full screen" : "Display : Window");
        DialogText.Set(textResolution, "Window size : " + (taken ? window : Display.Current.Window));
        toggleVSync?.SetIsOnWithoutNotify(taken ? vSync : Display.Current.VSync);
        return taken;
    }

    public void onClickQuality()
    {
        int level = Config.Quality switch
        {
            QualityChoice.Low => QualityChoice.Normal,
            QualityChoice.Normal => QualityChoice.High,
            _ => QualityChoice.Low,
        };
        QualityChoice.Store(level);
        DialogText.Set(textQuality, QualityChoice.TextFor(level));
    }

    public void onClickControl()
    {
        var mode = Config.inputMode switch
        {
            Config.InputMode.Buttons => Config.InputMode.Wheel,
            Config.InputMode.Wheel => Config.InputMode.Gyro,
            _ => Config.InputMode.Buttons,
        };
        Config.inputMode = mode;
        SettingsStore.Current.SetInt(SettingsKeys.InputMode, (int)mode);
        SettingsStore.Current.Save();
        DialogText.Set(textControl, ControlText(mode));
    }

    // ---- the keys page ----

    public void onClickKeys()
    {
        ObjectSwitch.Set(generalGroup, false);
        ObjectSwitch.Set(keysGroup, true);
        DialogText.Set(keysPrompt, KeysHintText);
        RefreshBindings();
        keysFirst?.Select();
    }

    public void ShowGeneral()
    {
        if (IsListening) StopListening();
        ObjectSwitch.Set(keysGroup, false);
        ObjectSwitch.Set(generalGroup, true);
        if (generalFirst is not null && generalFirst.IsNavigable) generalFirst.Select();
    }

    /// <summary>The back key: the keys page goes back to the general one; false when there is nothing to close.</summary>
    public bool HandleBack()
    {
        if (keysGroup is null || !keysGroup.ActiveSelf) return false;
        ShowGeneral();
        return true;
    }

    /// <summary>Waits for the next key (slots 0, 1) or gamepad control (slot 2) for the action.</summary>
    public void Listen(GameAction action, int slot)
    {
        listenAction = action;
        listenSlot = slot;
        heldUntilFrame = int.MaxValue;
        // The key pressed for the binding must not also move the selection or press a button.
        UISystem.Current.KeyboardNavigation = false;
        DialogText.Set(keysPrompt, string.Format(System.Globalization.CultureInfo.InvariantCulture, slot == 2 ? PressPadText : PressKeyText, KeyBindings.Describe(action)));
    }

    public void onClickResetKeys()
    {
        if (IsListening) StopListening();
        KeyBindings.ResetToDefaults();
        Commit();
    }

    protected override void Update()
    {
        if (!IsListening)
        {
            if (!UISystem.Current.KeyboardNavigation && heldUntilFrame < Time.FrameCount) UISystem.Current.KeyboardNavigation = true;
            return;
        }
        if (listenSlot == 2 && Input.TryGetGamepadDown(out var control))
        {
            KeyBindings.SetPad(listenAction, control);
            StopListening();
            Commit();
            return;
        }
        if (Input.BackPressed)
        {
            StopListening();
            DialogText.Set(keysPrompt, KeysHintText);
            return;
        }
        if (listenSlot < 2 && Input.TryGetKeyDown(out var key) && !KeyBindings.IsReserved(key))
        {
            KeyBindings.SetKey(listenAction, listenSlot, key);
            StopListening();
            Commit();
        }
    }

    private void StopListening()
    {
        listenSlot = -1;
        // Held through this frame, so the same key press reaches neither the menu nor the UI.
        heldUntilFrame = Time.FrameCount;
    }

    private void Commit()
    {
        KeyBindings.Save(SettingsStore.Current);
        KeyBindings.Apply();
        RefreshBindings();
        DialogText.Set(keysPrompt, KeysHintText);
    }
}
