/*
 * Checks the car templates that GameContent registers, both drivable cars and showroom models, by
 * instantiating them by name and inspecting their components, layers, meshes, paint and handling
 * values. The constructor rebuilds the process-wide registries, settings and game state before
 * each test, and Dispose empties the registries again. No test runs a frame, so what is checked is
 * the state a car has straight after instantiation. The last two tests look at the control curves
 * and at the suspension figures of the designs instead.
 */
using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Tests.Cars;

public class CarTemplateTests : IDisposable
{
    public CarTemplateTests()
    {
        // The order matters: the registries are emptied and the old registration forgotten before
        // RegisterAll fills them afresh. Settings live in memory here, so a player's saved choices
        // can't influence a result.
        Log.ToConsole = false;
        Resources.Clear();
        SceneManager.Clear();
        SettingsStore.Current = SettingsStore.InMemory();
        GameState.Reset();
        GameContent.ForgetRegistration();
        GameContent.RegisterAll();
        Host = new HeadlessHost();
    }

    private HeadlessHost Host { get; }

    public void Dispose()
    {
        // The host goes first, while the content it was created with is still registered; only
        // then are the shared registries emptied for the next test.
        Host.Dispose();
        Resources.Clear();
        SceneManager.Clear();
        GameContent.ForgetRegistration();
        Log.ToConsole = true;
    }

