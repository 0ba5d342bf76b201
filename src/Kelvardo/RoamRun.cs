using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kelvardo.Content.Scenes;
using Kelvardo.Content.Traffic;
using Kelvardo.Content.World;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Traffic;
using Kelvardo.Game.Vehicle;

namespace Kelvardo;

/// <summary>
/// The command line's --headless --roam SECONDS: the game scene with its traffic, the player's
/// car driven by the scripted driver along the traffic routes (no mission zones, a full tank), timed after a warm-up. The last
/// line says how much faster than real time it ran, the fewest computer cars awake at any
/// moment of the run (counted once a second) and how many bytes each frame allocated; the line
/// before it gives the fewest, the average and the most.
/// </summary>
internal static class RoamRun
{
    public const float WarmUpSeconds = 10f;

    /// <summary>Object distance used when no quality manager set one.</summary>
    public const float FallbackObjectDistance = 400f;

    /// <summary>The player's pace on the roam: a brisk patrol, not a chase.</summary>
    public static readonly DrivingStyle Patrol = DrivingStyle.GoodPlayer with { TopSpeed = 20f };

    public static int Run(HeadlessHost host, float seconds, TextWriter output, string? scene = null)
    {
        scene ??= SceneNames.FreeFlight;
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            Log.Error($"Roam: {seconds} s is not a duration");
            return 1;
        }
        if (!SceneManager.Exists(scene))
        {
            Log.Error($"Roam: scene not found: {scene}");
            return 1;
        }
        // A patrol, not a first start: no intro flight or tutorial.
        MyGame.Greeting = false;
        host.LoadScene(scene);
        float pulseTime = Config.refreshObjectQualityTime;
        KeepDriving();
        host.RunFrame();
        // A patrol, not a mission: driving through a start zone would begin one.
        StartZones.PutAway();
        var dashboard = GameObject.FindFirstObjectByType<ToolBoard>();
        // No quality manager moves the pulse's clock: give the pulse and the distance ourselves.
        var pulse = Config.refreshObjectQualityTime == pulseTime ? new Pulse() : null;
        if (Config.ObjectDistance <= 0f) Config.ObjectDistance = FallbackObjectDistance;

        var player = GameObject.Find(AIMain.PlayerName);
        var physics = player?.GetComponent<VehiclePhysics>();
        if (player is null || physics is null)
        {
            Log.Error("Roam: the scene has no player car");
            return 1;
        }
        var driver = player.GetComponent<AutoDriver>() ?? player.AddComponent<AutoDriver>();
        driver.car = player.Transform;
        driver.physics = physics;
        driver.style = Patrol;
        float length = (seconds + WarmUpSeconds) * Patrol.TopSpeed * 1.5f + 2000f;
        var way = RouteWay.Along(WorldLayout.Default.RouteChains, player.Transform.Position, length);
        driver.Follow(new DrivingPath(way, Patrol, stopAtEnd: false));
        var rescue = new Rescue(way, driver, physics, host.Options.FrameTime);

        int warmUp = (int)MathF.Ceiling(WarmUpSeconds / host.Options.FrameTime);
        for (int i = 0; i < warmUp; i++) Frame(host, pulse, dashboard, rescue);

        int frames = (int)MathF.Ceiling(seconds / host.Options.FrameTime);
        int perSecond = Math.Max(1, (int)MathF.Round(1f / host.Options.FrameTime));
        long awakeSum = 0;
        int samples = 0;
        int fewest = int.MaxValue, most = 0;
        var clock = Stopwatch.StartNew();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int rescuesBefore = rescue.Count;
        for (int i = 0; i < frames; i++)
        {
            Frame(host, pulse, dashboard, rescue);
            if (i % perSecond != 0) continue;
            int awake = TrafficCensus.CarsAwake();
            awakeSum += awake;
            fewest = Math.Min(fewest, awake);
            most = Math.Max(most, awake);
            samples++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        clock.Stop();

        double simulated = frames * (double)host.Options.FrameTime;
        double wall = clock.Elapsed.TotalSeconds;
        var c = CultureInfo.InvariantCulture;
        if (samples == 0) fewest = 0;
        output.WriteLine(string.Format(c, "roam: cars awake fewest {0}, average {1:0.0}, most {2} ({3} samples, one a second)",
            fewest, samples > 0 ? awakeSum / (double)samples : 0.0, most, samples));
        if (rescue.Count > rescuesBefore) output.WriteLine(string.Format(c, "roam: the patrol car was stuck off its way and put back on it {0} times", rescue.Count - rescuesBefore));
        output.WriteLine(string.Format(c, "roam: simulated {0:0.0} s in {1:0.00} s wall ({2:0.0} x real time), cars awake {3}, allocated {4:0} B/frame",
            simulated, wall, simulated / Math.Max(wall, 1e-9), fewest, allocated / (double)frames));
        return 0;
    }

