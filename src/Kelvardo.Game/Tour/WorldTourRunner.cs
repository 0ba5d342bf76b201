using System.Globalization;
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;

namespace Kelvardo.Game.Tour;

/// <summary>
/// Moves the tour camera along its path, one fixed step per frame so every run shows the same
/// pictures, keeps the frame times, and prints its figures when done. In a scene with a game
/// camera and a quality manager the tour camera takes the game camera's place (<see cref="GameCameraStandIn"/>).
/// </summary>
public sealed class WorldTourRunner : Behaviour
{
    /// <summary>Frames the camera holds at a stop; the picture is taken half-way.</summary>
    public const int HoldFrames = 40;

    private IReadOnlyList<TourKey> keys = [];
    private WorldTourOptions options = new();
    private double[] times = [];
    private string[] where = [];
    private float[] wallTime = [];
    private int measured;
    private int frame;
    private int segment;
    private int inSegment;
    private int hold;
    private int warmup;
    private bool done;
    private long bytesAtStart;
    private int gen0AtStart, gen2AtStart;
    private TimeSpan processorAtStart;
    private bool pictureTaken;

    public TourResult? Result { get; private set; }

    public bool Done => done;

    /// <summary>Name of the leg of the path the camera is on.</summary>
    public string CurrentLeg => keys.Count == 0 ? "" : keys[Math.Min(segment, keys.Count - 1)].Name;

    /// <summary>Frames the whole path takes, holds included (without the warm-up).</summary>
    public int PathFrames { get; private set; }

    public void Setup(IReadOnlyList<TourKey> path, WorldTourOptions tourOptions)
    {
        keys = path;
        options = tourOptions;
        PathFrames = path.Sum(k => k.Frames + (k.Stop ? HoldFrames : 0));
        times = new double[PathFrames + 8];
        where = new string[times.Length];
        wallTime = new float[times.Length];
        warmup = Math.Max(0, tourOptions.WarmupFrames);
        if (options.ScreenshotDirectory is { } dir)
        {
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"Tour: cannot make the screenshot folder {dir}: {e.Message}; no pictures");
                options = options with { ScreenshotDirectory = null };
            }
        }
        Place(keys[0].Eye, keys[0].Target);
    }

    // The quality manager has applied the level on its first frame, before this one's. The tour
    // flies over the world with the player's car parked: a start zone it is parked in would open
    // its briefing over the pictures.
    protected override void Start()
    {
        if (GetComponent<Camera>() is { } camera) GameCameraStandIn.Take(camera);
        StartZones.PutAway();
    }

    protected override void LateUpdate()
    {
        if (done || keys.Count == 0) return;
        if (warmup > 0)
        {
            warmup--;
            if (warmup == 0)
            {
                processorAtStart = ProcessorTime();
                bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
                gen0AtStart = GC.CollectionCount(0);
                gen2AtStart = GC.CollectionCount(2);
            }
            return;
        }
        // The time of the frame just before this one.
        // A frame that saved a picture is not timed: writing the file is not drawing.
        if (pictureTaken) pictureTaken = false;
        else if (frame > 0 && measured < times.Length)
        {
            where[measured] = keys[Math.Min(segment, keys.Count - 1)].Name;
            wallTime[measured] = Time.RealtimeSinceStartup;
            times[measured++] = Time.UnscaledDeltaTime * 1000.0;
        }
        frame++;
        Advance();
    }

    private void Advance()
    {
        if (hold > 0)
        {
            hold--;
            if (hold == HoldFrames / 2) Picture(keys[segment]);
            if (hold == 0) NextSegment();
            return;
        }
        var to = keys[segment];
        inSegment++;
        if (segment == 0 || to.Frames <= 1)
        {
            Place(to.Eye, to.Target);
        }
        else
        {
            float t = Ease(inSegment / (float)to.Frames);
            var eye = CatmullRom(Eye(segment - 2), Eye(segment - 1), to.Eye, Eye(segment + 1), t);
            var target = Vector3.Lerp(keys[segment - 1].Target, to.Target, t);
            Place(eye, target);
        }
        if (inSegment >= to.Frames)
        {
            if (to.Stop) hold = HoldFrames;
            else NextSegment();
        }
    }

    private void NextSegment()
    {
        segment++;
        inSegment = 0;
        if (segment >= keys.Count) Finish();
    }

    private Vector3 Eye(int i) => keys[Math.Clamp(i, 0, keys.Count - 1)].Eye;

    private void Place(Vector3 eye, Vector3 target)
    {
        Transform.Position = eye;
        if (Vector3.DistanceSquared(eye, target) > 1e-4f) Transform.LookAt(target);
    }

    private void Picture(TourKey key)
    {
        if (options.ScreenshotDirectory is not { } dir || options.RequestScreenshot is not { } request) return;
        string path = Path.Combine(dir, $"{segment:00}-{key.Name.Replace(' ', '-')}.png");
        request(path);
        pictureTaken = true;
    }

    private void Finish()
    {
        done = true;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
        double processorMs = (ProcessorTime() - processorAtStart).TotalMilliseconds / Math.Max(1, measured);
        var sorted = times.AsSpan(0, measured).ToArray();
        Array.Sort(sorted);
        double median = sorted.Length > 0 ? sorted[sorted.Length / 2] : 0;
        double p95 = sorted.Length > 0 ? sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))] : 0;
        double p99 = sorted.Length > 0 ? sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))] : 0;
        double max = sorted.Length > 0 ? sorted[^1] : 0;
        var slowest = Enumerable.Range(0, measured).OrderByDescending(i => times[i]).Take(8)
            .Select(i => string.Format(CultureInfo.InvariantCulture, "{0:F0} ms at frame {1} ({2}, {3:F1} s)", times[i], i, where[i], wallTime[i])).ToArray();
        var legs = Enumerable.Range(0, measured).GroupBy(i => where[i])
            .Select(g => { var v = g.Select(i => times[i]).OrderBy(t => t).ToArray(); return $"{g.Key} {v[v.Length / 2]:F1}"; }).ToArray();
        Result = new TourResult(measured, max > 0 ? 1000.0 / max : 0, median > 0 ? 1000.0 / median : 0, median, p95, max, bytes)
        {
            Slowest = slowest,
            Legs = legs,
            P99Ms = p99,
            ProcessorMsPerFrame = processorMs,
        };
        options.Finished?.Invoke(Result);
        options.Print("tour: slowest frames " + string.Join("; ", slowest));
        options.Print(string.Format(CultureInfo.InvariantCulture, "tour: median {0:F2} ms, p95 {1:F2} ms, p99 {2:F2} ms, max {3:F2} ms, {4} bytes allocated over the tour, {5} collections ({6} full), processor time {7:F1} ms a frame (all threads)",
            median, p95, p99, max, bytes, GC.CollectionCount(0) - gen0AtStart, GC.CollectionCount(2) - gen2AtStart, processorMs));
        options.Print(Result.Line);
        if (options.QuitWhenDone) Application.Quit();
    }

    private static TimeSpan ProcessorTime()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
