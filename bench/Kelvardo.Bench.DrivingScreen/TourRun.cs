using System.Globalization;
using Kelvardo.Content.Map;
using Kelvardo.Content.WorldBuild.Tour;
using Kelvardo.Engine;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Raylib;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;
using Kelvardo.Game.Quality;
using Kelvardo.Game.Scenery;
using Kelvardo.Game.Tour;
using Kelvardo.Game.World;

namespace Kelvardo.Bench.DrivingScreen;

/// <summary>
/// The world's camera tour through the game scene with the driving screen on (HUD, dashboard,
/// controls) at the stored quality level: the tour's camera takes the game camera's place (as in
/// <c>Kelvardo --tour</c>), so the level's far distance, tree and grass distances and colour
/// curves apply to it.
/// </summary>
internal static class TourRun
{
    public static int Run()
    {
        WorldTourRunner? runner = null;
        string level = QualityChoice.TextFor(Config.Quality);
        float view = 0f;
        GroundPoint? standIn = null;
        var options = new WindowHostOptions { VSync = false, TargetFps = 0, Title = "Kelvardo driving screen tour", TouchMode = true };
        int code = WindowHost.Run(options, runtime =>
        {
            runtime.LoadSceneImmediately(CheckScene.Name);
            runner = WorldTour.Start(runtime);
            // The quality manager applies the level on the first frame; the tour camera then takes the game camera's place.
            runtime.RunFrame(1f / 60f);
            view = ManageQuality.lastInstance!.CameraDistance;
            var tour = GameObject.Find(WorldTour.CameraName)!;
            var curves = tour.GetComponent<SolidCurves>();
            // With traffic, the distance manager wakes cars around a stand-in for the player that
            // follows the tour on the ground, so the tour flies over living streets.
            if (CheckScene.WithTraffic && ManageObject.self is { } objects && CheckScene.Ground is { } ground)
            {
                standIn = new GameObject("Tour ground point").AddComponent<GroundPoint>();
                standIn.Follow = tour.Transform;
                standIn.Ground = ground;
                standIn.Presenter = runtime.Presenter as RaylibPresenter;
                objects.player = standIn.Transform;
            }
            foreach (var name in (Environment.GetEnvironmentVariable("DRIVING_BENCH_OFF") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                // Experiments: switch a part off to see what it costs.
                if (name == "curves" && curves is not null) curves.Enabled = false;
                if (name == "grass" && GameObject.FindFirstObjectByType<DetailGrass>() is { } grass) grass.Enabled = false;
                if (name == "hud") GameObject.Find("Main Camera")!.SetActive(false);
                if (name == "controls") GameObject.Find("AllControls")!.SetActive(false);
                if (name == "gui") GameObject.Find("GuiControl")!.SetActive(false);
                if (name == "minimap") GameObject.Find(MinimapContent.PanelName)!.SetActive(false);
            }
        });
        var carsAwake = standIn?.CarsAwake() ?? (0, 0);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "driving screen tour: {0}, view {1:F0} m{2}", level, view,
            CheckScene.WithTraffic ? $", traffic on, cars awake {carsAwake.Median} median, {carsAwake.Max} most; draw calls {standIn?.DrawCalls()}, renderers culled {standIn?.RenderersCulled()}, vertices drawn {standIn?.Vertices()}" : ""));
        if (runner?.Result is { } r)
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "RESULT tour quality={0} median_ms={1:F2} p95_ms={2:F2} max_ms={3:F2} fps_median={4:F0} fps_min={5:F0} frames={6} bytes_per_frame={7:F1}",
                level, r.MedianMs, r.P95Ms, r.MaxMs, r.MedianFps, r.MinFps, r.Frames, r.AllocatedBytes / (double)Math.Max(1, r.Frames)));
            Console.WriteLine("slowest: " + string.Join("; ", r.Slowest));
        }
        return code;
    }
}
