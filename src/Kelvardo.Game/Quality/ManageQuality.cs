using System.Globalization;
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;
using Kelvardo.Game.Scenery;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Quality;

/// <summary>
/// Turns the quality level (<see cref="Config.Quality"/>) into what is drawn: terrain precision,
/// tree, billboard and grass distances, the camera's far distance, the distance at which world
/// objects wake (<see cref="Config.ObjectDistance"/>) and the colour-curves effect. It also
/// drives the refresh pulse, true during one frame per <see cref="refreshObjectQualityHZ"/>
/// seconds, that spaces out the costly distance checks of other components. On "Fps".
/// </summary>
public sealed class ManageQuality : Behaviour
{
    public const string ObjectName = "Fps";
    public const string SunName = "Directional light";

    public static ManageQuality? lastInstance;

    /// <summary>Object activation distance, metres, for Low, Normal and High.</summary>
    public Vector3 objectDrawRange = new(180f, 300f, 550f);

    /// <summary>Terrain base-map distance at slider 0 and 1.</summary>
    public Vector2 terrainDrawRange = new(150f, 400f);

    /// <summary>Camera far distance, metres, for Low, Normal and High.</summary>
    public Vector3 cameraDrawRange = new(250f, 400f, 800f);

    public Vector3 PixelError_C;
    public Vector2 TreeDistance_C;
    public Vector2 TreeBillboard_C;
    public Vector2 TreeFadeBillboard_C;
    public Vector3 GrassDistance_C;

    public QualityTerrain[] allTerrain = Array.Empty<QualityTerrain>();
    public Camera? mainCamera;

    /// <summary>Seconds between refresh pulses (a period, whatever the name says).</summary>
    public float refreshObjectQualityHZ = 1f;

    // The values last applied.
    public float PixelError;
    public float BaseMapDistance;
    public float TreeDistance;
    public float TreeBillboard;
    public float TreeFadeBillboard;
    public float CameraDistance;
    public float ObjectDistance;
    public float GrassDistance;
    public bool Fog;
    public bool Anisotropic;

    /// <summary>Where the fog starts and where it is complete, as shares of the camera's far distance.</summary>
    public float fogStartShare = 0.3f;
    public float fogEndShare = 0.97f;

    /// <summary>The fixed-DPI resolution scaling factor last set by <see cref="SetResolution"/>.</summary>
    public static float ResolutionScale { get; private set; } = 1f;

    protected override void Awake()
    {
        lastInstance = this;
        Config.refreshObjectQualityTime = refreshObjectQualityHZ;
        allTerrain = QualityTerrain.activeTerrains.ToArray();
        mainCamera = Camera.Main;
        PixelError_C = new Vector3(117f, 20f, 10f);
        TreeDistance_C = new Vector2(400f, 600f);
        TreeBillboard_C = new Vector2(20f, 40f);
        TreeFadeBillboard_C = new Vector2(10f, 20f);
        GrassDistance_C = new Vector3(0f, 0f, 150f);
        Anisotropic = false;
    }

    protected override void OnDestroy()
    {
        if (lastInstance == this) lastInstance = null;
    }

    protected override void Start()
    {
        // Terrains built after this manager woke are taken now.
        if (allTerrain.Length != QualityTerrain.activeTerrains.Count) allTerrain = QualityTerrain.activeTerrains.ToArray();
        mainCamera ??= Camera.Main;
        switch (Config.Quality)
        {
            case QualityChoice.Low:
                SetQuality(0f);
                break;
            case QualityChoice.Normal:
                SetQuality(0.5f);
                break;
            case QualityChoice.High:
                SetQuality(1f);
                break;
        }
    }

    protected override void Update()
    {
        Config.refreshObjectQualityTime += Time.DeltaTime;
        if (Config.refreshObjectQualityTime > refreshObjectQualityHZ)
        {
            Config.refreshObjectQuality = true;
            Config.refreshObjectQualityTime = 0f;
        }
        else if (Config.refreshObjectQuality)
        {
            Config.refreshObjectQuality = false;
        }
    }

