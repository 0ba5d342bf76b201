using System.Globalization;
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.UI.Map;

/// <summary>
/// Records the way the player drives during a mission (where and how fast, a few times a second)
/// and the points the HUD's arrow sent them to; once the mission is over the big map shows that
/// route coloured by speed, with the time at which each target was passed, so the player sees
/// where the seconds went. The next mission replaces it.
/// </summary>
public sealed class MapRoute : Behaviour
{
    public const string OpenMapCaption = "Map: click it or press M";
    public const string CloseMapCaption = "Click anywhere or press M to close the map";

    public Transform? player;
    public Write? hud;

    /// <summary>Seconds of mission time between two points of the route (doubled when the route fills up).</summary>
    public float sampleInterval = 0.25f;

    /// <summary>Points kept; a longer mission keeps every other point and samples half as often.</summary>
    public int capacity = 2048;

    /// <summary>The route's line on the map; its width and the labels' size follow the view that frames the route.</summary>
    public MeshFilter? line;

    /// <summary>The smallest half-size of the view that frames a route, metres.</summary>
    public float minimumFrame = 220f;

    /// <summary>Two targets closer than this are one place (the arrow pointed again at where it was).</summary>
    public float samePlace = 20f;

    /// <summary>A target the arrow leaves counts as reached only when the car is this close to it (metres).</summary>
    public float reachDistance = 60f;

    /// <summary>A mark with a time label for each target point, made by the scene; unused ones hide.</summary>
    public GameObject?[] targetMarks = Array.Empty<GameObject?>();
    public TextMesh?[] targetLabels = Array.Empty<TextMesh?>();

    /// <summary>The line over the big map that says what the route shows.</summary>
    public Engine.UI.Text? legend;

    public static readonly Color Slow = new(0.9f, 0.12f, 0.08f);
    public static readonly Color Middle = new(1f, 0.82f, 0.1f);
    public static readonly Color Fast = new(0.1f, 0.85f, 0.25f);

    private Vector2[] points = Array.Empty<Vector2>();
    private float[] speeds = Array.Empty<float>();
    private Vector3[] targets = Array.Empty<Vector3>();
    private float[] targetTimes = Array.Empty<float>();
    private int count;
    private int targetCount;
    private float interval;
    private float elapsed;
    private float nextSample;
    private float lastSampleTime;
    private bool recording;
    private Transform? lastTarget;
    private Vector3 lastTargetPosition;

    /// <summary>A finished mission's route is ready for the map.</summary>
    public bool HasRoute { get; private set; }

    public bool Recording => recording;

    /// <summary>The number of the mission the route belongs to, as shown to the player.</summary>
    public int MissionNumber { get; private set; }

    public bool Won { get; private set; }

    /// <summary>Mission time from the start to the end of the route.</summary>
    public float Seconds { get; private set; }

    /// <summary>The fastest speed on the route, m/s.</summary>
    public float TopSpeed { get; private set; }

    public string Caption { get; private set; } = OpenMapCaption;

    public int PointCount => count;

    public int TargetCount => targetCount;

    public Vector2 Point(int i) => points[i];

    public float SpeedAt(int i) => speeds[i];

    public Vector3 Target(int i) => targets[i];

    /// <summary>Where the view that frames the finished route looks, and half its size.</summary>
    public Vector3 FrameCentre { get; private set; }

    public float FrameHalfSize { get; private set; }

    /// <summary>The map has been opened on this route once; later it opens on the whole world again.</summary>
    public bool Seen { get; set; }

    public float TargetTime(int i) => targetTimes[i];

    protected override void Awake()
    {
        capacity = Math.Max(16, capacity);
        points = new Vector2[capacity];
        speeds = new float[capacity];
        int marks = Math.Max(targetMarks.Length, 8);
        targets = new Vector3[Math.Max(marks, 64)];
        targetTimes = new float[targets.Length];
        Hide();
    }

    protected override void Start()
    {
        var car = GameObject.FindFirstObjectByType<PlayerController>();
        player ??= car?.Transform ?? GameObject.Find(StartUp.PlayerName)?.Transform;
        hud ??= GameObject.Find(MissionManager.MainCameraName)?.GetComponent<Write>();
    }

