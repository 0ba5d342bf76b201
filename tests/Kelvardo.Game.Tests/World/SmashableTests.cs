/*
 * Checks what happens when the player's car hits a fence: it breaks loose, a bump and sparks are
 * played, and it goes back once the player is far away. The constructor builds one fence and one
 * ManageObject in a fresh WorldFixture, then runs a frame so the manager starts before a test
 * acts. Tests drive a car into the fence or call the static ManageObject.playClip directly, then
 * read the fence's state, the manager's sparkList and the count of sparks made. That count comes
 * from the template's factory, so a reused effect leaves it unchanged.
 */
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;
using Kelvardo.Game.World;

namespace Kelvardo.Game.Tests.World;

/// <summary>
/// xUnit makes a new instance for each test case, so no test sees a fence already smashed by
/// another.
/// </summary>
public sealed class SmashableTests : IDisposable
{
    /// <summary>
    /// Built by a field initializer, so the static state is reset and the host exists before the
    /// constructor body creates its first object.
    /// </summary>
    private readonly WorldFixture world = new();
    private readonly ManageObject manager;
    private readonly DistanceObject fence;
    private readonly AudioSource bump;
    private readonly Vector3 start = new(0f, 0.6f, 20f);
    private int sparksMade;
    private readonly int madeAtStart;

    public SmashableTests()
    {
        // Replaces the 300 set by the fixture. The fence is at z = 20, so a car at z = -10 or -30
        // is 30 or 50 m away and in range, while one at z = 400 is 380 m away and out of range.
        Config.ObjectDistance = 100f;
        var fenceObject = new GameObject("Fence");
        fenceObject.Transform.Position = start;
        fenceObject.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        fenceObject.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 0.2f);
        // The trigger reaches 0.7 m to each side along the fence's own z, the solid box only 0.1
        // m, so an approaching car enters the trigger before it meets the solid box.
        var knock = new GameObject("Knock", fenceObject.Transform).AddComponent<BoxCollider>();
        knock.IsTrigger = true;
        knock.Size = new Vector3(3.2f, 1.6f, 1.4f);
        var body = fenceObject.AddComponent<Rigidbody>();
        body.Mass = 20f;
        body.IsKinematic = true;
        fence = fenceObject.AddComponent<DistanceObject>();
        fence.isSmashable = true;
        fence.returnWhenHidden = true;

        var managerObject = new GameObject("ManageObject");
        manager = managerObject.AddComponent<ManageObject>();
        bump = managerObject.AddComponent<AudioSource>();
        bump.PlayOnAwake = false;
        manager.bumpclip = bump;
        manager.prefab_BumpSparks = new Template("sparks", () =>
        {
            sparksMade++;
            var go = new GameObject("Sparks");
            go.AddComponent<KillInSeconds>().aliveTime = 0.5f;
            return go;
        });
        world.Host.RunFrame();
        madeAtStart = sparksMade;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_spark_effect_is_made_switched_off_when_the_manager_starts_and_hits_make_no_more()
    {
        Assert.Equal(SparkPool.Size, madeAtStart);
        for (int i = 0; i < 8; i++) ManageObject.playClip(new Vector3(i, 0f, 0f));

        Assert.Equal(SparkPool.Size, sparksMade);
        Assert.Equal(SparkPool.Size, manager.sparksMade);
    }

    /// <summary>The player car waiting 30 m short of the fence; a first pulse shows the fence.</summary>
    private GameObject PlayerNear()
    {
        var car = world.Player(new Vector3(0f, 0.9f, -10f));
        world.Pulse();
        return car;
    }

