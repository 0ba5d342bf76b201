using System.Numerics;
using Kelvardo.Content.Controls;
using Kelvardo.Content.UI;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Content.WorldBuild.Vegetation;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Controls;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Quality;
using Kelvardo.Game.Scenery;
using Kelvardo.Game.UI;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.DrivingScreen;

/// <summary>What <see cref="DrivingScreenContent.Build"/> made, by the names other objects find them by.</summary>
public sealed record DrivingScreenObjects(GameObject AllControls, GameObject GuiControl, GameObject PauseBox, GameObject Fps, MyGame Game);

/// <summary>
/// Everything around the act of driving, for a game scene: the touch controls ("AllControls"),
/// the in-game GUI with the dashboard ("GuiControl"), the pause menu ("PauseBox", its panel on
/// the dialog canvas), the quality manager with the frame-rate watch ("Fps"), the game-scene
/// controller, the car's blob shadow and splash, the colour curves and per-layer culling on the
/// game camera, and the grass and tree distances the quality levels switch. Build it after the
/// game camera, the driving input and the dialog canvas, inside the scene's build.
/// </summary>
public static class DrivingScreenContent
{
    public const string FpsCanvasName = "FpsCanvas";
    public const string TerrainQualityName = "TerrainQuality";

    /// <summary>Camera far distance, object activation distance (metres) and terrain base-map distance for the quality levels.</summary>
    public static readonly Vector3 CameraDrawRange = new(250f, 400f, 800f);
    public static readonly Vector3 ObjectDrawRange = new(180f, 300f, 550f);
    public static readonly Vector2 TerrainDrawRange = new(150f, 400f);

    /// <summary>
    /// The world's tree billboards are made to be seen from about 70 m; the levels' billboard
    /// distances (20 to 40 m) are scaled to that.
    /// </summary>
    public const float BillboardDistanceScale = 2.4f;

    /// <summary>The pictures the in-game GUI finds by name.</summary>
    public static void Register() => DrivingScreenPictures.Register();

    public static DrivingScreenObjects Build(CameraMove? gameCamera = null, GroundSampler? ground = null)
    {
        using var build = Runtime.Current.BeginBuild();
        Register();
        var skin = Resources.Load<GuiSkin>(StartUp.SkinName);
        if (skin is not null) DrivingScreenStyles.AddTo(skin);
        WorldLayers.NameLayers();

        gameCamera ??= GameObject.Find(MissionManager.MainCameraName)?.GetComponent<CameraMove>();
        var controls = BuildControls();
        var gui = BuildGui();
        var pause = BuildPause();
        var fps = BuildQuality(ground);
        var game = new GameObject("MyGame").AddComponent<MyGame>();
        BuildShadowPlanes();
        SirenHint.Build();
        if (gameCamera is not null) DressCamera(gameCamera);
        return new DrivingScreenObjects(controls, gui, pause, fps, game);
    }

    // ---- the touch controls ----

    private static GameObject BuildControls()
    {
        var root = new GameObject(MissionManager.AllControlsName);
        var t = root.Transform;
        Control<GuiPadVertical>(ManageGUI.LeftPadName, t, ControlPictures.PedalPad, knob: true);
        Control<GuiPadHorizontale>(ManageGUI.RightPadName, t, ControlPictures.SliderPad, knob: true);
        Control<GuiSteerWheel>(ManageGUI.SteerPadName, t, ControlPictures.SteeringWheel, knob: false);
        // The camera pad is the open middle of the screen: a zone with nothing drawn.
        Control<GuiPad>(ManageGUI.CenterPadName, t, null, knob: false);
        Control<GuiButton>(ManageGUI.BreakButtonName, t, DrivingScreenPictures.SirenOff, knob: false);
        return root;
    }

    private static GameObject Control<T>(string name, Transform parent, Texture? picture, bool knob) where T : Component, new()
    {
        var go = new GameObject(name, parent);
        go.AddComponent<GuiTexture>().Texture = picture;
        if (knob)
        {
            var k = new GameObject("MobilePad", go.Transform);
            // Over its pad.
            k.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            k.AddComponent<GuiTexture>().Texture = ControlPictures.Knob;
        }
        go.AddComponent<T>();
        return go;
    }

    // ---- the in-game GUI and the dashboard ----

    private static GameObject BuildGui()
    {
        var go = new GameObject(ToolSpeed.GuiControlName);
        var gui = go.AddComponent<ManageGUI>();
        gui.Break0 = DrivingScreenPictures.SirenOff;
        gui.Break1 = DrivingScreenPictures.SirenOn;
        gui.gyroInput = GameObject.FindFirstObjectByType<InputGyro>(includeInactive: true);
        var board = go.AddComponent<ToolBoard>();
        board.SpeedTxt = DrivingScreenPictures.SpeedRow;
        board.FuelTxt = DrivingScreenPictures.FuelRow;
        board.FuelFill = DrivingScreenPictures.FuelBar;
        board.DistTxt = DrivingScreenPictures.DistanceRow;
        return go;
    }

