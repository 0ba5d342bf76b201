using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Cars;

/// <summary>
/// Every car model of the game: the three police cars the player drives ("car/Car1".."car/Car3"),
/// the computer-driven cars of traffic and missions ("traffic/Car1".."traffic/Car3"), and the
/// vehicles of particular missions ("traffic/Limousine" and the others of <see cref="Mission"/>).
/// </summary>
public static class CarDesigns
{
    /// <summary>
    /// Shared by the sedan's paint and the SUV's stripe. It must stay above both designs, because
    /// static fields get their values in textual order and a design placed higher would read the
    /// colour before it is set. The coupe names its own paint and keeps the default near-white
    /// stripe, so a change here leaves it alone; the traffic sedan copies the police sedan but
    /// overrides the paint, so it doesn't follow either.
    /// </summary>
    private static readonly Color PoliceBlue = new(0.08f, 0.12f, 0.28f);

    /// <summary>Police sedan: all-wheel drive, planted; 0-100 km/h shown in about 5 s.</summary>
    public static readonly CarDesign PoliceSedan = new()
    {
        Id = "Car1",
        DisplayName = "Police Sedan",
        Style = BodyStyle.Sedan,
        // The paint a new player's car has ("color-r" 124/255, green and blue 0), so the menu,
        // the garage and the road show the same car before anything is chosen.
        Paint = new Color(124f / 255f, 0f, 0f),
        HasStripe = true,
        HasLightBar = true,
        Settings = () => new CarSettings
        {
            curve = ControlCurves.Player,
            speedRating = 3,
            centerOfMassHeightOffset = -0.15f,
            maxSpeedReverse = 12f,
            tireFriction = 1.05f,
            rollingResistance = 0.015f,
            antiRoll = 0.45f,
            maxSteerAngle = 34f,
            aeroDrag = 0.45f,
            aeroDownforce = 1.5f,
            maxDriveForce = 3300f,
            forceCurveShape = 0.55f,
            maxBrakeForce = 3400f,
            // The pedal pulls the handbrake too: a little front bias keeps braking in a bend a slide, not a spin.
            brakeBalance = 0.55f,
            handbrakeMode = (int)BrakeMode.Ratio,
            maxHandbrakeRatio = 0.6f,
            steeringLimit = true,
            steeringLimitRatio = 0.5f,
        },
    };

    /// <summary>Police SUV: heavier, softer and taller; slower off the line and to the top.</summary>
    public static readonly CarDesign PoliceSuv = new()
    {
        Id = "Car2",
        DisplayName = "Police SUV",
        Style = BodyStyle.Suv,
        Length = 4.9f,
        Width = 1.95f,
        Bottom = 0.42f,
        Belt = 1.15f,
        Roof = 1.82f,
        WindshieldFoot = 0.95f,
        RoofFront = 0.45f,
        RoofRear = -1.95f,
        RearWindowFoot = -2.2f,
        CabinWidthShare = 0.9f,
        Wheelbase = 2.9f,
        Track = 1.66f,
        WheelRadius = 0.38f,
        TyreWidth = 0.26f,
        SuspensionTravel = 0.32f,
        Spring = 34000f,
        Damper = 3600f,
        Mass = 2150f,
        Paint = new Color(0.92f, 0.92f, 0.9f),
        Stripe = PoliceBlue,
        HasStripe = true,
        HasLightBar = true,
        HasPushBar = true,
        Settings = () => new CarSettings
        {
            curve = ControlCurves.Player,
            speedRating = 2,
            centerOfMassHeightOffset = -0.05f,
            maxSpeedReverse = 11f,
            tireFriction = 0.95f,
            rollingResistance = 0.02f,
            antiRoll = 0.35f,
            maxSteerAngle = 32f,
            aeroDrag = 0.65f,
            aeroDownforce = 1f,
            maxDriveForce = 4000f,
            forceCurveShape = 0.6f,
            maxBrakeForce = 4200f,
            brakeBalance = 0.58f,
            handbrakeMode = (int)BrakeMode.Ratio,
            maxHandbrakeRatio = 0.5f,
            steeringLimit = true,
            steeringLimitRatio = 0.6f,
        },
    };