    /// <summary>
    /// Applies a level. <paramref name="i"/> is the slider position (0 Low, 0.5 Normal, 1 High;
    /// outside 0..1 as the nearest end) and sets the interpolated values; the three-valued
    /// tables follow <see cref="Config.Quality"/>, which callers set first.
    /// </summary>
    public void SetQuality(float i)
    {
        if (Config.DEBUG) Utils.Log("QUALITY : " + i.ToString(CultureInfo.InvariantCulture));
        Log.Info("current quality level: " + QualityChoice.NumberedNameFor(Config.Quality));
        float s = float.IsNaN(i) ? 0f : Math.Clamp(i, 0f, 1f);

        PixelError = Utils.QualityToV3(PixelError_C);
        BaseMapDistance = Lerp(terrainDrawRange, s);
        TreeDistance = Lerp(TreeDistance_C, s);
        TreeBillboard = Lerp(TreeBillboard_C, s);
        TreeFadeBillboard = Lerp(TreeFadeBillboard_C, s);
        GrassDistance = Utils.QualityToV3(GrassDistance_C);
        CameraDistance = Utils.QualityToV3(cameraDrawRange);
        ObjectDistance = Utils.QualityToV3(objectDrawRange);
        Anisotropic = true;

        foreach (var terrain in allTerrain)
        {
            if (!terrain.IsAlive()) continue;
            terrain.heightmapPixelError = PixelError;
            terrain.basemapDistance = BaseMapDistance;
            terrain.treeDistance = TreeDistance;
            terrain.treeBillboardDistance = TreeBillboard;
            terrain.treeCrossFadeLength = TreeFadeBillboard;
            terrain.detailObjectDensity = GrassDistance > 0f ? 1f : 0f;
            terrain.detailObjectDistance = GrassDistance;
            terrain.Apply(mainCamera);
        }

        Config.ObjectDistance = ObjectDistance;
        GameObject.FindFirstObjectByType<CameraMove>()?.SetDrawRange(CameraDistance);
        // Also when the game camera's rig is not on the main camera (or there is no rig).
        if (mainCamera.IsAlive()) mainCamera!.FarClipPlane = CameraDistance;
        FitFog();

        var sun = GameObject.Find(SunName)?.GetComponent<Light>();
        if (sun is not null) sun.Shadows = LightShadows.None;

        var curves = mainCamera.IsAlive() ? CurvesOf(mainCamera!) : null;
        if (curves.IsAlive()) curves!.Enabled = i >= 0.5f;
    }

    /// <summary>The colour-curves effect of a camera: the game camera's rig holds it; another camera carries its own.</summary>
    public static Behaviour? CurvesOf(Camera camera) =>
        camera.GetComponent<CameraMove>()?.solidCurvesBehaviour ?? camera.GetComponent<SolidCurves>();

    // Fog that closes just before the far plane hides the edge where the world stops being drawn,
    // at every level; without it the cut-off shows against the sky.
    private void FitFog()
    {
        Fog = true;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = CameraDistance * fogStartShare;
        RenderSettings.FogEndDistance = CameraDistance * fogEndShare;
    }

    /// <summary>Sets the resolution scaling factor to 0.33 + 0.67 q (q clamped to 0..1). Nothing in the game calls it.</summary>
    public void SetResolution(float quality)
    {
        float q = float.IsNaN(quality) ? 0f : Math.Clamp(quality, 0f, 1f);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Quality before: {0} / {1}", Screen.Dpi, ResolutionScale));
        ResolutionScale = 0.33f + (1f - 0.33f) * q;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Quality after: {0} / {1}", Screen.Dpi, ResolutionScale));
    }

    private static float Lerp(Vector2 range, float s) => range.X + (range.Y - range.X) * s;
}
