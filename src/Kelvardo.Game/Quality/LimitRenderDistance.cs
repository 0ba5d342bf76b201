using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Quality;

/// <summary>How far a camera draws one layer: <see cref="tier1RenderDistance"/> at Low, <see cref="tier2RenderDistance"/> above.</summary>
public sealed class LayerRenderLimitData
{
    public string LayerName = "";
    public float tier1RenderDistance = 200f;
    public float tier2RenderDistance = 200f;
}

/// <summary>
/// Per-layer culling distances for the camera on the same object, by quality level, so that
/// small props disappear long before the far plane. Applied once, when created; a layer left
/// out keeps the camera's far distance.
/// </summary>
public sealed class LimitRenderDistance : Behaviour
{
    public Camera? SelfCamera;
    public List<LayerRenderLimitData> RenderLimitData = new();

    protected override void Awake() => UpdateCameraRenderDistances();

    public void UpdateCameraRenderDistances()
    {
        SelfCamera = GetComponent<Camera>();
        if (SelfCamera is null)
        {
            Log.Error("LimitRenderDistance was not attached to a camera!");
            return;
        }
        var distances = new float[Camera.LayerCount];
        foreach (var entry in RenderLimitData)
        {
            if (entry is null) continue;
            int layer = PhysicsLayers.NameToLayer(entry.LayerName);
            if (layer < 0)
            {
                Log.Error($"LimitRenderDistance on {Name}: there is no layer named \"{entry.LayerName}\"; entry skipped");
                continue;
            }
            distances[layer] = Config.Quality == QualityChoice.Low ? entry.tier1RenderDistance : entry.tier2RenderDistance;
        }
        SelfCamera.LayerCullDistances = distances;
    }
}
