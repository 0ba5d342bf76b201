/*
 * Assembles the game objects of cars from their designs and registers the builders under template
 * names. Player and traffic cars go through AddChassis, BuildModel and AddWheelModels in that
 * order, since the last step links the seen wheels to the physics wheels by index. The showroom
 * model has no physics, so it sets its wheels at rest height itself. Meshes and the detail, lamp
 * and wheel materials are shared between cars, while each built car has its own paint material,
 * which CarPaint receives.
 */
using System.Globalization;
using System.Numerics;
using Kelvardo.Content.Sounds;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Garage;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Cars;

/// <summary>
/// The car templates: the player's police cars "car/Car1".."car/Car3" (physics, controller, flip
/// help, water detection, sound, paint from the saved colour), their showroom models
/// "carModel/Car1".."carModel/Car4" (the same look with the garage's facts; the fourth is a car of a
/// later version, with no car to drive) and the computer-driven cars
/// "traffic/Car1".."traffic/Car3" (physics and handling, for traffic and missions).
/// </summary>
public static class CarPrefabs
{
    /// <summary>
    /// In these three prefixes the number that follows is the design's place in its CarDesigns
    /// list, counted from 1, not its Id: "traffic/Car1" is the design "Traffic1".
    /// </summary>
    public const string PlayerPrefix = "car/Car";
    public const string ModelPrefix = "carModel/Car";
    public const string TrafficPrefix = "traffic/Car";
    public const string WaterSplashName = "fx/WaterSplash";

    /// <summary>The child whose trigger meets water and "noflip" zones.</summary>
    public const string DetectorName = "Detector";

    /// <summary>The child holding everything seen (smoothed between physics steps).</summary>
    public const string ModelName = "Model";
    /// <summary>
    /// Exists just on designs with a light bar, so a search for it can come back empty.
    /// </summary>
    public const string LightBarMountName = "LightBarMount";

    /// <summary>Metres from the camera beyond which a wheel is drawn with its plain mesh (about ten pixels tall there).</summary>
    public const float FarWheelFrom = 40f;

    /// <summary>
    /// Handed straight to the player's controller; Register also puts the same builder under the
    /// name for lookups.
    /// </summary>
    private static readonly Template WaterSplash = new(WaterSplashName, BuildWaterSplash);
    /// <summary>
    /// The three materials below are made on first use and shared: changing one changes the look of
    /// the cars that use it. Clone it first for a change to one car, as BuildShowroomModel does
    /// with the wheels.
    /// </summary>
    private static readonly Lazy<Material> DetailMaterial = new(() => new Material("car details") { VertexColors = true });
    private static readonly Lazy<Material> LampMaterial = new(() => new Material("car lamps") { VertexColors = true, Unlit = true });
    private static readonly Lazy<Material> WheelMaterial = new(() => new Material("car wheel") { VertexColors = true });

    public static void Register()
    {
        ControlCurves.Register();
        Resources.RegisterTemplate(WaterSplashName, BuildWaterSplash);
        // Reordering Police renumbers the templates. The design is copied to a local inside the
        // loop because a lambda that read i later would see its final value.
        for (int i = 0; i < CarDesigns.Police.Count; i++)
        {
            var design = CarDesigns.Police[i];
            string number = (i + 1).ToString(CultureInfo.InvariantCulture);
            Resources.RegisterTemplate(PlayerPrefix + number, () => BuildPlayerCar(design));
        }
        // Showroom begins with the same cars in the same order as Police, so a number means one
        // car under both prefixes. Keep the lists in step; the last model has no drivable partner.
        for (int i = 0; i < CarDesigns.Showroom.Count; i++)
        {
            var design = CarDesigns.Showroom[i];
            Resources.RegisterTemplate(ModelPrefix + (i + 1).ToString(CultureInfo.InvariantCulture), () => BuildShowroomModel(design));
        }
        for (int i = 0; i < CarDesigns.Traffic.Count; i++)
        {
            var design = CarDesigns.Traffic[i];
            Resources.RegisterTemplate(TrafficPrefix + (i + 1).ToString(CultureInfo.InvariantCulture), () => BuildTrafficCar(design));
        }
        // These are named by Id instead of by position, so changing an Id changes the template
        // name.
        foreach (var design in CarDesigns.Mission) Resources.RegisterTemplate(MissionVehicleName(design), () => BuildTrafficCar(design));
    }

    /// <summary>The template of one of the missions' own vehicles: "traffic/" + its id.</summary>
    public static string MissionVehicleName(CarDesign design) => "traffic/" + design.Id;

