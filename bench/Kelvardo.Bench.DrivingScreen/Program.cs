using System.Globalization;
using System.Numerics;
using Kelvardo.Engine;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Raylib;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Quality;
using Kelvardo.Game.UI;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Bench.DrivingScreen;

/// <summary>
/// The driving screen in a real window (run under Xvfb, see bench/README.md): pictures of its
/// states at one spot of the world, and the world's camera tour with the HUD and the controls
/// on screen at each quality level.
/// <code>
/// shot OUT.png [--quality low|normal|high] [--wheel] [--left] [--pause] [--siren] [--at x z heading] [--frame N]
/// tour [--quality low|normal|high] [--traffic]
/// curves            (what the colour curves cost, on and off in turns)
/// minimap [--quality q]  (what the minimap costs during the tour, on and off in turns)
/// alloc [--quality q] (bytes allocated per frame, headless)
/// mission N [--quality q] [--headless] [--shots DIR [--every S]]   (mission N played by the scripted driver: frame times in the window, bytes per frame headless; pictures every S seconds)
/// route N OUT.png   (the big map after mission N, played by the scripted driver: its route and targets)
/// </code>
/// </summary>
public static class Program
{
    /// <summary>Where the pictures are taken: the main police station's street, looking down it.</summary>
    private static readonly Vector3 DefaultSpot = new(-150f, 0f, 30f);

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: Kelvardo.Bench.DrivingScreen shot OUT.png [--quality q] [--wheel] [--left] [--pause] [--siren] [--at x z heading] | tour [--quality q]");
            return 2;
        }
        Log.ToConsole = true;
        SettingsStore.Current = SettingsStore.InMemory();
        var store = SettingsStore.Current;
        // A returning player: no intro, no tutorial.
        store.SetInt(SettingsKeys.ShowIntro, 0);
        store.SetInt(SettingsKeys.TutorialComplete, 1);
        if (Option(args, "--quality") is { } q)
        {
            if (!QualityChoice.TryParse(q, out int level))
            {
                Console.Error.WriteLine($"unknown quality {q}");
                return 2;
            }
            QualityChoice.Store(level);
        }
        if (Flag(args, "--wheel")) store.SetInt(SettingsKeys.InputMode, (int)Config.InputMode.Wheel);
        if (Flag(args, "--left")) store.SetInt(SettingsKeys.LeftHand, 1);
        CheckScene.WithTraffic = Flag(args, "--traffic");
        CheckScene.Register();
        return args[0] switch
        {
            "shot" when args.Length > 1 => Shot(args[1], args),
            "tour" => TourRun.Run(),
            "curves" => CurvesCost.Run(),
            "minimap" => MinimapCost.Run(),
            "alloc" => AllocRun.Run(),
            "mission" when args.Length > 1 && int.TryParse(args[1], out int mission) =>
                Flag(args, "--headless") ? MissionRun.Headless(mission)
                    : MissionRun.Window(mission, Option(args, "--shots"), Option(args, "--every") is { } every ? Float(every) : 2f),
            "route" when args.Length > 2 && int.TryParse(args[1], out int played) => RouteShot.Run(played, args[2]),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("unknown mode");
        return 2;
    }

    private static int Shot(string path, string[] args)
    {
        var spot = DefaultSpot;
        float heading = 0f;
        int at = Array.IndexOf(args, "--at");
        if (at >= 0 && at + 3 < args.Length)
        {
            spot = new Vector3(Float(args[at + 1]), 0f, Float(args[at + 2]));
            heading = Float(args[at + 3]);
        }
        bool pause = Flag(args, "--pause"), siren = Flag(args, "--siren");
        int frame = Option(args, "--frame") is { } f ? int.Parse(f, CultureInfo.InvariantCulture) : 150;
        var options = new WindowHostOptions { VSync = false, TargetFps = 0, ScreenshotPath = Path.GetFullPath(path), ScreenshotFrame = frame, TouchMode = true };
        return WindowHost.Run(options, runtime =>
        {
            runtime.LoadSceneImmediately(CheckScene.Name);
            var stage = new GameObject("Stage").AddComponent<Stage>();
            stage.spot = spot;
            stage.heading = heading;
            stage.pause = pause;
            stage.siren = siren;
            stage.shotFrame = frame;
        });
    }

    /// <summary>Puts the car on its spot after the scene has started, then switches what the picture shows.</summary>
    private sealed class Stage : Behaviour
    {
        public Vector3 spot;
        public float heading;
        public bool pause;
        public bool siren;
        public int shotFrame = 150;
        private int frame;

        protected override void Update()
        {
            frame++;
            var car = GameObject.Find(StartUp.PlayerName);
            if (frame == 5 && car is not null)
            {
                var ground = Kelvardo.Content.World.WorldLayout.Default.Terrain.Height(spot.X, spot.Z);
                car.Transform.SetPositionAndRotation(spot with { Y = ground + 0.6f }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
                car.GetComponent<VehiclePhysics>()?.ResetVehicle();
                GameObject.Find("Main Camera")?.GetComponent<CameraMove>()?.ResetCamera();
            }
            if (frame == shotFrame - 50 && siren) car?.GetComponent<EmergencyLights>()?.SetActive(true);
            if (frame == shotFrame - 10 && pause) PauseGui.lastInstance?.askForPause(true, false);
        }
    }

    private static float Float(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private static bool Flag(string[] args, string name) => Array.IndexOf(args, name) >= 0;

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
