/*
 * Gives each world test a known starting point for the game's static state and a headless host to
 * run frames on. The constructor clears the statics first, then creates the host, then the
 * optional ground, so nothing from an earlier test leaks into the new world. A test places objects
 * with the builder methods and moves time on with Pulse or Seconds. Dispose closes the host and
 * clears the shared references again, so it must run after each test.
 */
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Traffic;
using Kelvardo.Game.World;

namespace Kelvardo.Game.Tests.World;

/// <summary>
/// A fresh headless world for one test: Config at its start values and driving, a flat ground,
/// and builders for route nodes, computer cars, a player car and distance-managed objects.
/// Log lines are captured.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly List<string> lines = new();

    public WorldFixture(bool ground = true)
    {
        Log.ToConsole = false;
        Log.LineWritten += Capture;
        Resources.Clear();
        SceneManager.Clear();
        // Settings are kept in memory, so a test neither reads nor changes a settings file on
        // disk.
        SettingsStore.Current = SettingsStore.InMemory();
        GameState.Reset();
        Config.Step = Config.stepInGame;
        Config.ObjectDistance = 300f;
        AIMain.player = null;
        CarSpawnManager.self = null;
        CarSpawnManager.spawnCounter = 0;
        CarSpawnManager.lastVehicleType = 0;
        ManageObject.self = null;
        Host = new HeadlessHost(new HeadlessOptions { FrameTime = FrameTime });
        if (ground)
        {
            var terrain = new GameObject("Ground").AddComponent<TerrainCollider>();
            terrain.SetHeights((_, _) => 0f, -600f, -600f, 1200f, 1200f, 4f);
        }
    }

    public HeadlessHost Host { get; }

    public IReadOnlyList<string> Lines => lines;

    private void Capture(string message, bool isError) => lines.Add(message);

    /// <summary>
    /// Counts lines, not occurrences: a line holding the text twice counts once. Case matters.
    /// </summary>
    public int CountLines(string part) => lines.Count(l => l.Contains(part, StringComparison.Ordinal));

    /// <summary>A chain of route nodes through <paramref name="points"/>; closed chains link the last node to the first.</summary>
    public AIChecks[] Route(bool closed, float reach, params Vector3[] points)
    {
        var nodes = new AIChecks[points.Length];
        // The links are set inside the same build scope as the nodes, so nextId is filled in
        // before the scope closes.
        using (Host.Runtime.BeginBuild())
        {
            for (int i = 0; i < points.Length; i++)
            {
                var go = new GameObject("Node" + i);
                go.Transform.Position = points[i];
                nodes[i] = go.AddComponent<AIChecks>();
                nodes[i].minDistanceOK = reach;
            }
            // A second pass is needed because node i + 1 does not exist yet while node i is being
            // made. Three points give 0 to 1 and 1 to 2; a closed route adds 2 to 0.
            for (int i = 0; i + 1 < nodes.Length; i++) nodes[i].nextId = nodes[i + 1];
            // Needs at least one point, as an empty array has no last element. A single closed
            // node links to itself.
            if (closed) nodes[^1].nextId = nodes[0];
        }
        return nodes;
    }

    /// <summary>A 1,500 kg computer car on layer "AI" facing <paramref name="headingDegrees"/> (0 along +z).</summary>
    public AIMain Car(Vector3 at, float headingDegrees = 0f, AIChecks? first = null, bool traffic = false, Action<GameObject>? more = null)
    {
        using (Host.Runtime.BeginBuild())
        {
            var go = new GameObject("AICar") { Layer = PhysicsLayers.AI };
            go.Transform.Position = at;
            // The angle is turned into radians about the vertical axis: 0 faces +z and 90 faces
            // +x.
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.8f, 0.6f, 4.4f);
            // With a height of 0.6 the box spans 0.35 to 0.95 above the car's origin, which leaves
            // room under the body.
            box.Center = new Vector3(0f, 0.65f, 0f);
            go.AddComponent<Rigidbody>().Mass = 1500f;
            var car = go.AddComponent<VehiclePhysics>();
            car.MaxSpeedForward = 15f;
            go.AddComponent<AIMoveToPoint>();
            var brain = go.AddComponent<AIMain>();
            brain.generalTraffic = traffic;
            brain.firstCheck = first;
            // Runs before the return ends the build scope, so a test's extra components join while
            // the car is still being built.
            more?.Invoke(go);
            return brain;
        }
    }

    /// <summary>The player car stand-in: a box named "Player" on layer "Player", floating unless <paramref name="gravity"/>.</summary>
    public GameObject Player(Vector3 at, bool gravity = false)
    {
        var go = new GameObject(AIMain.PlayerName) { Layer = PhysicsLayers.Player };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        // The box is centred on the origin, so a car placed at y = 0.9 has its underside at 0.3,
        // clear of the ground even without gravity.
        box.Size = new Vector3(1.8f, 1.2f, 4.4f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1500f;
        body.UseGravity = gravity;
        return go;
    }

    /// <summary>One frame with the refresh pulse raised.</summary>
    public void Pulse()
    {
        Config.refreshObjectQuality = true;
        Host.RunFrame();
        // Lowered again at once, so frames run later through Seconds do not count as refreshes.
        Config.refreshObjectQuality = false;
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        // The event is static: a handler left on it would keep this fixture alive and go on
        // collecting lines from later tests. It is removed after the host closes, so lines logged
        // while closing are still captured.
        Log.LineWritten -= Capture;
        Resources.Clear();
        SceneManager.Clear();
        GameState.Reset();
        AIMain.player = null;
        CarSpawnManager.self = null;
        ManageObject.self = null;
        Log.ToConsole = true;
    }
}
