namespace Kelvardo.Engine.Rendering;

/// <summary>A part of the screen or target in 0..1 units, origin at the bottom-left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0f, 0f, 1f, 1f);
}

public enum CameraClearFlags
{
    /// <summary>A vertical gradient from the horizon colour to the sky colour.</summary>
    Sky,

    /// <summary>The background colour.</summary>
    SolidColor,

    /// <summary>Keeps the colours below (an overlay camera), clears depth only.</summary>
    Depth,

    Nothing,
}
