/*
 * Follows one car through ControlAI as the player is moved along z: asleep while far off, awake
 * once near, destroyed after it has been left behind for five seconds.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Tests.World;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Tests.Traffic;

public sealed class ControlAITests : IDisposable
{
    private readonly WorldFixture world = new(ground: false);

    public void Dispose() => world.Dispose();

    [Fact]
    public void ControlAI_wakes_cars_near_the_player_and_removes_them_five_seconds_after_they_fall_behind()
    {
        var player = world.Player(Vector3.Zero);
        var node = world.Route(false, 5f, new Vector3(0f, 0f, 900f))[0];
        var car = world.Car(new Vector3(0f, 0f, 150f), first: node);
        car.waitBeginDist = 100f;
        car.GetComponent<Rigidbody>()!.UseGravity = false;
        var control = new GameObject("Control").AddComponent<ControlAI>();
        // The null entry checks that a gap in the list does not stop the others from being
        // handled.
        control.allAI = [car, null];

        world.Host.RunFrame();
        Assert.False(car.GameObject.ActiveSelf);
        // The gap shrinks from 150 m to 90 m, below the car's waitBeginDist of 100.
        player.Transform.Position = new Vector3(0f, 0f, 60f);
        world.Host.RunFrame();
        Assert.True(car.GameObject.ActiveSelf);

        player.Transform.Position = new Vector3(0f, 0f, 400f);
        // 4.8 s is just short of the five second delay; the further 0.4 s takes it to 5.2 s.
        world.Seconds(4.8f);
        Assert.False(car.GameObject.IsDestroyed);
        world.Seconds(0.4f);
        Assert.True(car.GameObject.IsDestroyed);
    }
}