    protected override void Update()
    {
        bool running = Config.MissionStep == Config.mstepInGame && Config.Step is not (Config.stepFinFailed or Config.stepWinMission);
        if (!recording)
        {
            if (running && Config.Step == Config.stepInGame) Begin();
            return;
        }
        if (!running)
        {
            Finish();
            return;
        }
        if (Config.Step != Config.stepInGame) return;
        elapsed += Time.DeltaTime;
        WatchTarget();
        if (elapsed >= nextSample)
        {
            Sample();
            nextSample = elapsed + interval;
        }
    }

    /// <summary>Starts a new route: the old one leaves the map.</summary>
    public void Begin()
    {
        recording = true;
        HasRoute = false;
        Caption = OpenMapCaption;
        Hide();
        count = 0;
        targetCount = 0;
        interval = MathF.Max(0.02f, sampleInterval);
        elapsed = 0f;
        nextSample = 0f;
        lastSampleTime = 0f;
        lastTarget = null;
        MissionNumber = Config.nbMission;
        Sample();
        nextSample = interval;
    }

    /// <summary>Ends the route here and lays it out on the map.</summary>
    public void Finish()
    {
        if (!recording) return;
        recording = false;
        Won = Config.MissionStep == Config.mstepEnd || Config.Step == Config.stepWinMission;
        Sample();
        if (lastTarget is not null) Reached(lastTargetPosition);
        lastTarget = null;
        Seconds = elapsed;
        TopSpeed = 0f;
        for (int i = 0; i < count; i++) TopSpeed = MathF.Max(TopSpeed, speeds[i]);
        HasRoute = count > 1;
        if (!HasRoute) return;
        Seen = false;
        Frame();
        Layout();
        string number = MissionNumber.ToString(CultureInfo.InvariantCulture);
        Caption = "Route of mission " + number + ": press M";
        if (legend is not null)
        {
            legend.Value = string.Format(CultureInfo.InvariantCulture,
                "Mission {0}, {1} in {2:F1} s, top speed {3:F0} km/h\nRoute from red (slow) to green (fast), with the time at each target",
                number, Won ? "won" : "ended", Seconds, TopSpeed * Config.SpeedAdjust);
        }
        GameObject.FindFirstObjectByType<Minimap>(includeInactive: true)?.UpdateCaption();
    }

    /// <summary>The legend over the big map, while it is open and has a route to explain.</summary>
    public void Show(bool open)
    {
        if (legend is not null) legend.Enabled = open && HasRoute;
    }

    private void Hide()
    {
        if (line is not null) line.GameObject.SetActive(false);
        foreach (var mark in targetMarks)
        {
            if (mark.IsAlive()) mark!.SetActive(false);
        }
        if (legend is not null) legend.Enabled = false;
    }

    private void Sample()
    {
        if (player is null || !player.GameObject.IsAlive()) return;
        if (count == points.Length) Thin();
        var p = player.Position;
        var here = new Vector2(p.X, p.Z);
        // The speed over the ground since the last point: what the line shows is how the way went.
        float dt = elapsed - lastSampleTime;
        speeds[count] = count > 0 && dt > 1e-4f ? Vector2.Distance(points[count - 1], here) / dt : 0f;
        points[count] = here;
        lastSampleTime = elapsed;
        count++;
    }

    // Every other point goes, and the rest of the mission is sampled half as often.
    private void Thin()
    {
        int kept = 0;
        for (int i = 0; i < count; i += 2)
        {
            points[kept] = points[i];
            speeds[kept] = speeds[i];
            kept++;
        }
        count = kept;
        interval *= 2f;
    }

    // A target the arrow leaves behind was reached (or given up): it goes on the map with the time.
    private void WatchTarget()
    {
        if (hud is null) return;
        var target = hud.hasRadar ? hud.radarTarget : null;
        if (target is not null && !target.GameObject.IsAlive()) target = null;
        if (!ReferenceEquals(target, lastTarget))
        {
            if (lastTarget is not null) Reached(lastTargetPosition);
            lastTarget = target;
        }
        if (lastTarget is not null) lastTargetPosition = lastTarget.Position;
    }

    // The arrow turned away from a target: it was reached if the car is there (the arrow may also
    // switch to a nearer animal or car without the old one being reached).
    private void Reached(Vector3 target)
    {
        if (player is null || !player.GameObject.IsAlive()) return;
        if (Flat(target - player.Position) <= reachDistance) AddTarget(target, elapsed);
    }

