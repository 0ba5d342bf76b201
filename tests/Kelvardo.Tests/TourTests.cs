using Kelvardo.Content;
using Kelvardo.Content.Scenes;
using Kelvardo.Content.WorldBuild.Tour;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Quality;
using Kelvardo.Game.Tour;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Tests;

/// <summary>
/// The tour flies over the game scene as its game camera sees it at the level that runs, with the
/// player's car parked: no start zone opens its briefing under the tour.
/// </summary>
public sealed class TourTests : IDisposable
{
    private readonly HeadlessHost host;

    public TourTests()
    {
        Log.ToConsole = false;
        SettingsStore.Current = SettingsStore.InMemory();
        GameState.Reset();
        GameContent.RegisterAll();
        host = new HeadlessHost();
    }

    [Theory]
    [InlineData(QualityChoice.Low)]
    [InlineData(QualityChoice.High)]
    public void The_tour_sees_as_the_game_camera_at_the_level_and_parks_the_car_out_of_the_missions(int level)
    {
        QualityChoice.Store(level);
        host.LoadScene(SceneNames.FreeFlight);
        var runner = WorldTour.Start(host.Runtime, new WorldTourOptions { Print = _ => { }, QuitWhenDone = false });
        host.RunFrames(2);

        var camera = runner.GetComponent<Camera>()!;
        var manager = ManageQuality.lastInstance!;
        Assert.Same(camera, Camera.Main);
        Assert.Same(camera, manager.mainCamera);
        Assert.Equal(manager.CameraDistance, camera.FarClipPlane);
        Assert.Equal(level >= QualityChoice.Normal, camera.ColorCurves is not null);

        var zones = MissionManager.instance!.allMission;
        Assert.All(zones, z => Assert.False(z.GameObject.ActiveSelf));
        // Even with the car stopped in the middle of a zone whose mission exists.
        var car = GameObject.Find(AIMain.PlayerName)!;
        car.Transform.Position = zones.First(MissionManager.HasContent).Transform.Position;
        host.RunSeconds(5f);
        Assert.Equal(Config.mstepNone, Config.MissionStep);
        Assert.NotEqual(Config.stepLoadingMission, Config.Step);
    }

    public void Dispose()
    {
        host.Dispose();
        Log.ToConsole = true;
    }
}
