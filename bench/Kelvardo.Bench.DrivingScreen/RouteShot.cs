using Kelvardo.Content.Missions;
using Kelvardo.Content.Scenes;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Raylib;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.UI.Map;

namespace Kelvardo.Bench.DrivingScreen;

/// <summary>
/// A picture of the big map after a mission: the scripted driver plays mission N in the real game
/// scene, continues after the win, and the map is opened on the route it drove.
/// </summary>
internal static class RouteShot
{
    public static int Run(int mission, string path)
    {
        var options = new WindowHostOptions { VSync = false, TargetFps = 0, Title = "Kelvardo route of mission " + mission };
        return WindowHost.Run(options, runtime =>
        {
            MissionManager.StartInMission = mission;
            runtime.LoadSceneImmediately(SceneNames.FreeFlight);
            runtime.RunFrame(1f / 60f);
            var pilot = new GameObject(AutoplayRun.PilotName).AddComponent<AutoPilot>();
            pilot.planner = new RoadRoutePlanner(MissionSites.World);
            var stage = new GameObject("Route stage").AddComponent<Stage>();
            stage.pilot = pilot;
            stage.path = Path.GetFullPath(path);
            stage.presenter = runtime.Presenter as RaylibPresenter;
        });
    }

    private sealed class Stage : Behaviour
    {
        public AutoPilot? pilot;
        public string path = "";
        public RaylibPresenter? presenter;
        private int roamingFrames;
        private int openFrames = -1;

        protected override void LateUpdate()
        {
            if (openFrames >= 0)
            {
                openFrames++;
                if (openFrames == 50) presenter?.RequestScreenshot(path);
                if (openFrames == 53) Application.Quit();
                return;
            }
            if (pilot is null || !pilot.Finished || Config.Step != Config.stepInGame || Config.MissionStep != Config.mstepNone) return;
            // Back on the road after the win: the map opens as a click on it would open it.
            if (++roamingFrames < 60) return;
            GameObject.FindFirstObjectByType<Minimap>()?.OnPointerClick(new PointerEventData());
            openFrames = 0;
        }
    }
}
