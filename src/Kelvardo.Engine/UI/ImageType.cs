namespace Kelvardo.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite over the whole rectangle.</summary>
    Simple,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite, cut by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    /// <summary>From the left (<see cref="Image.FillOrigin"/> 0) or the right (1).</summary>
    Horizontal,

    /// <summary>From the bottom (<see cref="Image.FillOrigin"/> 0) or the top (1).</summary>
    Vertical,

    /// <summary>A sweep about the centre starting at the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360,
}
