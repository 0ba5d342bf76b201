using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Options;

/// <summary>
/// The keys and gamepad controls of driving and of the few game actions, as the player bound
/// them. Driving reaches the engine's "Horizontal" and "Vertical" axes; the siren, the pause and
/// the map are read through <see cref="WasPressed"/>. A key bound to a second action moves there
/// and the action it left gets the key it had, so no key ever does two things.
/// </summary>
public static class KeyBindings
{
    public static readonly GameAction[] All = Enum.GetValues<GameAction>();

    /// <summary>Escape is the back key and F11/F12 belong to the window: they cannot be bound.</summary>
    public static bool IsReserved(Key key) => key is Key.Escape or Key.F11 or Key.F12;

    private static readonly ActionBinding[] Defaults =
    [
        new(Key.Up, Key.W, GamepadControl.RightTrigger),
        new(Key.Down, Key.S, GamepadControl.LeftTrigger),
        new(Key.Left, Key.A, GamepadControl.LeftStickLeft),
        new(Key.Right, Key.D, GamepadControl.LeftStickRight),
        new(Key.H, Key.None, GamepadControl.Y),
        new(Key.P, Key.None, GamepadControl.Start),
        new(Key.M, Key.None, GamepadControl.X),
    ];

    private static readonly ActionBinding[] Current = (ActionBinding[])Defaults.Clone();

    public static ActionBinding Default(GameAction action) => Defaults[(int)action];

    public static ActionBinding Get(GameAction action) => Current[(int)action];

    /// <summary>Slot 0 is the key, 1 the second key.</summary>
    public static Key GetKey(GameAction action, int slot) => slot == 0 ? Current[(int)action].Key : Current[(int)action].AltKey;

    /// <summary>Binds a key to one of an action's two key slots; false for a reserved key.</summary>
    public static bool SetKey(GameAction action, int slot, Key key)
    {
        if (IsReserved(key)) return false;
        var old = GetKey(action, slot);
        if (key != Key.None)
        {
            // The action that had the key takes this slot's old one.
            foreach (var other in All)
            {
                for (int s = 0; s < 2; s++)
                {
                    if ((other != action || s != slot) && GetKey(other, s) == key) WriteKey(other, s, old);
                }
            }
        }
        WriteKey(action, slot, key);
        return true;
    }

    public static void SetPad(GameAction action, GamepadControl control)
    {
        var old = Current[(int)action].Pad;
        if (control != GamepadControl.None)
        {
            foreach (var other in All)
            {
                if (other != action && Current[(int)other].Pad == control) Current[(int)other] = Current[(int)other] with { Pad = old };
            }
        }
        Current[(int)action] = Current[(int)action] with { Pad = control };
    }

    private static void WriteKey(GameAction action, int slot, Key key) =>
        Current[(int)action] = slot == 0 ? Current[(int)action] with { Key = key } : Current[(int)action] with { AltKey = key };

    public static void ResetToDefaults() => Defaults.CopyTo(Current, 0);

    /// <summary>The action's key, second key or gamepad control went down this frame.</summary>
    public static bool WasPressed(GameAction action)
    {
        var b = Current[(int)action];
        return Input.GetKeyDown(b.Key) || Input.GetKeyDown(b.AltKey) || Input.GetGamepadDown(b.Pad);
    }

    /// <summary>Hands the driving bindings to the engine's axes.</summary>
    public static void Apply(InputState input)
    {
        var left = Get(GameAction.SteerLeft);
        var right = Get(GameAction.SteerRight);
        var brake = Get(GameAction.Brake);
        var accelerate = Get(GameAction.Accelerate);
        input.SetAxisBinding("Horizontal", new AxisBinding(left.Key, right.Key, left.AltKey, right.AltKey, left.Pad, right.Pad));
        input.SetAxisBinding("Vertical", new AxisBinding(brake.Key, accelerate.Key, brake.AltKey, accelerate.AltKey, brake.Pad, accelerate.Pad));
    }

    public static void Apply() => Apply(Runtime.Current.Input);

    /// <summary>Reads the saved bindings; a name this build does not know keeps the default, with a log line.</summary>
    public static void Load(SettingsStore store)
    {
        ResetToDefaults();
        foreach (var action in All)
        {
            var d = Default(action);
            Current[(int)action] = new ActionBinding(
                Read(store, action, 0, d.Key),
                Read(store, action, 1, d.AltKey),
                Read(store, action, 2, d.Pad));
        }
    }

    public static void Save(SettingsStore store)
    {
        foreach (var action in All)
        {
            var b = Get(action);
            store.SetString(SettingsKeys.Binding(action.ToString(), 0), b.Key.ToString());
            store.SetString(SettingsKeys.Binding(action.ToString(), 1), b.AltKey.ToString());
            store.SetString(SettingsKeys.Binding(action.ToString(), 2), b.Pad.ToString());
        }
        store.Save();
    }

    private static T Read<T>(SettingsStore store, GameAction action, int slot, T fallback) where T : struct, Enum
    {
        string key = SettingsKeys.Binding(action.ToString(), slot);
        if (!store.HasKey(key)) return fallback;
        string name = store.GetString(key, "");
        if (Enum.TryParse<T>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) && !(value is Key k && IsReserved(k))) return value;
        Log.Error($"Saved binding \"{name}\" for {action} is not a {typeof(T).Name}; using {fallback}");
        return fallback;
    }

    /// <summary>What a binding button shows.</summary>
    public static string Describe(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.ToString(),
    };

    public static string Describe(GamepadControl control) => control switch
    {
        GamepadControl.None => "-",
        GamepadControl.LeftBumper => "LB",
        GamepadControl.RightBumper => "RB",
        GamepadControl.LeftTrigger => "LT",
        GamepadControl.RightTrigger => "RT",
        GamepadControl.LeftStickPress => "L3",
        GamepadControl.RightStickPress => "R3",
        GamepadControl.DPadUp => "D-pad Up",
        GamepadControl.DPadDown => "D-pad Down",
        GamepadControl.DPadLeft => "D-pad Left",
        GamepadControl.DPadRight => "D-pad Right",
        GamepadControl.LeftStickLeft => "L-stick Left",
        GamepadControl.LeftStickRight => "L-stick Right",
        GamepadControl.LeftStickUp => "L-stick Up",
        GamepadControl.LeftStickDown => "L-stick Down",
        GamepadControl.RightStickLeft => "R-stick Left",
        GamepadControl.RightStickRight => "R-stick Right",
        GamepadControl.RightStickUp => "R-stick Up",
        GamepadControl.RightStickDown => "R-stick Down",
        _ => control.ToString(),
    };

    public static string Describe(GameAction action) => action switch
    {
        GameAction.Accelerate => "Accelerate",
        GameAction.Brake => "Brake / reverse",
        GameAction.SteerLeft => "Steer left",
        GameAction.SteerRight => "Steer right",
        GameAction.Siren => "Siren",
        GameAction.Pause => "Pause",
        _ => "Map",
    };
}