    // ---- the pause menu ----

    private static GameObject BuildPause()
    {
        var box = new GameObject(ManageGUI.PauseBoxName);
        var pause = box.AddComponent<PauseGui>();
        var dialogs = GameObject.FindFirstObjectByType<ManageDialog>(includeInactive: true) ?? OwnDialogCanvas();
        dialogs.PauseUI = PausePanel.Build((dialogs.Canvas ?? dialogs.GameObject).Transform, pause);
        pause.dialogs = dialogs;
        return box;
    }

    // A scene without the mission dialogs still needs a canvas for the pause panel.
    private static ManageDialog OwnDialogCanvas()
    {
        var root = new GameObject("PauseCanvas");
        var dialogs = root.AddComponent<ManageDialog>();
        var screen = new GameObject("PauseScreen", root.Transform);
        var canvas = screen.AddComponent<Canvas>();
        canvas.RenderOrder = 10;
        canvas.MatchWidthOrHeight = 0.5f;
        dialogs.Canvas = screen;
        screen.SetActive(false);
        return dialogs;
    }

    // ---- quality ----

    private static GameObject BuildQuality(GroundSampler? ground)
    {
        var terrain = new GameObject(TerrainQualityName).AddComponent<QualityTerrain>();
        terrain.treeLayer = WorldLayers.Trees;
        terrain.billboardLayer = WorldLayers.Impostors;
        terrain.billboardDistanceScale = BillboardDistanceScale;
        if (ground is not null) terrain.grass = GrassContent.Build(terrain.Transform, ground);

        var go = new GameObject(ManageQuality.ObjectName);
        var manager = go.AddComponent<ManageQuality>();
        manager.cameraDrawRange = CameraDrawRange;
        manager.objectDrawRange = ObjectDrawRange;
        manager.terrainDrawRange = TerrainDrawRange;
        go.AddComponent<Fps>();
        BuildFpsMeter(go.Transform);
        return go;
    }

    // The development readout, off unless switched on.
    private static void BuildFpsMeter(Transform parent)
    {
        var canvasObject = new GameObject(FpsCanvasName, parent);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderOrder = 30;
        var label = new GameObject("FpsText", canvasObject.Transform);
        var rect = label.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
        rect.SizeDelta = new Vector2(120f, 24f);
        rect.AnchoredPosition = new Vector2(-64f, 16f);
        var text = label.AddComponent<Text>();
        text.FontSize = 14;
        text.Alignment = TextAnchor.MiddleRight;
        text.OutlineSize = 1f;
        canvasObject.AddComponent<FPSMeter>().tmp = text;
        canvasObject.SetActive(Config.DEBUG);
    }

    // ---- the car's shadow and splash ----

    private static void BuildShadowPlanes()
    {
        var plane = new GameObject(Shadow.ShadowPlaneName);
        plane.AddComponent<MeshFilter>().Mesh = MeshBuilder.PlaneGrid(2.8f, 5.6f);
        plane.AddComponent<MeshRenderer>().Material = new Material("car shadow")
        {
            MainTexture = DrivingScreenPictures.CarShadow,
            Color = new Color(0f, 0f, 0f, 0.6f),
            Blend = BlendMode.Transparent,
            Unlit = true,
        };
        plane.SetActive(false);

        var splash = new GameObject(Shadow.WaterPlaneName);
        var spray = new GameObject("Spray", splash.Transform);
        spray.Transform.LocalRotation = EulerMath.FromEuler(-90f, 0f, 0f);
        var particles = spray.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.EmissionRate = 0f;
        particles.MaxParticles = 600;
        particles.StartLifetime = 0.7f;
        particles.StartSpeed = 3.5f;
        particles.StartSize = 0.45f;
        particles.ConeAngle = 40f;
        particles.EmitRadius = 0.8f;
        particles.GravityModifier = 1f;
        particles.Randomness = 0.5f;
        particles.SimulationSpace = ParticleSpace.World;
        particles.StartColor = new Color(0.85f, 0.92f, 1f, 0.7f);
        particles.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        particles.SizeOverLifetimeEnd = 1.8f;
    }

    // ---- the game camera ----

    private static void DressCamera(CameraMove gameCamera)
    {
        var go = gameCamera.GameObject;
        gameCamera.solidCurvesBehaviour = go.GetComponent<SolidCurves>() ?? go.AddComponent<SolidCurves>();
        if (go.GetComponent<LimitRenderDistance>() is not null || go.GetComponent<Camera>() is null) return;
        // The world's small props go sooner than the far plane, sooner still at Low. The trees'
        // distances are the quality levels' (the terrain's), set on the first frame.
        go.AddComponent<LimitRenderDistance>().RenderLimitData.Add(new LayerRenderLimitData
        {
            LayerName = "WorldDetail",
            tier1RenderDistance = 110f,
            tier2RenderDistance = 170f,
        });
    }
}
