using System.Diagnostics;
using Kelvardo.Bench.Physics;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;

// One 50 Hz physics step (vehicles, solver, callbacks) with 31 cars on a 3 km terrain and
// 2,000 static boxes, on one thread. Prints mean, p99 and bytes allocated per step.
int cars = ArgInt("--cars", 31);
int boxes = ArgInt("--boxes", 2000);
float gridStep = ArgInt("--grid", 4);
int warmup = ArgInt("--warmup", 1500);
int steps = ArgInt("--steps", 3000);
const float Dt = 0.02f;

Log.ToConsole = false;
using var host = new HeadlessHost();
var build = Stopwatch.StartNew();
var world = new DrivingWorld(cars, boxes, gridStep);
var physics = host.Runtime.PhysicsWorld;
physics.Step(Dt); // builds every collider and body
Console.WriteLine($"built {cars} cars, {boxes} boxes, {gridStep} m grid in {build.Elapsed.TotalMilliseconds:F0} ms");

for (int i = 0; i < warmup; i++)
{
    world.Drive();
    physics.Step(Dt);
}

var times = new double[steps];
long allocated = 0;
var watch = new Stopwatch();
for (int i = 0; i < steps; i++)
{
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
double p99 = times[(int)(steps * 0.99)];
int grounded = world.Cars.Count(c => c.IsGrounded);
float meanSpeed = world.Cars.Average(c => c.Speed);
Console.WriteLine($"steps {steps}: mean {mean:F3} ms, p50 {times[steps / 2]:F3} ms, p99 {p99:F3} ms, max {times[^1]:F3} ms");
Console.WriteLine($"allocated {allocated / (double)steps:F1} bytes per step");
Console.WriteLine($"cars grounded {grounded}/{world.Cars.Count}, mean speed {meanSpeed:F1} m/s, terrain triangles lent {physics.TerrainShapeCount}, contact pairs {physics.ContactPairCount}");

int ArgInt(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
}
if (args.Contains("--verbose"))
{
    foreach (var c in world.Cars)
    {
        var rb = c.Rigidbody!;
        Console.WriteLine($"{c.Name}: pos {c.Transform.Position} up {c.Transform.Up.Y:F2} speed {c.Speed:F1} |v| {rb.Velocity.Length():F1} |w| {rb.AngularVelocity.Length():F2} ccd {rb.ContinuousCollisionDetection} sleep {rb.IsSleeping}");
    }
}