    /// <summary>A player car: layer "Player", driven by <see cref="PlayerController"/>.</summary>
    public static GameObject BuildPlayerCar(CarDesign design)
    {
        var root = new GameObject(design.Id) { Layer = PhysicsLayers.Player };
        // The chassis comes first because AddWheelModels needs the physics object with its wheels
        // already set.
        var car = AddChassis(root, design);
        var model = BuildModel(design, root.Transform, PhysicsLayers.Player, out var paint);
        model.AddComponent<SmoothedBody>();
        AddWheelModels(model, car);

        var detector = new GameObject(DetectorName, root.Transform) { Layer = PhysicsLayers.Player };
        // The trigger is 5 cm larger than the body at each side and end, and reaches from Bottom
        // to Roof, so it meets things slightly before the solid boxes do.
        var trigger = detector.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(design.Width + 0.1f, design.Roof - design.Bottom, design.Length + 0.1f);
        trigger.Center = new Vector3(0f, (design.Roof + design.Bottom) * 0.5f, 0f);

        // This is the very material on the "Body" renderer, so painting through it recolours this
        // car and no other.
        root.AddComponent<CarPaint>().bodyMaterial = paint;
        AddCarInfo(root, design, paint);
        // Dressed as the garage left it: the chosen colour when the car can be painted.
        root.AddComponent<CarMenu>();

        var controller = root.AddComponent<PlayerController>();
        // Settings is a function that makes a new object for each call, so tuning one car does not
        // alter the next. Here the controller receives it, whereas BuildTrafficCar applies it to
        // the physics at once.
        controller.settings = design.Settings();
        controller.curves = ControlCurves.Player;
        controller.waterSplashAudio = WaterSplash;
        root.AddComponent<FlipHelper>();
        AddSound(root);
        PoliceCarFittings.Fit(root);
        return root;
    }

    /// <summary>A car for the garage and the menu: the model alone, with its name, stat bars and paint, on the default layer.</summary>
    public static GameObject BuildShowroomModel(CarDesign design)
    {
        var root = new GameObject(design.Id);
        var model = BuildModel(design, root.Transform, PhysicsLayers.Default, out var paint);
        var layout = Wheels(design);
        // The showroom's wheels have a material of their own, so changing their picture touches no other car.
        var wheelMaterial = WheelMaterial.Value.Clone(design.Id + " wheel");
        var tyres = new Transform?[layout.Length];
        for (int i = 0; i < layout.Length; i++)
        {
            var wheel = model.Transform.Find(WheelName(i));
            // A wheel that is not found leaves its slot null, and the rest of the model is still
            // built.
            if (wheel is null) continue;
            // BuildModel hangs the wheels at full extension, and no physics lifts them here.
            // Without this line the tyres of PoliceSuv would reach about 0.155 m below the ground.
            wheel.LocalPosition = layout[i].Position with { Y = CarModelBuilder.WheelRestHeight(design) };
            if (wheel.GameObject.GetComponent<MeshRenderer>() is { } renderer) renderer.Material = wheelMaterial;
            tyres[i] = wheel;
        }
        root.AddComponent<CarPaint>().bodyMaterial = paint;
        AddCarInfo(root, design, paint);
        var pictures = root.AddComponent<CarColorChange>();
        // Found by the name BuildModel gives it; rename both together, or this becomes null.
        pictures.Car = model.Transform.Find("Body");
        (pictures.TireFL, pictures.TireFR, pictures.TireRL, pictures.TireRR) = (tyres[0], tyres[1], tyres[2], tyres[3]);
        ShowroomPictures.Fill(pictures);
        return root;
    }

    /// <summary>
    /// Shared by player cars and showroom models, so the garage and the driven car report the same
    /// facts. Traffic cars carry no CarInfo.
    /// </summary>
    private static void AddCarInfo(GameObject root, CarDesign design, Material paint)
    {
        var bars = CarStats.For(design);
        var info = root.AddComponent<CarInfo>();
        info.ID = design.Id;
        info.Name = design.DisplayName;
        info.Acc100 = bars.Acceleration;
        info.Speed100 = bars.TopSpeed;
        info.Hand100 = bars.Handling;
        // Despite its name, this holds the paint material, the same one CarPaint has.
        info.MainTexture = paint;
        info.defaultColor = design.Paint;
        info.canColor = design.CanPaint;
        // Receives the ComingLater flag, not a date.
        info.DateToUnlock = design.ComingLater;
    }

    /// <summary>A computer-driven car: layer "AI", its handling already in its physics.</summary>
    public static GameObject BuildTrafficCar(CarDesign design)
    {
        var root = new GameObject(design.Id) { Layer = PhysicsLayers.AI };
        var car = AddChassis(root, design);
        // Needs the VehiclePhysics from AddChassis. No controller is added to hold the settings,
        // so they are applied once here.
        design.Settings().ApplySettings(car);
        var model = BuildModel(design, root.Transform, PhysicsLayers.AI, out var paint);
        model.AddComponent<SmoothedBody>();
        AddWheelModels(model, car);
        root.AddComponent<CarPaint>().bodyMaterial = paint;
        return root;
    }

