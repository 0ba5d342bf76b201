/*
 * Drives a computer car through a single prop on flat ground and follows the prop from being hit,
 * through its return while the car is far away, to standing again. The constructor resets the
 * global state, registers the content and lays the ground; the theory then builds prop, manager
 * and car by hand and steps the host. Distance handling is prompted through Pulse, which raises a
 * static Config flag for one frame.
 */
using System.Numerics;
using Kelvardo.Content.Props;
using Kelvardo.Content.World.Places;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Traffic;
using Kelvardo.Game.World;

namespace Kelvardo.Content.Tests.Props;

/// <summary>The world's props on a flat test ground, hit by a computer car driving at town speed.</summary>
public sealed class PropTests : IDisposable
{
    private readonly HeadlessHost host;

    /// <summary>
    /// The old resources, game state and registration are cleared before RegisterAll, and the host
    /// exists before the ground is added. The terrain spans -300 to 300 m on both axes at height 0,
    /// so the car still has ground under it at Z = -280.
    /// </summary>
    public PropTests()
    {
        Log.ToConsole = false;
        Resources.Clear();
        GameState.Reset();
        Config.Step = Config.stepInGame;
        Config.ObjectDistance = 200f;
        GameContent.ForgetRegistration();
        GameContent.RegisterAll();
        host = new HeadlessHost();
        new GameObject("Ground").AddComponent<TerrainCollider>().SetHeights((_, _) => 0f, -300f, -300f, 600f, 600f, 4f);
    }

    public void Dispose()
    {
        host.Dispose();
        Resources.Clear();
        GameContent.ForgetRegistration();
        GameState.Reset();
        Log.ToConsole = true;
    }

    /// <summary>
    /// The flag is lowered by hand after the frame, so a refresh is asked for in that frame alone.
    /// </summary>
    private void Pulse()
    {
        Config.refreshObjectQuality = true;
        host.RunFrame();
        Config.refreshObjectQuality = false;
    }

    [Theory]
    [InlineData(PropKind.Cone)]
    [InlineData(PropKind.Fence)]
    [InlineData(PropKind.Bench)]
    [InlineData(PropKind.Barrel)]
    public void A_car_knocks_a_prop_off_without_losing_its_speed_and_the_prop_stands_again_later(PropKind kind)
    {
        // The layers are set up first, so their rules are in place when the prop is built and hit.
        PropBuilder.SetUpLayers();
        var prop = PropBuilder.Build(new GameObject("Props").Transform, new PropSpot(kind, new Vector3(0f, 0f, 60f), 90f), 0);
        var sounds = new GameObject("ManageObject");
        var manager = sounds.AddComponent<ManageObject>();
        manager.prefab_BumpSparks = BumpEffects.Sparks;
        manager.bumpclip = sounds.AddComponent<AudioSource>();
        manager.bumpclip.Clip = BumpEffects.Bump;

        var car = Resources.Instantiate("traffic/Car1")!;
        // The car comes from a traffic template; the player's name and layer make it pass for the
        // player's car.
        car.Name = AIMain.PlayerName;
        car.Layer = PhysicsLayers.Player;
        car.Transform.Position = new Vector3(0f, 0.3f, 0f);
        var physics = car.GetComponent<VehiclePhysics>()!;
        host.RunFrame();
        Pulse();
        physics.Throttle = 1f;
        host.RunUntil(() => car.Transform.Position.Z > 50f, 1200);
        // The speed is taken 10 m before the prop at Z = 60 and again past Z = 70, so the
        // difference covers the hit. Up to 1.5 m/s may be lost.
        float before = physics.Speed;
        host.RunUntil(() => car.Transform.Position.Z > 70f, 600);

        Assert.True(prop.inSmashedState);
        Assert.True(physics.Speed > before - 1.5f, $"the car slowed from {before:0.0} to {physics.Speed:0.0} m/s");
        Assert.True(prop.Transform.Position.Z > 61f, "the prop was not thrown ahead");
        Assert.Single(manager.sparkList);

        // Z = -280 is 340 m from the prop's spot, beyond the object distance of 200 m. Throttle
        // off and brake on keep the car there while the prop is put back, hidden, at its exact
        // place.
        car.Transform.Position = new Vector3(0f, 0.3f, -280f);
        physics.ResetVehicle();
        physics.Throttle = 0f;
        physics.Brake = 1f;
        Pulse();
        Assert.False(prop.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 60f), prop.Transform.Position);
        // Back at the origin the car is 60 m from the prop, inside the object distance, so the
        // prop has to show again, frozen and no longer smashed.
        car.Transform.Position = new Vector3(0f, 0.3f, 0f);
        Pulse();
        host.RunFrames(60);
        Assert.True(prop.GameObject.ActiveSelf);
        Assert.True(prop.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(new Vector3(0f, 0f, 60f), prop.Transform.Position);
        Assert.False(prop.inSmashedState);
    }
}