    private void AddTarget(Vector3 position, float time)
    {
        if (targetCount > 0 && Flat(targets[targetCount - 1] - position) < samePlace)
        {
            targetTimes[targetCount - 1] = time;
            return;
        }
        if (targetCount == targets.Length) return;
        targets[targetCount] = position;
        targetTimes[targetCount] = time;
        targetCount++;
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    // The box around the route and its targets, with a margin, square.
    private void Frame()
    {
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < count; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        for (int i = 0; i < targetCount; i++)
        {
            var t = new Vector2(targets[i].X, targets[i].Z);
            min = Vector2.Min(min, t);
            max = Vector2.Max(max, t);
        }
        var centre = (min + max) * 0.5f;
        FrameCentre = new Vector3(centre.X, 0f, centre.Y);
        FrameHalfSize = MathF.Max(minimumFrame, MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f * 1.3f);
    }

    private void Layout()
    {
        if (line is not null)
        {
            line.Mesh = Ribbon(FrameHalfSize * 0.025f);
            line.GameObject.SetActive(true);
        }
        int marks = Math.Min(targetMarks.Length, targetLabels.Length);
        for (int m = 0; m < marks; m++)
        {
            var mark = targetMarks[m];
            if (!mark.IsAlive()) continue;
            // More targets than marks: the marks go to targets spread evenly, the last one included.
            int i = targetCount <= marks ? m : (int)MathF.Round(m * (targetCount - 1) / (float)(marks - 1));
            bool used = m < targetCount;
            mark!.SetActive(used);
            if (!used) continue;
            var at = targets[i];
            var y = mark.Transform.Position.Y;
            mark.Transform.Position = new Vector3(at.X, y, at.Z);
            // Sized for the view that frames the route.
            mark.Transform.LocalScale = new Vector3(FrameHalfSize / 250f);
            var label = targetLabels[m];
            if (label is not null) label.Text = targetTimes[i].ToString("F1", CultureInfo.InvariantCulture) + " s";
        }
    }

    /// <summary>The route as a flat band of the line's width, each point coloured by its speed.</summary>
    private Mesh Ribbon(float lineWidth)
    {
        var vertices = new Vector3[count * 2];
        var colors = new Color32[count * 2];
        var normals = new Vector3[count * 2];
        var uv = new Vector2[count * 2];
        var triangles = new int[(count - 1) * 6];
        float top = MathF.Max(TopSpeed, 1f);
        float half = MathF.Max(lineWidth, 4f) * 0.5f;
        var origin = line is not null ? line.Transform.Position : Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            var a = points[Math.Max(0, i - 1)];
            var b = points[Math.Min(count - 1, i + 1)];
            var along = b - a;
            along = along.LengthSquared() > 1e-6f ? Vector2.Normalize(along) : Vector2.UnitY;
            var side = new Vector2(along.Y, -along.X) * half;
            var p = points[i] - new Vector2(origin.X, origin.Z);
            vertices[i * 2] = new Vector3(p.X - side.X, 0f, p.Y - side.Y);
            vertices[i * 2 + 1] = new Vector3(p.X + side.X, 0f, p.Y + side.Y);
            var c = SpeedColour(speeds[i] / top);
            colors[i * 2] = colors[i * 2 + 1] = c;
            normals[i * 2] = normals[i * 2 + 1] = Vector3.UnitY;
            uv[i * 2] = new Vector2(0f, i);
            uv[i * 2 + 1] = new Vector2(1f, i);
        }
        for (int i = 0; i + 1 < count; i++)
        {
            int v = i * 2, t = i * 6;
            // Counter-clockwise seen from above.
            triangles[t] = v;
            triangles[t + 1] = v + 2;
            triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 1;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }
        var mesh = new Mesh("mission route") { Vertices = vertices, Normals = normals, Uv = uv, Colors = colors, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Red when slow, yellow at half the top speed, green at the top.</summary>
    public static Color32 SpeedColour(float share)
    {
        share = float.IsNaN(share) ? 0f : Math.Clamp(share, 0f, 1f);
        var c = share < 0.5f ? Color.Lerp(Slow, Middle, share * 2f) : Color.Lerp(Middle, Fast, (share - 0.5f) * 2f);
        return c.ToColor32();
    }
}