    /// <summary>The four wheels: springs that carry the car with a third of their travel used at rest.</summary>
    public static WheelSettings[] Wheels(CarDesign d)
    {
        float travel = d.SuspensionTravel;
        // Each spring carries a quarter of the weight, and force divided by stiffness gives the
        // compression. PoliceSuv: 2150 * 9.81 / 4 / 34000 = 0.155 m, so its wheel centre hangs at
        // 0.38 - 0.155 = 0.225 when fully extended. More mass or a softer spring lowers that
        // point.
        float restCompression = d.Mass * 9.81f / 4f / d.Spring;
        // Fully extended, the wheel hangs below its place at rest by the compression at rest.
        float extendedY = CarModelBuilder.WheelRestHeight(d) - restCompression;
        // The order must match WheelName: physics wheels and seen wheels are paired by index
        // alone.
        string[] names = ["FrontLeft", "FrontRight", "RearLeft", "RearRight"];
        var wheels = new WheelSettings[4];
        for (int i = 0; i < 4; i++)
        {
            // Indices 0 and 1 are the front axle, and even ones are on the left, at negative x.
            // Index 2 is therefore rear left.
            bool front = i < 2;
            wheels[i] = new WheelSettings
            {
                Name = names[i],
                Position = new Vector3((i % 2 == 0 ? -0.5f : 0.5f) * d.Track, extendedY, front ? d.FrontAxle : d.RearAxle),
                Radius = d.WheelRadius,
                SuspensionRestLength = travel,
                Spring = d.Spring,
                Damper = d.Damper,
                IsFront = front,
                IsSteered = front,
                IsDriven = front ? d.FrontDriven : d.RearDriven,
                IsBraked = true,
            };
        }
        return wheels;
    }

    /// <summary>
    /// Two boxes stand in for the shape, a wide one up to the belt and a narrower one for the
    /// cabin, so the roof is solid without making the hood as tall.
    /// </summary>
    private static VehiclePhysics AddChassis(GameObject root, CarDesign d)
    {
        var body = root.AddComponent<BoxCollider>();
        // The lower box begins 5 cm above Bottom. PoliceSuv: from 0.47 to 1.15, a height of 0.68
        // around a centre at 0.81.
        body.Size = new Vector3(d.Width, d.Belt - d.Bottom - 0.05f, d.Length);
        body.Center = new Vector3(0f, (d.Belt + d.Bottom + 0.05f) * 0.5f, 0f);
        var cabin = root.AddComponent<BoxCollider>();
        // The glass is longer at the belt than at the roof, so one box takes 80 % of the belt
        // length: for PoliceSuv 3.15 * 0.8 = 2.52 m, against a roof of 2.4 m.
        float cabinLength = (d.WindshieldFoot - d.RearWindowFoot) * 0.8f;
        // The extra 5 cm, half of it at the lower end, makes this box overlap the one below and
        // leaves no gap at the belt.
        cabin.Size = new Vector3(d.Width * d.CabinWidthShare, d.Roof - d.Belt + 0.05f, cabinLength);
        cabin.Center = new Vector3(0f, (d.Roof + d.Belt) * 0.5f, (d.RoofFront + d.RoofRear) * 0.5f);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = d.Mass;
        var car = root.AddComponent<VehiclePhysics>();
        // Set before the car is returned, because AddWheelModels sizes its array by WheelCount.
        car.Wheels = Wheels(d);
        return car;
    }

    private static GameObject BuildModel(CarDesign d, Transform parent, int layer, out Material paint)
    {
        var meshes = CarModelBuilder.For(d);
        var model = new GameObject(ModelName, parent) { Layer = layer };
        // A new material for each call keeps the paint separate even between two cars of one
        // design. It goes out to the caller, who passes it to CarPaint.
        paint = new Material(d.Id + " paint") { Color = d.Paint };
        AddRenderer("Body", model.Transform, meshes.Body, paint, layer);
        AddRenderer("Details", model.Transform, meshes.Details, DetailMaterial.Value, layer);
        AddRenderer("Lamps", model.Transform, meshes.Lamps, LampMaterial.Value, layer);
        var layout = Wheels(d);
        for (int i = 0; i < layout.Length; i++)
        {
            var wheel = AddRenderer(WheelName(i), model.Transform, meshes.Wheel, WheelMaterial.Value, layer);
            // This is the fully extended position, as in the physics. WheelModels has the wheels
            // of cars with a chassis; the showroom corrects the height itself.
            wheel.Transform.LocalPosition = layout[i].Position;
            var renderer = wheel.GetComponent<MeshRenderer>()!;
            renderer.FarMesh = meshes.FarWheel;
            renderer.FarFrom = FarWheelFrom;
        }
        if (meshes.LightBarRed is not null && meshes.LightBarBlue is not null)
        {
            var mount = new GameObject(LightBarMountName, model.Transform) { Layer = layer };
            mount.Transform.LocalPosition = CarModelBuilder.LightBarMount(d);
            var bar = new GameObject("LightBar", mount.Transform) { Layer = layer };
            // Each car gets its own two bar materials, so changing one car's lights leaves the
            // others as they are.
            AddRenderer("LightRed", bar.Transform, meshes.LightBarRed, new Material(d.Id + " bar red") { Color = CarModelBuilder.BarRed, Unlit = true }, layer);
            AddRenderer("LightBlue", bar.Transform, meshes.LightBarBlue, new Material(d.Id + " bar blue") { Color = CarModelBuilder.BarBlue, Unlit = true }, layer);
        }
        return model;
    }

