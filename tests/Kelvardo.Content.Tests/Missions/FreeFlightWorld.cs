using Kelvardo.Content.Missions;
using Kelvardo.Content.Scenes;
using Kelvardo.Engine.Hosting;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Tests.Missions;

/// <summary>
/// The game's own "FreeFlight" scene, with the whole built world, registered as the executable
/// does and loaded once for a test class; missions are launched in it one after another.
/// </summary>
public sealed class FreeFlightWorld : IDisposable
{
    private readonly RoadRoutePlanner planner = new(MissionSites.World);

    public FreeFlightWorld()
    {
        FreshGame.Register();
        Host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720 });
        Host.LoadScene(SceneNames.FreeFlight);
        Host.RunFrames(20);
    }

    public HeadlessHost Host { get; }

    public MissionManager Manager => MissionManager.instance!;

    /// <summary>Launches mission <paramref name="id"/> from roaming and lets the scripted driver play it.</summary>
    public AutoplayResult Play(int id, DrivingStyle style)
    {
        if (Config.Step == Config.stepFinFailed) Manager.onClickLostEndAbort();
        Host.RunFrames(2);
        Manager.LaunchAtOnce(id);
        var result = AutoplayRun.Play(Host, planner, style: style);
        Assert.NotNull(result);
        return result!;
    }

    public void Dispose() => FreshGame.Release(Host);
}
