using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Tests.Menu;

/// <summary>Every way out of the game scene leads to a working menu or garage, and from there back in.</summary>
public sealed class SceneExitsTests
{
    private static MenuHost Driving()
    {
        var game = new MenuHost("FreeFlight");
        game.Host.RunSeconds(1.5f);
        Assert.Equal(Config.stepInGame, Config.Step);
        return game;
    }

    [Fact]
    public void The_pause_menu_s_garage_button_opens_the_garage_whose_back_key_leads_to_the_menu_and_play_back_in()
    {
        using var game = Driving();
        game.Press(Key.Escape);
        game.Click("BtGarage");
        game.WaitForScene("Garage");
        Assert.Equal(1f, Time.TimeScale);
        game.Press(Key.Escape);
        game.WaitForScene("Menu");
        game.Click("BtPlay");
        game.WaitForStart();
        game.Click("BtGo");
        game.WaitForScene("FreeFlight");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_failure_dialog_s_home_button_and_its_back_key_lead_to_the_menu(bool backKey)
    {
        using var game = Driving();
        MissionManager.instance!.LostMission();
        game.Host.RunFrames(3);
        Assert.Equal(Config.stepFinFailed, Config.Step);
        if (backKey) game.Press(Key.Escape);
        else game.Click("BtHome");
        game.WaitForScene("menu");
        Assert.NotNull(GameObject.FindFirstObjectByType<Kelvardo.Game.Menu.Menu46>());
    }

    [Fact]
    public void The_back_key_on_the_refuel_stop_leads_to_the_menu()
    {
        using var game = Driving();
        MissionManager.instance!.LoadingRefuel();
        game.Host.RunFrames(3);
        Assert.Equal(Config.stepRefuel, Config.Step);
        game.Press(Key.Escape);
        game.WaitForScene("menu");
        Assert.NotNull(GameObject.FindFirstObjectByType<Kelvardo.Game.Menu.Menu46>());
    }
}
