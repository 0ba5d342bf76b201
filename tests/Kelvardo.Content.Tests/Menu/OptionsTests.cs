using System.Globalization;
using Kelvardo.Content.Scenes;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.UI;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Menu;
using Kelvardo.Game.Options;

namespace Kelvardo.Content.Tests.Menu;

/// <summary>The options page: bindings that drive the car, a reset, window modes, and everything kept across a restart.</summary>
public sealed class OptionsTests
{
    [Fact]
    public void A_rebound_key_drives_the_car_the_old_one_no_longer_does_and_a_reset_brings_the_defaults_back()
    {
        using var game = new MenuHost("Menu");
        game.Click("BtOption");
        game.Click("BtKeys");
        game.Click("BindAccelerate0");
        Assert.StartsWith("Press a key for Accelerate", Text("Prompt"));
        game.Press(Key.I);
        Assert.Equal("I", Caption("BindAccelerate0"));
        Assert.Equal(Key.I, KeyBindings.Get(GameAction.Accelerate).Key);
        Assert.Equal("I", SettingsStore.Current.GetString(SettingsKeys.Binding("Accelerate", 0)));

        Assert.True(Drive(game, Key.Up) < 0.5f, "Up still drives");
        Assert.True(Drive(game, Key.I) > 5f, "I does not drive");

        game.Host.LoadScene(SceneNames.Menu);
        game.Host.RunFrames(3);
        game.Click("BtOption");
        game.Click("BtKeys");
        game.Click("BtResetKeys");
        Assert.Equal("Up", Caption("BindAccelerate0"));
        Assert.True(Drive(game, Key.I) < 0.5f, "I still drives after the reset");
        Assert.True(Drive(game, Key.Up) > 5f, "Up does not drive after the reset");
    }

    [Fact]
    public void The_prompt_takes_a_key_bound_elsewhere_by_swapping_and_escape_cancels_without_leaving_the_page()
    {
        using var game = new MenuHost("Menu");
        game.Click("BtOption");
        game.Click("BtKeys");
        game.Click("BindSiren0");
        game.Press(Key.W);
        Assert.Equal((Key.W, Key.H), (KeyBindings.Get(GameAction.Siren).Key, KeyBindings.Get(GameAction.Accelerate).AltKey));

        game.Click("BindPause0");
        game.Press(Key.Escape);
        var menu = GameObject.FindFirstObjectByType<Menu46>()!;
        Assert.Equal(Menu46.PanelOption, menu.StepDraw);
        Assert.Equal(Key.P, KeyBindings.Get(GameAction.Pause).Key);
        Assert.Equal(MenuOptions.KeysHintText, Text("Prompt"));
        // Now the back key closes the keys page, then the options.
        game.Press(Key.Escape);
        Assert.True(GameObject.Find("General")!.ActiveSelf);
        game.Press(Key.Escape);
        Assert.Equal(Menu46.PanelMenu, menu.StepDraw);
    }

    [Fact]
    public void A_window_size_the_display_refuses_leaves_the_game_in_its_mode_and_the_store_unchanged()
    {
        using var game = new MenuHost("Menu");
        game.Click("BtOption");
        game.Click("BtResolution");
        Assert.Equal((1366, 768), (Screen.Width, Screen.Height));
        Assert.Equal("Window size : 1366x768", Caption("BtResolution"));
        var options = GameObject.FindFirstObjectByType<MenuOptions>()!;

        Assert.False(options.Apply(new DisplayMode(3840, 2160), false, true));
        Assert.Equal((1366, 768), (Screen.Width, Screen.Height));
        Assert.Equal(1366, SettingsStore.Current.GetInt(SettingsKeys.DisplayWidth));
        Assert.StartsWith("The display cannot show 3840x2160", Text("Message"));
        game.Host.RunFrames(2);
        Assert.False(GameObject.FindFirstObjectByType<Menu46>() is null);
    }

