using System.Globalization;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Quality;

/// <summary>
/// The three quality levels as the player chooses them: -1 Low, 0 Normal, 1 High, their place
/// on the pause menu's slider (0, 0.5, 1) and their texts. Storing a choice also marks it as
/// the player's own, which ends the frame-rate watch's automatic downgrade.
/// </summary>
public static class QualityChoice
{
    public const int Low = -1;
    public const int Normal = 0;
    public const int High = 1;

    public const string LowText = "Quality : Low";
    public const string NormalText = "Quality : Normal";
    public const string HighText = "Quality : High";

    /// <summary>The level a slider value stands for: below a third Low, above two thirds High.</summary>
    public static int LevelForSlider(float value)
    {
        if (float.IsNaN(value)) return Normal;
        if (value < 1f / 3f) return Low;
        return value > 2f / 3f ? High : Normal;
    }

    /// <summary>Where the slider sits for a level; any level above Normal counts as High.</summary>
    public static float SliderFor(int level) => level switch
    {
        Low => 0f,
        Normal => 0.5f,
        _ => 1f,
    };

    public static string TextFor(int level) => level switch
    {
        Low => LowText,
        Normal => NormalText,
        _ => HighText,
    };

    /// <summary>The level's name as the pause menu shows it: "Low", "Normal" or "High".</summary>
    public static string NameFor(int level) => level switch
    {
        Low => "Low",
        Normal => "Normal",
        High => "High",
        _ => level.ToString(CultureInfo.InvariantCulture) + " (read as High)",
    };

    /// <summary>The level's name with its number, as the quality manager's log line writes it ("Normal (0)").</summary>
    public static string NumberedNameFor(int level) =>
        level is Low or Normal or High ? NameFor(level) + " (" + level.ToString(CultureInfo.InvariantCulture) + ")" : NameFor(level);

    /// <summary>"low", "normal" or "high", in any case; false for anything else.</summary>
    public static bool TryParse(string? name, out int level)
    {
        switch (name?.Trim().ToLowerInvariant())
        {
            case "low":
                level = Low;
                return true;
            case "normal":
                level = Normal;
                return true;
            case "high":
                level = High;
                return true;
            default:
                level = Normal;
                return false;
        }
    }

    /// <summary>
    /// Makes <paramref name="level"/> the current level, saved under "quality" and marked as the
    /// player's choice, as the pause menu's slider does. Applying it to a running scene is the
    /// quality manager's job; a scene not yet started applies it on its first frame.
    /// </summary>
    public static void Store(int level)
    {
        if (level is < Low or > High)
        {
            Log.Error($"Quality level {level} is not -1, 0 or 1; using Normal");
            level = Normal;
        }
        Config.Quality = level;
        var store = SettingsStore.Current;
        store.SetInt(SettingsKeys.Quality, level);
        // Writes and saves the store.
        Config.QualitySetByPlayer = true;
    }
}