    private static void AddWheelModels(GameObject model, VehiclePhysics car)
    {
        var wheels = model.AddComponent<WheelModels>();
        wheels.car = car;
        // Slot i belongs to physics wheel i. A child that Find does not return leaves null there.
        wheels.wheels = new Transform?[car.WheelCount];
        for (int i = 0; i < car.WheelCount; i++) wheels.wheels[i] = model.Transform.Find(WheelName(i));
    }

    /// <summary>
    /// BuildModel names the wheels with this, and AddWheelModels and BuildShowroomModel find them
    /// by it. An index outside 0 to 2 gives the rear right wheel.
    /// </summary>
    private static string WheelName(int index) => index switch
    {
        0 => "Wheel FL",
        1 => "Wheel FR",
        2 => "Wheel RL",
        _ => "Wheel RR",
    };

    private static GameObject AddRenderer(string name, Transform parent, Mesh mesh, Material material, int layer)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    private static void AddSound(GameObject root)
    {
        var sound = root.AddComponent<CarSound>();
        // Engine and skid have loops as clips; the skid starts at volume 0, so it is silent until
        // that is raised. The impact source has no clip, and its two sounds are handed to CarSound
        // separately.
        sound.engineSource = AddSource(root, "EngineSound", CarSounds.Engine, 0.5f);
        sound.skidSource = AddSource(root, "TyreSound", CarSounds.Skid, 0f);
        sound.impactSource = AddSource(root, "ImpactSound", null, 1f);
        sound.lightImpact = CarSounds.LightImpact;
        sound.heavyImpact = CarSounds.HeavyImpact;
    }

    private static AudioSource AddSource(GameObject root, string name, AudioClip? clip, float volume)
    {
        // Takes the root's layer, so that must be set before the sounds are added.
        var go = new GameObject(name, root.Transform) { Layer = root.Layer };
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        // A source given its clip here loops; one without is meant for single sounds. As
        // PlayOnAwake is off, something else has to start them.
        source.Loop = clip is not null;
        source.PlayOnAwake = false;
        source.Volume = volume;
        // Mostly in the head: the player's own car, heard from just behind it.
        source.SpatialBlend = 0.4f;
        source.MinDistance = 8f;
        return source;
    }

    private static GameObject BuildWaterSplash()
    {
        var splash = new GameObject("WaterSplash");
        var source = splash.AddComponent<AudioSource>();
        source.Clip = CarSounds.Splash;
        source.PlayOnAwake = true;
        source.SpatialBlend = 0.5f;
        // The spray points up whichever way the splash is turned.
        var sprayObject = new GameObject("Spray", splash.Transform);
        sprayObject.Transform.LocalRotation = EulerMath.FromEuler(-90f, 0f, 0f);
        var spray = sprayObject.AddComponent<ParticleSystem>();
        spray.Looping = false;
        spray.Duration = 0.4f;
        // At 120 a second for 0.4 s, a splash throws about 48 drops.
        spray.EmissionRate = 120f;
        spray.StartLifetime = 1.2f;
        spray.StartSpeed = 6f;
        spray.StartSize = 0.5f;
        spray.ConeAngle = 35f;
        spray.GravityModifier = 1f;
        spray.Randomness = 0.5f;
        // Drops in world space keep their own path even if the splash object moves.
        spray.SimulationSpace = ParticleSpace.World;
        spray.StartColor = new Color(0.85f, 0.92f, 1f, 0.8f);
        spray.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        // The splash removes itself, so whoever creates it need not. Three seconds outlast the 0.4
        // s of spray plus the 1.2 s a drop lives; raise this if either grows much.
        EngineObject.Destroy(splash, 3f);
        return splash;
    }
}
