using System.Numerics;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Content.WorldBuild.Vegetation;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild;

/// <summary>
/// Sky, sun and air: the "Directional light" (a late-morning sun from the south-east), a soft
/// ambient, linear fog in the horizon's colour, and the camera settings that match them.
/// </summary>
public static class Atmosphere
{
    public const string SunName = "Directional light";

    /// <summary>Default view distance, metres: everything but the ground is drawn to here; fog closes just before it.</summary>
    public const float ViewDistance = 450f;

    /// <summary>How far the ground is drawn (the camera's far plane), so far mountains keep their outline.</summary>
    public const float GroundDistance = 1400f;

    /// <summary>Where the sun shines from, as the light's Euler angles (pitch down, heading).</summary>
    public static readonly Vector3 SunAngles = new(48f, -30f, 0f);

    internal static Light Build(Transform parent)
    {
        var sun = new GameObject(SunName, parent);
        sun.Transform.EulerAngles = SunAngles;
        var light = sun.AddComponent<Light>();
        light.Color = WorldPalette.Sun;
        light.Intensity = 0.8f;
        light.Shadows = LightShadows.None;
        Apply(ViewDistance);
        return light;
    }

    /// <summary>Ambient and fog for a view distance.</summary>
    public static void Apply(float viewDistance)
    {
        RenderSettings.AmbientLight = WorldPalette.Ambient;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = WorldPalette.Fog;
        RenderSettings.FogStartDistance = viewDistance * 0.3f;
        RenderSettings.FogEndDistance = viewDistance * 0.97f;
    }

    /// <summary>
    /// A camera that sees the world as it is meant to be seen: sky colours, every layer drawn to the
    /// view distance (small detail and near trees sooner), the ground out to <see cref="GroundDistance"/>.
    /// </summary>
    public static void ConfigureCamera(Camera camera, float viewDistance = ViewDistance)
    {
        if (!(viewDistance > 50f) || !float.IsFinite(viewDistance))
        {
            Log.Error($"World view distance {viewDistance} is not usable; using {ViewDistance}");
            viewDistance = ViewDistance;
        }
        camera.ClearFlags = CameraClearFlags.Sky;
        camera.SkyColor = WorldPalette.Sky;
        camera.HorizonColor = WorldPalette.Horizon;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = MathF.Max(GroundDistance, viewDistance);
        var cull = new float[Camera.LayerCount];
        Array.Fill(cull, viewDistance);
        cull[WorldLayers.Terrain] = 0f;
        cull[WorldLayers.Detail] = MathF.Min(170f, viewDistance);
        cull[WorldLayers.Trees] = MathF.Min(VegetationBuilder.GeometryTo, viewDistance);
        camera.LayerCullDistances = cull;
        // The map's markers float high over the world for the map camera alone.
        camera.CullingMask &= ~(1 << WorldLayers.Map);
        Apply(viewDistance);
    }
}
