/*
 * Puts values into a settings store, loads them through the options classes and checks what the
 * game ends up using. A bad entry gives way to a default and does not make the load fail. Key
 * bindings and volumes are static, so they are put back around each test; tests that need a
 * display or a scene create a GameFixture as well.
 */
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Options;
using Kelvardo.Game.Tests.Fixtures;

namespace Kelvardo.Game.Tests.Options;

/// <summary>The desktop's options as the store holds them: what a damaged or old store gives, and how bindings move.</summary>
public sealed class SavedOptionsTests : IDisposable
{
    public SavedOptionsTests() => KeyBindings.ResetToDefaults();

    public void Dispose()
    {
        KeyBindings.ResetToDefaults();
        AudioListener.MusicVolume = AudioListener.EffectsVolume = 1f;
    }

    /// <summary>
    /// Each slot falls back by itself: in the third row Escape and F12 are refused while the pad's
    /// A is taken. "None" is a valid name, so it empties the slot and does not bring the default
    /// back.
    /// </summary>
    [Theory]
    [InlineData("W", "Up", "RightTrigger", Key.W, Key.Up, GamepadControl.RightTrigger)]
    [InlineData("NoSuchKey", "", "Banana", Key.Up, Key.W, GamepadControl.RightTrigger)]
    [InlineData("Escape", "F12", "A", Key.Up, Key.W, GamepadControl.A)]
    [InlineData("None", "None", "None", Key.None, Key.None, GamepadControl.None)]
    public void Saved_bindings_are_read_by_name_and_anything_unknown_or_reserved_keeps_the_default(
        string key, string alt, string pad, Key expectKey, Key expectAlt, GamepadControl expectPad)
    {
        var store = SettingsStore.InMemory();
        // Slot 0 is the main key, 1 the alternative key and 2 the gamepad control.
        store.SetString(SettingsKeys.Binding("Accelerate", 0), key);
        store.SetString(SettingsKeys.Binding("Accelerate", 1), alt);
        store.SetString(SettingsKeys.Binding("Accelerate", 2), pad);
        KeyBindings.Load(store);
        Assert.Equal(new ActionBinding(expectKey, expectAlt, expectPad), KeyBindings.Get(GameAction.Accelerate));
        // Nothing was stored for Brake, so loading must leave it at its default.
        Assert.Equal(KeyBindings.Default(GameAction.Brake), KeyBindings.Get(GameAction.Brake));
    }

    [Fact]
    public void A_key_taken_from_another_action_swaps_and_reserved_keys_are_refused()
    {
        // D was SteerRight's alternative key. SteerRight gets Left in exchange, the key SteerLeft
        // gave up in slot 0, so neither action loses a binding; SteerLeft's A is untouched.
        Assert.True(KeyBindings.SetKey(GameAction.SteerLeft, 0, Key.D));
        Assert.Equal((Key.D, Key.A), (KeyBindings.Get(GameAction.SteerLeft).Key, KeyBindings.Get(GameAction.SteerLeft).AltKey));
        Assert.Equal(Key.Left, KeyBindings.Get(GameAction.SteerRight).AltKey);
        // A refused key returns false and leaves the old binding in place.
        Assert.False(KeyBindings.SetKey(GameAction.Siren, 0, Key.Escape));
        Assert.Equal(Key.H, KeyBindings.Get(GameAction.Siren).Key);

        // Pads swap in the same way: Siren takes Start from Pause, and Pause receives Siren's Y.
        KeyBindings.SetPad(GameAction.Siren, GamepadControl.Start);
        Assert.Equal((GamepadControl.Start, GamepadControl.Y), (KeyBindings.Get(GameAction.Siren).Pad, KeyBindings.Get(GameAction.Pause).Pad));

        var store = SettingsStore.InMemory();
        KeyBindings.Save(store);
        // Resetting between save and load makes sure the swapped bindings below come from the
        // store and not from memory.
        KeyBindings.ResetToDefaults();
        KeyBindings.Load(store);
        Assert.Equal(Key.D, KeyBindings.Get(GameAction.SteerLeft).Key);
        Assert.Equal(GamepadControl.Y, KeyBindings.Get(GameAction.Pause).Pad);
    }

    /// <summary>
    /// 0 by 0 counts as nothing saved and gives the default silently. One bad side discards the
    /// pair: -1 by 600 gives 1280 by 720, not a mix of the two.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1280, 720, false)]
    [InlineData(1600, 900, 1600, 900, false)]
    [InlineData(99999, 5, 1280, 720, true)]
    [InlineData(-1, 600, 1280, 720, true)]
    public void A_saved_window_size_that_makes_no_sense_gives_the_default_with_a_log_line(int w, int h, int expectW, int expectH, bool logged)
    {
        using var game = new GameFixture();
        var lines = new List<string>();
        Kelvardo.Engine.Diagnostics.Log.LineWritten += Note;
        try
        {
            game.Store.SetInt(SettingsKeys.DisplayWidth, w);
            game.Store.SetInt(SettingsKeys.DisplayHeight, h);
            var saved = DisplayOptions.Load(game.Store);
            Assert.Equal(new DisplayMode(expectW, expectH), saved.Window);
            Assert.Equal(logged, lines.Count > 0);
        }
        finally
        {
            // The event is static, so the handler has to come off even when an assertion fails, or
            // it would go on collecting lines from later tests.
            Kelvardo.Engine.Diagnostics.Log.LineWritten -= Note;
        }

        void Note(string message, bool isError)
        {
            if (isError) lines.Add(message);
        }
    }

    [Fact]
    public void Only_a_mode_the_display_takes_is_saved()
    {
        using var game = new GameFixture();
        Assert.False(DisplayOptions.TryApply(Display.Current, new DisplayMode(9000, 9000), false, true));
        // A refused mode must leave no trace in the store, or the next start would read a size the
        // display cannot show.
        Assert.False(game.Store.HasKey(SettingsKeys.DisplayWidth));
        Assert.True(DisplayOptions.TryApply(Display.Current, new DisplayMode(1024, 576), false, false));
        Assert.Equal((1024, 576, 0), (game.Store.GetInt(SettingsKeys.DisplayWidth), game.Store.GetInt(SettingsKeys.DisplayHeight), game.Store.GetInt(SettingsKeys.VSync)));
    }

    /// <summary>
    /// Values out of range are replaced, not clamped: -0.5 becomes 1, not 0. NaN fails every
    /// ordered comparison, so it needs a row of its own.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(-0.5f, 1f)]
    public void A_saved_volume_outside_0_to_1_reads_as_full(float saved, float volume)
    {
        var store = SettingsStore.InMemory();
        store.SetFloat(SettingsKeys.MusicVolume, saved);
        VolumeOptions.Load(store);
        Assert.Equal(volume, AudioListener.MusicVolume);
        Assert.Equal(1f, AudioListener.EffectsVolume);
    }

    [Fact]
    public void A_saved_car_this_build_does_not_have_starts_the_game_with_car_1()
    {
        using var game = new GameFixture();
        // Only car 1 has a template, so the saved 9 has nothing to load. Template, setting and
        // scene must all be in place before LoadScene, which starts the game.
        Resources.RegisterTemplate("car/Car1", () => new GameObject("Car1"));
        game.Store.SetInt(SettingsKeys.Car, 9);
        game.RegisterScene("S", initCar: true, more: () => new GameObject(StartUp.SpawnPointName));
        game.Host.LoadScene("S");
        Assert.Equal(1, Config.CAR);
        Assert.NotNull(GameObject.Find(StartUp.PlayerName));
    }
}
