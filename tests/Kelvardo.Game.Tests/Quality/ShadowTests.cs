/*
 * Tests the shadow under the car and the splash it makes over water. Build lays out ground to the
 * west and a pond to the east, so the x of the car's position picks the surface below it. Frames
 * then let the Shadow component measure the distance downwards, and the tests read the plane, the
 * material's opacity, the splash position and the particle count. The slope check is a static
 * method and needs no scene.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Quality;
using Kelvardo.Game.Tests.Vehicle;

namespace Kelvardo.Game.Tests.Quality;

public class ShadowTests
{
    private sealed record Rig(Shadow Shadow, GameObject Plane, Material Material, Transform Splash, ParticleSystem Spray);

    /// <summary>Ground (layer 9) west of x = 0 with its top at y 0; a pond (water, layer 4) east of it, surface at y 0.</summary>
    private static Rig Build(Vector3 carAt)
    {
        using var build = Runtime.Current.BeginBuild();
        var ground = new GameObject("Ground") { Layer = 9 };
        ground.Transform.Position = new Vector3(-50f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 2f, 100f);
        var pond = new GameObject("Pond") { Layer = PhysicsLayers.Water, Tag = "Water" };
        pond.Transform.Position = new Vector3(50f, -1f, 0f);
        var water = pond.AddComponent<BoxCollider>();
        water.Size = new Vector3(100f, 2f, 100f);
        // The pond is a trigger, so a probe that ignored triggers would pass through it and find
        // no water.
        water.IsTrigger = true;

        // Nothing hands the plane or the splash to the component, so the names from Shadow's own
        // constants are the only link. Both are created before the car that needs them.
        var plane = new GameObject(Shadow.ShadowPlaneName);
        plane.AddComponent<MeshFilter>().Mesh = MeshBuilder.PlaneGrid(4f, 4f);
        var material = new Material("shadow") { Color = new Color(0f, 0f, 0f, 1f) };
        plane.AddComponent<MeshRenderer>().Material = material;
        var splash = new GameObject(Shadow.WaterPlaneName);
        var spray = splash.AddComponent<ParticleSystem>();
        // With no start of its own, and a cap far above what two frames emit, the change in
        // particle count shows just what Shadow emitted.
        spray.PlayOnAwake = false;
        spray.MaxParticles = 1000;

        var car = new GameObject("Player");
        car.Transform.Position = carAt;
        return new Rig(car.AddComponent<Shadow>(), plane, material, splash.Transform, spray);
    }

    [Theory]
    [InlineData(0f, 1f, 0.6674f)]
    [InlineData(4f, 5f, 0.4152f)]
    [InlineData(9f, 10f, 0.1f)]
    [InlineData(15f, 16f, 0.1f)]
    public void On_the_ground_the_shadow_lies_under_the_car_and_fades_with_height(float carY, float distance, float opacity)
    {
        using var f = new DrivingFixture();
        var rig = Build(new Vector3(-20f, carY, 0f));

        f.Host.RunFrames(2);

        Assert.True(rig.Plane.ActiveSelf);
        // The distance is measured from one metre above the car, so a car at 4 reads 5. Opacity
        // falls by about 0.063 a metre, from 0.667 at 1 to 0.1 at 10, and stays at 0.1 beyond.
        Assert.Equal(distance, rig.Shadow.distance, 3);
        Assert.Equal(0.12f, rig.Plane.Transform.Position.Y, 3);
        Assert.Equal(opacity, rig.Material.Color.A, 3);
        Assert.False(rig.Shadow.isWater);
    }

    [Fact]
    public void More_than_twenty_metres_above_anything_there_is_no_shadow()
    {
        using var f = new DrivingFixture();
        var rig = Build(new Vector3(-20f, 25f, 0f));

        f.Host.RunFrames(2);

        Assert.False(rig.Plane.ActiveSelf);
        // Measured from 26, a reach of 20 ends at 6 and hits nothing, so the distance rests at its
        // maximum.
        Assert.Equal(20f, rig.Shadow.distance);
    }

    [Theory]
    [InlineData(-0.5f, false)]
    [InlineData(2f, true)]
    public void Over_water_the_splash_runs_a_metre_ahead_and_the_shadow_shows_only_above_a_metre(float carY, bool shadowShown)
    {
        using var f = new DrivingFixture();
        var rig = Build(new Vector3(20f, carY, 0f));
        f.Host.RunFrame();
        // Counted after a first frame, so the difference below is the emission of exactly one
        // frame.
        int before = rig.Spray.ParticleCount;

        f.Host.RunFrame();

        Assert.True(rig.Shadow.isWater);
        Assert.Equal(shadowShown, rig.Plane.ActiveSelf);
        // The probe starts at carY + 1 and the water is at 0, so the distance is carY + 1 too: for
        // a car at 2 the splash lies at 3 - (3 - 0.1) = 0.1.
        var expected = new Vector3(20f, carY + 1f, 1f) - new Vector3(0f, rig.Shadow.distance - 0.1f, 0f);
        Assert.Equal(expected, rig.Splash.Position);
        Assert.Equal(0.1f, rig.Splash.Position.Y, 3);
        Assert.Equal(20, rig.Spray.ParticleCount - before);
        Assert.Equal(0.14f, rig.Material.Color.A, 3);
    }

    /// <summary>
    /// The limit for y lies between 0.8, refused, and 0.9, accepted. The sign counts, so a surface
    /// facing straight down is refused.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(0.3f, 0.9f, 0.3f, true)]
    [InlineData(0.6f, 0.8f, 0f, false)]
    [InlineData(0f, 0.5f, 0f, false)]
    [InlineData(0f, -1f, 0f, false)]
    public void A_surface_is_flat_enough_when_it_mostly_faces_up(float x, float y, float z, bool flat) =>
        Assert.Equal(flat, Shadow.isHorizontale(new Vector3(x, y, z)));
}