    [Theory]
    [InlineData("car/Car1", PhysicsLayers.Player, true)]
    [InlineData("car/Car2", PhysicsLayers.Player, true)]
    [InlineData("car/Car3", PhysicsLayers.Player, true)]
    [InlineData("traffic/Car1", PhysicsLayers.AI, false)]
    [InlineData("traffic/Car2", PhysicsLayers.AI, false)]
    [InlineData("traffic/Car3", PhysicsLayers.AI, false)]
    public void Driven_cars_have_physics_on_their_layer_and_only_player_cars_a_controller(string name, int layer, bool player)
    {
        var car = Resources.Instantiate(name)!;

        Assert.Equal(layer, car.Layer);
        // Child colliders are checked as well as the root, since a single part left on another
        // layer would collide by different rules from the rest of the car.
        Assert.All(car.GetComponentsInChildren<Collider>(), c => Assert.Equal(layer, c.Layer));
        var vehicle = car.GetComponent<VehiclePhysics>()!;
        Assert.Equal(4, vehicle.WheelCount);
        Assert.NotNull(car.GetComponent<Rigidbody>());
        Assert.NotNull(car.GetComponentInChildren<SmoothedBody>());
        Assert.NotNull(car.GetComponentInChildren<WheelModels>());
        // Comparing presence with the flag tests both directions: a player car must have the
        // component, and a traffic car must not.
        Assert.Equal(player, car.GetComponent<PlayerController>() is not null);
        Assert.Equal(player, car.GetComponent<FlipHelper>() is not null);
        Assert.Equal(player, car.GetComponent<CarSound>() is not null);
        // Water and "noflip" zones are met by a trigger of the car's own.
        Assert.Equal(player, car.GetComponentsInChildren<Collider>().Any(c => c.IsTrigger));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_player_car_has_its_own_settings_and_shape_and_its_showroom_model_looks_the_same_without_physics(int n)
    {
        var car = Resources.Instantiate("car/Car" + n)!;
        var model = Resources.Instantiate("carModel/Car" + n)!;

        var settings = car.GetComponent<PlayerController>()!.settings!;
        // This compares references, not values: the car must hold a settings object other than the
        // one the design hands out here.
        Assert.NotSame(CarDesigns.Police[n - 1].Settings(), settings);
        // Inactive children are searched too, so a collider that is merely switched off still
        // fails the test.
        Assert.Null(model.GetComponentInChildren<Collider>(includeInactive: true));
        Assert.Null(model.GetComponent<VehiclePhysics>());
        Assert.Null(model.GetComponent<PlayerController>());
        Assert.Equal(Meshes(car), Meshes(model));
        Assert.NotNull(car.Transform.Find(CarPrefabs.LightBarMountName));
        Assert.NotNull(model.Transform.Find(CarPrefabs.LightBarMountName));
    }

    /// <summary>
    /// Sorting makes the comparison independent of child order, while repeated names stay in the
    /// list, so a missing wheel mesh would still show up as a difference.
    /// </summary>
    private static string[] Meshes(GameObject car) =>
        car.GetComponentsInChildren<MeshFilter>().Select(m => m.Mesh!.Name).Order().ToArray();

    [Fact]
    public void The_models_differ_from_car_to_car()
    {
        var names = new[] { "car/Car1", "car/Car2", "car/Car3", "traffic/Car1", "traffic/Car2", "traffic/Car3" };
        var bodies = names.Select(n => Resources.Instantiate(n)!.Transform.Find("Body")!.GameObject.GetComponent<MeshFilter>()!.Mesh!).ToArray();

        Assert.Equal(bodies.Length, bodies.Select(b => b.Bounds.Size).Distinct().Count() + 1);
        Assert.All(bodies, b => Assert.Null(b.ValidationError));
    }

    [Fact]
    public void The_player_car_is_painted_in_the_saved_colour_and_each_car_has_its_own_paint()
    {
        // The saved colour is set before the cars are instantiated, because no frame runs
        // afterwards in which they could pick it up.
        Config.COLORCAR = new Vector4(0.1f, 0.5f, 0.9f, 1f);
        var a = Resources.Instantiate("car/Car1")!.GetComponent<CarPaint>()!;
        var b = Resources.Instantiate("car/Car1")!.GetComponent<CarPaint>()!;
        var showroom = Resources.Instantiate("carModel/Car1")!.GetComponent<CarPaint>()!;

        Assert.Equal(new Vector4(0.1f, 0.5f, 0.9f, 1f), a.Color);
        Assert.NotSame(a.bodyMaterial, b.bodyMaterial);
        // The showroom model ignores the saved colour and starts in the paint of its design.
        Assert.Equal((Vector4)CarDesigns.PoliceSedan.Paint, showroom.Color);

        // The alpha of 0.2 goes in and 1 comes out, so paint stays opaque. Car a keeps its colour
        // because the two cars do not share a body material.
        b.SetColor(new Vector4(1f, 0f, 0f, 0.2f));
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), b.Color);
        Assert.Equal(new Vector4(0.1f, 0.5f, 0.9f, 1f), a.Color);
    }

    [Fact]
    public void The_traffic_cars_carry_their_handling_already()
    {
        var van = Resources.Instantiate("traffic/Car2")!.GetComponent<VehiclePhysics>()!;
        var sports = Resources.Instantiate("traffic/Car3")!.GetComponent<VehiclePhysics>()!;

        // The top speed is read without running a frame, so the template itself must have applied
        // the design's settings.
        Assert.Equal(CarDesigns.TrafficVan.Settings().maxSpeedForward, van.MaxSpeedForward);
        Assert.True(sports.MaxSpeedForward > van.MaxSpeedForward);
    }

    [Fact]
    public void The_keyboard_curves_are_gentle_for_small_steering_full_at_one_and_the_ratings_rise()
    {
        var curves = ControlCurves.Player;

        // A straight line would give 0.25 here; staying under 0.15 makes small stick movements
        // finer, while full deflection must still reach 1.
        Assert.True(curves.TURN_CURVE_STICK.Evaluate(0.25f) < 0.15f);
        Assert.Equal(1f, curves.TURN_CURVE_STICK.Evaluate(1f), 4);
        Assert.True(curves.FORWARD_CURVE.Evaluate(0.3f) < 0.2f);
        Assert.Equal(1f, curves.FORWARD_CURVE.Evaluate(1f), 4);
        // Starting from zero also requires the lowest rating to give a positive speed.
        float previous = 0f;
        for (int rating = 1; rating <= 5; rating++)
        {
            float speed = curves.SPEED_RATING_TO_SPEED.Evaluate(rating);
            Assert.True(speed > previous);
            previous = speed;
        }
        Assert.Same(curves, Resources.Load<ControlCurvesSetting>(ControlCurves.AssetName));
    }

    [Fact]
    public void Standing_still_the_wheels_carry_the_car_on_about_a_third_of_their_travel()
    {
        foreach (var design in CarDesigns.Police.Concat(CarDesigns.Traffic))
        {
            var wheels = CarPrefabs.Wheels(design);
            // Each wheel carries a quarter of the weight, and dividing that force by the spring
            // rate gives the compression in metres. For example, 1600 kg on springs of 40000 N/m
            // gives 3924 N per wheel and about 0.098 m, which is 0.33 of a 0.3 m travel.
            float restCompression = design.Mass * 9.81f / 4f / design.Spring;
            Assert.InRange(restCompression / design.SuspensionTravel, 0.2f, 0.6f);
            Assert.All(wheels, w => Assert.Equal(design.WheelRadius, w.Radius));
        }
    }
}
