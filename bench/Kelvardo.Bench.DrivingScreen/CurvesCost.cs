using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kelvardo.Engine;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Raylib;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Scenery;

namespace Kelvardo.Bench.DrivingScreen;

/// <summary>
/// What the colour curves cost: the game camera held still over the town, the effect switched
/// on and off every 60 frames in the same run (so other load on the machine weighs on both alike),
/// the frame times of each kept apart.
/// </summary>
internal static class CurvesCost
{
    public static int Run()
    {
        var on = new List<double>();
        var off = new List<double>();
        var options = new WindowHostOptions { VSync = false, TargetFps = 0, Title = "Kelvardo colour curves cost", TouchMode = true, Frames = 2500 };
        int code = WindowHost.Run(options, runtime =>
        {
            runtime.LoadSceneImmediately(CheckScene.Name);
            var cam = GameObject.Find("Main Camera")!;
            cam.GetComponent<Kelvardo.Game.Vehicle.CameraMove>()!.Enabled = false;
            cam.GetComponent<Kelvardo.Engine.CameraRig.MixingCamera>()!.Enabled = false;
            cam.Transform.Position = new Vector3(-60f, 14f, -160f);
            cam.Transform.EulerAngles = new Vector3(8f, 20f, 0f);
            var curves = cam.GetComponent<SolidCurves>()!;
            Application.TargetFrameRate = 0;
            var probe = new GameObject("Probe").AddComponent<Probe>();
            probe.curves = curves;
            probe.on = on;
            probe.off = off;
        });
        on.Sort();
        off.Sort();
        double Median(List<double> l) => l.Count > 0 ? l[l.Count / 2] : 0;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "RESULT curves on median_ms={0:F2} off median_ms={1:F2} cost_ms={2:F2} frames={3}/{4}",
            Median(on), Median(off), Median(on) - Median(off), on.Count, off.Count));
        return code;
    }

    private sealed class Probe : Behaviour
    {
        public SolidCurves? curves;
        public List<double> on = new();
        public List<double> off = new();
        private int frame;

        protected override void Update()
        {
            frame++;
            if (frame < 200) return;
            bool wasOn = curves!.Enabled;
            // The frame just before this one ran with the state set then; skip the first of each run of 60.
            if (frame % 60 != 1) (wasOn ? on : off).Add(Time.UnscaledDeltaTime * 1000.0);
            if (frame % 60 == 0) curves.Enabled = !curves.Enabled;
        }
    }
}
