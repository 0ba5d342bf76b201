using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Garage;
using Kelvardo.Game.Menu;

namespace Kelvardo.Content.Tests.Menu;

/// <summary>A player's round: menu, garage, paint, game, pause, and back to the menu, with the mouse and the keys.</summary>
public sealed class MenuWalkTests
{
    [Fact]
    public void Menu_garage_paint_game_pause_and_back_keep_the_chosen_car_its_colour_and_the_totals()
    {
        FreshGame.Register();
        var store = SettingsStore.Current;
        store.SetFloat(SettingsKeys.DistanceKm, 12.34f);
        store.SetFloat(SettingsKeys.MaxSpeed, 40f);
        store.SetInt(SettingsKeys.FindStars, 2);
        store.SetInt(SettingsKeys.Stars, 9);
        store.SetInt(SettingsKeys.ShowIntro, 0);
        using var game = new MenuHost("Menu", register: false);

        Assert.Equal("Total Distance : 12.3 km", Text("KMtext"));
        Assert.Equal("Max Speed : 124 km/h", Text("Speedtext"));
        Assert.Equal("Bonus stars found : 2 / 10", Text("Startext"));
        Assert.Equal(": 9", Text("StarNbLabel"));

        game.Click("BtGarage");
        game.WaitForScene("Garage");
        var garage = GameObject.FindFirstObjectByType<CamGarage>()!;
        Assert.Equal(0, garage.currentCar);
        game.Click("BtNext");
        game.Host.RunFrames(12);
        Assert.Equal((1, 2), (garage.currentCar, Config.CAR));
        Assert.Equal("Police SUV", Text("carName"));

        // Press on the small wheel, then drag to the right of the big one's centre: a red.
        var small = garage.guiColorPick!.ScreenRect;
        game.Host.Input.MouseMove(small.Center);
        game.Host.Input.MouseDown(0);
        game.Host.RunFrame();
        Assert.True(garage.colorPickActive);
        var big = garage.guiColorPick.ScreenRect;
        game.Host.Input.MouseMove(big.Center + new Vector2(0.7f * big.Width / 2f, 0f));
        game.Host.RunFrame();
        game.Host.Input.MouseUp(0);
        game.Host.RunFrame();
        Assert.False(garage.colorPickActive);
        var painted = garage.ColorAt(new Vector2(0.7f, 0f));
        Assert.True(painted.X > 0.9f && painted.Y < 0.5f && painted.Z < 0.5f, $"not a red: {painted}");
        Assert.Equal(painted, Config.COLORCAR);
        Assert.Equal(2, store.GetInt(SettingsKeys.Car));
        Assert.Equal(painted.X, store.GetFloat(SettingsKeys.CarColor("Car2", 'r')));
        Assert.Equal(painted.Y, store.GetFloat(SettingsKeys.ColorG));

        game.Click("BtPlay");
        game.WaitForScene("FreeFlight", settleFrames: 90);
        AssertPlayerCar("Car2", painted);
        Assert.Equal(Config.stepInGame, Config.Step);

        game.Press(Key.Escape);
        Assert.Equal(Config.stepPause, Config.Step);
        game.Click("BtHome");
        game.WaitForScene("Menu");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Total Distance : " + Config.DistanceKM.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " km", Text("KMtext"));
        Assert.Equal(Config.DistanceKM, store.GetFloat(SettingsKeys.DistanceKm));
        Assert.Equal(": 9", Text("StarNbLabel"));
        // The showcase shows the chosen car in its colour.
        var showcase = GameObject.Find(StartUp.PlayerName)!.GetComponent<RotateYMenu>()!;
        Assert.True(showcase.Car2!.GameObject.ActiveSelf);
        Assert.False(showcase.Car1!.GameObject.ActiveSelf);

        // A restart: everything in memory forgotten, the store kept.
        GameState.Reset();
        using var again = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720 });
        again.LoadScene("FreeFlight");
        again.RunFrames(5);
        AssertPlayerCar("Car2", painted);
    }

    [Fact]
    public void The_back_key_asks_to_quit_on_the_main_panel_goes_back_elsewhere_and_yes_ends_the_run()
    {
        using var game = new MenuHost("Menu");
        var menu = GameObject.FindFirstObjectByType<Menu46>()!;
        game.Click("BtOption");
        Assert.Equal(Menu46.PanelOption, menu.StepDraw);
        game.Press(Key.Escape);
        Assert.Equal(Menu46.PanelMenu, menu.StepDraw);
        game.Press(Key.Escape);
        Assert.Equal(Menu46.PanelQuit, menu.StepDraw);
        game.Click("BtNo");
        Assert.Equal(Menu46.PanelMenu, menu.StepDraw);
        game.Click("BtQuit");
        Assert.False(game.Host.QuitRequested);
        game.Click("BtYes");
        Assert.True(game.Host.QuitRequested);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Play_loads_the_world_behind_the_loading_panel_and_start_enters_it_while_the_back_key_gives_up()
    {
        using var game = new MenuHost("Menu");
        var menu = GameObject.FindFirstObjectByType<Menu46>()!;
        game.Click("BtPlay");
        Assert.Equal(Menu46.PanelLoading, menu.StepDraw);
        Assert.Equal(1, menu.StepLoading);
        game.WaitForStart();
        Assert.Equal(2, menu.StepLoading);
        Assert.Equal(0.9f, Menu46.loadingLevel!.Progress);
        Assert.Equal("Menu", game.Scene);
        Assert.False(menu.music!.IsPlaying);

        game.Press(Key.Escape);
        game.WaitForScene("Menu");
        Assert.Equal(0, GameObject.FindFirstObjectByType<Menu46>()!.StepLoading);
        Assert.Null(Menu46.loadingLevel);

        game.Click("BtPlay");
        game.WaitForStart();
        game.Click("BtGo");
        game.WaitForScene("FreeFlight");
        Assert.NotNull(GameObject.Find(StartUp.PlayerName));
    }

    [Fact]
    public void Ok_in_the_garage_goes_through_the_menu_straight_into_loading_and_the_garage_keeps_the_music_s_place()
    {
        using var game = new MenuHost("Menu");
        game.Host.RunSeconds(2f);
        game.Click("BtGarage");
        game.WaitForScene("Garage");
        Assert.True(Config.AudioTime > 1.9f, $"the menu's music stopped at {Config.AudioTime}");
        var music = GameObject.FindFirstObjectByType<CamGarage>()!.music!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Time >= Config.AudioTime);

        game.Host.RunSeconds(1f);
        game.Click("BtOk");
        game.WaitForScene("Menu");
        var menu = GameObject.FindFirstObjectByType<Menu46>()!;
        Assert.Equal(Menu46.PanelLoading, menu.StepDraw);
        Assert.False(Menu46.autoEnterGame);
        Assert.True(Config.AudioTime > 2.9f);
    }

    private static string? Text(string name) => GameObject.Find(name)?.GetComponent<Text>()?.Value;

    private static void AssertPlayerCar(string id, Vector4 colour)
    {
        var player = GameObject.Find(StartUp.PlayerName)!;
        var info = player.GetComponent<CarInfo>()!;
        Assert.Equal(id, info.ID);
        var c = info.MainTexture!.Color;
        Assert.Equal(colour, new Vector4(c.R, c.G, c.B, 1f));
    }
}
