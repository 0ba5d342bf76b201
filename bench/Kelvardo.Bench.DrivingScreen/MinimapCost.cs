using System.Diagnostics;
using System.Globalization;
using Kelvardo.Content.Map;
using Kelvardo.Content.WorldBuild.Tour;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Raylib;
using Kelvardo.Engine.Raylib.Rendering;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;
using Kelvardo.Game.Quality;
using Kelvardo.Game.Scenery;
using Kelvardo.Game.Tour;

namespace Kelvardo.Bench.DrivingScreen;

/// <summary>
/// What the minimap costs: the world's camera tour with the driving screen at the stored level,
/// the minimap (its live view of the town around the parked car, drawn every eighth frame while
/// the car stands still; MINIMAP_BENCH_INTERVAL=4 draws it as often as when driving) switched on and off every 60 frames in the same run, so other load on the machine weighs on
/// both alike. Prints the mean and median frame time of each, and what the minimap's pictures draw.
/// </summary>
internal static class MinimapCost
{
    public static int Run()
    {
        var on = new List<double>();
        var off = new List<double>();
        var cpuOn = new List<double>();
        var cpuOff = new List<double>();
        var drawn = new List<FrameStats>();
        var notDrawn = new List<FrameStats>();
        WorldTourRunner? runner = null;
        var options = new WindowHostOptions { VSync = false, TargetFps = 0, Title = "Kelvardo minimap cost", TouchMode = true };
        int code = WindowHost.Run(options, runtime =>
        {
            runtime.LoadSceneImmediately(CheckScene.Name);
            runtime.RunFrame(1f / 60f);
            var manager = ManageQuality.lastInstance!;
            runner = WorldTour.Start(runtime, new WorldTourOptions { ViewDistance = manager.CameraDistance });
            var tour = GameObject.Find(WorldTour.CameraName)!;
            manager.mainCamera = tour.GetComponent<Camera>();
            manager.SetQuality(QualityChoice.SliderFor(Config.Quality));
            tour.AddComponent<SolidCurves>().Enabled = Config.Quality >= QualityChoice.Normal;
            var probe = new GameObject("Probe").AddComponent<Probe>();
            probe.panel = GameObject.Find(MinimapContent.PanelName);
            probe.camera = GameObject.Find(MinimapContent.CameraName)!.GetComponent<Camera>();
            probe.presenter = runtime.Presenter as RaylibPresenter;
            probe.runner = runner;
            // Experiments: another refresh (MINIMAP_BENCH_INTERVAL=1), and layers left out
            if (int.TryParse(Environment.GetEnvironmentVariable("MINIMAP_BENCH_INTERVAL"), out int interval))
            {
                var map = probe.panel!.GetComponent<Kelvardo.Game.UI.Map.Minimap>()!;
                // Whether the car moves or not: the pace of a drive through town.
                map.refreshInterval = map.idleRefreshInterval = interval;
                probe.camera!.RenderInterval = interval;
            }
            // of the live view (MINIMAP_BENCH_HIDE=0,12), to see what they cost.
            foreach (var layer in (Environment.GetEnvironmentVariable("MINIMAP_BENCH_HIDE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
                probe.camera!.CullingMask &= ~(1 << int.Parse(layer, CultureInfo.InvariantCulture));
            (probe.on, probe.off, probe.drawn, probe.notDrawn) = (on, off, drawn, notDrawn);
            (probe.cpuOn, probe.cpuOff) = (cpuOn, cpuOff);
        });
        double Mean(List<double> l) => l.Count > 0 ? l.Average() : 0;
        double Median(List<double> l)
        {
            if (l.Count == 0) return 0;
            var s = l.OrderBy(x => x).ToList();
            return s[s.Count / 2];
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "RESULT minimap quality={0} on mean_ms={1:F2} median_ms={2:F2} off mean_ms={3:F2} median_ms={4:F2} cost_mean_ms={5:F2} cost_median_ms={6:F2} frames={7}/{8}",
            QualityChoice.TextFor(Config.Quality), Mean(on), Median(on), Mean(off), Median(off), Mean(on) - Mean(off), Median(on) - Median(off), on.Count, off.Count));
        // Processor time of all threads (the software rasteriser's too): other load stretches it less than the wall clock.
        if (cpuOn.Count > 0 && cpuOff.Count > 0)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "RESULT minimap processor time per frame: on {0:F2} ms, off {1:F2} ms, cost {2:F2} ms over all threads",
                Median(cpuOn), Median(cpuOff), Median(cpuOn) - Median(cpuOff)));
        if (drawn.Count > 0 && notDrawn.Count > 0)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "minimap picture: {0} drawn; it adds triangles {1:F0}, draw calls {2:F0} to the frames it is drawn in",
                drawn.Count, drawn.Average(d => d.Triangles) - notDrawn.Average(d => d.Triangles), drawn.Average(d => d.DrawCalls) - notDrawn.Average(d => d.DrawCalls)));
        return code;
    }

    private sealed class Probe : Behaviour
    {
        public GameObject? panel;
        public Camera? camera;
        public RaylibPresenter? presenter;
        public WorldTourRunner? runner;
        public List<double> on = new();
        public List<double> off = new();
        public List<FrameStats> drawn = new();
        public List<FrameStats> notDrawn = new();
        public List<double> cpuOn = new();
        public List<double> cpuOff = new();
        private readonly Process self = Process.GetCurrentProcess();
        private TimeSpan cpuAtToggle;
        private int frame;
        private int lastRendered;

        // MINIMAP_BENCH_CAMERA=off: the panel without its camera, for what the rest costs.
        private readonly bool cameraOff = Environment.GetEnvironmentVariable("MINIMAP_BENCH_CAMERA") == "off";

        protected override void LateUpdate()
        {
            if (cameraOff && camera is not null) camera.Enabled = false;
        }

        protected override void Update()
        {
            frame++;
            if (runner is not null && runner.Done) Application.Quit();
            if (frame < 120 || panel is null) return;
            bool wasOn = panel.ActiveSelf;
            // Skip the first frame of each run of 60: it still ran with the state set before.
            if (frame % 60 != 1) (wasOn ? on : off).Add(Time.UnscaledDeltaTime * 1000.0);
            // Frames in which the map drew its picture, for what one picture costs the renderer.
            var target = camera?.TargetTexture;
            if (wasOn && target is not null && presenter is not null)
            {
                (target.FramesRendered != lastRendered ? drawn : notDrawn).Add(presenter.Stats);
                lastRendered = target.FramesRendered;
            }
            if (frame % 60 == 0)
            {
                self.Refresh();
                var cpu = self.TotalProcessorTime;
                if (cpuAtToggle != TimeSpan.Zero) (wasOn ? cpuOn : cpuOff).Add((cpu - cpuAtToggle).TotalMilliseconds / 60.0);
                cpuAtToggle = cpu;
                panel.SetActive(!panel.ActiveSelf);
            }
        }
    }
}