    [Fact]
    public void Every_option_is_read_back_after_a_restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kelvardo-options-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, "settings.json");
        try
        {
            FreshGame.Register();
            SettingsStore.Current = SettingsStore.Open(file);
            using (var game = new MenuHost("Menu", register: false))
            {
                game.Click("BtOption");
                var options = GameObject.FindFirstObjectByType<MenuOptions>()!;
                options.musicSlider!.Value = 0.3f;
                options.effectsSlider!.Value = 0.6f;
                game.Click("BtQuality");
                game.Click("BtControl");
                game.Click("OptSound");
                game.Click("OptLefthand");
                game.Click("BtWindowMode");
                game.Click("OptVSync");
                game.Click("BtKeys");
                game.Click("BindSiren2");
                game.Host.Runtime.Input.SetGamepad(GamepadControl.RightBumper, 1f);
                game.Host.RunFrames(2);
            }

            // A new process: nothing in memory, the store read from its file.
            FreshGame.Reset();
            GameContent.ForgetRegistration();
            GameContent.RegisterAll();
            KeyBindings.ResetToDefaults();
            AudioListener.MusicVolume = AudioListener.EffectsVolume = 1f;
            SettingsStore.Current = SettingsStore.Open(file);
            using var again = new MenuHost("Menu", register: false);
            Assert.Equal((0.3f, 0.6f), (AudioListener.MusicVolume, AudioListener.EffectsVolume));
            Assert.Equal((1, Config.InputMode.Wheel, true, true), (Config.Quality, Config.inputMode, Config.muteAll, Config.leftHand));
            Assert.Equal(GamepadControl.RightBumper, KeyBindings.Get(GameAction.Siren).Pad);
            var display = DisplayOptions.Load(SettingsStore.Current);
            Assert.Equal((true, false), (display.FullScreen, display.VSync));
            Assert.True(GameObject.FindFirstObjectByType<Menu46>()!.optSound!.IsOn);
        }
        finally
        {
            AudioListener.MusicVolume = AudioListener.EffectsVolume = 1f;
            AudioListener.Pause = false;
            KeyBindings.ResetToDefaults();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_keyboard_alone_reaches_the_options_changes_a_volume_and_a_binding_and_comes_back()
    {
        using var game = new MenuHost("Menu");
        var menu = GameObject.FindFirstObjectByType<Menu46>()!;
        Assert.Equal("BtPlay", UISystem.Current.SelectedObject?.Name);
        game.Press(Key.Down);
        game.Press(Key.Down);
        game.Press(Key.Enter);
        Assert.Equal(Menu46.PanelOption, menu.StepDraw);
        Assert.Equal("OptSound", UISystem.Current.SelectedObject?.Name);
        game.Press(Key.Down);
        Assert.Equal("MusicVolume", UISystem.Current.SelectedObject?.Name);
        game.Press(Key.Left);
        game.Press(Key.Left);
        Assert.Equal(0.8f, AudioListener.MusicVolume, 3);

        // Tab to the keys page's button, then choose the first binding and give it a key.
        while (UISystem.Current.SelectedObject?.Name != "BtKeys") game.Press(Key.Tab);
        game.Press(Key.Enter);
        Assert.Equal("BindAccelerate0", UISystem.Current.SelectedObject?.Name);
        game.Press(Key.Enter);
        game.Press(Key.Y);
        Assert.Equal(Key.Y, KeyBindings.Get(GameAction.Accelerate).Key);
        Assert.Equal("BindAccelerate0", UISystem.Current.SelectedObject?.Name);
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        Assert.Equal(Menu46.PanelMenu, menu.StepDraw);
        AudioListener.MusicVolume = 1f;
        KeyBindings.ResetToDefaults();
    }

    /// <summary>Holds a key on the test track for two seconds with an input script; the car's speed after it, m/s.</summary>
    private static float Drive(MenuHost game, Key key)
    {
        game.Host.LoadScene(TestTrackScene.Name);
        game.Host.RunFrames(30);
        float t = game.Host.Elapsed;
        game.Host.Script = InputScript.Parse(string.Format(CultureInfo.InvariantCulture, "{0:0.###} down {2}\n{1:0.###} up {2}\n", t + 0.1f, t + 2.1f, key));
        game.Host.RunSeconds(2f);
        float speed = MathF.Abs(GameObject.Find(StartUp.PlayerName)!.GetComponent<VehiclePhysics>()!.Speed);
        game.Host.RunSeconds(0.3f);
        game.Host.Script = null;
        return speed;
    }

    private static string? Text(string name) => GameObject.Find(name)?.GetComponent<Text>()?.Value;

    private static string? Caption(string name) => GameObject.Find(name)?.GetComponentInChildren<Text>()?.Value;
}
