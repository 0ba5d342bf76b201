/*
 * Checks what happens when a scene starts: the screen is classified, saved settings are corrected
 * and loaded, lasting objects are created and the player's car is spawned. A test fills the
 * GameFixture's store, registers scenes and templates, and only then loads a scene, as start-up
 * reads them during the load. Settings and lasting objects are handled once per process, while the
 * car is placed anew each time a scene with initCar loads. Results show in Config, in the log and
 * in the objects that can be found by name.
 */
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Scenes;
using Kelvardo.Game.Core;
using Kelvardo.Game.Tests.Fixtures;

namespace Kelvardo.Game.Tests.Core;

public class StartUpTests
{
    /// <summary>
    /// Canvas size is screen size divided by one common scale: 1280 / 1.6 = 800 and 720 / 1.6 =
    /// 450. The 2:1 screen is fitted by height instead, 1080 / 480 = 2.25, which makes it 960 wide.
    /// Portrait 720 x 1280 gives the same result as landscape. Density matters as well as pixels:
    /// 1280 x 720 is a mini tablette at 320 dpi but not at 400, and a dpi of 0 gives no class.
    /// </summary>
    [Theory]
    // width, height, dpi, mini, miniTablette, tablette, canvas width, canvas height, scale
    [InlineData(2560, 1600, 320f, false, false, true, 800f, 500f, 3.2f)]
    [InlineData(1280, 720, 320f, false, true, false, 800f, 450f, 1.6f)]
    [InlineData(1280, 720, 400f, false, false, false, 800f, 450f, 1.6f)]
    [InlineData(720, 1280, 320f, false, true, false, 800f, 450f, 1.6f)]
    [InlineData(640, 360, 96f, true, false, false, 800f, 450f, 0.8f)]
    [InlineData(2160, 1080, 0f, false, false, false, 960f, 480f, 2.25f)]
    [InlineData(800, 480, 160f, false, false, false, 800f, 480f, 1f)]
    public void Screen_classification_and_canvas(int w, int h, float dpi, bool mini, bool miniTablette, bool tablette,
        float canvasW, float canvasH, float scale)
    {
        var m = ScreenMetrics.Compute(w, h, dpi);

        Assert.Equal((mini, miniTablette, tablette), (m.Mini, m.MiniTablette, m.Tablette));
        Assert.Equal(canvasW, m.FictifWidth, 3);
        Assert.Equal(canvasH, m.FictifHeight, 3);
        Assert.Equal(scale, m.WidthRatio, 4);
        Assert.Equal(m.WidthRatio, m.HeightRatio, 4);
    }

    [Fact]
    public void Debug_start_up_logs_the_classification_line()
    {
        using var game = new GameFixture(2560, 1600, 320f);
        game.RegisterScene("S", initCar: false);
        Config.DEBUG = true;
        // Cleared before the load, so that a matching line can only come from this start-up.
        Log.ClearRecent();

        game.Host.LoadScene("S");

        // Only the end of the line is compared, so what stands before the classification is free
        // to change.
        Assert.Contains(Log.RecentLines(), l => l.EndsWith(" : Mini : False - Tablette : True - MiniTablette : False - DPI : 320(2560)"));
    }

