/*
 * Pins the exact text of the settings keys that are built from an id or name, and one default
 * colour value, by comparing them with literals. Stored values are found by key text, so a changed
 * pattern would no longer find what was saved before.
 */
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Tests.Core;

public class SettingsKeysTests
{
    /// <summary>
    /// The 'x' row covers an unknown colour channel, which falls back to the red key.
    /// </summary>
    public static TheoryData<string, string> PatternedKeys => new()
    {
        { SettingsKeys.Mission(1), "mission_1" },
        { SettingsKeys.Mission(40), "mission_40" },
        { SettingsKeys.LevelCompleted(12), "level_completed_12" },
        { SettingsKeys.Star(3), "star-3" },
        { SettingsKeys.CarColor("Car2", 'r'), "color-Car2-r" },
        { SettingsKeys.CarColor("Car2", 'b'), "color-Car2-b" },
        { SettingsKeys.CarColor("Car2", 'x'), "color-Car2-r" },
        { SettingsKeys.MessagingState("main"), "firebase_messaging_state_main" },
        { SettingsKeys.MessagingState("news"), "firebase_messaging_state_news" },
    };

    [Theory]
    [MemberData(nameof(PatternedKeys))]
    public void Patterned_keys_put_nothing_between_prefix_and_value(string actual, string expected) =>
        Assert.Equal(expected, actual);

    [Fact]
    public void Default_red_is_124_of_255() => Assert.Equal(124f / 255f, SettingsKeys.ColorRDefault);
}
