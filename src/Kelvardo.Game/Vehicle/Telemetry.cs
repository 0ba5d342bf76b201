using System.Globalization;
using System.Text;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// Writes one CSV line per physics step for the player's car (the object "Player"), so a run can
/// be measured from outside: the car's state at the start of the step and the inputs it steps
/// with. It lives across scene loads and follows whichever car is the player's.
/// </summary>
public sealed class Telemetry : Behaviour
{
    public const string Header = "time,x,y,z,speed,steer,throttle,brake,handbrake,wheels_on_ground,step";

    private const string PlayerName = "Player";
    private const float SearchInterval = 0.5f;
    private const int FlushEvery = 50;

    private readonly char[] line = new char[256];
    private TextWriter? writer;
    private VehiclePhysics? car;
    private float nextSearch;
    private int unflushed;

    /// <summary>Lines written so far (the header not counted).</summary>
    public int LinesWritten { get; private set; }

    /// <summary>
    /// Starts recording into <paramref name="path"/> (replaced if it exists). Call once the
    /// runtime exists, before or after the first scene loads. Null, logged, when the file cannot be made.
    /// </summary>
    public static Telemetry? Record(string path)
    {
        StreamWriter file;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            file = new StreamWriter(path, append: false, new UTF8Encoding(false), 1 << 16);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Telemetry: cannot write {path}: {ex.Message}");
            return null;
        }
        return Record(file);
    }

    /// <summary>Records into any writer (tests); the telemetry closes it at the end.</summary>
    public static Telemetry Record(TextWriter output)
    {
        var go = new GameObject("Telemetry");
        DontDestroyOnLoad(go);
        var telemetry = go.AddComponent<Telemetry>();
        telemetry.writer = output;
        output.WriteLine(Header);
        return telemetry;
    }

    protected override void FixedUpdate()
    {
        if (writer is null || !FindCar()) return;
        var c = car!;
        var p = c.Transform.Position;
        int grounded = 0;
        for (int i = 0; i < c.WheelCount; i++) if (c.GetWheel(i).IsGrounded) grounded++;

        int n = 0;
        Append(ref n, Time.FixedTime, "0.###");
        Append(ref n, p.X, "0.###");
        Append(ref n, p.Y, "0.###");
        Append(ref n, p.Z, "0.###");
        Append(ref n, c.Speed, "0.###");
        Append(ref n, c.Steer, "0.###");
        Append(ref n, c.Throttle, "0.###");
        Append(ref n, c.Brake, "0.###");
        Append(ref n, c.Handbrake, "0.###");
        AppendInt(ref n, grounded);
        AppendInt(ref n, Config.Step);
        line[n - 1] = '\n';
        try
        {
            writer.Write(line.AsSpan(0, n));
            LinesWritten++;
            if (++unflushed >= FlushEvery) Flush();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            Log.Error($"Telemetry: writing failed, recording stops: {ex.Message}");
            writer = null;
        }
    }

    private bool FindCar()
    {
        if (car is not null && !car.IsDestroyed && car.GameObject.Name == PlayerName) return true;
        car = null;
        float now = Time.RealtimeSinceStartup;
        if (now < nextSearch) return false;
        nextSearch = now + SearchInterval;
        car = GameObject.Find(PlayerName)?.GetComponent<VehiclePhysics>();
        return car is not null;
    }

    // Invariant culture, no allocation: every value is formatted straight into the line buffer, each followed by a comma.
    private void Append(ref int n, float value, string format)
    {
        if (!float.IsFinite(value)) value = 0f;
        if (value.TryFormat(line.AsSpan(n), out int written, format, CultureInfo.InvariantCulture)) n += written;
        line[n++] = ',';
    }

    private void AppendInt(ref int n, int value)
    {
        if (value.TryFormat(line.AsSpan(n), out int written, default, CultureInfo.InvariantCulture)) n += written;
        line[n++] = ',';
    }

    public void Flush()
    {
        unflushed = 0;
        try
        {
            writer?.Flush();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            Log.Error($"Telemetry: flushing failed: {ex.Message}");
        }
    }

    protected override void OnApplicationQuit() => Flush();

    protected override void OnDestroy()
    {
        Flush();
        writer?.Dispose();
        writer = null;
    }
}
