namespace Kelvardo.Engine.Rendering;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}

/// <summary>Scene-wide lighting and fog of the running game (reset with each new runtime).</summary>
public sealed class RenderSettingsData
{
    public Color AmbientLight { get; set; } = new(0.35f, 0.37f, 0.42f);
    public bool Fog { get; set; }
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public Color FogColor { get; set; } = new(0.62f, 0.7f, 0.78f);
    public float FogStartDistance { get; set; } = 50f;
    public float FogEndDistance { get; set; } = 400f;
    public float FogDensity { get; set; } = 0.01f;
}

/// <summary>Ambient colour and fog, read by hosts each frame.</summary>
public static class RenderSettings
{
    private static RenderSettingsData Data => RenderWorld.Current.Settings;

    public static Color AmbientLight { get => Data.AmbientLight; set => Data.AmbientLight = value; }

    public static bool Fog { get => Data.Fog; set => Data.Fog = value; }

    public static FogMode FogMode { get => Data.FogMode; set => Data.FogMode = value; }

    public static Color FogColor { get => Data.FogColor; set => Data.FogColor = value; }

    /// <summary>Linear fog: where it starts, metres from the camera.</summary>
    public static float FogStartDistance { get => Data.FogStartDistance; set => Data.FogStartDistance = value; }

    /// <summary>Linear fog: where it is complete.</summary>
    public static float FogEndDistance { get => Data.FogEndDistance; set => Data.FogEndDistance = value; }

    /// <summary>Exponential fog: density per metre.</summary>
    public static float FogDensity { get => Data.FogDensity; set => Data.FogDensity = float.IsFinite(value) && value >= 0f ? value : 0f; }
}