    private void DriveInto(GameObject car, float speed)
    {
        // The car's nose starts at z = 12.2, less than 8 m from the fence. At 12 m/s it would
        // cover 18 m in the 1.5 s, enough to reach the fence and pass it.
        car.Transform.Position = new Vector3(0f, 0.9f, 10f);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, speed);
        world.Seconds(1.5f);
    }

    [Fact]
    public void A_fence_stands_solid_until_the_player_hits_it_then_flies_with_a_bump_and_sparks()
    {
        var car = PlayerNear();
        var body = fence.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.True(fence.lastStateVisible);

        DriveInto(car, 12f);

        Assert.True(fence.inSmashedState);
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        Assert.NotEqual(start, fence.Transform.Position);
        Assert.Single(manager.sparkList);
        Assert.InRange(bump.Pitch, 0.9f, 1.1f);
    }

    [Fact]
    public void A_car_carries_on_through_a_fence_it_knocks_over()
    {
        var car = PlayerNear();

        DriveInto(car, 15f);

        // Even if car and fence moved on as one, 1500 kg at 15 m/s shared with 20 kg more would
        // leave about 14.8 m/s. Falling below 13 means the car met something that held like a
        // wall.
        Assert.True(car.GetComponent<Rigidbody>()!.Velocity.Z > 13f, $"slowed to {car.GetComponent<Rigidbody>()!.Velocity.Z} m/s");
    }

    [Fact]
    public void A_loose_fence_hit_again_makes_no_new_bump()
    {
        var car = PlayerNear();
        // Setting the flag by hand stands in for a first hit without playing its effects, so an
        // entry in sparkList could only come from the drive below.
        fence.inSmashedState = true;

        DriveInto(car, 12f);

        Assert.Empty(manager.sparkList);
    }

    [Fact]
    public void Out_of_range_a_smashed_fence_goes_back_and_stands_solid_when_the_player_returns()
    {
        var car = PlayerNear();
        DriveInto(car, 12f);
        Assert.True(fence.inSmashedState);

        car.Transform.Position = new Vector3(0f, 0.9f, 400f);
        world.Pulse();
        var body = fence.GetComponent<Rigidbody>()!;
        Assert.False(fence.GameObject.ActiveSelf);
        Assert.Equal(start, fence.Transform.Position);
        Assert.Equal(30f, fence.Transform.EulerAngles.Y, 2);
        Assert.False(fence.inSmashedState);

        car.Transform.Position = new Vector3(0f, 0.9f, -30f);
        car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        world.Pulse();
        Assert.True(fence.GameObject.ActiveSelf);
        Assert.True(body.IsKinematic);
        Assert.True(body.DetectCollisions);
        Assert.True(fence.GetComponent<BoxCollider>()!.Enabled);
        // A second of physics would reveal leftover speed or gravity as a shift away from the
        // start position.
        world.Seconds(1f);
        Assert.Equal(start, fence.Transform.Position);
    }

    [Fact]
    public void At_most_five_spark_effects_are_remembered()
    {
        for (int i = 0; i < 8; i++) ManageObject.playClip(new Vector3(i, 0f, 0f));

        Assert.Equal(5, manager.sparkList.Count);
        // The oldest effects are played again rather than made anew.
        Assert.Equal(madeAtStart, sparksMade);
        // The calls use x = 0 to 7 and five are kept, so 3 to 7 remain, with the oldest at index
        // 0.
        Assert.Equal(3f, manager.sparkList[0].Transform.Position.X);
        Assert.Equal(5, manager.sparkList.Distinct().Count());
    }

    [Fact]
    public void A_finished_spark_effect_is_switched_off_and_played_again_at_the_next_hit()
    {
        ManageObject.playClip(new Vector3(1f, 0f, 0f));
        var first = manager.sparkList[0];
        // Longer than the effect's aliveTime of 0.5 s, so it has ended by the checks below.
        world.Seconds(1f);

        Assert.False(first.ActiveSelf);
        Assert.False(first.IsDestroyed);

        ManageObject.playClip(new Vector3(2f, 0f, 0f));

        Assert.Equal(madeAtStart, sparksMade);
        Assert.Same(first, Assert.Single(manager.sparkList));
        Assert.True(first.ActiveSelf);
        Assert.Equal(2f, first.Transform.Position.X);
    }

    [Fact]
    public void Without_a_manager_a_hit_is_silent()
    {
        EngineObject.Destroy(manager.GameObject);
        world.Host.RunFrame();

        // The method is static and can be called with no manager left; the test also fails if this
        // call throws.
        ManageObject.playClip(Vector3.Zero);

        Assert.Equal(madeAtStart, sparksMade);
    }
}