    private static void Frame(HeadlessHost host, Pulse? pulse, ToolBoard? dashboard, Rescue rescue)
    {
        pulse?.Before(host.Options.FrameTime);
        KeepDriving();
        // The patrol car is kept fuelled: a refuel stop is an interlude, not driving.
        if (dashboard is not null) dashboard.FillFuelCL = 1f;
        rescue.Check();
        host.RunFrame();
        pulse?.After();
    }

    // The roam is driving from the first frame: no intro, no briefing.
    private static void KeepDriving()
    {
        if (Config.Step != Config.stepInGame) Config.Step = Config.stepInGame;
    }

    /// <summary>
    /// A patrol car that lost its way (pushed against a wall after a crash, say) stays where it
    /// is, and the roam would count only the traffic around that spot from then on. Stuck for
    /// <see cref="StuckSeconds"/>, it is put back on its way a little ahead, as a player respawns.
    /// </summary>
    private sealed class Rescue(IReadOnlyList<Vector3> way, AutoDriver driver, VehiclePhysics car, float frameTime)
    {
        public const float StuckSeconds = 20f;
        public const float OffWay = 15f;
        private const float SlowSpeed = 1f;
        private const int PointsAhead = 10;

        private float stuckFor;
        private int lastProgress = -1;
        private readonly float[] along = Along(way);

        public int Count { get; private set; }

        public void Check()
        {
            int progress = driver.Progress;
            bool lost = driver.OffPath > OffWay || (MathF.Abs(car.Speed) < SlowSpeed && progress == lastProgress);
            lastProgress = progress;
            stuckFor = lost ? stuckFor + frameTime : 0f;
            if (stuckFor < StuckSeconds || driver.Path is not { } path) return;
            stuckFor = 0f;
            var target = path[progress + PointsAhead];
            var next = path[progress + PointsAhead + 1];
            var at = new Vector3(target.X, HeightAt(progress + PointsAhead), target.Y);
            var heading = next - target;
            float yaw = MathF.Atan2(heading.X, heading.Y);
            car.Transform.SetPositionAndRotation(at + Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            car.ResetVehicle();
            Config.refreshObjectQualityTime = 999f;
            Count++;
        }

        // The driving path is flat, in even steps along the way; the way's points carry the road's height.
        private float HeightAt(int pathIndex)
        {
            float distance = pathIndex * DrivingPath.Step;
            int i = Array.BinarySearch(along, distance);
            if (i < 0) i = ~i;
            i = Math.Clamp(i, 1, way.Count - 1);
            float span = along[i] - along[i - 1];
            float t = span > 1e-3f ? Math.Clamp((distance - along[i - 1]) / span, 0f, 1f) : 0f;
            return float.Lerp(way[i - 1].Y, way[i].Y, t);
        }

        private static float[] Along(IReadOnlyList<Vector3> points)
        {
            var along = new float[points.Count];
            for (int i = 1; i < points.Count; i++)
                along[i] = along[i - 1] + Vector2.Distance(new Vector2(points[i - 1].X, points[i - 1].Z), new Vector2(points[i].X, points[i].Z));
            return along;
        }
    }

    /// <summary>The once-a-second refresh pulse, for a scene without a quality manager.</summary>
    private sealed class Pulse
    {
        private float time = 1f;

        public void Before(float frameTime)
        {
            time += frameTime;
            if (time < 1f) return;
            time = 0f;
            Config.refreshObjectQuality = true;
        }

        public void After() => Config.refreshObjectQuality = false;
    }
}
