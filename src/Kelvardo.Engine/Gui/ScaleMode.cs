namespace Kelvardo.Engine.Gui;

/// <summary>How a texture fills a rectangle whose aspect differs from its own.</summary>
public enum ScaleMode
{
    /// <summary>Stretches to the rectangle, aspect ignored.</summary>
    StretchToFill,

    /// <summary>Fills the rectangle, keeping the aspect; what overflows is cropped.</summary>
    ScaleAndCrop,

    /// <summary>Fits inside the rectangle, keeping the aspect, centred.</summary>
    ScaleToFit,
}
