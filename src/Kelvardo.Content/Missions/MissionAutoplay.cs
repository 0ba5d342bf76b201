using Kelvardo.Content.Scenes;
using Kelvardo.Engine.Hosting;
using Kelvardo.Game.Autoplay;

namespace Kelvardo.Content.Missions;

/// <summary>The command line's --headless --autoplay --mission N: one scripted play of mission N in "FreeFlight".</summary>
public static class MissionAutoplay
{
    public static int Run(HeadlessHost host, int missionId, TextWriter stdout) =>
        AutoplayRun.Run(host, SceneNames.FreeFlight, missionId, new RoadRoutePlanner(MissionSites.World), stdout);
}
