namespace Kelvardo.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas is scaled so the reference resolution fits the screen's width, height or a blend of both.</summary>
    ScaleWithScreenSize,
}
