/*
 * Builds the whole game world with traffic on a headless host, for tests that let it drive. The
 * constructor clears the global state, registers content, builds the world, parks the player and
 * adds the traffic, in that order. Seconds then advances the frames and Cars lists the traffic.
 * Much of the state is static, so Dispose clears it again for the tests that follow.
 */
using System.Numerics;
using Kelvardo.Content.Traffic;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Traffic;
using Kelvardo.Game.World;

namespace Kelvardo.Content.Tests.Traffic;

/// <summary>
/// The built world with its traffic on the headless host, driving, and a parked player car
/// downtown (so the distance manager has someone to measure from). Built once per test class.
/// </summary>
public sealed class TrafficWorld : IDisposable
{
    public static readonly Vector3 Downtown = new(-60f, 0f, -50f);

    public TrafficWorld()
    {
        Log.ToConsole = false;
        Resources.Clear();
        SceneManager.Clear();
        SettingsStore.Current = SettingsStore.InMemory();
        GameState.Reset();
        GameContent.ForgetRegistration();
        GameContent.RegisterAll();
        Host = new HeadlessHost();
        World = WorldBuilder.Build();
        var player = Resources.Instantiate("car/Car1")!;
        player.Name = AIMain.PlayerName;
        player.Transform.Position = Downtown with { Y = World.Layout.Terrain.Height(Downtown.X, Downtown.Z) + 0.3f };
        // A kinematic body isn't moved by forces or collisions, so the player stays parked when
        // traffic hits it.
        player.GetComponent<Rigidbody>()!.IsKinematic = true;
        Player = player;
        Root = TrafficContent.Build(World.Layout, World.Limit);
        Config.Step = Config.stepInGame;
        Config.ObjectDistance = 400f;
        // One frame runs before the manager is read from its static field.
        Host.RunFrame();
        Manager = ManageObject.self!;
    }

    public HeadlessHost Host { get; }
    public BuiltWorld World { get; }
    public GameObject Root { get; }
    public GameObject Player { get; }
    public ManageObject Manager { get; }

    /// <summary>
    /// The query runs anew at each enumeration, so callers that need a fixed set must copy it to a
    /// list.
    /// </summary>
    public IEnumerable<AIMain> Cars => Manager.allObjectsCombined.Where(o => o.isTraffic).Select(o => o.GetComponent<AIMain>()!);

    /// <summary>Runs frames with the refresh pulse once a second.</summary>
    public void Seconds(float seconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            // The pulse is set before the frame and cleared after it, so one frame in 60 sees it.
            Config.refreshObjectQuality = Host.FramesRun % 60 == 0;
            Host.RunFrame();
            Config.refreshObjectQuality = false;
            eachFrame?.Invoke();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Resources.Clear();
        SceneManager.Clear();
        GameContent.ForgetRegistration();
        GameState.Reset();
        Log.ToConsole = true;
    }
}
