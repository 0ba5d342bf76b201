using System.Globalization;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Missions;

namespace Kelvardo.Game.Core;

/// <summary>
/// The range each saved number can hold when the game wrote it. A value outside it (an edited or
/// damaged file) is set to the nearest end when the progress is loaded, so that no screen books
/// from it: a win adds to a negative star balance, a best of 7 stars hides every later result.
/// One line lists what was changed; every other value is kept as it is.
/// </summary>
public static class SavedValueLimits
{
    /// <summary>A saved position further out than this, metres, is no place in any world.</summary>
    public const float FarthestPosition = 100_000f;

    /// <summary>Metres per second: a car this fast, ever, is a damaged value.</summary>
    public const float FastestSpeed = 1000f;

    /// <summary>A value outside Min..Max becomes the nearest end, or <paramref name="Instead"/> when given (a choice among names, not an amount).</summary>
    private sealed record Limit(Func<string, bool> Applies, float Min, float Max, int? Instead = null);

    private static IReadOnlyList<Limit> Limits(int missions)
    {
        // Before the catalogue is built there is no telling how many stars can be won.
        int mostStars = missions > 0 ? 3 * missions + StarsMain.StarsPerPickup * StarsMain.TotalStars : int.MaxValue;
        return
        [
            new(k => k == SettingsKeys.Stars, 0, mostStars),
            new(k => Numbered(k, SettingsKeys.MissionPrefix), 0, 3),
            new(k => Numbered(k, SettingsKeys.LevelCompletedPrefix), 0, 1),
            new(k => Numbered(k, SettingsKeys.StarPrefix), 0, 1),
            new(k => k == SettingsKeys.FindStars, 0, StarsMain.TotalStars),
            new(k => k == SettingsKeys.Car, 1, int.MaxValue),
            new(IsColour, 0f, 1f),
            new(k => k == SettingsKeys.MaxSpeed, 0f, FastestSpeed),
            new(k => k == SettingsKeys.DistanceKm, 0f, float.MaxValue),
            new(k => k == SettingsKeys.Fuel, 0f, 1f),
            new(k => k is SettingsKeys.LastPosX or SettingsKeys.LastPosY or SettingsKeys.LastPosZ, -FarthestPosition, FarthestPosition),
            new(k => k == SettingsKeys.InputMode, 0, 2, SettingsKeys.InputModeDefault),
            new(k => k == SettingsKeys.Quality, -1, 1),
        ];
    }

    /// <summary>Brings every saved number into its range; saves and logs once if anything changed. Returns the keys changed.</summary>
    public static IReadOnlyList<string> Apply(SettingsStore store, int missions)
    {
        var limits = Limits(missions);
        var changes = new List<string>();
        var keys = new List<string>();
        foreach (string key in store.Keys())
        {
            Limit? limit = null;
            foreach (var l in limits)
            {
                if (!l.Applies(key)) continue;
                limit = l;
                break;
            }
            if (limit is null) continue;
            string? change = Clamp(store, key, limit);
            if (change is null) continue;
            changes.Add(change);
            keys.Add(key);
        }
        string? car = MissingCar(store);
        if (car is not null)
        {
            changes.Add(car);
            keys.Add(SettingsKeys.Car);
        }
        if (changes.Count == 0) return keys;
        Log.Error("Saved values out of their range were set back into it: " + string.Join(", ", changes));
        store.Save();
        return keys;
    }

    private static string? Clamp(SettingsStore store, string key, Limit limit)
    {
        var c = CultureInfo.InvariantCulture;
        switch (store.KindOf(key))
        {
            case SettingKind.Int:
                int value = store.GetInt(key);
                int fixedValue = (int)Math.Clamp(value, (double)limit.Min, Math.Min((double)limit.Max, int.MaxValue));
                if (fixedValue == value) return null;
                if (limit.Instead is int instead) fixedValue = instead;
                store.SetInt(key, fixedValue);
                return $"{key} {value.ToString(c)} -> {fixedValue.ToString(c)}";
            case SettingKind.Float:
                float f = store.GetFloat(key);
                float clamped = Math.Clamp(f, limit.Min, limit.Max);
                if (clamped == f) return null;
                store.SetFloat(key, clamped);
                return $"{key} {f.ToString(c)} -> {clamped.ToString(c)}";
            default:
                // A value of the wrong type already reads as the key's default.
                return null;
        }
    }

    // A car number that has no car would leave the game scene without a player car.
    private static string? MissingCar(SettingsStore store)
    {
        if (store.KindOf(SettingsKeys.Car) != SettingKind.Int) return null;
        int car = store.GetInt(SettingsKeys.Car);
        if (!Resources.HasTemplate(PlayerCarTemplate(SettingsKeys.CarDefault)) || Resources.HasTemplate(PlayerCarTemplate(car))) return null;
        store.SetInt(SettingsKeys.Car, SettingsKeys.CarDefault);
        return $"{SettingsKeys.Car} {car.ToString(CultureInfo.InvariantCulture)} (no such car) -> {SettingsKeys.CarDefault.ToString(CultureInfo.InvariantCulture)}";
    }

    public static string PlayerCarTemplate(int car) => "car/Car" + car.ToString(CultureInfo.InvariantCulture);

    private static bool Numbered(string key, string prefix)
    {
        if (key.Length <= prefix.Length || !key.StartsWith(prefix, StringComparison.Ordinal)) return false;
        for (int i = prefix.Length; i < key.Length; i++)
            if (!char.IsAsciiDigit(key[i])) return false;
        return true;
    }

    // "color-r" and the per-car "color-" + car + "-r", and their g and b.
    private static bool IsColour(string key) =>
        key.StartsWith(SettingsKeys.CarColorPrefix, StringComparison.Ordinal)
        && key.Length >= SettingsKeys.CarColorPrefix.Length + 1
        && key[^1] is 'r' or 'g' or 'b'
        && (key.Length == SettingsKeys.CarColorPrefix.Length + 1 || key[^2] == '-');
}
