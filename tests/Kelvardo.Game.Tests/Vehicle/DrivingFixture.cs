using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.CameraRig;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Vehicle;
using Kelvardo.Game.Vehicle.Hooks;

namespace Kelvardo.Game.Tests.Vehicle;

/// <summary>
/// A fresh headless process for driving tests: Config and the driving statics at their start
/// values, the game in its driving step, and small builders for ground, cars and triggers.
/// </summary>
public sealed class DrivingFixture : IDisposable
{
    public DrivingFixture(bool touchMode = false, float frameTime = 1f / 50f)
    {
        Log.ToConsole = false;
        Resources.Clear();
        SceneManager.Clear();
        SettingsStore.Current = SettingsStore.InMemory();
        GameState.Reset();
        Config.Step = Config.stepInGame;
        Host = new HeadlessHost(new HeadlessOptions { TouchMode = touchMode, FrameTime = frameTime });
    }

    public HeadlessHost Host { get; }

    public TerrainCollider Ground(float slope = 0f)
    {
        var terrain = new GameObject("Terrain").AddComponent<TerrainCollider>();
        terrain.SetHeights((_, z) => slope * z, -500f, -500f, 1000f, 1000f, 4f);
        return terrain;
    }

    /// <summary>A 1,500 kg car with a body box, a trigger box and the given components, standing at <paramref name="at"/>.</summary>
    public VehiclePhysics Car(Vector3 at, bool controller = true, string name = "Player")
    {
        using var build = Runtime.Current.BeginBuild();
        var car = new GameObject(name) { Layer = PhysicsLayers.Player };
        car.Transform.Position = at;
        var body = car.AddComponent<BoxCollider>();
        body.Size = new Vector3(1.8f, 0.6f, 4.4f);
        body.Center = new Vector3(0f, 0.65f, 0f);
        var detector = new GameObject("Detector", car.Transform) { Layer = PhysicsLayers.Player };
        var trigger = detector.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.9f, 1.2f, 4.5f);
        trigger.Center = new Vector3(0f, 0.8f, 0f);
        car.AddComponent<Rigidbody>().Mass = 1500f;
        var vehicle = car.AddComponent<VehiclePhysics>();
        if (controller) car.AddComponent<PlayerController>();
        return vehicle;
    }

    /// <summary>A static trigger box (a water volume, a "noflip" zone).</summary>
    public static GameObject Trigger(string name, Vector3 center, Vector3 size, string tag = "Untagged", int layer = 0)
    {
        var go = new GameObject(name) { Tag = tag, Layer = layer };
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameState.Reset();
        Resources.Clear();
        SceneManager.Clear();
        Log.ToConsole = true;
    }
}

/// <summary>Stands in for the mission manager: counts lost missions.</summary>
public sealed class MissionEventsProbe : Behaviour, IMissionEvents
{
    public int Lost;

    public void LostMission() => Lost++;
}

/// <summary>Stands in for the HUD writer on "Main Camera".</summary>
public sealed class FailedExplicationProbe : Behaviour, IFailedExplication
{
    public bool hasFailedExplication { get; set; }

    public string failedExplication { get; set; } = "";
}

/// <summary>Stands in for the light bar: remembers the last switch.</summary>
public sealed class LightsProbe : Behaviour, IEmergencyLights
{
    public bool? LastActive;

    public void SetActive(bool active) => LastActive = active;
}
