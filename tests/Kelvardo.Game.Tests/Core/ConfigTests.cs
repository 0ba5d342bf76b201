/*
 * Checks the game's static settings: how GameState.Reset restores them, and how the properties
 * backed by the settings store turn stored integers into flags. Tests write raw values under the
 * store's keys and read the property, or set the property and read the raw value back. Config and
 * the store are shared by the whole process, so the constructor renews both before each test.
 */
using System.Numerics;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Tests.Core;

public class ConfigTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one of them and no
    /// value leaks from one case to the next.
    /// </summary>
    public ConfigTests()
    {
        SettingsStore.Current = SettingsStore.InMemory();
        GameState.Reset();
    }

    [Fact]
    public void Reset_returns_changed_fields_to_their_start_values()
    {
        Config.STARS = 12;
        Config.COLORCAR = Vector4.One;
        Config.inputMode = Config.InputMode.Gyro;
        Config.Step = Config.stepPause;
        Config.AllMissions.Add(new Kelvardo.Game.Missions.OneMission());
        Config.winScore = "99";
        Config.SpeedAdjust = 1f;
        Config.BundleID = "x";
        Config.isInitailzed = true;

        GameState.Reset();

        Assert.Equal(0, Config.STARS);
        Assert.Equal(Vector4.Zero, Config.COLORCAR);
        Assert.Equal(Config.InputMode.Buttons, Config.inputMode);
        Assert.Equal(Config.stepRotation, Config.Step);
        Assert.Empty(Config.AllMissions);
        Assert.Equal("", Config.winScore);
        Assert.Equal(3.1f, Config.SpeedAdjust);
        Assert.Equal("com.zorvel.Kelvardo", Config.BundleID);
        Assert.False(Config.isInitailzed);
        // These two were not changed above; they are checked for their start values alone.
        Assert.Equal(800f, Config.FictifWidth);
        Assert.Equal(480f, Config.HeightRealRatio);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_an_exact_1_counts_as_true_for_tutorial_and_quality_choice(int? stored, bool expected)
    {
        // A null row leaves the keys unwritten, which covers the case of a player who has never
        // saved them.
        if (stored is int v)
        {
            SettingsStore.Current.SetInt("tutorialComplete", v);
            SettingsStore.Current.SetInt("QualitySetByPlayer", v);
        }

        Assert.Equal(expected, Config.TutorialComplete);
        Assert.Equal(expected, Config.QualitySetByPlayer);
    }

    /// <summary>
    /// Unlike the two flags above, a missing key counts as true here, and so does 2; zero and
    /// negative values are false.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, false)]
    public void ShowIntro_is_any_positive_stored_value(int? stored, bool expected)
    {
        if (stored is int v) SettingsStore.Current.SetInt("showIntro", v);

        Assert.Equal(expected, Config.showIntro);
    }

    [Fact]
    public void Setters_write_0_or_1_under_their_keys()
    {
        Config.TutorialComplete = true;
        Config.QualitySetByPlayer = true;
        Config.showIntro = false;

        // The fallback of -9 is a value no setter writes, so a missing or misspelt key cannot pass
        // for a stored 0 or 1.
        Assert.Equal(1, SettingsStore.Current.GetInt("tutorialComplete", -9));
        Assert.Equal(1, SettingsStore.Current.GetInt("QualitySetByPlayer", -9));
        Assert.Equal(0, SettingsStore.Current.GetInt("showIntro", -9));

        Config.TutorialComplete = false;
        Config.showIntro = true;

        Assert.Equal(0, SettingsStore.Current.GetInt("tutorialComplete", -9));
        Assert.Equal(1, SettingsStore.Current.GetInt("showIntro", -9));
    }

    /// <summary>
    /// A stored showIntro of 1 hides the story whatever else holds. With it off, stepIntroCam hides
    /// the story too, while stepRotation and stepInGame both show it.
    /// </summary>
    [Theory]
    [InlineData(1, Config.stepRotation, false)]
    [InlineData(0, Config.stepRotation, true)]
    [InlineData(0, Config.stepInGame, true)]
    [InlineData(0, Config.stepIntroCam, false)]
    public void ShowStory_needs_the_intro_off_and_not_playing(int storedShowIntro, int step, bool expected)
    {
        SettingsStore.Current.SetInt("showIntro", storedShowIntro);
        Config.Step = step;

        Assert.Equal(expected, Config.showStory);
    }
}
