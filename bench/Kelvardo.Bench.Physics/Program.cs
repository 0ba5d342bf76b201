/*
 * Builds a DrivingWorld inside a headless host, warms it up, then times the physics steps one by
 * one and prints their statistics. Data flows from the arguments into the world, from the measured
 * loop into the times array, and from there into the printed lines. An untimed step must come
 * before the warm-up because it creates the bodies. The cars are checked after the warm-up and
 * again at the end, and either report makes the exit code 1, while bad arguments give 2.
 */
using System.Diagnostics;
using Kelvardo.Bench.Physics;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;

// One 50 Hz physics step (vehicles, solver, callbacks) with 31 cars on a 3 km terrain and
// 2,000 static boxes, on one thread. Prints mean, p99 and bytes allocated per step, and fails
// (exit code 1) when a car has left the terrain or its road, since the figures would then
// measure fewer cars than asked for.
int cars = ArgInt("--cars", 31);
int boxes = ArgInt("--boxes", 2000);
// Read as a whole number, so "--grid 2.5" does not parse and the step stays 4 m.
float gridStep = ArgInt("--grid", 4);
// Null means warm up until settled. A bare "--warmup", or one with no valid number after it, gives
// 0 and skips the warm-up.
int? fixedWarmup = args.Contains("--warmup") ? ArgInt("--warmup", 0) : null;
int steps = ArgInt("--steps", 3000);
const float Dt = 0.02f;

// At least one step is needed because the mean and the sorted percentiles below read from a
// non-empty array.
if (cars < 1 || cars > DrivingWorld.MaxCars || steps < 1)
{
    Console.Error.WriteLine($"ERROR: --cars takes 1 to {DrivingWorld.MaxCars} (got {cars}), --steps at least 1 (got {steps})");
    return 2;
}

Log.ToConsole = false;
using var host = new HeadlessHost();
var build = Stopwatch.StartNew();
var world = new DrivingWorld(cars, boxes, gridStep);
var physics = host.Runtime.PhysicsWorld;
physics.Step(Dt); // builds every collider and body
Console.WriteLine($"built {cars} cars, {boxes} boxes, {gridStep} m grid in {build.Elapsed.TotalMilliseconds:F0} ms");

var warmup = new Warmup();
// Here the autopilot runs inside the timed action, so the window medians include it, unlike the
// measured steps.
warmup.Run(() => { world.Drive(); physics.Step(Dt); }, fixedWarmup);
string settled = fixedWarmup is not null ? "fixed" : warmup.Settled ? "settled" : $"NOT settled within {Warmup.MaxTime.TotalSeconds:F0} s";
Console.WriteLine($"warm-up {warmup.Steps} steps in {warmup.Elapsed.TotalSeconds:F1} s ({settled})");
// Only full windows leave a median: "--warmup 700" gives one, "--warmup 300" none.
if (warmup.WindowMedians.Count > 0)
{
    var shown = args.Contains("--trace") ? warmup.WindowMedians : warmup.WindowMedians.TakeLast(4);
    Console.WriteLine($"  medians of its {Warmup.WindowSteps}-step windows{(args.Contains("--trace") ? "" : ", last ones")}: {string.Join(" ", shown.Select(m => m.ToString("F3")))} ms");
}
string lostAfterWarmup = world.DescribeLostCars();

var times = new double[steps];
long allocated = 0;
var watch = new Stopwatch();
for (int i = 0; i < steps; i++)
{
    // Steering stays outside both the clock and the allocation count, so the figures cover the
    // physics step alone.
    world.Drive();
    long before = GC.GetAllocatedBytesForCurrentThread();
    watch.Restart();
    physics.Step(Dt);
    watch.Stop();
    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    times[i] = watch.Elapsed.TotalMilliseconds;
}

Array.Sort(times);
double mean = times.Average();
// The cast rounds down, which keeps the index in range: 50 steps give 49.5, so index 49, the
// slowest step.
double p99 = times[(int)(steps * 0.99)];
int grounded = world.Cars.Count(c => c.IsGrounded);
float meanSpeed = world.Cars.Average(c => c.Speed);
Console.WriteLine($"steps {steps}: mean {mean:F3} ms, p50 {times[steps / 2]:F3} ms, p99 {p99:F3} ms, max {times[^1]:F3} ms, {mean * 1000 / cars:F1} us per car");
Console.WriteLine($"allocated {allocated / (double)steps:F1} bytes per step");
Console.WriteLine($"cars grounded {grounded}/{world.Cars.Count}, mean speed {meanSpeed:F1} m/s, farthest from its road {world.FarthestFromRoad():F1} m, terrain triangles lent {physics.TerrainShapeCount}, contact pairs {physics.ContactPairCount}");

if (args.Contains("--verbose"))
{
    foreach (var c in world.Cars)
    {
        var rb = c.Rigidbody!;
        Console.WriteLine($"{c.Name}: pos {c.Transform.Position} up {c.Transform.Up.Y:F2} speed {c.Speed:F1} |v| {rb.Velocity.Length():F1} |w| {rb.AngularVelocity.Length():F2} ccd {rb.ContinuousCollisionDetection} sleep {rb.IsSleeping}");
    }
}

string lost = world.DescribeLostCars();
if (lostAfterWarmup.Length > 0 || lost.Length > 0)
{
    if (lostAfterWarmup.Length > 0) Console.Error.Write($"ERROR: cars lost during the warm-up:\n{lostAfterWarmup}");
    if (lost.Length > 0) Console.Error.Write($"ERROR: cars lost by the end of the run:\n{lost}");
    Console.Error.WriteLine($"ERROR: the figures above are not those of {cars} driving cars");
    return 1;
}
return 0;

// Uses the first occurrence of the name; a missing or non-integer value silently gives the
// fallback.
int ArgInt(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
}