    /// <summary>
    /// Nothing is stored here, so each value below is what start-up falls back to when its key is
    /// missing. The list of 40 missions does not depend on saved data.
    /// </summary>
    [Fact]
    public void Fresh_install_reads_the_defaults()
    {
        using var game = new GameFixture();
        game.RegisterScene("S", initCar: false);

        game.Host.LoadScene("S");

        Assert.True(Config.isInitailzed);
        Assert.Equal(40, Config.AllMissions.Count);
        Assert.Equal(0, Config.STARS);
        Assert.Equal(1, Config.CAR);
        Assert.Equal(new Vector4(124f / 255f, 0f, 0f, 1f), Config.COLORCAR);
        Assert.Equal(0, Config.Quality);
        Assert.Equal(Config.InputMode.Buttons, Config.inputMode);
        Assert.False(Config.muteAll);
        Assert.False(AudioListener.Pause);
        Assert.True(Config.showIntro);
        Assert.False(Config.TutorialComplete);
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void Saved_values_are_loaded_once_per_process()
    {
        using var game = new GameFixture();
        game.Store.SetInt("stars", 7);
        game.Store.SetInt("car", 3);
        game.Store.SetInt("muteall", 1);
        game.Store.SetInt("inputMode", 2);
        // The left-hand flag accepts 5 as true, unlike the tutorial flag, which needs exactly 1.
        game.Store.SetInt("lefthand", 5);
        game.RegisterScene("A", initCar: false);
        game.RegisterScene("B", initCar: false);

        game.Host.LoadScene("A");
        Assert.Equal((7, 3, true, Config.InputMode.Gyro, true), (Config.STARS, Config.CAR, Config.muteAll, Config.inputMode, Config.leftHand));
        Assert.True(AudioListener.Pause);

        // Changed behind the game's back between two scenes: Config must keep 7, because reading
        // the store again would overwrite what the running game has counted.
        game.Store.SetInt("stars", 100);
        SceneManager.LoadScene("B");
        game.Host.RunFrame();

        Assert.Equal("B", SceneManager.ActiveSceneName);
        Assert.Equal(7, Config.STARS);
    }

    [Fact]
    public void An_unknown_saved_control_scheme_falls_back_to_buttons()
    {
        using var game = new GameFixture();
        game.Store.SetInt("inputMode", 9);
        game.RegisterScene("S", initCar: false);

        game.Host.LoadScene("S");

        Assert.Equal(Config.InputMode.Buttons, Config.inputMode);
    }

    [Fact]
    public void Saved_values_out_of_their_range_are_brought_into_it_once_with_one_line_and_the_rest_kept()
    {
        using var game = new GameFixture();
        // Pairs of what is stored and what must be there after loading. Most values move to the
        // nearest limit, such as 7 to 3 for a mission's stars, but an unknown inputMode of 7 goes
        // to 0. The last two entries are flags, where odd positive numbers are left alone.
        var ints = new Dictionary<string, (int Stored, int Loaded)>
        {
            ["stars"] = (-5, 0),
            ["mission_3"] = (-3, 0),
            ["mission_4"] = (7, 3),
            ["mission_5"] = (2, 2),
            ["level_completed_2"] = (4, 1),
            ["findstars"] = (11, 10),
            ["star-4"] = (-1, 0),
            ["inputMode"] = (7, 0),
            ["quality"] = (2, 1),
            ["lefthand"] = (5, 5),
            ["showIntro"] = (7, 7),
        };
        // Colours and fuel are held to 0..1, and speed and distance may not be negative. The key
        // that merely begins with "distance" keeps its -1, so names are not matched by that
        // prefix. A position may be negative and is limited only by its size.
        var floats = new Dictionary<string, (float Stored, float Loaded)>
        {
            ["color-g"] = (3.5f, 1f),
            ["color-Car2-b"] = (-0.25f, 0f),
            ["fuel"] = (1.8f, 1f),
            ["maxspeed"] = (-40f, 0f),
            ["distancekm"] = (-1f, 0f),
            ["distance-of-something-else"] = (-1f, -1f),
            ["lastposX"] = (3e30f, SavedValueLimits.FarthestPosition),
            ["lastposZ"] = (-120.5f, -120.5f),
        };
        foreach (var (key, v) in ints) game.Store.SetInt(key, v.Stored);
        foreach (var (key, v) in floats) game.Store.SetFloat(key, v.Stored);
        // A text under a mission key is no number to correct and must come through untouched.
        game.Store.SetString("mission_6", "three");
        game.RegisterScene("S", initCar: false);
        Log.ClearRecent();

        game.Host.LoadScene("S");

        // The key is passed as the message, so a failure names the setting that went wrong.
        foreach (var (key, v) in ints) Assert.True(v.Loaded == game.Store.GetInt(key), key);
        foreach (var (key, v) in floats) Assert.True(v.Loaded == game.Store.GetFloat(key), key);
        Assert.Equal("three", game.Store.GetString("mission_6"));
        // Config holds the corrected numbers, so the store has to be corrected before it is read
        // into Config.
        Assert.Equal((0, 1), (Config.STARS, Config.Quality));
        // Single also fails on a second match: all corrections share one log line, and values
        // already in range are not listed in it.
        string line = Assert.Single(Log.RecentLines(), l => l.Contains("out of their range"));
        Assert.Contains("mission_4 7 -> 3", line);
        Assert.DoesNotContain("mission_5", line);
        // A win now books from the corrected best: one star is one star, not four.
        Assert.Equal(1, StarAccounting.BookMissionWin(3, 1));
        Assert.Equal(1, Config.STARS);
    }

    [Fact]
    public void Click_sound_and_managers_are_created_once_and_survive_scene_loads()
    {
        using var game = new GameFixture();
        int clicks = 0;
        // The template's object is called "anything" but is later found under ClickSoundName, so
        // start-up has to rename what it creates.
        Resources.RegisterTemplate(StartUp.ClickSoundName, () =>
        {
            clicks++;
            var go = new GameObject("anything");
            go.AddComponent<DontDestroy>();
            return go;
        });
        int managerBuilds = 0;
        // Both scenes are given this same template, so a second build would show in the counter.
        // DontDestroy on its object carries it over the change of scene.
        var managers = new Template("Managers", () =>
        {
            managerBuilds++;
            var go = new GameObject("Managers");
            go.AddComponent<DontDestroy>();
            return go;
        });
        game.RegisterScene("A", initCar: false, managers: managers);
        game.RegisterScene("B", initCar: false, managers: managers);

        game.Host.LoadScene("A");
        SceneManager.LoadScene("B");
        game.Host.RunFrame();

        Assert.Equal((1, 1), (clicks, managerBuilds));
        Assert.NotNull(GameObject.Find(StartUp.ClickSoundName));
        Assert.NotNull(GameObject.Find("Managers"));
    }

    [Fact]
    public void Player_car_spawns_at_the_saved_position_one_unit_up()
    {
        using var game = new GameFixture();
        // The saved car number picks the template: car 2 is looked up as "car/Car2". The spawned
        // object is then found under PlayerName, not under the model's own name.
        Resources.RegisterTemplate("car/Car2", () => new GameObject("car2 model"));
        game.Store.SetInt("car", 2);
        game.Store.SetFloat("lastposX", 10f);
        game.Store.SetFloat("lastposZ", -4f);
        game.RegisterScene("Game", initCar: true, () => new GameObject(StartUp.SpawnPointName).Transform.Position = new Vector3(1f, 2f, 3f));

        game.Host.LoadScene("Game");

        var player = GameObject.Find(StartUp.PlayerName);
        Assert.NotNull(player);
        // x and z from the store, y from the spawn point (no saved height), plus one.
        Assert.Equal(new Vector3(10f, 3f, -4f), player!.Transform.Position);
        Assert.Equal(Quaternion.Identity, player.Transform.Rotation);
    }

    [Fact]
    public void Returning_to_the_game_scene_uses_the_position_saved_last()
    {
        using var game = new GameFixture();
        Resources.RegisterTemplate("car/Car1", () => new GameObject("car"));
        // This spawn point stays at the origin, so the position checked at the end can only come
        // from the store.
        game.RegisterScene("Game", initCar: true, () => new GameObject(StartUp.SpawnPointName));
        game.RegisterScene("Menu", initCar: false);

        game.Host.LoadScene("Game");
        // Written after the first load, as if the player had driven on. Unlike the settings, the
        // position is read again at each spawn, and the height becomes 5 + 1 = 6.
        game.Store.SetFloat("lastposX", 50f);
        game.Store.SetFloat("lastposY", 5f);
        game.Store.SetFloat("lastposZ", 60f);
        SceneManager.LoadScene("Menu");
        game.Host.RunFrame();
        SceneManager.LoadScene("Game");
        game.Host.RunFrame();

        Assert.Equal(new Vector3(50f, 6f, 60f), GameObject.Find(StartUp.PlayerName)!.Transform.Position);
    }

    /// <summary>
    /// The first row has no spawn point. The second has one, but no template is registered for the
    /// default car.
    /// </summary>
    [Theory]
    [InlineData(false, "Could not find car spawning point")]
    [InlineData(true, "Resource not found: car/Car1")]
    public void A_missing_spawn_point_or_car_is_logged_and_the_scene_runs_on(bool withSpawn, string error)
    {
        using var game = new GameFixture();
        game.RegisterScene("Game", initCar: true, () =>
        {
            if (withSpawn) new GameObject(StartUp.SpawnPointName);
        });
        Log.ClearRecent();

        game.Host.LoadScene("Game");
        // The extra frames show that the scene keeps running after the error, just without a
        // player.
        game.Host.RunFrames(3);

        Assert.Contains(Log.RecentLines(), l => l.Contains(error));
        Assert.Null(GameObject.Find(StartUp.PlayerName));
    }

    [Fact]
    public void Objects_of_the_scene_find_the_player_car_when_they_wake()
    {
        using var game = new GameFixture();
        Resources.RegisterTemplate("car/Car1", () => new GameObject("car"));
        // Cleared because the field is static and could hold the answer of an earlier run.
        FindsPlayer.Found = null;
        game.RegisterScene("Game", initCar: true, () =>
        {
            new GameObject(StartUp.SpawnPointName);
            new GameObject("HUD").AddComponent<FindsPlayer>();
        });

        game.Host.LoadScene("Game");

        // Null would mean that Awake never ran and false that it ran before the car existed; both
        // fail here. The car must be in place before the scene's objects wake, even though they
        // are created by the scene's own setup.
        Assert.True(FindsPlayer.Found);
    }

    /// <summary>
    /// Looks for the player once, in Awake, and keeps the answer in a static field so that the test
    /// can read it without holding the object.
    /// </summary>
    private sealed class FindsPlayer : Behaviour
    {
        public static bool? Found;

        protected override void Awake() => Found = GameObject.Find(StartUp.PlayerName) is not null;
    }
}
