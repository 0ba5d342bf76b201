namespace Kelvardo.Engine.Assets;

/// <summary>The encoded picture formats the game reads, told apart by their first bytes, never by a name.</summary>
public enum ImageFormat
{
    Unknown,
    Png,
    Jpeg,
}
