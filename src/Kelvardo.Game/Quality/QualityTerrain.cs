using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Quality;

/// <summary>
/// A terrain as the quality manager sets it: precision, base-map, tree and detail distances.
/// It turns them into what the renderer draws: the near tree geometry's layer is culled where
/// the billboards take over (plus the cross-fade), the billboards' layer at the tree distance,
/// the billboards' materials give way close up at the billboard distance, and the grass is on
/// only with a density above 0, out to the detail distance. Layers and grass are scene data;
/// -1 (or none) leaves that part alone.
/// </summary>
public sealed class QualityTerrain : Behaviour
{
    /// <summary>Every enabled terrain of the running scene.</summary>
    public static readonly List<QualityTerrain> activeTerrains = new();

    public float heightmapPixelError = 5f;
    public float basemapDistance = 1000f;
    public float treeDistance = 5000f;
    public float treeBillboardDistance = 50f;
    public float treeCrossFadeLength = 5f;
    public float detailObjectDensity = 1f;
    public float detailObjectDistance = 80f;

    /// <summary>Layer of the near tree geometry; -1 for none.</summary>
    public int treeLayer = -1;

    /// <summary>Layer of the far tree billboards; -1 for none.</summary>
    public int billboardLayer = -1;

    /// <summary>
    /// Multiplies the billboard distance and the cross-fade: billboards that only hold up
    /// further out than the levels' distances assume move out together.
    /// </summary>
    public float billboardDistanceScale = 1f;

    public DetailGrass? grass;

    private readonly List<Material> billboardMaterials = new();
    private bool billboardMaterialsFound;

    protected override void OnEnable()
    {
        if (!activeTerrains.Contains(this)) activeTerrains.Add(this);
    }

    protected override void OnDisable() => activeTerrains.Remove(this);

    /// <summary>Applies the values last set to <paramref name="camera"/> (culling) and to the scene.</summary>
    public void Apply(Camera? camera)
    {
        float scale = float.IsFinite(billboardDistanceScale) && billboardDistanceScale > 0f ? billboardDistanceScale : 1f;
        float billboardFrom = MathF.Max(0f, treeBillboardDistance * scale);
        if (camera is not null && (treeLayer >= 0 || billboardLayer >= 0))
        {
            var cull = camera.LayerCullDistances;
            if (IsLayer(treeLayer)) cull[treeLayer] = billboardFrom + MathF.Max(0f, treeCrossFadeLength * scale);
            if (IsLayer(billboardLayer)) cull[billboardLayer] = MathF.Max(0f, treeDistance);
            camera.LayerCullDistances = cull;
        }
        if (IsLayer(billboardLayer))
        {
            FindBillboardMaterials();
            foreach (var material in billboardMaterials) material.MinDrawDistance = billboardFrom;
        }
        if (grass.IsAlive())
        {
            grass!.density = detailObjectDensity;
            grass.detailDistance = detailObjectDistance;
            grass.Enabled = detailObjectDensity > 0f && detailObjectDistance > 0f;
        }
    }

    private static bool IsLayer(int layer) => layer is >= 0 and < Camera.LayerCount;

    // Billboards are built by the world; their materials are found once by layer.
    private void FindBillboardMaterials()
    {
        if (billboardMaterialsFound) return;
        billboardMaterialsFound = true;
        var world = RenderWorld.Current;
        Collect(world.DynamicRenderers.AsSpan());
        Collect(world.StaticRenderers.AsSpan());
    }

    private void Collect(ReadOnlySpan<MeshRenderer> renderers)
    {
        foreach (var r in renderers)
        {
            if (r.Layer == billboardLayer && r.Material is { } m && !billboardMaterials.Contains(m)) billboardMaterials.Add(m);
        }
    }
}