    /// <summary>Fast police coupe: all-wheel drive biased to the rear, grippy and quick, loose with the handbrake.</summary>
    public static readonly CarDesign PoliceCoupe = new()
    {
        Id = "Car3",
        DisplayName = "Police Coupe",
        Style = BodyStyle.Coupe,
        Length = 4.5f,
        Width = 1.88f,
        Bottom = 0.26f,
        Belt = 0.82f,
        Roof = 1.28f,
        WindshieldFoot = 0.55f,
        RoofFront = -0.2f,
        RoofRear = -0.85f,
        RearWindowFoot = -1.75f,
        CabinWidthShare = 0.8f,
        Wheelbase = 2.65f,
        Track = 1.6f,
        WheelRadius = 0.34f,
        TyreWidth = 0.27f,
        SuspensionTravel = 0.22f,
        Spring = 42000f,
        Damper = 4200f,
        Mass = 1400f,
        Paint = new Color(0.05f, 0.05f, 0.06f),
        HasStripe = true,
        HasLightBar = true,
        Settings = () => new CarSettings
        {
            curve = ControlCurves.Player,
            speedRating = 5,
            centerOfMassPosition = 0.48f,
            centerOfMassHeightOffset = -0.2f,
            maxSpeedReverse = 12f,
            tireFriction = 1.15f,
            rollingResistance = 0.015f,
            antiRoll = 0.5f,
            maxSteerAngle = 33f,
            aeroDrag = 0.35f,
            aeroDownforce = 2.5f,
            driveBalance = 0.35f,
            maxDriveForce = 3200f,
            forceCurveShape = 0.45f,
            maxBrakeForce = 3600f,
            handbrakeMode = (int)BrakeMode.Ratio,
            maxHandbrakeRatio = 0.6f,
            tractionControl = true,
            tractionControlRatio = 0.7f,
            steeringLimit = true,
            steeringLimitRatio = 0.45f,
        },
    };

    /// <summary>Everyday front-wheel-drive sedan of the traffic.</summary>
    public static readonly CarDesign TrafficSedan = PoliceSedan with
    {
        Id = "Traffic1",
        Paint = new Color(0.55f, 0.62f, 0.66f),
        HasStripe = false,
        HasLightBar = false,
        RearDriven = false,
        Mass = 1350f,
        Settings = () => new CarSettings
        {
            maxSpeedForward = 30f,
            rollingResistance = 0.02f,
            antiRoll = 0.4f,
            aeroDrag = 0.45f,
            maxDriveForce = 4200f,
            forceCurveShape = 0.6f,
            maxBrakeForce = 3600f,
            handbrakeMode = (int)BrakeMode.Ratio,
            steeringLimit = true,
        },
    };

    /// <summary>Delivery van: tall, heavy, slow to stop.</summary>
    public static readonly CarDesign TrafficVan = new()
    {
        Id = "Traffic2",
        Style = BodyStyle.Van,
        Length = 5.3f,
        Width = 2.0f,
        Bottom = 0.45f,
        Belt = 1.2f,
        Roof = 2.35f,
        WindshieldFoot = 1.85f,
        RoofFront = 1.35f,
        RoofRear = -2.55f,
        RearWindowFoot = -2.62f,
        CabinWidthShare = 0.97f,
        Wheelbase = 3.3f,
        Track = 1.72f,
        WheelRadius = 0.37f,
        TyreWidth = 0.24f,
        SuspensionTravel = 0.3f,
        Spring = 45000f,
        Damper = 5000f,
        FrontDriven = false,
        Mass = 2500f,
        Paint = new Color(0.9f, 0.9f, 0.88f),
        Settings = () => new CarSettings
        {
            maxSpeedForward = 26f,
            centerOfMassHeightOffset = 0.1f,
            rollingResistance = 0.025f,
            antiRoll = 0.6f,
            maxSteerAngle = 32f,
            aeroDrag = 0.9f,
            maxDriveForce = 5200f,
            forceCurveShape = 0.6f,
            maxBrakeForce = 4500f,
            handbrakeMode = (int)BrakeMode.Ratio,
            steeringLimit = true,
            steeringLimitRatio = 0.7f,
        },
    };

    /// <summary>Low sports car: quick, for races and getaways.</summary>
    public static readonly CarDesign TrafficSports = PoliceCoupe with
    {
        Id = "Traffic3",
        Style = BodyStyle.Sports,
        Roof = 1.2f,
        FrontDriven = false,
        Paint = new Color(0.75f, 0.08f, 0.06f),
        HasStripe = false,
        HasLightBar = false,
        Settings = () => new CarSettings
        {
            maxSpeedForward = 50f,
            centerOfMassHeightOffset = -0.2f,
            tireFriction = 1.15f,
            rollingResistance = 0.015f,
            antiRoll = 0.5f,
            aeroDrag = 0.35f,
            aeroDownforce = 2.5f,
            maxDriveForce = 6200f,
            forceCurveShape = 0.5f,
            maxBrakeForce = 3600f,
            handbrakeMode = (int)BrakeMode.Ratio,
            tractionControl = true,
            steeringLimit = true,
        },
    };

