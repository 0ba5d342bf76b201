using System.Numerics;
using Kelvardo.Content.Scenes;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Tests.Cars;

/// <summary>
/// A fresh process with the game's content and the test track loaded on the headless host, the
/// chosen police car on the start line. Keys are held through the host's scripted input.
/// </summary>
public sealed class TrackFixture : IDisposable
{
    public TrackFixture(int car = 1, float frameTime = 1f / 60f, Action<SettingsStore>? saved = null)
    {
        Log.ToConsole = false;
        Resources.Clear();
        SceneManager.Clear();
        SettingsStore.Current = SettingsStore.InMemory();
        SettingsStore.Current.SetInt(SettingsKeys.Car, car);
        saved?.Invoke(SettingsStore.Current);
        GameState.Reset();
        GameContent.ForgetRegistration();
        GameContent.RegisterAll();
        Host = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime });
        Host.LoadScene(TestTrackScene.Name);
        // The car settles on its springs before anything is measured.
        Host.RunSeconds(1.5f);
    }

    public HeadlessHost Host { get; }

    public GameObject Player => GameObject.Find(StartUp.PlayerName) ?? throw new InvalidOperationException("no player car");

    public VehiclePhysics Car => Player.GetComponent<VehiclePhysics>()!;

    /// <summary>Speed as the game shows it, km/h.</summary>
    public float ShownSpeed => Car.Speed * Config.SpeedAdjust;

    /// <summary>Runs frames until <paramref name="condition"/> holds; the seconds it took, or NaN.</summary>
    public float SecondsUntil(Func<bool> condition, float maxSeconds)
    {
        float start = Host.Elapsed;
        return Host.RunUntil(condition, (int)(maxSeconds / Host.Options.FrameTime)) ? Host.Elapsed - start : float.NaN;
    }

    /// <summary>Puts the car at <paramref name="position"/> (on the ground) heading <paramref name="headingDegrees"/>, moving forward at <paramref name="speed"/>.</summary>
    public void Place(Vector3 position, float headingDegrees, float speed = 0f)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
        position.Y = TestTrackScene.Height(position.X, position.Z) + 0.05f;
        Player.Transform.SetPositionAndRotation(position, rotation);
        Car.ResetVehicle();
        Car.Rigidbody!.Velocity = Vector3.Transform(Vector3.UnitZ, rotation) * speed;
    }

    /// <summary>Drives the steering axis like a driver looking <paramref name="lookAhead"/> m ahead at a point of the path.</summary>
    public void SteerAt(Vector3 target, float gain = 2.5f)
    {
        var t = Player.Transform;
        var local = t.InverseTransformPoint(target);
        float angle = MathF.Atan2(local.X, MathF.Max(local.Z, 0.1f));
        Host.Input.Axis("Horizontal", Math.Clamp(angle * gain, -1f, 1f));
    }

    public void Dispose()
    {
        Host.Dispose();
        Resources.Clear();
        SceneManager.Clear();
        GameContent.ForgetRegistration();
        Log.ToConsole = true;
    }
}
