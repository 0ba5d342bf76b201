/*
 * Builds the small scene that the quality tests measure, in an order that matters. Static state
 * left by an earlier test is cleared first, then the caller's callback fills the new settings
 * store, and only then is Config.Quality read from it. The host and the scene objects follow, and
 * the parts a test inspects are kept as properties. Dispose ends the host and resets the static
 * values that would outlive it.
 */
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Quality;
using Kelvardo.Game.Scenery;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Tests.Quality;

/// <summary>
/// A fresh process with a host of the given frame time, and a game scene reduced to what the
/// quality levels act on: the main camera with its colour curves, the sun, one terrain with a
/// tree layer (15), a billboard layer (16, one billboard renderer) and grass, and "Fps".
/// </summary>
public sealed class QualityScene : IDisposable
{
    public const int TreeLayer = 15;
    public const int BillboardLayer = 16;

    public QualityScene(float frameTime = 1f / 60f, Action<SettingsStore>? before = null)
    {
        Log.ToConsole = false;
        Resources.Clear();
        SceneManager.Clear();
        // A new in-memory store for each scene keeps a level saved by one test from reaching the
        // next.
        SettingsStore.Current = SettingsStore.InMemory();
        GameState.Reset();
        Fps.FPS = 0;
        QualityTerrain.activeTerrains.Clear();
        // Runs after the resets, so they can't wipe what the callback sets, and before the line
        // below, which has to see a level it saved.
        before?.Invoke(SettingsStore.Current);
        Config.Quality = SettingsStore.Current.GetInt("quality", 0);
        Host = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime });
        // The scope stays open until the constructor returns, so the objects are created and wired
        // to each other before it closes.
        using var build = Runtime.Current.BeginBuild();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Camera>();
        Curves = cameraObject.AddComponent<SolidCurves>();
        cameraObject.AddComponent<CameraMove>().solidCurvesBehaviour = Curves;
        Sun = new GameObject("Directional light").AddComponent<Light>();
        // Starts with shadows on, so that a test can see them being turned off.
        Sun.Shadows = LightShadows.Soft;

        var billboard = new GameObject("Billboards") { Layer = BillboardLayer };
        billboard.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(System.Numerics.Vector3.One);
        // Kept in a property because the near limit of the billboards is read back from the
        // material.
        BillboardMaterial = new Material("billboards");
        billboard.AddComponent<MeshRenderer>().Material = BillboardMaterial;
        var terrainObject = new GameObject("Terrain");
        Terrain = terrainObject.AddComponent<QualityTerrain>();
        Terrain.treeLayer = TreeLayer;
        Terrain.billboardLayer = BillboardLayer;
        Grass = new GameObject("Grass").AddComponent<DetailGrass>();
        Terrain.grass = Grass;

        var fps = new GameObject("Fps");
        Manager = fps.AddComponent<ManageQuality>();
        Watch = fps.AddComponent<Fps>();
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public SolidCurves Curves { get; }
    public Light Sun { get; }
    public Material BillboardMaterial { get; }
    public QualityTerrain Terrain { get; }
    public DetailGrass Grass { get; }
    public ManageQuality Manager { get; }
    public Fps Watch { get; }

    /// <summary>
    /// The terrain list and the frame rate are static and would carry over into later tests, and
    /// console logging was switched off in the constructor.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        QualityTerrain.activeTerrains.Clear();
        Fps.FPS = 0;
        Log.ToConsole = true;
    }
}