    /// <summary>The crime boss's stretched limousine: long, heavy and black, wafting along.</summary>
    public static readonly CarDesign Limousine = PoliceSedan with
    {
        Id = "Limousine",
        Length = 6.6f,
        Wheelbase = 4.3f,
        WindshieldFoot = 1.45f,
        RoofFront = 0.85f,
        RoofRear = -2.1f,
        RearWindowFoot = -2.55f,
        Paint = new Color(0.04f, 0.04f, 0.05f),
        HasStripe = false,
        HasLightBar = false,
        Mass = 2600f,
        Settings = () => new CarSettings
        {
            maxSpeedForward = 20f,
            rollingResistance = 0.02f,
            antiRoll = 0.5f,
            aeroDrag = 0.5f,
            maxDriveForce = 6500f,
            forceCurveShape = 0.6f,
            maxBrakeForce = 5200f,
            handbrakeMode = (int)BrakeMode.Ratio,
            steeringLimit = true,
        },
    };

    /// <summary>The ambulance: the delivery van in white with a red band and a light bar.</summary>
    public static readonly CarDesign Ambulance = TrafficVan with
    {
        Id = "Ambulance",
        Paint = new Color(0.95f, 0.95f, 0.93f),
        Stripe = new Color(0.85f, 0.08f, 0.06f),
        HasStripe = true,
        HasLightBar = true,
    };

    /// <summary>The cash-in-transit van: armoured grey, a yellow band, heavier still.</summary>
    public static readonly CarDesign CashVan = TrafficVan with
    {
        Id = "CashVan",
        Paint = new Color(0.36f, 0.38f, 0.4f),
        Stripe = new Color(0.95f, 0.75f, 0.1f),
        HasStripe = true,
        Mass = 3200f,
    };

    /// <summary>The gang's black SUV.</summary>
    public static readonly CarDesign GangSuv = PoliceSuv with
    {
        Id = "GangSuv",
        Paint = new Color(0.06f, 0.06f, 0.07f),
        HasStripe = false,
        HasLightBar = false,
        HasPushBar = true,
        Settings = TrafficSedan.Settings,
    };

    /// <summary>The garage's fourth car, promised for a later version: a model on the stage, nothing to drive.</summary>
    public static readonly CarDesign PoliceInterceptor = TrafficSports with
    {
        Id = "Car4",
        DisplayName = "Interceptor",
        Paint = new Color(0.04f, 0.05f, 0.07f),
        Stripe = new Color(0.1f, 0.35f, 0.95f),
        HasStripe = true,
        HasLightBar = true,
        CanPaint = false,
        ComingLater = true,
        Settings = () => new CarSettings
        {
            curve = ControlCurves.Player,
            speedRating = 5,
            tireFriction = 1.2f,
            maxSteerAngle = 33f,
            maxDriveForce = 3900f,
            aeroDownforce = 2.8f,
        },
    };

    /// <summary>
    /// Position decides the template names: CarPrefabs.Register adds one to the index, so
    /// PoliceSedan at 0 becomes car/Car1 and carModel/Car1, and PoliceCoupe at 2 becomes car/Car3.
    /// Reordering would hand a different car to whoever asks for a name, while an appended design
    /// is registered as car/Car4 without further changes. Give a new design an Id of its own, since
    /// the mesh cache looks up by Id alone and would return the first-built meshes for a repeated
    /// one.
    /// </summary>
    public static readonly IReadOnlyList<CarDesign> Police = [PoliceSedan, PoliceSuv, PoliceCoupe];

    /// <summary>The garage's cars in display order: the three police cars, then the one to come.</summary>
    public static readonly IReadOnlyList<CarDesign> Showroom = [PoliceSedan, PoliceSuv, PoliceCoupe, PoliceInterceptor];

    /// <summary>
    /// Numbered like the police list, but the Ids differ from the template names: TrafficSedan has
    /// Id Traffic1 and is registered as traffic/Car1. The sedan and the sports car are copies, so
    /// what they don't override follows their police source: raising PoliceSedan's Spring stiffens
    /// the traffic sedan too, and PoliceCoupe's mass of 1400 kg is also the sports car's. Settings
    /// are replaced whole, not merged, so a value left out there falls back to the CarSettings
    /// default, not to the police value. The stripe and light-bar flags are copied as well, hence
    /// the explicit false.
    /// </summary>
    public static readonly IReadOnlyList<CarDesign> Traffic = [TrafficSedan, TrafficVan, TrafficSports];

    /// <summary>The vehicles of particular missions ("traffic/" + id): the limousine, the ambulance, the cash van, the gang's SUV.</summary>
    public static readonly IReadOnlyList<CarDesign> Mission = [Limousine, Ambulance, CashVan, GangSuv];
}
