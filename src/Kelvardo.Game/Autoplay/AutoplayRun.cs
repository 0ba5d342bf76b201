using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Scenes;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Game.Autoplay;

/// <summary>
/// One scripted play of a mission on the headless host: the game scene opens with the mission
/// launched, the <see cref="AutoPilot"/> plays it, and the result is written as one JSON line.
/// </summary>
public static class AutoplayRun
{
    public const string PilotName = "Autoplay";

    // Time allowed beyond the mission's own clock before the run gives up.
    private const float SpareSeconds = 120f;

    /// <summary>Opens <paramref name="scene"/> with mission <paramref name="missionId"/> launched, plays it and prints the result line; 0 unless it could not be played.</summary>
    public static int Run(HeadlessHost host, string scene, int missionId, IRoutePlanner planner, TextWriter stdout)
    {
        if (!SceneManager.Exists(scene))
        {
            Log.Error($"Autoplay: scene not found: {scene}");
            return 1;
        }
        MissionManager.StartInMission = missionId;
        host.LoadScene(scene);
        var result = Play(host, planner);
        if (result is null) return 1;
        stdout.WriteLine(result.ToJson());
        return 0;
    }

    /// <summary>Plays the mission running in the loaded scene to its end; null when none is running.</summary>
    public static AutoplayResult? Play(HeadlessHost host, IRoutePlanner planner, bool continueAfterWin = true, DrivingStyle? style = null)
    {
        host.RunFrame();
        if (Config.MissionStep == Config.mstepNone || Config.currentMISSION is null)
        {
            Log.Error("Autoplay: no mission is running in this scene");
            return null;
        }
        int mission = Config.currentMISSION.Id;
        var pilot = new GameObject(PilotName).AddComponent<AutoPilot>();
        pilot.planner = planner;
        pilot.continueAfterWin = continueAfterWin;
        if (style is not null) pilot.style = style;
        float limit = (MissionKinds.For(Config.currentMISSION)?.TimeLimit(Config.currentMISSION) ?? 0f) + SpareSeconds;
        int frames = (int)MathF.Ceiling(limit / host.Options.FrameTime);
        bool ended = host.RunUntil(() => pilot.Finished, frames);
        var result = pilot.Result;
        // The pilot leaves with its play, so the scene can host the next one; a frame more lets that
        // and what the answer to the last dialog started happen.
        EngineObject.Destroy(pilot.GameObject);
        host.RunFrame();
        if (ended) return result;
        Log.Error($"Autoplay: mission {mission} had no result after {limit} s; counted as lost");
        return result ?? new AutoplayResult(mission, false, 0, Config.winScore, limit);
    }
}
